namespace TesselInteractive.Vendra;

/// <summary>Identifiers of the engine vendor's ad network for one store platform.</summary>
public sealed class EngineAdsIDs
{
    public string AppID = "";

    public EngineAdsIDs() { }

    public EngineAdsIDs(string appID)
    {
        AppID = appID;
    }
}
