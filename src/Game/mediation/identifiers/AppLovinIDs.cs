namespace TesselInteractive.Vendra;

/// <summary>AppLovin identifiers of one store platform.</summary>
public sealed class AppLovinIDs
{
    public string SDKKey = "";

    public AppLovinIDs() { }

    public AppLovinIDs(string sdkKey)
    {
        SDKKey = sdkKey;
    }
}
