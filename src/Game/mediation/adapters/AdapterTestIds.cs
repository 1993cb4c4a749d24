/*
 * Supplies a full set of test identifiers, whatever state the settings asset is in. Load starts
 * from an instance holding the built-in values, parses the asset into a second one, and lets Check
 * copy over the values that match their network's pattern. AdMob, AdColony, Vungle and Facebook
 * then pack the result into the record type of each network; the AdColony adapter, for one, swaps
 * that in for its platform record when SharedUtils.TestAds is on.
 */
using System.Text.RegularExpressions;
using Hearth;
using Hearth.Logging;
using Hearth.Storage;
using TesselInteractive.Shared;

namespace TesselInteractive.Vendra;

/// <summary>
/// The networks' test-account identifiers that replace the platform records while test ads are on
/// (AdMob, AdColony, Vungle, Facebook). Read from the settings asset at <see cref="ResourcePath"/>; a value
/// of the wrong form is reported once and the built-in one is used instead.
/// </summary>
public sealed partial class AdapterTestIds
{
    public const string ResourcePath = "TesselInteractive/Vendra/AdapterTestIds";

    /// <summary>
    /// The initial values are the built-in identifiers and must match the patterns below if the
    /// asset is to repeat them without a warning. These are fields rather than properties because
    /// Load passes them to Check by reference.
    /// </summary>
    public string AdMobAppID = "ca-app-pub-7319046252816038~4172905836";
    public string AdMobBanner = "ca-app-pub-7319046252816038/1650284937";
    public string AdMobInterstitial = "ca-app-pub-7319046252816038/8806153274";
    public string AdMobRewardedVideo = "ca-app-pub-7319046252816038/3958271046";
    public string AdColonyAppID = "app5c1e7a09d3b84f26a1c0e9";
    public string AdColonyInterstitialZone = "vz8b2d4f61a07c3e95b1d2f4";
    public string AdColonyRewardedZone = "vz3e9a7c15f28d60b4e7a1c9";
    public string VungleAppID = "5f3c9a1e7b2d4c6a8e0f1b3d";
    public string VungleInterstitialPlacement = "INTERST4L01A";
    public string VungleRewardedPlacement = "REWARDVID02B";
    public string FacebookPlacement = "YOUR_PLACEMENT_ID";

    /// <summary>The identifiers of the game world's settings asset, loaded once per world.</summary>
    public static AdapterTestIds Current => GameStatics.World?.Services.Get<AdapterTestIds>() ?? Load(null);

    public AdMobIDs AdMob() => new(AdMobAppID, AdMobBanner, AdMobInterstitial, AdMobRewardedVideo, "");

    public AdColonyIDs AdColony() => new(AdColonyAppID, AdColonyInterstitialZone, AdColonyRewardedZone);

    public VungleIDs Vungle() => new(VungleAppID, VungleInterstitialPlacement, VungleRewardedPlacement);

    /// <summary>
    /// One test placement stands for all four Facebook kinds.
    /// </summary>
    public FacebookIDs Facebook() => new(FacebookPlacement, FacebookPlacement, FacebookPlacement, FacebookPlacement);

    /// <summary>
    /// Null gives the built-in set without a warning, and so does Current when there is no world or
    /// no such service. Text that FlatJson rejects gives the same set with a single warning.
    /// </summary>
    internal static AdapterTestIds Load(string? json)
    {
        var ids = new AdapterTestIds();
        if (json == null)
            return ids;
        AdapterTestIds read;
        try
        {
            read = FlatJson.FromJson<AdapterTestIds>(json);
        }
        catch (FlatJsonException e)
        {
            SharedUtils.ShowWarning_Vendra(
                $"Test ad identifiers \"{ResourcePath}\" are unreadable ({e.Message}); using the built-in ones."
            );
            return ids;
        }
        // Each value is judged alone, so one malformed identifier costs only itself and the others
        // are still taken from the asset. A new identifier needs its own line here, or the asset's
        // value for it is ignored.
        Check(ref ids.AdMobAppID, read.AdMobAppID, AdMobApp(), nameof(AdMobAppID));
        Check(ref ids.AdMobBanner, read.AdMobBanner, AdMobUnit(), nameof(AdMobBanner));
        Check(ref ids.AdMobInterstitial, read.AdMobInterstitial, AdMobUnit(), nameof(AdMobInterstitial));
        Check(ref ids.AdMobRewardedVideo, read.AdMobRewardedVideo, AdMobUnit(), nameof(AdMobRewardedVideo));
        Check(ref ids.AdColonyAppID, read.AdColonyAppID, AdColonyApp(), nameof(AdColonyAppID));
        Check(
            ref ids.AdColonyInterstitialZone,
            read.AdColonyInterstitialZone,
            AdColonyZone(),
            nameof(AdColonyInterstitialZone)
        );
        Check(ref ids.AdColonyRewardedZone, read.AdColonyRewardedZone, AdColonyZone(), nameof(AdColonyRewardedZone));
        Check(ref ids.VungleAppID, read.VungleAppID, VungleApp(), nameof(VungleAppID));
        Check(
            ref ids.VungleInterstitialPlacement,
            read.VungleInterstitialPlacement,
            VunglePlacement(),
            nameof(VungleInterstitialPlacement)
        );
        Check(
            ref ids.VungleRewardedPlacement,
            read.VungleRewardedPlacement,
            VunglePlacement(),
            nameof(VungleRewardedPlacement)
        );
        Check(ref ids.FacebookPlacement, read.FacebookPlacement, FacebookForm(), nameof(FacebookPlacement));
        return ids;
    }

    // The target holds the built-in value and keeps it unless the read one has the network's form.
    static void Check(ref string target, string? value, Regex form, string name)
    {
        // A null value takes the warning path as well, and appears there as empty quotes.
        if (value != null && form.IsMatch(value))
            target = value;
        else
            SharedUtils.ShowWarning_Vendra(
                $"Test ad identifier {name} \"{value}\" is not of the network's form; using the built-in one."
            );
    }

    /// <summary>
    /// An application has a tilde between its 16 and 10 digits, while an ad unit has a slash, so a
    /// value pasted into the wrong one of the two is refused.
    /// </summary>
    [GeneratedRegex("^ca-app-pub-[0-9]{16}~[0-9]{10}$")]
    private static partial Regex AdMobApp();

    [GeneratedRegex("^ca-app-pub-[0-9]{16}/[0-9]{10}$")]
    private static partial Regex AdMobUnit();

    /// <summary>
    /// The prefix and 22 lower-case hexadecimal digits, 25 characters in all; upper-case digits
    /// fail.
    /// </summary>
    [GeneratedRegex("^app[0-9a-f]{22}$")]
    private static partial Regex AdColonyApp();

    [GeneratedRegex("^vz[0-9a-f]{22}$")]
    private static partial Regex AdColonyZone();

    /// <summary>
    /// Exactly 24 lower-case hexadecimal digits, with no prefix.
    /// </summary>
    [GeneratedRegex("^[0-9a-f]{24}$")]
    private static partial Regex VungleApp();

    /// <summary>
    /// Twelve capitals or digits: INTERST4L01A passes, while the same text in lower case or one
    /// character shorter does not.
    /// </summary>
    [GeneratedRegex("^[A-Z0-9]{12}$")]
    private static partial Regex VunglePlacement();

    /// <summary>
    /// The pattern is the built-in text itself, so a different placement in the asset brings a
    /// warning and leaves the value as it was.
    /// </summary>
    [GeneratedRegex("^YOUR_PLACEMENT_ID$")]
    private static partial Regex FacebookForm();
}
