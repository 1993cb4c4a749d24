/*
 * Keeps a list of named callbacks, each tied to an owning component and due at a moment of game
 * time. Starting a call or cancelling by owner only appends or marks entries, so a callback may do
 * either while Update is looping. Update runs whatever is due, then sweeps out the marked entries.
 */
using Hearth.Logging;
using Hearth.Objects;

namespace Hearth.Time;

/// <summary>Calls by name, after a delay and then every period, in game time.</summary>
public sealed class RepeatRunner
{
    /// <summary>
    /// Bounds the calls one entry gets per Update. With a period of 0.01 and 0.32 game seconds
    /// gone, about 32 calls are due: 8 run now and the rest stay due for later updates.
    /// </summary>
    const int MaxCatchUpCalls = 8;

    sealed class Entry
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
    }

    readonly Clock clock;
    readonly List<Entry> entries = new();

    internal RepeatRunner(Clock clock) => this.clock = clock;

    internal void Start(Component owner, string name, Action action, float delay, float period)
    {
        // Marks any earlier entry for the same owner and name, so at most one per pair stays live.
        Cancel(owner, name);
        entries.Add(
            new Entry
            {
                Owner = owner,
                Name = name,
                Action = action,
                Next = clock.Time + Math.Max(0f, delay),
                Period = period,
            }
        );
    }

    internal void Cancel(Component owner, string name)
    {
        foreach (var e in entries)
            if (e.Owner == owner && e.Name == name)
                e.Cancelled = true;
    }

    internal void CancelAll(Component owner)
    {
        foreach (var e in entries)
            if (e.Owner == owner)
                e.Cancelled = true;
    }

    /// <summary>Cancels every repeated call, whatever its owner: the world is going away.</summary>
    internal void CancelEverything()
    {
        foreach (var e in entries)
            e.Cancelled = true;
        entries.Clear();
    }

    internal bool IsScheduled(Component owner, string name)
    {
        foreach (var e in entries)
            if (!e.Cancelled && e.Owner == owner && e.Name == name)
                return true;
        return false;
    }

    internal void Update()
    {
        // Fixed before the loop, so entries added by a callback wait for the next Update.
        var count = entries.Count;
        var anyCancelled = false;
        for (var i = 0; i < count; i++)
        {
            var e = entries[i];
            if (!e.Cancelled && e.Owner.IsDestroyed)
                e.Cancelled = true;
            if (e.Cancelled)
            {
                anyCancelled = true;
                continue;
            }
            // Next is left alone while the owner is inactive, so missed calls come due once it is
            // active again.
            if (!e.Owner.Object.ActiveInHierarchy)
                continue;
            for (var calls = 0; !e.Cancelled && clock.Time >= e.Next && calls < MaxCatchUpCalls; calls++)
            {
                // Rescheduled before the call, so a throwing action is not retried at once.
                // Stepping from the due time avoids drift: due at 2.0 with period 0.5, a clock at
                // 2.6 runs two calls and leaves Next at 3.0.
                if (e.Period > 0f)
                    e.Next += e.Period;
                else
                    e.Cancelled = true;
                try
                {
                    e.Action();
                }
                catch (Exception ex)
                {
                    Log.Exception(ex, $"Repeated call '{e.Name}' on '{e.Owner.Object.Name}' failed");
                }
            }
            anyCancelled |= e.Cancelled;
        }
        if (anyCancelled)
            entries.RemoveAll(static e => e.Cancelled);
    }
}
