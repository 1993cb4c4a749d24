/*
 * Turns the state of the settings asset into pass-or-fail verdicts. Each rule sits in one private
 * Check method with two users: a static Validate method, which runs it on the shared Instance and
 * lets Passes reduce the verdict to a bool and a message, and the instance method Validate, which
 * returns the verdicts as a list. The sequence rules share CheckSequence and differ only in the
 * list and selectors they hand over. CanGetIDs and CanSyncNetworkData chain some of the rules and
 * store the resulting message in the error field, which LastError reads.
 */
using Hearth;
using TesselInteractive.Shared;

namespace TesselInteractive.Vendra;

// Completeness checks of the asset (each checks the asset's own field or list, not its argument), and the
// readiness properties built on them. The settings check of the executable runs them through Validate.
public sealed partial class VendraSettings
{
    /// <summary>
    /// Both bounds are inclusive: 35 and 55 characters pass, 34 and 56 fail. CanGetIDs and
    /// CheckSignature each compare against them.
    /// </summary>
    const int MinSignatureLength = 35;
    const int MaxSignatureLength = 55;

    public static bool ValidateSignature(string? signature, ref string errorMessage) =>
        Passes(Instance.CheckSignature(), ref errorMessage);

    /// <summary>
    /// Compares with the identifier of the running application; without a world that is empty and
    /// the check fails.
    /// </summary>
    public static bool ValidateBrand(Brands brand, ref string errorMessage) =>
        Passes(Instance.CheckBrand(RunningIdentifier), ref errorMessage);

    public static bool ValidateBannerSequence(List<BannerAdSequence>? sequence, ref string errorMessage) =>
        Passes(Instance.CheckBanner(), ref errorMessage);

    public static bool ValidateInterstitialSequence(List<InterstitialAdSequence>? sequence, ref string errorMessage) =>
        Passes(Instance.CheckInterstitial(), ref errorMessage);

    public static bool ValidateRewardedVideoSequence(List<RewardedAdSequence>? sequence, ref string errorMessage) =>
        Passes(Instance.CheckRewarded(), ref errorMessage);

    public static bool ValidateNativeAdSequence(List<NativeAdSequence>? sequence, ref string errorMessage) =>
        Passes(Instance.CheckNative(), ref errorMessage);

    public static bool CanGetIDs
    {
        get
        {
            var own = Instance.UserSignature;
            // Returns before error is touched, so LastError keeps its earlier text when the
            // signature is the reason for false.
            if (string.IsNullOrEmpty(own) || own.Length < MinSignatureLength || own.Length > MaxSignatureLength)
                return false;
            // Starts from the previous message because Passes writes only on failure; after a
            // passing check error keeps its old text, or becomes empty if it was null.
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
            // CanGetIDs comes last because reading it can write to error; with no project id or no
            // synced entry it is not evaluated.
            if (SharedUtils.GetProjectId == -1 || GetProjectSyncedStatus() == -1 || !CanGetIDs)
                return false;
            var message = Instance.error ?? "";
            // The && stops at the first failure, so a banner problem is the one reported and the
            // interstitial rule is not run.
            var ok =
                ValidateBannerSequence(Instance.BannerAdSequences, ref message)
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
        // The record holds platforms as text, so the enum's name is compared exactly:
        // Platforms.Google matches "Google" but not "google".
        var platform = Instance.Platform.ToString();
        for (var i = 0; i < meta.CheckList.Count; i++)
        {
            var entry = meta.CheckList[i];
            if (
                string.Equals(entry.SyncType, "Project", StringComparison.Ordinal)
                && string.Equals(entry.Platform, platform, StringComparison.Ordinal)
            )
                return i;
        }
        return -1;
    }

    /// <summary>Every rule's verdict for this asset, the brand checked against <paramref name="applicationIdentifier"/>.</summary>
    public IReadOnlyList<SettingsVerdict> Validate(string applicationIdentifier) =>
        [
            CheckSignature(),
            CheckBrand(applicationIdentifier),
            CheckBanner(),
            CheckInterstitial(),
            CheckRewarded(),
            CheckNative(),
        ];

    /// <summary>
    /// Falls back to an empty string without a world, which CheckBrand rejects.
    /// </summary>
    static string RunningIdentifier => GameStatics.World?.App.Identifier ?? "";

    static bool Passes(SettingsVerdict verdict, ref string errorMessage)
    {
        // An invalid verdict with an empty message, as for an undefined brand, still returns false
        // but leaves the caller's text as it was.
        if (!verdict.IsValid && verdict.Message.Length > 0)
            errorMessage = verdict.Message;
        return verdict.IsValid;
    }

    SettingsVerdict CheckSignature()
    {
        const string rule = nameof(ValidateSignature);
        // Only null gets this message; an empty signature has length 0 and falls under the length
        // rule below.
        if (UserSignature == null)
            return SettingsVerdict.Invalid(rule, "Please provide your user signature !");
        if (UserSignature.Length < MinSignatureLength || UserSignature.Length > MaxSignatureLength)
            return SettingsVerdict.Invalid(rule, "Please provide a valid user signature !");
        return SettingsVerdict.Valid(rule);
    }

    // A brand value outside the four fails without a message.
    SettingsVerdict CheckBrand(string applicationIdentifier)
    {
        const string rule = nameof(ValidateBrand);
        if (!Enum.IsDefined(Brand))
            return SettingsVerdict.Invalid(rule, "");
        // Only the brand name is lowercased, not the identifier: Brands.Halcyra is found in
        // "com.example.halcyra" but not in "com.example.Halcyra".
        if (
            string.IsNullOrEmpty(applicationIdentifier)
            || !applicationIdentifier.Contains(Brand.ToString().ToLowerInvariant(), StringComparison.Ordinal)
        )
            return SettingsVerdict.Invalid(rule, "Please choose corret Brand for this project !");
        return SettingsVerdict.Valid(rule);
    }

    SettingsVerdict CheckBanner() =>
        CheckSequence(
            nameof(ValidateBannerSequence),
            BannerAdSequences,
            static s => s.PlacementName,
            static s => s.NetworkList?.Count
        );

    SettingsVerdict CheckInterstitial() =>
        CheckSequence(
            nameof(ValidateInterstitialSequence),
            InterstitialAdSequences,
            static s => s.PlacementName,
            static s => s.NetworkList?.Count
        );

    SettingsVerdict CheckRewarded() =>
        CheckSequence(
            nameof(ValidateRewardedVideoSequence),
            RewardedAdSequences,
            static s => s.PlacementName,
            static s => s.NetworkList?.Count
        );

    SettingsVerdict CheckNative() =>
        CheckSequence(
            nameof(ValidateNativeAdSequence),
            NativeAdSequences,
            static s => s.PlacementName,
            static s => s.NetworkList?.Count
        );

    // Duplicates first (by placement, in order of first appearance), then the first empty list.
    static SettingsVerdict CheckSequence<T>(
        string rule,
        List<T> records,
        Func<T, PlacementNames> placementOf,
        Func<T, int?> countOf
    )
    {
        // Parallel lists: counts[i] belongs to placements[i]. Records for placements A, B, A give
        // [A, B] and [2, 1], so A is reported. An empty record list passes both this step and the
        // next.
        var placements = new List<PlacementNames>();
        var counts = new List<int>();
        foreach (var record in records)
        {
            var index = placements.IndexOf(placementOf(record));
            if (index < 0)
            {
                placements.Add(placementOf(record));
                counts.Add(1);
            }
            else
                counts[index]++;
        }
        for (var i = 0; i < placements.Count; i++)
            if (counts[i] > 1)
                return SettingsVerdict.Invalid(rule, $"Placement \"{placements[i]}\" is defined multiple times !");
        // Only a count of exactly 0 fails; a null count is not equal to 0 and passes. Read
        // replaces null network lists with empty ones, so those are reported here.
        foreach (var record in records)
            if (countOf(record) == 0)
                return SettingsVerdict.Invalid(rule, $"No networks defined for Placement \"{placementOf(record)}\" !");
        return SettingsVerdict.Valid(rule);
    }
}
