/*
 * Offers this object to the shared UIManager as pickObj while the cat is in the zone, and
 * withdraws it on exit unless PickObj has made it the carried one.
 */
using Hearth.Objects;
using Hearth.Physics;

namespace Manager;

/// <summary>The zone of an object the cat can pick up: shows the pick button while the cat is inside.</summary>
public sealed class Pick : Component
{
    public SceneObject? pickBtn;
    public UIManager? uiScript;

    protected override void OnFirstFrame() => uiScript ??= World.FindFirst<UIManager>();

    protected override void OnTriggerEntered(Collider other)
    {
        if (!ZoneChecks.IsPlayer(other))
            return;
        uiScript ??= World.FindFirst<UIManager>();
        // A full mouth offers no second pick, so the button and pickObj stay as they are.
        if (uiScript?.Carried != null)
            return;
        pickBtn?.SetActive(true);
        if (uiScript != null)
            uiScript.pickObj = Object;
    }

    protected override void OnTriggerExited(Collider other)
    {
        if (!ZoneChecks.IsPlayer(other))
            return;
        uiScript ??= World.FindFirst<UIManager>();
        if (uiScript?.Carried == Object)
            return;
        pickBtn?.SetActive(false);
        // Another zone may have put its own object here since; only this one's claim is cleared.
        if (uiScript != null && uiScript.pickObj == Object)
            uiScript.pickObj = null;
    }
}
