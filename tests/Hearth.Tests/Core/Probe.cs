using Hearth.Objects;

namespace Hearth.Tests.Core;

/// <summary>Records every callback it receives into a shared journal.</summary>
public sealed class Probe : Component
{
    public List<string> Journal { get; set; } = new();
    public string Label { get; set; } = "";
    public string? SeenInCreated { get; private set; }

    /// <summary>Physics steps are noted only when asked, since most frames have one or none.</summary>
    public bool NotePhysics { get; set; }

    /// <summary>A probe added to <paramref name="obj"/> that notes into <paramref name="journal"/> from then on
    /// (what it received while being added, on an active object, is not noted).</summary>
    public static Probe AddTo(SceneObject obj, List<string> journal, string label)
    {
        var probe = obj.Add<Probe>();
        probe.Journal = journal;
        probe.Label = label;
        return probe;
    }

    void Note(string what) => Journal.Add($"{Label}.{what}");

    protected internal override void OnCreated()
    {
        SeenInCreated = Label;
        Note("created");
    }

    protected internal override void OnEnabled() => Note("enabled");

    protected internal override void OnDisabled() => Note("disabled");

    protected internal override void OnFirstFrame() => Note("first");

    protected internal override void OnFrame() => Note("frame");

    protected internal override void OnPhysicsStep()
    {
        if (NotePhysics)
            Note("physics");
    }

    protected internal override void OnLateFrame() => Note("late");

    protected internal override void OnDestroyed() => Note("destroyed");
}
