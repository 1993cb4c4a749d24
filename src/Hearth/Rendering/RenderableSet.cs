namespace Hearth.Rendering;

/// <summary>The enabled shape renderers, kept in a flat list the backend walks each frame.</summary>
public sealed class RenderableSet
{
    readonly List<ShapeRenderer> items = new();

    public int Count => items.Count;
    public ShapeRenderer this[int index] => items[index];

    internal void Add(ShapeRenderer renderer)
    {
        if (renderer.registryIndex >= 0)
            return;
        renderer.registryIndex = items.Count;
        items.Add(renderer);
    }

    internal void Remove(ShapeRenderer renderer)
    {
        var index = renderer.registryIndex;
        if (index < 0)
            return;
        var last = items[^1];
        items[index] = last;
        last.registryIndex = index;
        items.RemoveAt(items.Count - 1);
        renderer.registryIndex = -1;
    }
}
