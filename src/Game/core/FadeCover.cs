using Hearth.Animation;
using Hearth.Objects;
using Hearth.UI;

namespace TesselInteractive.Loom;

/// <summary>Makes the fader's cover as opaque as the fade animation is far along.</summary>
public sealed class FadeCover : Component
{
    public Animator? Animator;
    public ControlGroup? Group;

    protected override void OnLateFrame()
    {
        if (Animator == null || Group == null)
            return;
        var progress = Math.Clamp(Animator.NormalizedTime, 0f, 1f);
        var alpha = Animator.CurrentState switch
        {
            FaderTemplates.FadeOutState => progress,
            FaderTemplates.FadeInState => 1f - progress,
            _ => 0f,
        };
        Group.Alpha = alpha;
        // A covered or covering screen takes the clicks meant for the scene beneath.
        Group.BlocksInput = alpha > 0f;
    }
}
