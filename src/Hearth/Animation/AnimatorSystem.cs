namespace Hearth.Animation;

/// <summary>Advances every enabled animator once a frame, after timed sequences, in game or real time.</summary>
public sealed class AnimatorSystem
{
    readonly World world;
    readonly List<Animator> animators = new();
    readonly List<Animator> working = new();

    internal AnimatorSystem(World world) => this.world = world;

    public int Count => animators.Count;

    internal void Add(Animator animator)
    {
        if (animator.registryIndex >= 0)
            return;
        animator.registryIndex = animators.Count;
        animators.Add(animator);
    }

    internal void Remove(Animator animator)
    {
        var i = animator.registryIndex;
        if (i < 0)
            return;
        var last = animators[^1];
        animators[i] = last;
        last.registryIndex = i;
        animators.RemoveAt(animators.Count - 1);
        animator.registryIndex = -1;
    }

    internal void Update()
    {
        // Events may enable or disable animators; walk a copy.
        working.Clear();
        working.AddRange(animators);
        var clock = world.Clock;
        for (var i = 0; i < working.Count; i++)
        {
            var a = working[i];
            if (a.registryIndex >= 0 && a.IsActiveAndEnabled)
                a.Advance(a.UpdateMode == AnimatorUpdateMode.RealTime ? clock.UnscaledDelta : clock.Delta);
        }
    }
}
