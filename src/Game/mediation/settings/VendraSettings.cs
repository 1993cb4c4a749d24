/*
 * Keeps one settings object for the process and answers static queries from it. The first use of
 * Instance runs Load, which reads the JSON text from the world's resources through Read and falls
 * back to the field defaults if that fails. Later calls work on that same object, so a sequence
 * list replaced by an Override method, or a message stored by the readiness checks, is seen by all
 * who ask afterwards. Identifier look-ups pick a record by store platform, and sequence look-ups
 * scan a list for a placement.
 */
using Hearth;
using Hearth.Logging;
using Hearth.Resources;
using Hearth.Storage;
using TesselInteractive.Shared;

namespace TesselInteractive.Vendra;

/// <summary>
/// The ad-mediation settings asset: identifier records per network and store platform, the banner size and
/// position, and the four per-placement sequence lists. Loaded once from the packaged settings; the project
/// service may replace the sequence lists in memory, and nothing is ever written back.
/// </summary>
public sealed partial class VendraSettings
{
    /// <summary>
    /// The same name ends ResourcePath, so a rename has to change both constants.
    /// </summary>
    public const string AssetName = "VendraSettings";
    public const string ResourcePath = "TesselInteractive/Vendra/VendraSettings";

    /// <summary>
    /// The initialisers from here on are the defaults in use when the asset is missing or
    /// unreadable: switches off, identifier records null, sequence lists empty.
    /// </summary>
    public bool EnablePlugin;
    /// <summary>
    /// Null until the asset supplies one; the signature rule then wants 35 to 55 characters.
    /// </summary>
    public string? UserSignature;
    public string? BundleIdentifier;
    /// <summary>
    /// The brand rule looks for this value's lowercase name in the application identifier.
    /// </summary>
    public Brands Brand = Brands.Halcyra;
    /// <summary>
    /// Selects the project sync entry in GetProjectSyncedStatus. The Fetch look-ups go by
    /// SharedUtils.Platform instead, so changing this field does not change which identifiers they
    /// return.
    /// </summary>
    public Platforms Platform = Platforms.Google;
    public bool EngineAnalytics;
    public bool GameAnalytics;
    public GameAnalyticsIDs? GameAnalytics_Google;
    public GameAnalyticsIDs? GameAnalytics_Amazon;
    public GameAnalyticsIDs? GameAnalytics_Apple;
    /// <summary>
    /// The Fetch look-ups do not consult these network switches: FetchAdMobAdsIDs returns the
    /// stored record whether AdMob is true or false. A caller that cares has to test the switch
    /// itself.
    /// </summary>
    public bool AdMob;
    public AdMobIDs? AdMob_Google;
    public AdMobIDs? AdMob_Amazon;
    public AdMobIDs? AdMob_Apple;
    public bool AdColony;
    public AdColonyIDs? AdColony_Google;
    public AdColonyIDs? AdColony_Amazon;
    public AdColonyIDs? AdColony_Apple;
    public bool AppLovin;
    public AppLovinIDs? AppLovin_Google;
    public AppLovinIDs? AppLovin_Amazon;
    public AppLovinIDs? AppLovin_Apple;
    public bool FacebookAds;
    public FacebookIDs? FacebookAds_Google;
    public FacebookIDs? FacebookAds_Amazon;
    public FacebookIDs? FacebookAds_Apple;
    public bool InMobi;
    public InMobiIDs? InMobi_Google;
    public InMobiIDs? InMobi_Amazon;
    public InMobiIDs? InMobi_Apple;
    public bool IronSource;
    public IronSourceIDs? IronSource_Google;
    public IronSourceIDs? IronSource_Amazon;
    public IronSourceIDs? IronSource_Apple;
    public bool Leadbolt;
    public LeadboltIDs? Leadbolt_Google;
    public LeadboltIDs? Leadbolt_Amazon;
    public LeadboltIDs? Leadbolt_Apple;
    public bool EngineAds;
    public EngineAdsIDs? EngineAds_Google;
    public EngineAdsIDs? EngineAds_Amazon;
    public EngineAdsIDs? EngineAds_Apple;
    public bool Vungle;
    public VungleIDs? Vungle_Google;
    public VungleIDs? Vungle_Amazon;
    public VungleIDs? Vungle_Apple;
    public bool TesselAds;
    public BannerSizes BannerSize = BannerSizes.SMART;
    public BannerPositions BannerPosition = BannerPositions.TOP;
    /// <summary>
    /// Read makes sure that none of these four lists is null, and the Override methods turn a null
    /// argument into an empty list, so the look-ups below loop over them without a null check.
    /// </summary>
    public List<BannerAdSequence> BannerAdSequences = new();
    public List<InterstitialAdSequence> InterstitialAdSequences = new();
    public List<RewardedAdSequence> RewardedAdSequences = new();
    public List<NativeAdSequence> NativeAdSequences = new();

    /// <summary>
    /// Written by CanGetIDs and CanSyncNetworkData. A passing check does not clear an earlier
    /// message, so a text here does not prove that the latest check failed.
    /// </summary>
    string? error;
    AdIds Google_IDs = new();
    AdIds Amazon_IDs = new();
    AdIds Apple_IDs = new();

    /// <summary>
    /// Null means not loaded yet. ResetForTests returns to that state, and UseForTests fills it
    /// without loading.
    /// </summary>
    static VendraSettings? instance;

    /// <summary>
    /// The first result is kept, whether it came from the asset or from the defaults, so the
    /// resources are not read again on later uses. The assignment takes no lock.
    /// </summary>
    static VendraSettings Instance => instance ??= Load();

    /// <summary>The last validation message of the readiness checks.</summary>
    public static string? LastError => Instance.error;

    static VendraSettings Load() =>
        GameStatics.World == null ? new VendraSettings() : Load(GameStatics.World.Resources);

    /// <summary>The packaged asset from <paramref name="resources"/>, or the defaults (with one warning) when it is
    /// missing or unreadable.</summary>
    public static VendraSettings Load(ResourceRegistry resources)
    {
        // Read does the work and never logs, which lets a tool report the problem in its own way;
        // this wrapper adds the warning.
        var settings = Read(resources, out var problem);
        if (problem != null)
            SharedUtils.ShowWarning_Vendra($"{problem}; using the defaults.");
        return settings;
    }

    /// <summary>Like <see cref="Load"/>, but hands the problem back instead of logging it.</summary>
    public static VendraSettings Read(ResourceRegistry resources, out string? problem)
    {
        // Stays null on success, which is how callers tell a loaded asset from the defaults, since
        // a settings object is returned in either case.
        problem = null;
        var text = resources.LoadText(ResourcePath);
        // A missing asset is an expected case with its own message, not an exception.
        if (text == null)
        {
            problem = $"no settings asset at \"{ResourcePath}\"";
            return new VendraSettings();
        }
        try
        {
            var loaded = FlatJson.FromJson<VendraSettings>(text);
            // Has to run before the object is handed out: the sequence look-ups and CheckSequence
            // loop over the lists directly.
            loaded.FillMissingLists();
            return loaded;
        }
        catch (FlatJsonException e)
        {
            // Only a FlatJsonException counts as an unreadable asset; other exceptions pass
            // through to the caller.
            problem = $"settings asset \"{ResourcePath}\" is unreadable ({e.Message})";
            return new VendraSettings();
        }
    }

    // A hand-edited asset may write null for a list; the walks need real lists.
    void FillMissingLists()
    {
        // The outer lists come first because the loops below walk them. A null network list
        // becomes an empty one, which validation then reports as a placement without networks.
        BannerAdSequences ??= new();
        InterstitialAdSequences ??= new();
        RewardedAdSequences ??= new();
        NativeAdSequences ??= new();
        foreach (var s in BannerAdSequences)
            s.NetworkList ??= new();
        foreach (var s in InterstitialAdSequences)
            s.NetworkList ??= new();
        foreach (var s in RewardedAdSequences)
            s.NetworkList ??= new();
        foreach (var s in NativeAdSequences)
            s.NetworkList ??= new();
    }

    /// <summary>Forgets the loaded asset; the next use loads it again from the world's resources.</summary>
    internal static void ResetForTests() => instance = null;

    /// <summary>Uses <paramref name="settings"/> as the asset for the rest of the process (tests, tools).</summary>
    internal static void UseForTests(VendraSettings settings) => instance = settings;

    // ---- identifier look-ups: by the shared current store platform, not this asset's own Platform ----

    static T? ByPlatform<T>(T? google, T? apple, T? amazon)
        where T : class =>
        SharedUtils.Platform switch
        {
            // The parameters run Google, Apple, Amazon, while the fields above are declared
            // Google, Amazon, Apple. All three share one type, so swapped arguments would compile
            // and return another store's identifiers.
            Platforms.Google => google,
            Platforms.Apple => apple,
            Platforms.Amazon => amazon,
            _ => null,
        };

    /// <summary>
    /// Null has two causes here and in the look-ups that follow: the asset has no record for the
    /// current store, or the store is not one of the three that ByPlatform knows.
    /// </summary>
    public static AdMobIDs? FetchAdMobAdsIDs() =>
        ByPlatform(Instance.AdMob_Google, Instance.AdMob_Apple, Instance.AdMob_Amazon);

    public static AdColonyIDs? FetchAdColonyIDs() =>
        ByPlatform(Instance.AdColony_Google, Instance.AdColony_Apple, Instance.AdColony_Amazon);

    public static AppLovinIDs? FetchAppLovinIDs() =>
        ByPlatform(Instance.AppLovin_Google, Instance.AppLovin_Apple, Instance.AppLovin_Amazon);

    public static FacebookIDs? FetchFacebookIDs() =>
        ByPlatform(Instance.FacebookAds_Google, Instance.FacebookAds_Apple, Instance.FacebookAds_Amazon);

    public static InMobiIDs? FetchInMobiIDs() =>
        ByPlatform(Instance.InMobi_Google, Instance.InMobi_Apple, Instance.InMobi_Amazon);

    public static IronSourceIDs? FetchIronSourceIDs() =>
        ByPlatform(Instance.IronSource_Google, Instance.IronSource_Apple, Instance.IronSource_Amazon);

    public static LeadboltIDs? FetchLeadboltIDs() =>
        ByPlatform(Instance.Leadbolt_Google, Instance.Leadbolt_Apple, Instance.Leadbolt_Amazon);

    public static EngineAdsIDs? FetchEngineAdsIDs() =>
        ByPlatform(Instance.EngineAds_Google, Instance.EngineAds_Apple, Instance.EngineAds_Amazon);

    public static VungleIDs? FetchVungleIDs() =>
        ByPlatform(Instance.Vungle_Google, Instance.Vungle_Apple, Instance.Vungle_Amazon);

    // ---- other read operations ----

    public static Brands GetBrand() => Instance.Brand;

    public static BannerSizes FetchBannerSize() => Instance.BannerSize;

    public static BannerPositions FetchBannerPosition() => Instance.BannerPosition;

    /// <summary>
    /// Hands out the live list, not a copy: a caller that adds or removes entries changes the asset
    /// for everyone. After an Override call, a list fetched earlier is no longer the one in use.
    /// </summary>
    public static List<BannerAdSequence> GetBannerAdSequences() => Instance.BannerAdSequences;

    public static List<InterstitialAdSequence> GetInterstitialAdSequences() => Instance.InterstitialAdSequences;

    public static List<RewardedAdSequence> GetRewardedAdSequences() => Instance.RewardedAdSequences;

    public static List<NativeAdSequence> GetNativeAdAdSequences() => Instance.NativeAdSequences;

    /// <summary>
    /// A linear scan in list order, so with two entries for one placement the earlier one wins;
    /// validation reports such duplicates. Null means that the placement has no banner sequence.
    /// The three look-ups below work the same way on their own lists.
    /// </summary>
    public static BannerAdSequence? GetBannerAdSequenceByPlacement(PlacementNames placementName)
    {
        foreach (var s in Instance.BannerAdSequences)
            if (s.PlacementName == placementName)
                return s;
        return null;
    }

    public static InterstitialAdSequence? GetInterstitialAdSequenceByPlacement(PlacementNames placementName)
    {
        foreach (var s in Instance.InterstitialAdSequences)
            if (s.PlacementName == placementName)
                return s;
        return null;
    }

    public static RewardedAdSequence? GetRewardedVideoSequenceByPlacement(PlacementNames placementName)
    {
        foreach (var s in Instance.RewardedAdSequences)
            if (s.PlacementName == placementName)
                return s;
        return null;
    }

    public static NativeAdSequence? GetNativeAdSequenceByPlacement(PlacementNames placementName)
    {
        foreach (var s in Instance.NativeAdSequences)
            if (s.PlacementName == placementName)
                return s;
        return null;
    }

    // ---- replacement by the project service (memory only) ----

    public static void OverrideBannerAdSequences(List<BannerAdSequence> list) =>
        Instance.BannerAdSequences = list ?? new();

    /// <summary>
    /// Replaces the whole list and does not merge. The caller's list is kept by reference, so later
    /// changes to it show up here, and null clears the sequences.
    /// </summary>
    public static void OverrideInterstitialAdSequences(List<InterstitialAdSequence> list) =>
        Instance.InterstitialAdSequences = list ?? new();

    public static void OverrideRewardedVideoSequences(List<RewardedAdSequence> list) =>
        Instance.RewardedAdSequences = list ?? new();

    public static void OverrideNativeAdSequences(List<NativeAdSequence> list) =>
        Instance.NativeAdSequences = list ?? new();
}
