namespace MakerService;

/// <summary>How the service dealt with one request.</summary>
public enum RequestOutcome
{
    Answered,
    UnknownProject,
    SignatureMismatch,
    NotSynced,
    NoPromotion,
    BadRequest,
    NotFound,
    Unavailable,
    TooManyRequests,
}
