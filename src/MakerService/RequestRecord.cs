namespace MakerService;

/// <summary>One request as the status page shows it. Signatures are never recorded.</summary>
/// <param name="Path">the request path, e.g. "/loom/fetchproject.php"</param>
/// <param name="ProjectId">the project the request named ("201,202" for an ad-file request), or null</param>
/// <param name="Outcome">how it was answered</param>
/// <param name="StatusCode">the HTTP status sent</param>
/// <param name="Time">when it was answered</param>
public sealed record RequestRecord(
    string Path,
    string? ProjectId,
    RequestOutcome Outcome,
    int StatusCode,
    DateTimeOffset Time
);
