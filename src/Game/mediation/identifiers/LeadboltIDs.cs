namespace TesselInteractive.Vendra;

/// <summary>Leadbolt identifiers of one store platform.</summary>
public sealed class LeadboltIDs
{
    public string APIKey = "";

    public LeadboltIDs() { }

    public LeadboltIDs(string aPIKey)
    {
        APIKey = aPIKey;
    }
}
