namespace MakerService.Endpoints;

/// <summary>An answer to send, with what the request log records about it.</summary>
internal sealed record Reply(int Status, string ContentType, string Body, RequestOutcome Outcome, string? ProjectId)
{
    public const string Json = "application/json; charset=utf-8";
    public const string Text = "text/plain; charset=utf-8";
    public const string Html = "text/html; charset=utf-8";

    public static Reply Answer(string json, string? projectId) =>
        new(200, Json, json, RequestOutcome.Answered, projectId);

    /// <summary>A refusal travels as an ordinary answer: the game recognises it by its words.</summary>
    public static Reply Refusal(string text, RequestOutcome outcome, string? projectId) =>
        new(200, Text, text, outcome, projectId);

    public static Reply BadRequest(string reason, string? projectId) =>
        new(400, Text, reason, RequestOutcome.BadRequest, projectId);

    /// <summary>Seconds the caller should wait before it sends again (sent as Retry-After), or none.</summary>
    public int? RetryAfterSeconds { get; init; }

    public static Reply TooMany(string reason, int retryAfterSeconds, string? projectId) =>
        new(429, Text, reason, RequestOutcome.TooManyRequests, projectId) { RetryAfterSeconds = retryAfterSeconds };

    public static Reply NotFound(string? projectId) => new(404, Text, "Not found", RequestOutcome.NotFound, projectId);
}
