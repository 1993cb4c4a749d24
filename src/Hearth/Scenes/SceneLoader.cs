using Hearth.Logging;

namespace Hearth.Scenes;

/// <summary>Named scene builders and the open scene. Loads take effect at the end of the frame.</summary>
public sealed class SceneLoader
{
    public const float HeldProgress = 0.9f;

    readonly World world;
    readonly Dictionary<string, Action<World>> builders = new();
    string? pendingLoad;
    SceneLoadOperation? pendingAsync;

    internal SceneLoader(World world)
    {
        this.world = world;
        Active = new Scene("Untitled") { IsLoaded = true };
    }

    /// <summary>The open scene (objects kept across scenes live in the world's persistent scene).</summary>
    public Scene Active { get; private set; }

    public int LoadCount { get; private set; }

    /// <summary>Whether a background load is still waiting to replace the open scene.</summary>
    public bool HasPendingLoad => pendingAsync != null;

    public event Action<Scene>? Loaded;

    public void Register(string name, Action<World> builder) => builders[name] = builder;

    public void Unregister(string name) => builders.Remove(name);

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    public IEnumerable<string> Names => builders.Keys;

    /// <summary>Replaces the open scene with a fresh build of <paramref name="name"/> at the end of this frame.</summary>
    public bool Load(string name)
    {
        if (!builders.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' is not registered.");
            return false;
        }
        CancelAsync();
        pendingLoad = name;
        return true;
    }

    /// <summary>Builds the scene dormant over the next frames; it replaces the open scene once activation is allowed.</summary>
    public SceneLoadOperation? LoadAsync(string name)
    {
        if (!builders.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' is not registered.");
            return null;
        }
        CancelAsync();
        pendingLoad = null;
        pendingAsync = new SceneLoadOperation(name);
        return pendingAsync;
    }

    void CancelAsync()
    {
        if (pendingAsync == null)
            return;
        pendingAsync.Cancelled = true;
        if (pendingAsync.Built != null)
            world.UnloadScene(pendingAsync.Built);
        pendingAsync = null;
    }

    /// <summary>The scene point at the end of the frame.</summary>
    internal void ApplyPending()
    {
        if (pendingLoad != null)
        {
            var name = pendingLoad;
            pendingLoad = null;
            Activate(Build(name));
            return;
        }
        var op = pendingAsync;
        if (op == null)
            return;
        if (op.Built == null)
        {
            op.Built = Build(op.SceneName);
            op.Progress = HeldProgress;
            return;
        }
        if (!op.AllowActivation)
            return;
        pendingAsync = null;
        Activate(op.Built);
        op.Progress = 1f;
        op.IsDone = true;
    }

    Scene Build(string name)
    {
        var scene = new Scene(name);
        world.BuildInto(scene, builders[name]);
        return scene;
    }

    void Activate(Scene scene)
    {
        var old = Active;
        world.UnloadScene(old);
        Active = scene;
        world.ActivateScene(scene);
        LoadCount++;
        Loaded?.Invoke(scene);
    }
}
