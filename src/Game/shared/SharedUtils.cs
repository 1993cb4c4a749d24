using Hearth;
using Hearth.App;
using Hearth.Logging;
using Hearth.Storage;

namespace TesselInteractive.Shared;

/// <summary>
/// The process-wide project identity (filled from the kit settings), the kits' gated log lines, the
/// error-word test of service answers, the player's consent, the screen orientation, store pages and the
/// project sync record.
/// </summary>
public static class SharedUtils
{
    public enum SyncTypes
    {
        Project = 0,
        Icon = 1,
        Interstitial = 2,
        Placements = 3,
        IdFetch = 4,
        NetworkData = 5,
        Video = 6,
        CPId = 7,
    }

    public const string ConsentKey = "ConsentGiven";
    const string LoomPrefix = "Loom: ";
    const string VendraPrefix = "Vendra: ";
    const string MetaFolder = "ProjectSettings";
    const string MetaFileName = "ProjectMeta.asset";
    const long MetaFileLimit = 1024 * 1024;

    public static int ProjectID = -1;
    public static string Signature = "";
    public static bool EnableLogs;
    public static bool TestAds;
    public static Brands Brand = Brands.Halcyra;
    public static Platforms Platform = Platforms.Google;
    public static ProjectCategory Category = ProjectCategory.Action;

    public static int GetProjectId => ProjectID;

    public static Platforms GetCurrentPlatform() => Platform;

    /// <summary>True only when the stored consent is 1; "never answered" (2), refused (0) and absent are false.</summary>
    public static bool GDPRConsent => GameStatics.World?.Storage.Preferences.GetInt(ConsentKey, 0) == 1;

    public static Orientation GameOrientation =>
        GameStatics.World?.App.Orientation == ScreenOrientation.Portrait ? Orientation.Portrait : Orientation.Landscape;

    // ---- log lines of the kits, all at information level and only when logs are on ----

    public static void ShowMessage_Loom(string message) => Write(LoomPrefix, message);

    public static void ShowWarning_Loom(string message) => Write(LoomPrefix, message);

    public static void ShowError_Loom(string message) => Write(LoomPrefix, message);

    public static void ShowMessage_Vendra(string message) => Write(VendraPrefix, message);

    public static void ShowWarning_Vendra(string message) => Write(VendraPrefix, message);

    public static void ShowError_Vendra(string message) => Write(VendraPrefix, message);

    static void Write(string prefix, string message)
    {
        if (EnableLogs)
            Log.Info(prefix + message);
    }

    // ---- error words in answers of the maker's service ----

    public static bool HasError_Vendra(string? query) => HasError_Loom(query, false);

    /// <summary>Whether the answer contains an error word anywhere; "failed" is not looked for when <paramref name="ignore"/> is true.</summary>
    public static bool HasError_Loom(string? query, bool ignore)
    {
        var text = (query ?? "").ToLowerInvariant();
        return (!ignore && text.Contains("failed", StringComparison.Ordinal))
            || text.Contains("sorry", StringComparison.Ordinal)
            || text.Contains("invalid", StringComparison.Ordinal)
            || text.Contains("mismatch", StringComparison.Ordinal);
    }

    // ---- store pages ----

    /// <summary>Opens the store page of <paramref name="appID"/> on the current platform; other platforms open nothing.</summary>
    public static void OpenAppURL(string appID)
    {
        var url = StorePageOf(GetCurrentPlatform(), appID);
        if (url != null)
            GameStatics.World?.App.OpenUrl(url);
    }

    /// <summary>The store page address; the id is escaped, since it may come from a service answer.</summary>
    public static string? StorePageOf(Platforms platform, string appID)
    {
        var id = Uri.EscapeDataString(appID ?? "");
        return platform switch
        {
            Platforms.Google => "https://play.google.com/store/apps/details?id=" + id,
            Platforms.Apple => "itms-apps://itunes.apple.com/app/id" + id,
            Platforms.Amazon => "https://www.amazon.com/gp/mas/dl/android?p=" + id,
            _ => null,
        };
    }

    // ---- the project sync record ----

    /// <summary>"ProjectMeta.asset" in "ProjectSettings" of the game's own folder: the one holding its packaged
    /// resources. The player's data folder is not it; the default one sits in a folder every application shares.</summary>
    public static string GetSavePath()
    {
        var resources = GameStatics.World?.Resources.Root ?? Path.Combine(AppContext.BaseDirectory, "Resources");
        var full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(resources));
        var gameFolder = Path.GetDirectoryName(full) ?? full;
        return Path.Combine(gameFolder + "/" + MetaFolder, MetaFileName);
    }

    /// <summary>The parsed sync record, or none when the file is missing or unreadable.</summary>
    public static ProjectMeta? GetMeta
    {
        get
        {
            var path = GetSavePath();
            try
            {
                var text = SafeFile.ReadText(path, MetaFileLimit);
                return text == null ? null : FlatJson.FromJson<ProjectMeta>(text);
            }
            catch (Exception e) when (e is FlatJsonException or IOException or UnauthorizedAccessException)
            {
                Log.Warning(
                    $"The project sync record {path} is unreadable ({e.Message}); treating the project as not synced."
                );
                return null;
            }
        }
    }

    /// <summary>Whether the sync record lists an entry of this kind for this platform (its own flag is not consulted).</summary>
    public static bool IsSynced(SyncTypes syncType, string platform, bool isInterstitial)
    {
        var meta = GetMeta;
        if (meta == null)
            return false;
        var kind = EnumText.Name(syncType);
        if (isInterstitial)
        {
            foreach (var entry in meta.AdCompleted ?? new List<AdComplete>())
                if (
                    entry != null
                    && string.Equals(entry.SyncType, kind, StringComparison.Ordinal)
                    && string.Equals(entry.Platform, platform, StringComparison.Ordinal)
                )
                    return true;
            return false;
        }
        foreach (var entry in meta.CheckList ?? new List<ProjectComplete>())
            if (
                entry != null
                && string.Equals(entry.SyncType, kind, StringComparison.Ordinal)
                && string.Equals(entry.Platform, platform, StringComparison.Ordinal)
            )
                return true;
        return false;
    }

    internal static void ResetForTests()
    {
        ProjectID = -1;
        Signature = "";
        EnableLogs = false;
        TestAds = false;
        Brand = Brands.Halcyra;
        Platform = Platforms.Google;
        Category = ProjectCategory.Action;
    }
}
