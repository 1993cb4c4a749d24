namespace Hearth.Animation;

/// <summary>One clip-like state of a graph: how long it plays, whether it loops, where it may go next.</summary>
public sealed class AnimatorState
{
    readonly AnimatorGraph graph;
    readonly List<AnimatorTransition> transitions = new();
    float speed = 1f;

    internal AnimatorState(AnimatorGraph graph, int index, string name, float duration, bool loop)
    {
        this.graph = graph;
        Index = index;
        Name = name;
        Duration = duration;
        Loop = loop;
    }

    internal int Index { get; }

    public string Name { get; }

    /// <summary>Seconds of one play at speed 1; zero or less ends the state as soon as it is entered.</summary>
    public float Duration { get; }

    public bool Loop { get; }

    /// <summary>Multiplier of the animator's own speed while in this state.</summary>
    public float Speed
    {
        get => speed;
        set
        {
            graph.EnsureMutable();
            speed = float.IsFinite(value) ? value : 1f;
        }
    }

    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    /// <summary>Adds a transition from this state; transitions are tried in the order they were added.</summary>
    public AnimatorTransition To(string target)
    {
        graph.EnsureMutable();
        var transition = new AnimatorTransition(graph, Name, target);
        transitions.Add(transition);
        return transition;
    }
}
