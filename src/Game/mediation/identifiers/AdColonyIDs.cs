/*
 * Holds the app and zone identifiers the AdColony adapter is initialized with; fields start as
 * empty strings, so a parameterless instance contains no nulls.
 */
namespace TesselInteractive.Vendra;

/// <summary>AdColony identifiers of one store platform.</summary>
public sealed class AdColonyIDs
{
    public string AppID = "";
    public string InterstitalZoneID = "";
    public string RewardedZoneID = "";

    public AdColonyIDs() { }

    public AdColonyIDs(string appID, string interstitalZoneID, string rewardedZoneID)
    {
        AppID = appID;
        InterstitalZoneID = interstitalZoneID;
        RewardedZoneID = rewardedZoneID;
    }
}
