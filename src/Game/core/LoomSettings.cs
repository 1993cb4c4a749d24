using Hearth;
using Hearth.Logging;
using Hearth.Resources;
using Hearth.Storage;
using TesselInteractive.Shared;

namespace TesselInteractive.Loom;

/// <summary>
/// The game kit's settings asset, shipped as a JSON settings asset and read through static getters. The
/// project service overrides switches and placements in memory for the rest of the process; nothing is
/// written back. Field order is the asset's key order.
/// </summary>
public sealed partial class LoomSettings
{
    public const string LoomSettingsAssetName = "LoomSettings";
    public const string LoomSettingsPath = "Resources/TesselInteractive/Loom";
    public const string LoomSettingsAssetExtension = ".asset";
    public const string ResourcePath = "TesselInteractive/Loom/LoomSettings";
    public const string NotFetched = "Not Fetched";

    public string UserSignature = "";
    public int ProjectID;
    public string ProjectName = "";
    public string CompanyName = "";
    public string BundleIdentifier = "";
    public string AppleID = "";
    public string ProjectVersion = "";
    public Brands Brand = Brands.Halcyra;
    public ProjectCategory Category = ProjectCategory.Action;
    public Platforms Platform = Platforms.Google;

    /// <summary>Packaged resource path of the game's icon picture.</summary>
    public string Icon = "";

    public bool EnableAdvertisements;
    public bool EnableTestAds;
    public bool EnableCrossPromo;
    CampaignType CampaignType = CampaignType.UniversalCampaign;
    CampaignType ReceiveUniversalAds = CampaignType.UniversalCampaign;
    public bool EnableLogs;
    public string RateUs_Google = NotFetched;
    public string RateUs_Amazon = NotFetched;
    public string RateUs_Apple = NotFetched;
    public string MoreGames_Google = NotFetched;
    public string MoreGames_Amazon = NotFetched;
    public string MoreGames_Apple = NotFetched;
    public string SocialMedia_Facebook = NotFetched;
    public string SocialMedia_Instagram = NotFetched;
    public string SocialMedia_Youtube = NotFetched;
    public string PromoText_1 = "";
    public string PromoText_2 = "";
    public string PromoText_3 = "";

    /// <summary>Packaged resource paths of the game's own interstitial pictures.</summary>
    public List<string> InterstitialAds = new();

    /// <summary>Packaged resource paths of the game's own promotion videos; an empty entry is an empty slot.</summary>
    public List<string> VideoAds = new();

    public bool FadeTransition = true;
    public float DefaultTimeScale = 1f;
    public float PauseTimeScale = 0.01f;
    public bool LockLevels = true;
    public int PlayableLevels = 10;
    public bool LockPlayers = true;
    public int TotalPlayers = 3;
    public List<AdPlacements> AdPlacement = new();
    public int[] ProjectIDs = Array.Empty<int>();

    /// <summary>Full-screen ad pacing until the project record gives its own; 0 sets no limit.</summary>
    public int InterstitialPacingSeconds;
    public int FirstFullScreenAdAfterLevel;
    public int MaxFullScreenAdsPerSession;
    public int SessionGraceSeconds;
    public int LevelEndsPerInterstitial;
    public int FullScreenAdAfterLoss;

    static LoomSettings? instance;

    static LoomSettings Instance => instance ??= Load(GameStatics.World?.Resources);

    /// <summary>The shipped asset from <paramref name="resources"/>, or a new asset's values when it is missing or unreadable.</summary>
    public static LoomSettings Load(ResourceRegistry? resources)
    {
        var text = resources?.LoadText(ResourcePath);
        if (text == null)
            return new LoomSettings();
        var settings = Parse(text, out var problem);
        if (problem != null)
            Log.Warning(problem);
        return settings;
    }

    /// <summary>Like <see cref="Load"/>, and says why the shipped values could not be used (missing or unreadable).</summary>
    public static LoomSettings Read(ResourceRegistry? resources, out string? problem)
    {
        var text = resources?.LoadText(ResourcePath);
        if (text != null)
            return Parse(text, out problem);
        problem = $"The settings asset {ResourcePath} is not shipped; using a new asset's values.";
        return new LoomSettings();
    }

    static LoomSettings Parse(string text, out string? problem)
    {
        var settings = new LoomSettings();
        try
        {
            FlatJson.Overwrite(text, settings);
        }
        catch (FlatJsonException e)
        {
            problem = $"The settings asset {ResourcePath} is unreadable ({e.Message}); using the defaults.";
            return new LoomSettings();
        }
        settings.AdPlacement ??= new List<AdPlacements>();
        settings.InterstitialAds ??= new List<string>();
        settings.VideoAds ??= new List<string>();
        settings.ProjectIDs ??= Array.Empty<int>();
        problem = null;
        return settings;
    }

    // ---- getters ----

    public static string GetSignature() => Instance.UserSignature;

    public static int GetProjectID() => Instance.ProjectID;

    /// <summary>The build's store platform; unlike the shared statics, UDP stays UDP here.</summary>
    public static Platforms GetPlatform() => Instance.Platform;

    public static Brands GetBrand() => Instance.Brand;

    public static bool IsAdvertisementsEnabled() => Instance.EnableAdvertisements;

    public static bool IsCrossPromoEnabled() => Instance.EnableCrossPromo;

    public static bool EnableFadeTransition() => Instance.FadeTransition;

    public static float GetDefaultTimeScale() => Instance.DefaultTimeScale;

    public static float GetPauseTimeScale() => Instance.PauseTimeScale;

    public static int GetPlayableLevels() => Instance.PlayableLevels;

    public static bool GetLockLevels() => Instance.LockLevels;

    public static int GetTotalPlayers() => Instance.TotalPlayers;

    public static bool GetLockPlayers() => Instance.LockPlayers;

    public static Vendra.AdPacingValues GetAdPacing() =>
        new(
            Instance.InterstitialPacingSeconds,
            Instance.FirstFullScreenAdAfterLevel,
            Instance.MaxFullScreenAdsPerSession,
            Instance.SessionGraceSeconds,
            Instance.LevelEndsPerInterstitial,
            Instance.FullScreenAdAfterLoss
        );

    public static string? GetMoreGamesURL() =>
        Instance.Platform switch
        {
            Platforms.Google => Instance.MoreGames_Google,
            Platforms.Apple => Instance.MoreGames_Apple,
            Platforms.Amazon => Instance.MoreGames_Amazon,
            _ => null,
        };

    public static string? GetRateUsURL() =>
        Instance.Platform switch
        {
            Platforms.Google => Instance.RateUs_Google,
            Platforms.Apple => Instance.RateUs_Apple,
            Platforms.Amazon => Instance.RateUs_Amazon,
            Platforms.UDP => "UPD RateUs",
            _ => null,
        };

    public static string GetFacebookURL() => Instance.SocialMedia_Facebook;

    public static string GetInstagramURL() => Instance.SocialMedia_Instagram;

    public static string GetYoutubeURL() => Instance.SocialMedia_Youtube;

    /// <summary>The first placement of that name, or none.</summary>
    public static AdPlacements? GetPlacementByName(PlacementNames placementName)
    {
        foreach (var placement in Instance.AdPlacement)
            if (placement != null && placement.PlacementName == placementName)
                return placement;
        return null;
    }

    internal static CampaignType GetCampaignType() => Instance.CampaignType;

    internal static CampaignType GetReceiveUniversalAds() => Instance.ReceiveUniversalAds;

    // ---- in-memory overrides ----

    public static void OverrideProjectSettings(
        bool enableTestAds,
        bool enableAdvertismenets,
        bool enableCrosspromo,
        bool enableLogs,
        CampaignType campaignType,
        CampaignType campaignOverride
    )
    {
        var settings = Instance;
        settings.EnableTestAds = enableTestAds;
        settings.EnableAdvertisements = enableAdvertismenets;
        settings.EnableCrossPromo = enableCrosspromo;
        settings.EnableLogs = enableLogs;
        settings.CampaignType = campaignType;
        settings.ReceiveUniversalAds = campaignOverride;
    }

    public static void OverridePlacements(List<AdPlacements>? placements) =>
        Instance.AdPlacement = placements ?? new List<AdPlacements>();

    /// <summary>Copies the identity and switches into the shared statics; a UDP build is Google there.</summary>
    public static void OverrideSharedData()
    {
        var settings = Instance;
        SharedUtils.ProjectID = settings.ProjectID;
        SharedUtils.Signature = settings.UserSignature;
        SharedUtils.EnableLogs = settings.EnableLogs;
        SharedUtils.TestAds = settings.EnableTestAds;
        SharedUtils.Brand = settings.Brand;
        SharedUtils.Platform = settings.Platform == Platforms.UDP ? Platforms.Google : settings.Platform;
        SharedUtils.Category = settings.Category;
    }

    public static void SetTotalPlayers(int PlayersCount) => Instance.TotalPlayers = PlayersCount;

    /// <summary>Fills the three rate-us links from the application identifier and the App Store id (an editing step).</summary>
    public void SetRateUsURLs()
    {
        RateUs_Google = "https://play.google.com/store/apps/details?id=" + Uri.EscapeDataString(BundleIdentifier);
        RateUs_Amazon = "https://www.amazon.com/gp/mas/dl/android?p=" + Uri.EscapeDataString(BundleIdentifier);
        RateUs_Apple = "https://apps.apple.com/us/app/id" + Uri.EscapeDataString(AppleID);
    }

    internal static void ResetForTests() => instance = null;
}
