namespace MakerService.Endpoints;

/// <summary>The service's own words for a refused request; each holds a word the game's error test looks for.</summary>
public static class Refusals
{
    public const string UnknownProject = "Invalid Project Id";
    public const string SignatureMismatch = "Signature mismatch";
    public const string NotSynced = "Sorry, project not synced for this platform";
    public const string NoPromotion = "No Promo Message Synced";
}
