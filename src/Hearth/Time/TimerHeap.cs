namespace Hearth.Time;

/// <summary>Something a <see cref="TimerHeap{T}"/> holds: when it is due, and its place among equals.</summary>
internal interface ITimed
{
    double Due { get; }

    /// <summary>Ties on <see cref="Due"/> go by this, the order the work was started in.</summary>
    long Order { get; }

    int HeapIndex { get; set; }
}

/// <summary>A binary min-heap by due time, then start order, that can also take out any item it holds. The keys
/// are copied in at <see cref="Push"/>: an item's due time must not change while it is held.</summary>
internal sealed class TimerHeap<T>
    where T : class, ITimed
{
    struct Slot
    {
        public double Due;
        public long Order;
        public T Item;
    }

    Slot[] slots = new Slot[16];
    int count;

    public int Count => count;

    public T this[int index] => slots[index].Item;

    public void Push(T item)
    {
        if (count == slots.Length)
            Array.Resize(ref slots, count * 2);
        slots[count] = new Slot
        {
            Due = item.Due,
            Order = item.Order,
            Item = item,
        };
        item.HeapIndex = count;
        count++;
        Up(count - 1);
    }

    /// <summary>Takes out the earliest item if it is due at <paramref name="now"/>.</summary>
    public bool TryPopDue(double now, out T item)
    {
        if (count == 0 || slots[0].Due > now)
        {
            item = null!;
            return false;
        }
        item = slots[0].Item;
        RemoveAt(0);
        return true;
    }

    public void Remove(T item)
    {
        var index = item.HeapIndex;
        if (index >= 0 && index < count && slots[index].Item == item)
            RemoveAt(index);
    }

    public void Clear()
    {
        for (var i = 0; i < count; i++)
            slots[i].Item.HeapIndex = -1;
        Array.Clear(slots, 0, count);
        count = 0;
    }

    void RemoveAt(int index)
    {
        var removed = slots[index].Item;
        count--;
        if (index != count)
        {
            slots[index] = slots[count];
            slots[index].Item.HeapIndex = index;
        }
        slots[count] = default;
        removed.HeapIndex = -1;
        if (index < count)
        {
            Down(index);
            Up(index);
        }
    }

    static bool Earlier(in Slot a, in Slot b) => a.Due < b.Due || (a.Due == b.Due && a.Order < b.Order);

    void Up(int index)
    {
        var moving = slots[index];
        while (index > 0)
        {
            var parent = (index - 1) / 2;
            if (!Earlier(moving, slots[parent]))
                break;
            Place(index, slots[parent]);
            index = parent;
        }
        Place(index, moving);
    }

    void Down(int index)
    {
        var moving = slots[index];
        while (true)
        {
            var left = index * 2 + 1;
            if (left >= count)
                break;
            var child = left + 1 < count && Earlier(slots[left + 1], slots[left]) ? left + 1 : left;
            if (!Earlier(slots[child], moving))
                break;
            Place(index, slots[child]);
            index = child;
        }
        Place(index, moving);
    }

    void Place(int index, in Slot slot)
    {
        slots[index] = slot;
        slot.Item.HeapIndex = index;
    }
}
