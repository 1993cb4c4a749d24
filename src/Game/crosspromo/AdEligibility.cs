using TesselInteractive.Shared;

namespace TesselInteractive.CrossPromo;

/// <summary>
/// Which ad-file records are kept: those of projects with at least one icon and one interstitial among the
/// records. The kinds of every project are gathered in one pass, so a long reply costs linear time; each record
/// of a project without both logs the same warning, in record order.
/// </summary>
public static class AdEligibility
{
    public static List<CrossPromoURL> Filter(IReadOnlyList<CrossPromoURL> records, Action<string> warn)
    {
        var kinds = new Dictionary<int, (bool Icon, bool Interstitial)>();
        foreach (var record in records)
        {
            kinds.TryGetValue(record.Project, out var seen);
            kinds[record.Project] = (
                seen.Icon || record.AdType == (int)AdTypes.ICON,
                seen.Interstitial || record.AdType == (int)AdTypes.INTERSTITIAL
            );
        }
        var kept = new List<CrossPromoURL>();
        foreach (var record in records)
        {
            var (icon, interstitial) = kinds[record.Project];
            if (icon && interstitial)
                kept.Add(record);
            else
                warn(MissingKinds(icon, interstitial));
        }
        return kept;
    }

    /// <summary>"Icon Ad", "Interstitial Ad" or both run together, then " Hasn't Been Synced".</summary>
    public static string MissingKinds(bool icon, bool interstitial) =>
        (icon ? "" : "Icon Ad") + (interstitial ? "" : "Interstitial Ad") + " Hasn't Been Synced";
}
