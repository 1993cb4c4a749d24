/*
 * Holds the app identifier and a placement for each of the two ad kinds, interstitial and rewarded
 * video; fields left unset stay empty strings.
 */
namespace TesselInteractive.Vendra;

/// <summary>Vungle identifiers of one store platform.</summary>
public sealed class VungleIDs
{
    public string AppID = "";
    public string InterstitialPlacementID = "";
    public string RewardedVideoPlacementID = "";

    public VungleIDs() { }

    public VungleIDs(string appID, string interstitialPlacementID, string rewardedVideoPlacementID)
    {
        AppID = appID;
        InterstitialPlacementID = interstitialPlacementID;
        RewardedVideoPlacementID = rewardedVideoPlacementID;
    }
}
