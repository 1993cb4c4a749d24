namespace MakerService.Data;

/// <summary>The names the game parses, exactly and case-sensitively; data using any other name is refused at load.</summary>
internal static class Names
{
    public static readonly string[] Platforms = ["Google", "Apple", "Amazon", "UDP"];

    public static readonly string[] Brands = ["Halcyra", "Pinewhistle", "Quarrytone", "Mossgrave"];

    public static readonly string[] Categories =
    [
        "Action",
        "Adventure",
        "Arcade",
        "Board",
        "Card",
        "Casino",
        "Casual",
        "Education",
        "Music",
        "Puzzle",
        "Racing",
        "RolePlaying",
        "Simulation",
        "Sports",
        "Strategy",
        "Trivia",
        "Word",
    ];

    public static readonly string[] Placements =
    [
        "MainMenu",
        "LevelSelection",
        "PlayerSelection",
        "LoadingScreen",
        "PauseScreen",
        "LevelComplete",
        "LevelFailed",
    ];

    public static readonly string[] PlacementTypes = ["Network", "CrossPromo", "Both"];

    public static readonly string[] IterationTypes = ["Sequential", "RoundRobin"];

    /// <summary>Ad kinds of a network sequence by their ad-type name, with the numeric type sent as "Adtype".</summary>
    public static readonly IReadOnlyDictionary<string, int> SequenceKinds = new Dictionary<string, int>
    {
        ["INTERSTITIAL"] = 2,
        ["NATIVE"] = 3,
        ["BANNER"] = 5,
        ["REWARDED"] = 6,
    };

    /// <summary>The networks each sequence kind may name.</summary>
    public static readonly IReadOnlyDictionary<string, string[]> Networks = new Dictionary<string, string[]>
    {
        ["BANNER"] =
        [
            "NONE",
            "ADMOBBANNER",
            "APPLOVINBANNER",
            "FACEBOOKBANNER",
            "INMOBIBANNER",
            "IRONSOURCEBANNER",
            "ENGINEADSBANNER",
        ],
        ["INTERSTITIAL"] =
        [
            "NONE",
            "ADMOBSTATICNTERSTITIAL",
            "ADCOLONYVIDEOINTERSTITIAL",
            "APPLOVINVIDEOINTERSTITIAL",
            "FACEBOOKINTERSTITIAL",
            "INMOBIINTERSTITIAL",
            "IRONSOURCEINTERSTITIAL",
            "LEADBOLTSTATICNTERSTITIAL",
            "ENGINEADSVIDEOINTERSTITIAL",
            "VUNGLEVIDEOINTERSTITIAL",
        ],
        ["REWARDED"] =
        [
            "NONE",
            "ADMOBREWARDEDVIDEO",
            "ADCOLONYREWARDEDVIDEO",
            "APPLOVINREWARDEDVIDEO",
            "FACEBOOKREWARDEDVIDEO",
            "INMOBIREWARDEDVIDEO",
            "IRONSOURCEREWARDEDVIDEO",
            "LEADBOLTREWARDEDVIDEO",
            "ENGINEADSREWARDEDVIDEO",
            "VUNGLEREWARDEDVIDEO",
        ],
        ["NATIVE"] = ["NONE", "FACEBOOKNATIVEAD"],
    };

    /// <summary>Kinds of promoted ad files by name, with the numeric type sent as "AdType".</summary>
    public static readonly IReadOnlyDictionary<string, int> AdFileKinds = new Dictionary<string, int>
    {
        ["ICON"] = 1,
        ["INTERSTITIAL"] = 2,
        ["VIDEO"] = 4,
    };

    /// <summary>Words that make the game read a whole answer as a refusal, wherever they appear.</summary>
    public static readonly string[] RefusalWords = ["failed", "sorry", "invalid", "mismatch"];

    public static bool IsOneOf(string? value, string[] names) => value is not null && Array.IndexOf(names, value) >= 0;
}
