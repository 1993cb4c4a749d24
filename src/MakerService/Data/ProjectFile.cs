namespace MakerService.Data;

// The stored form of one project, "projects/ID.json". Read once per change, checked by ProjectLoader.

internal sealed class ProjectFile
{
    public int Id { get; set; }
    public string Name { get; set; } = "";
    public string Signature { get; set; } = "";
    public string Brand { get; set; } = "";
    public string Category { get; set; } = "";

    /// <summary>The platforms the project is synced for; every other platform is refused.</summary>
    public List<string> Platforms { get; set; } = [];

    /// <summary>How long the events the project's games send are kept, in days.</summary>
    public int EventRetentionDays { get; set; } = DefaultEventRetentionDays;

    public const int DefaultEventRetentionDays = 400;
    public const int LongestEventRetentionDays = 3650;

    public SwitchesFile Switches { get; set; } = new();
    public List<PlacementFile> Placements { get; set; } = [];
    public List<SequenceFile> Sequences { get; set; } = [];

    /// <summary>The games this project promotes.</summary>
    public CampaignFile? CrossPromo { get; set; }

    /// <summary>How this project is shown when other projects promote it.</summary>
    public PromotionFile? Promotion { get; set; }
}

internal sealed class SwitchesFile
{
    public bool TestAds { get; set; }
    public bool ShowAds { get; set; } = true;
    public bool ShowCrossPromo { get; set; }
    public bool EnableLog { get; set; }
    public int CampaignType { get; set; }
    public int CampaignOverride { get; set; }

    /// <summary>Full-screen ad pacing served with the record; 0 sets no limit.</summary>
    public int InterstitialPacingSeconds { get; set; }
    public int FirstFullScreenAdAfterLevel { get; set; }
    public int MaxFullScreenAdsPerSession { get; set; }
    public int SessionGraceSeconds { get; set; }
    public int LevelEndsPerInterstitial { get; set; }

    /// <summary>1 lets the level-fail placement show a full-screen ad after a loss; 0 (or absent) keeps it quiet.</summary>
    public int FullScreenAdAfterLoss { get; set; }
}

internal sealed class PlacementFile
{
    public string Placement { get; set; } = "";
    public string PlacementType { get; set; } = "";
    public int Use { get; set; } = 1;
}

internal sealed class SequenceFile
{
    public int ListId { get; set; }

    /// <summary>"BANNER", "INTERSTITIAL", "REWARDED" or "NATIVE".</summary>
    public string AdType { get; set; } = "";

    public string Placement { get; set; } = "";
    public string IterationType { get; set; } = "";
    public List<string> Networks { get; set; } = [];
}

internal sealed class CampaignFile
{
    public List<int> Promoted { get; set; } = [];
}

internal sealed class PromotionFile
{
    /// <summary>Store address opened on a click, per platform name.</summary>
    public Dictionary<string, string> StoreLinks { get; set; } = [];

    public List<string> Messages { get; set; } = [];
    public List<AdFileEntry> AdFiles { get; set; } = [];
}

internal sealed class AdFileEntry
{
    /// <summary>"ICON", "INTERSTITIAL" or "VIDEO".</summary>
    public string AdType { get; set; } = "";

    /// <summary>File name inside "ads/ID/".</summary>
    public string File { get; set; } = "";
}
