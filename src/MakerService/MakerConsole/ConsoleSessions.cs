using System.Security.Cryptography;
using System.Text;
using MakerService.Store;
using Microsoft.EntityFrameworkCore;

namespace MakerService.MakerConsole;

/// <summary>
/// The console's sessions, held in the database: a sign-in cookie opens pages only while its session's row is
/// there and neither idle for 8 hours nor older than 7 days, so signing out (or ending a session from another
/// one) makes every copy of its cookie useless, on every instance.
/// </summary>
internal sealed class ConsoleSessions(MakerDatabase database, TimeProvider clock)
{
    public static readonly TimeSpan IdleLimit = TimeSpan.FromHours(8);
    public static readonly TimeSpan AbsoluteLimit = TimeSpan.FromDays(7);

    // A page view writes the time it was seen at most this often.
    private static readonly TimeSpan touchEvery = TimeSpan.FromMinutes(1);

    /// <summary>Starts a session for the maker; returns the key the cookie carries.</summary>
    public string Start(int makerId, string address, string agent)
    {
        var key = Convert.ToBase64String(RandomNumberGenerator.GetBytes(32));
        var now = clock.GetUtcNow().UtcTicks;
        using var db = database.Open();
        db.Sessions.Where(s => s.MakerId == makerId && s.CreatedTicks < now - AbsoluteLimit.Ticks).ExecuteDelete();
        db.Sessions.Add(
            new SessionRow
            {
                Id = Digest(key),
                Handle = Convert.ToHexString(RandomNumberGenerator.GetBytes(8)).ToLowerInvariant(),
                MakerId = makerId,
                CreatedTicks = now,
                LastSeenTicks = now,
                Address = address.Length > 64 ? address[..64] : address,
                Agent = agent.Length > 200 ? agent[..200] : agent,
            }
        );
        db.SaveChanges();
        return key;
    }

    /// <summary>Whether the key's session is the maker's and still open; a session found expired is ended.</summary>
    public bool Touch(string key, int makerId)
    {
        var id = Digest(key);
        var now = clock.GetUtcNow().UtcTicks;
        using var db = database.Open();
        var session = db.Sessions.FirstOrDefault(s => s.Id == id);
        if (session is null || session.MakerId != makerId)
        {
            return false;
        }
        if (now - session.LastSeenTicks > IdleLimit.Ticks || now - session.CreatedTicks > AbsoluteLimit.Ticks)
        {
            db.Sessions.Remove(session);
            db.SaveChanges();
            return false;
        }
        if (now - session.LastSeenTicks > touchEvery.Ticks)
        {
            session.LastSeenTicks = now;
            db.SaveChanges();
        }
        return true;
    }

    /// <summary>The maker's open sessions, the newest first, with whether each is the key's.</summary>
    public List<(SessionRow Session, bool Current)> List(int makerId, string? key)
    {
        var id = key is null ? "" : Digest(key);
        var now = clock.GetUtcNow().UtcTicks;
        using var db = database.Open();
        return db
            .Sessions.AsNoTracking()
            .Where(s =>
                s.MakerId == makerId
                && s.LastSeenTicks >= now - IdleLimit.Ticks
                && s.CreatedTicks >= now - AbsoluteLimit.Ticks
            )
            .OrderByDescending(s => s.CreatedTicks)
            .AsEnumerable()
            .Select(s => (s, s.Id == id))
            .ToList();
    }

    public void End(string key)
    {
        var id = Digest(key);
        using var db = database.Open();
        db.Sessions.Where(s => s.Id == id).ExecuteDelete();
    }

    /// <summary>Ends the maker's session of that handle; false when there is none.</summary>
    public bool EndByHandle(int makerId, string handle)
    {
        using var db = database.Open();
        return db.Sessions.Where(s => s.MakerId == makerId && s.Handle == handle).ExecuteDelete() > 0;
    }

    /// <summary>Ends every session of the maker but the key's (all of them without a key); returns how many.</summary>
    public int EndAllBut(int makerId, string? key)
    {
        var id = key is null ? "" : Digest(key);
        using var db = database.Open();
        return db.Sessions.Where(s => s.MakerId == makerId && s.Id != id).ExecuteDelete();
    }

    private static string Digest(string key) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(key)));
}
