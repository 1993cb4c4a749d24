namespace Hearth.Objects;

/// <summary>A component that one <see cref="ComponentSet{T}"/> lists; the set keeps its place there (-1 when out).</summary>
internal interface ISetMember
{
    int SetIndex { get; set; }
}

/// <summary>
/// The enabled components of one kind that a system walks each frame, in no particular order. Adding and
/// removing take constant time: the last member fills the gap a removed one leaves.
/// </summary>
internal sealed class ComponentSet<T>
    where T : class, ISetMember
{
    readonly List<T> items = new();

    public int Count => items.Count;

    public T this[int index] => items[index];

    public IReadOnlyList<T> Items => items;

    public bool Contains(T item) => item.SetIndex >= 0;

    public void Add(T item)
    {
        if (item.SetIndex >= 0)
            return;
        item.SetIndex = items.Count;
        items.Add(item);
    }

    public void Remove(T item)
    {
        var index = item.SetIndex;
        if (index < 0)
            return;
        var last = items[^1];
        items[index] = last;
        last.SetIndex = index;
        items.RemoveAt(items.Count - 1);
        item.SetIndex = -1;
    }

    /// <summary>Replaces <paramref name="into"/>'s contents with the members, for a walk that may change the set.</summary>
    public void CopyTo(List<T> into)
    {
        into.Clear();
        into.AddRange(items);
    }
}
