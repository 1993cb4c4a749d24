using System.Globalization;
using MakerService.Events;

namespace MakerService.MakerConsole.Charts;

/// <summary>
/// What the charts count, from one project's stored events: per level its starts, completes and fails; the
/// networks' ad displays and clicks ("Ads:TYPE:NETWORK:PLACEMENT:ACTION") per placement, network and day; the
/// house ads' displays and clicks ("TesselAds:TYPE:GAME:PLATFORM:ACTION") per promoted game; the rewarded offers
/// made, taken, completed and paid ("Rewarded:PLACEMENT:OFFER:STEP") per placement.
/// </summary>
internal sealed class EventCounts
{
    public const string Displayed = "Displayed";
    public const string Clicked = "Clicked";

    private readonly Dictionary<string, int[]> levels = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int[]> placements = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int[]> networks = new(StringComparer.Ordinal);
    private readonly SortedDictionary<string, int[]> days = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int[]> games = new(StringComparer.Ordinal);
    private readonly HashSet<string> played = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int[]> rewarded = new(StringComparer.Ordinal);
    private static readonly string[] rewardedSteps = ["Offered", "Taken", "Completed", "Paid"];

    public EventCounts(IEnumerable<StoredEvent> events)
    {
        foreach (var e in events)
        {
            if (e.Kind == "progression")
            {
                Progression(e);
            }
            else
            {
                Design(e);
            }
        }
    }

    /// <summary>Levels by number, then any other level name; scene starts (a name never completed, failed or
    /// numbered) are left out.</summary>
    public IEnumerable<(string Level, int Starts, int Completes, int Fails)> Funnel =>
        levels
            .Where(l => played.Contains(l.Key) || IsNumber(l.Key))
            .OrderBy(l => IsNumber(l.Key) ? 0 : 1)
            .ThenBy(l => IsNumber(l.Key) ? long.Parse(l.Key, CultureInfo.InvariantCulture) : 0)
            .ThenBy(l => l.Key, StringComparer.Ordinal)
            .Select(l => (l.Key, l.Value[0], l.Value[1], l.Value[2]));

    public IEnumerable<(string Name, int Displays, int Clicks)> Placements => Ranked(placements);

    public IEnumerable<(string Name, int Displays, int Clicks)> Networks => Ranked(networks);

    /// <summary>Days (UTC, the day the service stored the event) in order.</summary>
    public IEnumerable<(string Name, int Displays, int Clicks)> Days =>
        days.Select(d => (d.Key, d.Value[0], d.Value[1]));

    public IEnumerable<(string Name, int Displays, int Clicks)> Games => Ranked(games);

    /// <summary>Placements by the offers made there, most first.</summary>
    public IEnumerable<(string Placement, int[] Steps)> Rewarded =>
        rewarded
            .OrderByDescending(r => r.Value[0])
            .ThenBy(r => r.Key, StringComparer.Ordinal)
            .Select(r => (r.Key, r.Value));

    private void Progression(StoredEvent e)
    {
        var slot = e.Status switch
        {
            "Start" => 0,
            "Complete" => 1,
            "Fail" => 2,
            _ => -1,
        };
        if (slot < 0 || e.Progression1.Length == 0)
        {
            return;
        }
        Count(levels, e.Progression1, 3, slot);
        if (slot > 0)
        {
            played.Add(e.Progression1);
        }
    }

    private void Design(StoredEvent e)
    {
        var parts = e.EventId.Split(':');
        if (parts is ["Rewarded", var placement, _, var step])
        {
            var index = Array.IndexOf(rewardedSteps, step);
            if (index >= 0 && placement.Length > 0)
            {
                Count(rewarded, placement, rewardedSteps.Length, index);
            }
            return;
        }
        if (parts.Length < 5)
        {
            return;
        }
        var slot = parts[^1] switch
        {
            Displayed => 0,
            Clicked => 1,
            _ => -1,
        };
        if (slot < 0)
        {
            return;
        }
        if (parts[0] == "Ads" && parts.Length == 5)
        {
            Count(networks, parts[2], 2, slot);
            Count(placements, parts[3], 2, slot);
            Count(days, e.ReceivedAt.UtcDateTime.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture), 2, slot);
        }
        else if (parts[0] == "TesselAds")
        {
            // A game's name may hold colons of its own: it is everything between the type and the platform.
            Count(games, string.Join(':', parts[2..^2]), 2, slot);
        }
    }

    private static void Count(IDictionary<string, int[]> counts, string key, int size, int slot)
    {
        if (!counts.TryGetValue(key, out var row))
        {
            counts[key] = row = new int[size];
        }
        row[slot]++;
    }

    private static IEnumerable<(string, int, int)> Ranked(Dictionary<string, int[]> counts) =>
        counts
            .OrderByDescending(c => c.Value[0])
            .ThenBy(c => c.Key, StringComparer.Ordinal)
            .Select(c => (c.Key, c.Value[0], c.Value[1]));

    private static bool IsNumber(string text) => text.Length is > 0 and <= 9 && text.All(char.IsAsciiDigit);
}
