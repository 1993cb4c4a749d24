using Hearth.Objects;
using Hearth.Physics;

namespace Manager;

/// <summary>A bowl's zone: shows the eat or drink button while the cat is inside and tells the actions what it holds.</summary>
public sealed class Consumable : Component
{
    public SceneObject? ConsumeableBtn;
    public UIManager? uiScript;
    public string type = "";

    protected override void OnFirstFrame() => uiScript ??= World.FindFirst<UIManager>();

    protected override void OnTriggerEntered(Collider other)
    {
        if (!ZoneChecks.IsPlayer(other))
            return;
        ConsumeableBtn?.SetActive(true);
        uiScript ??= World.FindFirst<UIManager>();
        if (uiScript != null)
            uiScript.consumeType = type;
    }

    protected override void OnTriggerExited(Collider other)
    {
        if (ZoneChecks.IsPlayer(other))
            ConsumeableBtn?.SetActive(false);
    }
}
