using Hearth.Objects;
using Hearth.UI;

namespace TesselInteractive.Content.UI;

/// <summary>Fades a control group in over real time after a short delay (the splash's logo).</summary>
public sealed class FadeInGroup : Component
{
    public ControlGroup? Group;
    public float Delay = 0.1f;
    public float Seconds = 0.6f;
    double startedAt;

    protected override void OnCreated()
    {
        startedAt = Clock.RealTime;
        if (Group != null)
            Group.Alpha = 0f;
    }

    protected override void OnFrame()
    {
        if (Group == null)
            return;
        var t = (float)((Clock.RealTime - startedAt - Delay) / Seconds);
        Group.Alpha = Math.Clamp(t, 0f, 1f);
    }
}
