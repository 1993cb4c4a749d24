using MakerService.Store;
using Microsoft.EntityFrameworkCore;

namespace MakerService.MakerConsole;

/// <summary>
/// Slows down password guessing without locking anyone out. Tries are counted per (name, source address): after
/// five wrong ones that pair waits 30 seconds, doubling with every further wrong one up to 15 minutes, and a right
/// password clears it. Tries from one address across all names are counted too: after twenty it waits the same way.
/// A name is never held back for everyone: the owner signing in from their own address gets in, at most after a
/// short delay once the name has drawn many wrong passwords from anywhere. Each try takes its place in the count
/// in one statement before the password is checked, so parallel guesses are checked no more than serial ones.
/// The counts are kept in the database, so guesses spread over several instances count together.
/// </summary>
internal sealed class SignInThrottle(TimeProvider clock)
{
    public const int FreeFailures = 5;
    public const int FreeFailuresPerAddress = 20;
    private const int SlowedAfter = 10;

    // A count that never makes its key wait, small enough for the database's integer arithmetic.
    private const int NeverWaits = 1_000_000_000;
    public static readonly TimeSpan NameDelay = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan firstWait = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan longestWait = TimeSpan.FromMinutes(15);

    // A count whose last try is this old starts again.
    private static readonly TimeSpan forgetAfter = TimeSpan.FromDays(1);

    // No maker's name is this long; longer ones are counted under their first characters.
    private const int KeyLength = 100;

    /// <summary>What a sign-in try may do: go on (after <see cref="Delay"/>), or wait <see cref="Wait"/>.</summary>
    public readonly record struct Verdict(TimeSpan Wait, bool ForName, TimeSpan Delay);

    /// <summary>Counts a try of the name from the address before its password is checked.</summary>
    public Verdict Try(MakerDatabase database, string name, string address)
    {
        var now = clock.GetUtcNow().UtcTicks;
        using var db = database.Open();
        if (Take(db, AddressKey(address), FreeFailuresPerAddress, now) is null)
        {
            return new Verdict(WaitOf(db, AddressKey(address), now), false, TimeSpan.Zero);
        }
        if (Take(db, PairKey(name, address), FreeFailures, now) is null)
        {
            return new Verdict(WaitOf(db, PairKey(name, address), now), true, TimeSpan.Zero);
        }
        var onName = Take(db, NameKey(name), NeverWaits, now) ?? 0;
        return new Verdict(TimeSpan.Zero, false, onName > SlowedAfter ? NameDelay : TimeSpan.Zero);
    }

    /// <summary>The password was right: the try did not count against the pair or the address.</summary>
    public void Succeeded(MakerDatabase database, string name, string address)
    {
        var now = clock.GetUtcNow().UtcTicks;
        using var db = database.Open();
        db.SignInFailures.Where(f => f.Name == PairKey(name, address)).ExecuteDelete();
        db.SignInFailures.Where(f => f.Name == AddressKey(address))
            .ExecuteUpdate(s =>
                s.SetProperty(f => f.Failures, f => f.Failures - 1)
                    .SetProperty(f => f.UntilTicks, f => f.Failures - 1 < FreeFailuresPerAddress ? now : f.UntilTicks)
            );
    }

    // Counts one more try under the key unless it must wait; the count taken, or null while it waits. One statement,
    // so tries in parallel each see the count the ones before them left.
    private static int? Take(MakerDb db, string key, int free, long now)
    {
        var waits = new long[6];
        for (var i = 0; i < waits.Length; i++)
        {
            var wait = firstWait * (1 << i);
            waits[i] = now + (wait < longestWait ? wait : longestWait).Ticks;
        }
        var stale = now - forgetAfter.Ticks;
        const string table = "\"SignInFailures\"";
        var count = $"(CASE WHEN {table}.\"UntilTicks\" < {{2}} THEN 1 ELSE {table}.\"Failures\" + 1 END)";
        var until =
            $"CASE WHEN {count} < {{3}} THEN {{1}} WHEN {count} = {{3}} THEN {{4}} WHEN {count} = {{3}} + 1 THEN {{5}} "
            + $"WHEN {count} = {{3}} + 2 THEN {{6}} WHEN {count} = {{3}} + 3 THEN {{7}} WHEN {count} = {{3}} + 4 THEN {{8}} ELSE {{9}} END";
        var first = free <= 1 ? waits[0] : now;
        FormattableString sql = System.Runtime.CompilerServices.FormattableStringFactory.Create(
            $"INSERT INTO {table} (\"Name\", \"Failures\", \"UntilTicks\") VALUES ({{0}}, 1, {{10}}) "
                + $"ON CONFLICT (\"Name\") DO UPDATE SET \"Failures\" = {count}, \"UntilTicks\" = {until} "
                + $"WHERE {table}.\"UntilTicks\" <= {{1}} RETURNING \"Failures\" AS \"Value\"",
            key,
            now,
            stale,
            free,
            waits[0],
            waits[1],
            waits[2],
            waits[3],
            waits[4],
            waits[5],
            first
        );
        var taken = db.Database.SqlQuery<int>(sql).AsEnumerable().ToList();
        return taken.Count == 0 ? null : taken[0];
    }

    private static TimeSpan WaitOf(MakerDb db, string key, long now)
    {
        var until = db
            .SignInFailures.AsNoTracking()
            .Where(f => f.Name == key)
            .Select(f => (long?)f.UntilTicks)
            .FirstOrDefault();
        // At least a second: the row may have been cleared between the two statements.
        return until > now ? TimeSpan.FromTicks(until.Value - now) : TimeSpan.FromSeconds(1);
    }

    // Names that differ only in case count together, so changing the case buys no free tries.
    private static string Name(string name) => (name.Length > KeyLength ? name[..KeyLength] : name).ToUpperInvariant();

    private static string PairKey(string name, string address) => "N:" + address + " " + Name(name);

    private static string AddressKey(string address) => "S:" + address;

    private static string NameKey(string name) => "G:" + Name(name);
}
