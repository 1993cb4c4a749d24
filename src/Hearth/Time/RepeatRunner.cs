/*
 * Runs named actions for components in game time, once or repeatedly. Each entry is held twice: in
 * a dictionary by owner and name, for replacing and cancelling, and in a heap by due time. Update
 * moves due entries from the heap to a list, runs them in start order, then pushes the surviving
 * ones back. Cancelling only flags an entry, so one can be cancelled safely while that list is
 * being walked.
 */
using Hearth.Logging;
using Hearth.Objects;

namespace Hearth.Time;

/// <summary>Calls by name, after a delay and then every period, in game time. Calls wait in a heap by due
/// time, so a frame reads only the ones that are due; those run in the order they were started.</summary>
public sealed class RepeatRunner
{
    /// <summary>
    /// Calls beyond this stay owed, because Next remains in the past, and continue in the next
    /// pass.
    /// </summary>
    const int MaxCatchUpCalls = 8;

    static readonly Comparison<Entry> startOrder = static (x, y) => x.Sequence.CompareTo(y.Sequence);
    static readonly Func<Entry, bool> live = static e => !e.Cancelled;

    sealed class Entry : ITimed
    {
        public required Component Owner;
        public required string Name;
        public required Action Action;
        public double Next;
        /// <summary>
        /// Zero or less means a single call.
        /// </summary>
        public float Period;
        public bool Cancelled;
        public long Sequence;

        /// <summary>Out of the heap while its calls run.</summary>
        public bool Popped;

        public double Due => Next;
        public long Order => Sequence;
    }

    readonly Clock clock;
    readonly TimerHeap<Entry> waiting = new(live);
    readonly Dictionary<(Component, string), Entry> byName = new();
    readonly List<Entry> due = new();
    readonly List<Entry> scratch = new();
    long started;

    internal RepeatRunner(Clock clock) => this.clock = clock;

    internal void Start(Component owner, string name, Action action, float delay, float period)
    {
        // An owner has one entry per name, so starting again replaces the earlier one.
        Cancel(owner, name);
        var entry = new Entry
        {
            Owner = owner,
            Name = name,
            Action = action,
            Next = clock.Time + Math.Max(0f, delay),
            Period = period,
            Sequence = ++started,
        };
        byName[(owner, name)] = entry;
        waiting.Push(entry);
    }

    internal void Cancel(Component owner, string name)
    {
        if (byName.Remove((owner, name), out var e))
            Drop(e);
    }

    internal void CancelAll(Component owner)
    {
        // Collected first because Cancel removes from the dictionary being enumerated.
        foreach (var e in byName.Values)
            if (e.Owner == owner)
                scratch.Add(e);
        foreach (var e in scratch)
            Cancel(owner, e.Name);
        scratch.Clear();
    }

    /// <summary>Cancels every repeated call, whatever its owner: the world is going away.</summary>
    internal void CancelEverything()
    {
        // The flag also reaches entries a running pass has taken out of the heap, which would
        // otherwise be pushed back.
        foreach (var e in byName.Values)
            e.Cancelled = true;
        byName.Clear();
        waiting.Clear();
    }

    internal bool IsScheduled(Component owner, string name) =>
        byName.TryGetValue((owner, name), out var e) && !e.Cancelled && !owner.IsDestroyed;

    void Drop(Entry e)
    {
        if (e.Cancelled)
            return;
        e.Cancelled = true;
        // The heap counts stale items it holds, so a popped entry must not be reported.
        if (!e.Popped)
            waiting.NoteStale();
    }

    internal void Update()
    {
        // Calls started by a call wait for the next frame, as do calls not due before this pass.
        while (waiting.TryPopDue(clock.Time, out var next))
            if (!next.Cancelled)
            {
                next.Popped = true;
                due.Add(next);
            }
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(due).Sort(startOrder);
        for (var i = 0; i < due.Count; i++)
        {
            var e = due[i];
            if (!e.Cancelled && e.Owner.IsDestroyed)
                Forget(e);
            if (e.Cancelled)
                continue;
            // Next is left alone, so missed calls are caught up once the object is active again.
            if (!e.Owner.Object.ActiveInHierarchy)
                continue;
            // With Next 1.0, period 0.5 and time 2.2, it runs three times and leaves Next at 2.5.
            for (var calls = 0; !e.Cancelled && clock.Time >= e.Next && calls < MaxCatchUpCalls; calls++)
            {
                // Settled before the action runs, so a throwing action keeps its schedule and a
                // single call can restart itself under its own name.
                if (e.Period > 0f)
                    e.Next += e.Period;
                else
                    Forget(e);
                try
                {
                    e.Action();
                }
                catch (Exception ex)
                {
                    Log.Exception(ex, $"Repeated call '{e.Name}' on '{e.Owner.Object.Name}' failed");
                }
            }
        }
        // Pushed only now because the heap copies the due time, which must be final.
        for (var i = 0; i < due.Count; i++)
        {
            due[i].Popped = false;
            if (!due[i].Cancelled)
                waiting.Push(due[i]);
        }
        due.Clear();
    }

    void Forget(Entry e)
    {
        e.Cancelled = true;
        // Leaves the name alone if a newer entry has taken it.
        if (byName.TryGetValue((e.Owner, e.Name), out var kept) && kept == e)
            byName.Remove((e.Owner, e.Name));
    }
}
