using Hearth.Logging;
using Hearth.Objects;

namespace TesselInteractive.Loom.GameController;

/// <summary>One objective: the instruction shown while it is current, its optional marker and completion handlers.</summary>
public sealed class ObjectivesInfo
{
    public string Instruction = "";

    /// <summary>Shown while the objective is current (the navigation display follows it); may be unassigned.</summary>
    public SceneObject? ObjectiveMarker;

    /// <summary>Completed by the tutorial: left out of the level when the tutorial does not show, or it could never be completed.</summary>
    public bool IsTutorial;

    /// <summary>Invoked once when the objective is counted as completed.</summary>
    public event Action? OnObjectiveComplete;

    /// <summary>Calls every handler on its own, so one that fails is logged and the others still run.</summary>
    internal void RaiseComplete()
    {
        var handlers = OnObjectiveComplete;
        if (handlers == null)
            return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action)handler)();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"A completion handler of the objective \"{Instruction}\" failed");
            }
        }
    }
}
