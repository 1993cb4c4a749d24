using Hearth.Objects;

namespace Hearth.Rendering;

/// <summary>The enabled shape renderers, kept in a flat list the backend walks each frame.</summary>
public sealed class RenderableSet
{
    readonly ComponentSet<ShapeRenderer> items = new();

    public int Count => items.Count;
    public ShapeRenderer this[int index] => items[index];

    internal void Add(ShapeRenderer renderer) => items.Add(renderer);

    internal void Remove(ShapeRenderer renderer) => items.Remove(renderer);
}
