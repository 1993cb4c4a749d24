using Hearth.Objects;

namespace TesselInteractive.Loom.GameController;

/// <summary>One instruction of the tutorial queue and the screen element it lifts while shown.</summary>
public sealed class Tutorial
{
    public int QueueID;
    public SceneObject? Instruction;
    public SceneObject? TargetObject;
    public SceneObject? ParentCache;
}
