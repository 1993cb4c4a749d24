/*
 * Holds an account-wide identifier and one identifier per ad kind for the InMobi adapter; the
 * constructor takes the account first, then banner, interstitial and rewarded video.
 */
namespace TesselInteractive.Vendra;

/// <summary>InMobi identifiers of one store platform.</summary>
public sealed class InMobiIDs
{
    public string AccountID = "";
    public string BannerID = "";
    public string InterstitalID = "";
    public string RewardedVideoID = "";

    public InMobiIDs() { }

    public InMobiIDs(string accountID, string bannerID, string interstitalID, string rewardedVideoID)
    {
        AccountID = accountID;
        BannerID = bannerID;
        InterstitalID = interstitalID;
        RewardedVideoID = rewardedVideoID;
    }
}
