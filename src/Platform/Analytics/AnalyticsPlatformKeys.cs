namespace Platform.Analytics;

/// <summary>The game and secret key of one store platform.</summary>
public sealed class AnalyticsPlatformKeys
{
    public string Platform = "";
    public string GameKey = "";
    public string SecretKey = "";
}
