namespace Hearth.Web;

/// <summary>What a worker learned about a request, waiting to be applied on the main thread.</summary>
readonly record struct WebResult(
    WebRequest Request,
    int StatusCode,
    byte[] Bytes,
    string? Error,
    TimeSpan? RetryAfter = null
);
