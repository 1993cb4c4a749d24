using Hearth.Objects;

namespace Hearth.Scenes;

/// <summary>The root objects of one loaded (or loading) scene.</summary>
public sealed class Scene
{
    readonly List<SceneObject> roots = new();

    internal Scene(string name) => Name = name;

    public string Name { get; }
    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>False while a scene is being built dormant; its objects are inactive until then.</summary>
    public bool IsLoaded { get; internal set; }

    /// <summary>Changes whenever a root comes or goes.</summary>
    internal int version;

    internal void AddRoot(SceneObject obj)
    {
        roots.Add(obj);
        version++;
    }

    internal void RemoveRoot(SceneObject obj)
    {
        roots.Remove(obj);
        version++;
    }

    public override string ToString() => Name;
}
