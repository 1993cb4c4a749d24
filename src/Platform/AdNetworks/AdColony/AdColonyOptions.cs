namespace Platform.AdNetworks.AdColony;

/// <summary>Application options handed over with the configuration.</summary>
public sealed class AdColonyOptions
{
    public bool GdprRequired { get; set; }

    /// <summary>"1" when the player consented, "0" when not.</summary>
    public string GdprConsentString { get; set; } = "";

    public AdColonyOrientation AdOrientation { get; set; } = AdColonyOrientation.All;
}
