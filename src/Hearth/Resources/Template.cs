using Hearth.Objects;

namespace Hearth.Resources;

/// <summary>A packaged factory that fills a dormant object tree; instantiate it with <see cref="World.Instantiate"/>.</summary>
public sealed class Template(string path, Action<SceneObject> build)
{
    public string Path { get; } = path;

    /// <summary>The last segment of the path, used as the root object's name.</summary>
    public string Name => Path[(Path.LastIndexOf('/') + 1)..];

    internal void Build(SceneObject root) => build(root);
}
