using Hearth.Time;

namespace Hearth.Scenes;

/// <summary>A scene built dormant in the background; it activates once allowed.</summary>
public sealed class SceneLoadOperation : IPendingOperation
{
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    /// <summary>0 to 0.9 while building or held back, 1 once active.</summary>
    public float Progress { get; internal set; }

    /// <summary>While false the built scene waits dormant at progress 0.9.</summary>
    public bool AllowActivation { get; set; } = true;

    public bool IsDone { get; internal set; }

    internal Scene? Built { get; set; }
    internal bool Cancelled { get; set; }
}
