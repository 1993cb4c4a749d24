namespace Hearth.Time;

/// <summary>Something a <see cref="TimerHeap{T}"/> holds: when it is due, and its place among equals.</summary>
internal interface ITimed
{
    double Due { get; }

    /// <summary>Ties on <see cref="Due"/> go by this, the order the work was started in.</summary>
    long Order { get; }

    int HeapIndex { get; set; }
}

/// <summary>A binary min-heap by due time, then start order, that can also take out any item it holds.</summary>
internal sealed class TimerHeap<T>
    where T : class, ITimed
{
    readonly List<T> items = new();

    public int Count => items.Count;

    public T this[int index] => items[index];

    public void Push(T item)
    {
        item.HeapIndex = items.Count;
        items.Add(item);
        Up(item.HeapIndex);
    }

    /// <summary>Takes out the earliest item if it is due at <paramref name="now"/>.</summary>
    public bool TryPopDue(double now, out T item)
    {
        if (items.Count == 0 || items[0].Due > now)
        {
            item = null!;
            return false;
        }
        item = items[0];
        RemoveAt(0);
        return true;
    }

    public void Remove(T item)
    {
        var index = item.HeapIndex;
        if (index >= 0 && index < items.Count && items[index] == item)
            RemoveAt(index);
    }

    public void Clear()
    {
        foreach (var item in items)
            item.HeapIndex = -1;
        items.Clear();
    }

    void RemoveAt(int index)
    {
        var removed = items[index];
        var last = items.Count - 1;
        if (index != last)
        {
            items[index] = items[last];
            items[index].HeapIndex = index;
        }
        items.RemoveAt(last);
        removed.HeapIndex = -1;
        if (index < items.Count)
        {
            Down(index);
            Up(index);
        }
    }

    static bool Earlier(T a, T b) => a.Due < b.Due || (a.Due == b.Due && a.Order < b.Order);

    void Up(int index)
    {
        while (index > 0)
        {
            var parent = (index - 1) / 2;
            if (!Earlier(items[index], items[parent]))
                return;
            Swap(index, parent);
            index = parent;
        }
    }

    void Down(int index)
    {
        while (true)
        {
            var left = index * 2 + 1;
            if (left >= items.Count)
                return;
            var child = left + 1 < items.Count && Earlier(items[left + 1], items[left]) ? left + 1 : left;
            if (!Earlier(items[child], items[index]))
                return;
            Swap(index, child);
            index = child;
        }
    }

    void Swap(int a, int b)
    {
        (items[a], items[b]) = (items[b], items[a]);
        items[a].HeapIndex = a;
        items[b].HeapIndex = b;
    }
}
