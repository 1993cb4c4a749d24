using MakerService.Store;
using Microsoft.EntityFrameworkCore;

namespace MakerService.MakerConsole;

/// <summary>
/// Slows down password guessing: after five wrong passwords for one name, that name is refused for 30 seconds,
/// doubling with every further wrong one up to 15 minutes; a right password clears it. The counts are kept in
/// the database, so guesses spread over several instances count together.
/// </summary>
internal sealed class SignInThrottle(TimeProvider clock)
{
    public const int FreeFailures = 5;
    private static readonly TimeSpan firstWait = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan longestWait = TimeSpan.FromMinutes(15);
    private const int MaxTracked = 10_000;

    // No maker's name is this long; longer ones are counted under their first characters.
    private const int KeyLength = 100;

    /// <summary>How long the name must wait before another try; zero when it may try now.</summary>
    public TimeSpan WaitFor(MakerDatabase database, string name)
    {
        var key = Key(name);
        using var db = database.Open();
        var until = db
            .SignInFailures.AsNoTracking()
            .Where(f => f.Name == key)
            .Select(f => (long?)f.UntilTicks)
            .FirstOrDefault();
        var now = clock.GetUtcNow().UtcTicks;
        return until > now ? TimeSpan.FromTicks(until.Value - now) : TimeSpan.Zero;
    }

    public void Failed(MakerDatabase database, string name)
    {
        var key = Key(name);
        using var db = database.Open();
        using var transaction = MakerDatabase.BeginWrite(db);
        var now = clock.GetUtcNow();
        if (db.SignInFailures.Count() >= MaxTracked)
        {
            var stale = (now - longestWait).UtcTicks;
            db.SignInFailures.Where(f => f.UntilTicks < stale).ExecuteDelete();
        }
        var row = db.SignInFailures.FirstOrDefault(f => f.Name == key);
        if (row is null)
        {
            row = new SignInFailureRow { Name = key };
            db.SignInFailures.Add(row);
        }
        row.Failures++;
        var until = now;
        if (row.Failures >= FreeFailures)
        {
            var doublings = Math.Min(row.Failures - FreeFailures, 5);
            var wait = firstWait * (1 << doublings);
            until = now + (wait < longestWait ? wait : longestWait);
        }
        row.UntilTicks = until.UtcTicks;
        db.SaveChanges();
        transaction.Commit();
    }

    public void Succeeded(MakerDatabase database, string name)
    {
        var key = Key(name);
        using var db = database.Open();
        db.SignInFailures.Where(f => f.Name == key).ExecuteDelete();
    }

    // Names that differ only in case count together, so changing the case buys no free tries.
    private static string Key(string name) => (name.Length > KeyLength ? name[..KeyLength] : name).ToUpperInvariant();
}
