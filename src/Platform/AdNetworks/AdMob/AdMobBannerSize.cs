namespace Platform.AdNetworks.AdMob;

public enum AdMobBannerSize
{
    /// <summary>320 × 50.</summary>
    Standard,

    /// <summary>The full width of the screen.</summary>
    Smart,
}
