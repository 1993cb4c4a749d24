namespace TesselInteractive.Vendra;

/// <summary>ironSource identifiers of one store platform.</summary>
public sealed class IronSourceIDs
{
    public string AppKey = "";

    public IronSourceIDs() { }

    public IronSourceIDs(string appKey)
    {
        AppKey = appKey;
    }
}
