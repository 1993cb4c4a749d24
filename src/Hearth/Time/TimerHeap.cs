namespace Hearth.Time;

/// <summary>Something a <see cref="TimerHeap{T}"/> holds: when it is due, and its place among equals.</summary>
internal interface ITimed
{
    double Due { get; }

    /// <summary>Ties on <see cref="Due"/> go by this, the order the work was started in.</summary>
    long Order { get; }
}

/// <summary>
/// A binary min-heap by due time, then start order. The keys are copied in at <see cref="Push"/> (an item's due
/// time must not change while it is held), so sifting moves plain values. Work stopped early stays in until it
/// comes up, and the heap sheds it at once when it is more than half stale.
/// </summary>
internal sealed class TimerHeap<T>(Func<T, bool> isLive)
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
    int stale;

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
        count++;
        Up(count - 1);
    }

    /// <summary>Takes out the earliest item if it is due at <paramref name="now"/>; stopped ones come out too.</summary>
    public bool TryPopDue(double now, out T item)
    {
        if (count == 0 || slots[0].Due > now)
        {
            item = null!;
            return false;
        }
        item = slots[0].Item;
        count--;
        slots[0] = slots[count];
        slots[count] = default;
        if (count > 0)
            Down(0);
        return true;
    }

    /// <summary>Something held was stopped before its time.</summary>
    public void NoteStale()
    {
        stale++;
        if (stale <= 32 || stale * 2 <= count)
            return;
        var kept = 0;
        for (var i = 0; i < count; i++)
            if (isLive(slots[i].Item))
                slots[kept++] = slots[i];
        Array.Clear(slots, kept, count - kept);
        count = kept;
        stale = 0;
        for (var i = count / 2 - 1; i >= 0; i--)
            Down(i);
    }

    public void Clear()
    {
        Array.Clear(slots, 0, count);
        count = 0;
        stale = 0;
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
            slots[index] = slots[parent];
            index = parent;
        }
        slots[index] = moving;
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
            slots[index] = slots[child];
            index = child;
        }
        slots[index] = moving;
    }
}
