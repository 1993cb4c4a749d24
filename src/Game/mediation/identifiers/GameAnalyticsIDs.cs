namespace TesselInteractive.Vendra;

/// <summary>GameAnalytics keys of one store platform (the analytics adapter reads its own settings object instead).</summary>
public sealed class GameAnalyticsIDs
{
    public string GameKey = "";
    public string SecretKey = "";

    public GameAnalyticsIDs() { }

    public GameAnalyticsIDs(string gameKey, string secretKey)
    {
        GameKey = gameKey;
        SecretKey = secretKey;
    }
}
