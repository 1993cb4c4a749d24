using System.Text;
using Hearth.Time;

namespace Hearth.Web;

/// <summary>One request in flight; its result is filled in on the main thread, in the frame it arrived.</summary>
public sealed class WebRequest : IPendingOperation
{
    string? text;

    internal WebRequest(string method, string url)
    {
        Method = method;
        Url = url ?? "";
    }

    public string Method { get; }
    public string Url { get; }
    public bool IsDone { get; private set; }

    /// <summary>Null on success; the transport failure, "Request timeout", "Response too large", or "HTTP/1.1 404 Not Found".</summary>
    public string? Error { get; private set; }

    public bool HasError => Error != null;

    /// <summary>The HTTP status code; 0 when no answer came.</summary>
    public int StatusCode { get; private set; }

    /// <summary>How long a refusing server asked to be left alone (its Retry-After), if it said.</summary>
    public TimeSpan? RetryAfter { get; private set; }

    /// <summary>The body as raw bytes (also filled for HTTP errors).</summary>
    public byte[] Bytes { get; private set; } = [];

    /// <summary>The body decoded as UTF-8.</summary>
    public string Text => text ??= Encoding.UTF8.GetString(Bytes);

    /// <summary>Raised on the main thread when the result is applied.</summary>
    public event Action<WebRequest>? Completed;

    internal void Complete(int statusCode, byte[] bytes, string? error, TimeSpan? retryAfter = null)
    {
        StatusCode = statusCode;
        RetryAfter = retryAfter;
        Bytes = bytes;
        Error = error;
        text = null;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
