using Hearth;
using TesselInteractive.Shared;

namespace TesselInteractive.Vendra;

// Completeness checks of the asset (each checks the asset's own field or list, not its argument),
// and the readiness properties built on them. Also run by the executable's settings check.
public sealed partial class VendraSettings
{
    const int MinSignatureLength = 35;
    const int MaxSignatureLength = 55;

    public static bool ValidateSignature(string? signature, ref string errorMessage)
    {
        var own = Instance.UserSignature;
        if (own == null)
        {
            errorMessage = "Please provide your user signature !";
            return false;
        }
        if (own.Length < MinSignatureLength || own.Length > MaxSignatureLength)
        {
            errorMessage = "Please provide a valid user signature !";
            return false;
        }
        return true;
    }

    public static bool ValidateBrand(Brands brand, ref string errorMessage)
    {
        var own = Instance.Brand;
        if (!Enum.IsDefined(own))
            return false;
        var identifier = World.Current?.App.Identifier ?? "";
        if (identifier.Length == 0 || !identifier.Contains(own.ToString().ToLowerInvariant(), StringComparison.Ordinal))
        {
            errorMessage = "Please choose corret Brand for this project !";
            return false;
        }
        return true;
    }

    public static bool ValidateBannerSequence(List<BannerAdSequence>? sequence, ref string errorMessage) =>
        ValidateSequence(Instance.BannerAdSequences, static s => s.PlacementName, static s => s.NetworkList?.Count, ref errorMessage);

    public static bool ValidateInterstitialSequence(List<InterstitialAdSequence>? sequence, ref string errorMessage) =>
        ValidateSequence(Instance.InterstitialAdSequences, static s => s.PlacementName, static s => s.NetworkList?.Count, ref errorMessage);

    public static bool ValidateRewardedVideoSequence(List<RewardedAdSequence>? sequence, ref string errorMessage) =>
        ValidateSequence(Instance.RewardedAdSequences, static s => s.PlacementName, static s => s.NetworkList?.Count, ref errorMessage);

    public static bool ValidateNativeAdSequence(List<NativeAdSequence>? sequence, ref string errorMessage) =>
        ValidateSequence(Instance.NativeAdSequences, static s => s.PlacementName, static s => s.NetworkList?.Count, ref errorMessage);

    static bool ValidateSequence<T>(List<T> records, Func<T, PlacementNames> placementOf, Func<T, int?> countOf, ref string errorMessage)
    {
        // Duplicates first, by placement in order of first appearance, before any empty list.
        var seen = new List<PlacementNames>();
        var counts = new List<int>();
        foreach (var record in records)
        {
            var index = seen.IndexOf(placementOf(record));
            if (index < 0)
            {
                seen.Add(placementOf(record));
                counts.Add(1);
            }
            else
                counts[index]++;
        }
        for (var i = 0; i < seen.Count; i++)
            if (counts[i] > 1)
            {
                errorMessage = $"Placement \"{seen[i]}\" is defined multiple times !";
                return false;
            }
        foreach (var record in records)
            if (countOf(record) == 0)
            {
                errorMessage = $"No networks defined for Placement \"{placementOf(record)}\" !";
                return false;
            }
        return true;
    }

    public static bool CanGetIDs
    {
        get
        {
            var own = Instance.UserSignature;
            if (string.IsNullOrEmpty(own) || own.Length < MinSignatureLength || own.Length > MaxSignatureLength)
                return false;
            var message = Instance.error ?? "";
            var ok = ValidateBrand(Instance.Brand, ref message);
            Instance.error = message;
            return ok;
        }
    }

    public static bool CanSyncNetworkData
    {
        get
        {
            if (SharedUtils.GetProjectId == -1 || GetProjectSyncedStatus() == -1 || !CanGetIDs)
                return false;
            var message = Instance.error ?? "";
            var ok = ValidateBannerSequence(Instance.BannerAdSequences, ref message)
                && ValidateInterstitialSequence(Instance.InterstitialAdSequences, ref message);
            Instance.error = message;
            return ok;
        }
    }

    /// <summary>Index of this asset's platform's "Project" entry in the project sync record's check list, or -1.</summary>
    public static int GetProjectSyncedStatus()
    {
        var meta = SharedUtils.GetMeta;
        if (meta?.CheckList == null)
            return -1;
        var platform = Instance.Platform.ToString();
        for (var i = 0; i < meta.CheckList.Count; i++)
        {
            var entry = meta.CheckList[i];
            if (string.Equals(entry.SyncType, "Project", StringComparison.Ordinal)
                && string.Equals(entry.Platform, platform, StringComparison.Ordinal))
                return i;
        }
        return -1;
    }

    /// <summary>Every validation's failure message, for a settings check at the command line.</summary>
    public static List<string> CollectProblems()
    {
        var problems = new List<string>();
        var message = "";
        if (!ValidateSignature(Instance.UserSignature, ref message))
            problems.Add(message);
        message = "";
        if (!ValidateBrand(Instance.Brand, ref message))
            problems.Add(message.Length > 0 ? message : $"Brand value {(int)Instance.Brand} is not a brand !");
        message = "";
        if (!ValidateBannerSequence(Instance.BannerAdSequences, ref message))
            problems.Add("Banner: " + message);
        message = "";
        if (!ValidateInterstitialSequence(Instance.InterstitialAdSequences, ref message))
            problems.Add("Interstitial: " + message);
        message = "";
        if (!ValidateRewardedVideoSequence(Instance.RewardedAdSequences, ref message))
            problems.Add("Rewarded video: " + message);
        message = "";
        if (!ValidateNativeAdSequence(Instance.NativeAdSequences, ref message))
            problems.Add("Native ad: " + message);
        return problems;
    }
}
