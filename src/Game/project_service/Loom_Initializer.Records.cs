namespace TesselInteractive.Loom;

public sealed partial class Loom_Initializer
{
    /// <summary>The project record answer; an absent key keeps the value given here.</summary>
    public sealed class LoomVariables
    {
        public bool TestAds;
        public bool ShowAds = true;
        public bool ShowCrossPromo;
        public bool EnableLog;

        /// <summary>A <see cref="Loom.CampaignType"/> value.</summary>
        public int CampaignType;

        /// <summary>A <see cref="Loom.CampaignType"/> value.</summary>
        public int CampaignOverride;

        /// <summary>Full-screen ad pacing; 0 sets no limit (see <see cref="Vendra.AdPacing"/>).</summary>
        public int InterstitialPacingSeconds;
        public int FirstFullScreenAdAfterLevel;
        public int MaxFullScreenAdsPerSession;
        public int SessionGraceSeconds;
        public int LevelEndsPerInterstitial;
        public int FullScreenAdAfterLoss;
    }

    /// <summary>One network of one sequence in the network data answer.</summary>
    public sealed class NetworkServerDataFetch
    {
        public string Placement = "";
        public string IterationType = "";
        public int Adtype;

        /// <summary>The network's position in its sequence; the records' own order is what counts.</summary>
        public int SortIndex;

        public string Network = "";
        public int NetworkListId;
    }

    /// <summary>A more-games link of one store platform, as the service's link lists carry it.</summary>
    public sealed class MoreFunURL
    {
        public string Platform = "";
        public string Link = "";
    }

    /// <summary>A social-media link by the network's name.</summary>
    public sealed class SocialMediaURL
    {
        public string SMName = "";
        public string Link = "";
    }
}
