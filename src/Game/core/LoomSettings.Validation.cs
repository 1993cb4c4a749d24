/*
 * Checks the values of a settings object and reports each rule's outcome as a SettingsVerdict that
 * carries the rule's name and, on failure, a message. Validate runs the rules on this instance and
 * returns one verdict for each, so a failure in one rule does not hide the next. The icon,
 * picture, video and id rules pass their field to a static check, which can also judge a value
 * without a settings object. The rules only read fields and share no state, so each can be called
 * alone and in any order. Resource paths are judged as text; whether the resource exists is not
 * looked up.
 */
using TesselInteractive.Shared;

namespace TesselInteractive.Loom;

// Editing-time rules of the asset; the running game never calls them (the --check-settings option does).
public sealed partial class LoomSettings
{
    /// <summary>
    /// Both bounds are inclusive: 35 and 55 characters pass, 34 and 56 fail.
    /// </summary>
    const int MinSignatureLength = 35;
    const int MaxSignatureLength = 55;

    /// <summary>Every rule, in the order the asset's fields are edited.</summary>
    public IReadOnlyList<SettingsVerdict> Validate() =>
        new[]
        {
            ValidateSignature(),
            ValidateBundleIdentifier(),
            ValidateAppleID(),
            VerifyIcon(),
            VerifyStatements(),
            VerifyInterstitialAds(),
            VerifyVideoAds(),
            VerifyCrossPromos(),
        };

    /// <summary>
    /// Judges only presence and length, not the characters. The empty test comes first because it
    /// has its own message and keeps Length from being read on null.
    /// </summary>
    public SettingsVerdict ValidateSignature()
    {
        const string rule = nameof(ValidateSignature);
        if (string.IsNullOrEmpty(UserSignature))
            return SettingsVerdict.Invalid(rule, "Please provide your user signature !");
        if (UserSignature.Length < MinSignatureLength || UserSignature.Length > MaxSignatureLength)
            return SettingsVerdict.Invalid(rule, "Please provide a valid user signature !");
        return SettingsVerdict.Valid(rule);
    }

    public SettingsVerdict ValidateBundleIdentifier() =>
        IsBundleIDValid(Brand, BundleIdentifier)
            ? SettingsVerdict.Valid(nameof(ValidateBundleIdentifier))
            : SettingsVerdict.Invalid(
                nameof(ValidateBundleIdentifier),
                "Please provide a valid bundle identifier containing \""
                    + BrandText(Brand)
                    + "\" in the project's build settings !"
            );

    /// <summary>A known brand, and an identifier that contains the brand's name in lower case.</summary>
    public static bool IsBundleIDValid(Brands brand, string? bundleIdentifier) =>
        Enum.IsDefined(brand)
        && !string.IsNullOrEmpty(bundleIdentifier)
        && bundleIdentifier.Contains(BrandText(brand), StringComparison.Ordinal);

    /// <summary>
    /// Lower-cased independently of the machine's culture. The comparison with the identifier is
    /// ordinal, so an identifier that spells the brand with a capital fails.
    /// </summary>
    static string BrandText(Brands brand) => EnumText.Name(brand).ToLowerInvariant();

    public SettingsVerdict ValidateAppleID() =>
        string.IsNullOrEmpty(AppleID)
            ? SettingsVerdict.Invalid(
                nameof(ValidateAppleID),
                "Please provide the App Store identifier in the native services package's settings !"
            )
            : SettingsVerdict.Valid(nameof(ValidateAppleID));

    public SettingsVerdict VerifyIcon() => ValidateIcon(Icon);

    public static SettingsVerdict ValidateIcon(string? icon)
    {
        // The verdict is named after the instance rule, so a direct call and one through
        // VerifyIcon report the same rule.
        const string rule = nameof(VerifyIcon);
        if (string.IsNullOrEmpty(icon))
            return SettingsVerdict.Invalid(rule, "Please copy this game's Icon in Assets/_Meta/Icon");
        // Only the last path segment is searched, with case: "Blank/Logo" passes, "Icons/MyBlank"
        // fails.
        if (NameOf(icon).Contains("Blank", StringComparison.Ordinal))
            return SettingsVerdict.Invalid(
                rule,
                "Please delete Blank file and copy this game's Icon in Assets/_Meta/Icon"
            );
        return SettingsVerdict.Valid(rule);
    }

    /// <summary>
    /// One empty text is enough to fail, and the message does not tell which of the three it was.
    /// </summary>
    public SettingsVerdict VerifyStatements() =>
        string.IsNullOrEmpty(PromoText_1) || string.IsNullOrEmpty(PromoText_2) || string.IsNullOrEmpty(PromoText_3)
            ? SettingsVerdict.Invalid(nameof(VerifyStatements), "Promo text statement cannot be empty !")
            : SettingsVerdict.Valid(nameof(VerifyStatements));

    public SettingsVerdict VerifyInterstitialAds() => ValidateInterstitial(InterstitialAds);

    /// <summary>Pictures are judged by name: a present entry named "Blank…" is a placeholder.</summary>
    public static SettingsVerdict ValidateInterstitial(IReadOnlyList<string?>? pictures)
    {
        const string rule = nameof(VerifyInterstitialAds);
        if (pictures == null || pictures.Count == 0)
            return SettingsVerdict.Invalid(
                rule,
                "Please copy this game's Interstitial Ads in Assets/_Meta/Interstitial"
            );
        // Null and empty entries are skipped before NameOf, which needs a string. The first
        // placeholder found ends the check.
        foreach (var picture in pictures)
            if (!string.IsNullOrEmpty(picture) && NameOf(picture).Contains("Blank", StringComparison.Ordinal))
                return SettingsVerdict.Invalid(
                    rule,
                    "Please delete Blank files and copy this game's Interstitial Ads in Assets/_Meta/Interstitial"
                );
        return SettingsVerdict.Valid(rule);
    }

    public SettingsVerdict VerifyVideoAds() => ValidateVideo(VideoAds);

    /// <summary>Videos are judged by slot: an empty entry is a placeholder.</summary>
    public static SettingsVerdict ValidateVideo(IReadOnlyList<string?>? videos)
    {
        const string rule = nameof(VerifyVideoAds);
        if (videos == null || videos.Count == 0)
            return SettingsVerdict.Invalid(rule, "Please copy this game's Video in Assets/_Meta/Video");
        foreach (var video in videos)
            if (string.IsNullOrEmpty(video))
                return SettingsVerdict.Invalid(
                    rule,
                    "Please delete Blank files and copy this game's Video in Assets/_Meta/Video"
                );
        return SettingsVerdict.Valid(rule);
    }

    public SettingsVerdict VerifyCrossPromos() => ValidateCrossPromos(ProjectIDs);

    /// <summary>A duplicate id is reported in preference to a forbidden 0.</summary>
    public static SettingsVerdict ValidateCrossPromos(IReadOnlyList<int>? ids)
    {
        const string rule = nameof(VerifyCrossPromos);
        // No list means no cross promotion to check; an empty list also ends up valid, since
        // neither loop runs.
        if (ids == null)
            return SettingsVerdict.Valid(rule);
        var hasZero = false;
        var counts = new Dictionary<int, int>();
        // Keeps the ids in order of first appearance, so the reported duplicate does not depend on
        // dictionary order: 5, 7, 7, 5 reports 5.
        var order = new List<int>();
        foreach (var id in ids)
        {
            // Only remembered here, because a duplicate found later takes precedence: 0, 7, 7
            // reports 7, and 0, 0 reports 0 as a duplicate.
            hasZero |= id == 0;
            if (counts.TryGetValue(id, out var count))
                counts[id] = count + 1;
            else
            {
                counts[id] = 1;
                order.Add(id);
            }
        }
        foreach (var id in order)
            if (counts[id] > 1)
                return SettingsVerdict.Invalid(rule, "CrossPromo ID: \"" + id + "\" is defined multiple times !");
        return hasZero ? SettingsVerdict.Invalid(rule, "CrossPromo ID: 0 is forbidden !") : SettingsVerdict.Valid(rule);
    }

    /// <summary>
    /// Without a slash LastIndexOf gives -1, so the slice starts at 0 and the whole text is the
    /// name.
    /// </summary>
    static string NameOf(string resourcePath) => resourcePath[(resourcePath.LastIndexOf('/') + 1)..];
}
