using Hearth.Animation;
using Hearth.Objects;

namespace TesselInteractive.Loom.GameController;

/// <summary>Sets the watcher under this object seeing and walking; bound to scene and animation events.</summary>
public sealed class SeeTrigger : Component
{
    public const string IsSeeing = "isSeeing";

    public void SetSeeBool()
    {
        if (Object.Children.Count == 0)
            return;
        var animator = Object.Children[0].Get<Animator>();
        if (animator == null)
            return;
        animator.SetBool(IsSeeing, true);
        animator.SetBool(Manager.ObjectThrow.IsWalking, true);
    }
}
