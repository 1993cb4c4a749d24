using Hearth.Animation;
using Hearth.Input;
using Hearth.Objects;

namespace TesselInteractive.Loom.GameController;

/// <summary>A debugging switch: the digit key 1 sets the animator's "isDead".</summary>
public sealed class KillSwitch : Component
{
    Animator? anim;

    protected override void OnFirstFrame() => anim = Get<Animator>();

    protected override void OnFrame()
    {
        if (anim != null && World.Input.WasKeyPressed(Key.D1))
            anim.SetBool(CatParameters.IsDead, true);
    }
}
