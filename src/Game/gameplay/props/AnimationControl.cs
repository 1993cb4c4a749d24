/*
 * Remembers in currentAnimation the last boolean it set, so that each switch can clear that one
 * before setting the next.
 */
using Hearth.Animation;
using Hearth.Logging;
using Hearth.Objects;

namespace TesselInteractive.Loom.GameController;

/// <summary>Switches its animator between boolean-driven animations; bound to buttons and events.</summary>
public sealed class AnimationControl : Component
{
    public const string Death = "Death";

    public string currentAnimation = "";

    Animator? animator;

    Animator? Anim => animator ??= Get<Animator>();

    public void SetAnimation(string animationName)
    {
        if (Anim == null)
            return;
        // Clearing comes first so that asking for the same animation twice leaves it true; the
        // other order would end with it false.
        if (currentAnimation.Length > 0)
            Anim.SetBool(currentAnimation, false);
        Anim.SetBool(animationName, true);
        currentAnimation = animationName;
    }

    public void SetAnimationIdle()
    {
        if (Anim != null && currentAnimation.Length > 0)
            Anim.SetBool(currentAnimation, false);
    }

    /// <summary>Picks one of <paramref name="numOfClips"/> death animations at random.</summary>
    public void SetDeathAnimation(int numOfClips)
    {
        // Next excludes its upper bound: 3 clips give 0, 1 or 2, while zero or a negative count
        // gives 0.
        var n = numOfClips > 0 ? Random.Shared.Next(numOfClips) : 0;
        Log.Info(n.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Anim?.SetInteger(Death, n);
    }
}
