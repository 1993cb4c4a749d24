using Hearth.Objects;

namespace Hearth.Animation;

/// <summary>Advances every enabled animator once a frame, after timed sequences, in game or real time.</summary>
public sealed class AnimatorSystem
{
    readonly World world;
    readonly ComponentSet<Animator> animators = new();
    readonly List<Animator> working = new();

    internal AnimatorSystem(World world) => this.world = world;

    public int Count => animators.Count;

    internal void Add(Animator animator) => animators.Add(animator);

    internal void Remove(Animator animator) => animators.Remove(animator);

    internal void Update()
    {
        // Events may enable or disable animators; walk a copy.
        animators.CopyTo(working);
        var clock = world.Clock;
        for (var i = 0; i < working.Count; i++)
        {
            var a = working[i];
            if (animators.Contains(a) && a.IsActiveAndEnabled)
                a.Advance(a.UpdateMode == AnimatorUpdateMode.RealTime ? clock.UnscaledDelta : clock.Delta);
        }
    }
}
