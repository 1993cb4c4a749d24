using Hearth.Logging;
using Hearth.Objects;
using Hearth.Resources;
using Hearth.Storage;

namespace Platform.Analytics;

/// <summary>
/// The analytics client's settings object: the keys per store platform, read from the packaged settings of the
/// same path as its template. The keys are secrets: nothing here or in the client ever logs them.
/// </summary>
public sealed class AnalyticsSettings : Component
{
    public const string ResourcePath = "GameAnalytics/GameAnalytics";

    /// <summary>The packaged form of the settings.</summary>
    public sealed class Stored
    {
        public List<AnalyticsPlatformKeys> Keys = new();
    }

    public List<AnalyticsPlatformKeys> Keys { get; private set; } = new();

    /// <summary>The keys of <paramref name="platform"/> (a store platform's name), or none when not configured.</summary>
    public AnalyticsPlatformKeys? KeysFor(string platform)
    {
        foreach (var k in Keys)
            if (
                string.Equals(k.Platform, platform, StringComparison.Ordinal)
                && k.GameKey.Length > 0
                && k.SecretKey.Length > 0
            )
                return k;
        return null;
    }

    /// <summary>Registers the settings template, unless one is registered already.</summary>
    public static void RegisterTemplate(ResourceRegistry resources)
    {
        if (resources.LoadTemplate(ResourcePath) != null)
            return;
        resources.RegisterTemplate(ResourcePath, root => root.Add<AnalyticsSettings>().Keys = ReadKeys(resources));
    }

    static List<AnalyticsPlatformKeys> ReadKeys(ResourceRegistry resources)
    {
        var text = resources.LoadText(ResourcePath);
        if (text == null)
        {
            Log.Warning($"Analytics: no settings at \"{ResourcePath}\"; no keys configured.");
            return new();
        }
        try
        {
            return FlatJson.FromJson<Stored>(text).Keys ?? new();
        }
        catch (FlatJsonException e)
        {
            Log.Warning($"Analytics: settings at \"{ResourcePath}\" are unreadable ({e.Message}); no keys configured.");
            return new();
        }
    }
}
