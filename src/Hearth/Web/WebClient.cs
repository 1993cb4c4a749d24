using System.Collections.Concurrent;
using System.Net.Sockets;
using Hearth.Logging;

namespace Hearth.Web;

/// <summary>
/// Form POST and GET requests run on the thread pool; their results wait in a queue and are applied in
/// <see cref="Pump"/> at the start of a frame, so handlers and sequences see them on the main thread. Disposed with
/// its world: requests in flight are cancelled and waited for, so none reaches a service after the world is gone.
/// </summary>
public sealed class WebClient : IDisposable
{
    public const string TimeoutError = "Request timeout";
    public const string TooLargeError = "Response too large";
    public const string ClosedError = "Web client closed";

    static readonly TimeSpan CloseWait = TimeSpan.FromSeconds(5);

    readonly HttpClient http;
    readonly ConcurrentQueue<WebResult> results = new();
    readonly CancellationTokenSource closing = new();
    readonly object runningLock = new();
    int pending;
    int running;

    public WebClient()
    {
        // The per-request timeout is ours, so it ends like any transport failure.
        http = new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = true, MaxAutomaticRedirections = 10 })
        {
            Timeout = Timeout.InfiniteTimeSpan,
        };
    }

    public float TimeoutSeconds { get; set; } = 10f;

    public long MaxResponseBytes { get; set; } = 32L * 1024 * 1024;

    /// <summary>Requests started and not yet applied.</summary>
    public int Pending => Volatile.Read(ref pending);

    public WebRequest GetText(string url) => Send(new WebRequest("GET", url), null);

    public WebRequest GetBytes(string url) => Send(new WebRequest("GET", url), null);

    /// <summary>A GET whose body may not exceed <paramref name="maxBytes"/> (nor <see cref="MaxResponseBytes"/>).</summary>
    public WebRequest GetBytes(string url, long maxBytes) => Send(new WebRequest("GET", url), null, maxBytes);

    public WebRequest PostForm(string url, WebForm form)
    {
        ArgumentNullException.ThrowIfNull(form);
        return Send(new WebRequest("POST", url), new FormUrlEncodedContent(form.Fields));
    }

    /// <summary>Posts <paramref name="body"/> as <paramref name="mediaType"/> (UTF-8) with extra
    /// <paramref name="headers"/>, which travel outside the address and so stay out of request logs.</summary>
    public WebRequest PostText(
        string url,
        string body,
        string mediaType,
        IReadOnlyList<KeyValuePair<string, string>> headers
    )
    {
        ArgumentNullException.ThrowIfNull(body);
        ArgumentNullException.ThrowIfNull(headers);
        var content = new StringContent(body, System.Text.Encoding.UTF8, mediaType);
        foreach (var (name, value) in headers)
            content.Headers.TryAddWithoutValidation(name, value);
        return Send(new WebRequest("POST", url), content);
    }

    /// <summary>Requests sent whose answer (or failure) has not come back yet.</summary>
    public int InFlight
    {
        get
        {
            lock (runningLock)
                return running;
        }
    }

    /// <summary>
    /// Blocks until every request in flight has its answer queued for the next <see cref="Pump"/>; false when
    /// that took longer than the request timeout and a margin of real time (a request ends by its own timeout
    /// first). The headless host calls it before each frame, so an answer arrives at the same frame on any machine.
    /// </summary>
    public bool WaitForAnswers()
    {
        var seconds = (float.IsFinite(TimeoutSeconds) ? Math.Clamp(TimeoutSeconds, 0f, 86400f) : 10f) + 5f;
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(seconds);
        lock (runningLock)
            while (running > 0)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !Monitor.Wait(runningLock, left))
                    return running == 0;
            }
        return true;
    }

    /// <summary>Cancels every request in flight and waits (a few seconds at most) until each has ended.</summary>
    public void Dispose()
    {
        if (closing.IsCancellationRequested)
            return;
        closing.Cancel();
        var deadline = DateTime.UtcNow + CloseWait;
        lock (runningLock)
            while (running > 0)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !Monitor.Wait(runningLock, left))
                    break;
            }
        http.Dispose();
    }

    /// <summary>Applies every result that arrived since the last frame.</summary>
    internal void Pump()
    {
        while (results.TryDequeue(out var result))
        {
            Interlocked.Decrement(ref pending);
            try
            {
                result.Request.Complete(result.StatusCode, result.Bytes, result.Error, result.RetryAfter);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"A Completed handler of {result.Request.Url} failed");
            }
        }
    }

    WebRequest Send(WebRequest request, HttpContent? content, long maxBytes = long.MaxValue)
    {
        Interlocked.Increment(ref pending);
        if (closing.IsCancellationRequested)
        {
            content?.Dispose();
            results.Enqueue(new WebResult(request, 0, [], ClosedError));
            return request;
        }
        if (
            !Uri.TryCreate(request.Url, UriKind.Absolute, out var uri)
            || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
        )
        {
            content?.Dispose();
            results.Enqueue(new WebResult(request, 0, [], "Invalid URL"));
            return request;
        }
        var timeout = float.IsNaN(TimeoutSeconds)
            ? TimeSpan.FromSeconds(10)
            : TimeSpan.FromSeconds(Math.Clamp(TimeoutSeconds, 0.001, 86400));
        var limit = Math.Min(MaxResponseBytes, maxBytes);
        lock (runningLock)
            running++;
        _ = Task.Run(() => RunAsync(request, uri, content, timeout, limit));
        return request;
    }

    async Task RunAsync(WebRequest request, Uri uri, HttpContent? content, TimeSpan timeout, long limit)
    {
        try
        {
            var result = await ResultAsync(request, uri, content, timeout, limit).ConfigureAwait(false);
            if (!closing.IsCancellationRequested)
                results.Enqueue(result);
        }
        finally
        {
            lock (runningLock)
            {
                running--;
                Monitor.PulseAll(runningLock);
            }
        }
    }

    async Task<WebResult> ResultAsync(WebRequest request, Uri uri, HttpContent? content, TimeSpan timeout, long limit)
    {
        WebResult result;
        using var cancel = CancellationTokenSource.CreateLinkedTokenSource(closing.Token);
        cancel.CancelAfter(timeout);
        try
        {
            using var message = new HttpRequestMessage(content == null ? HttpMethod.Get : HttpMethod.Post, uri)
            {
                Content = content,
            };
            using var response = await http.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cancel.Token)
                .ConfigureAwait(false);
            var body = await ReadBodyAsync(response, limit, cancel.Token).ConfigureAwait(false);
            var code = (int)response.StatusCode;
            if (body == null)
                result = new WebResult(request, code, [], TooLargeError);
            else if (code >= 400)
                result = new WebResult(
                    request,
                    code,
                    body,
                    $"HTTP/{response.Version.Major}.{response.Version.Minor} {code} {response.ReasonPhrase}".TrimEnd(),
                    RetryAfterOf(response)
                );
            else
                result = new WebResult(request, code, body, null);
        }
        catch (OperationCanceledException) when (closing.IsCancellationRequested)
        {
            result = new WebResult(request, 0, [], ClosedError);
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            result = new WebResult(request, 0, [], TimeoutError);
        }
        catch (Exception e)
        {
            result = new WebResult(request, 0, [], TransportError(e));
        }
        return result;
    }

    /// <summary>The wait a refusing server asked for (Retry-After, in seconds or as a date), at most an hour.</summary>
    static TimeSpan? RetryAfterOf(HttpResponseMessage response)
    {
        var header = response.Headers.RetryAfter;
        var wait = header?.Delta ?? (header?.Date is { } at ? at - DateTimeOffset.UtcNow : null);
        return wait is { } w ? TimeSpan.FromTicks(Math.Clamp(w.Ticks, 0, MaxRetryAfter.Ticks)) : null;
    }

    static readonly TimeSpan MaxRetryAfter = TimeSpan.FromHours(1);

    /// <summary>The body, or null when it is larger than <paramref name="limit"/>.</summary>
    static async Task<byte[]?> ReadBodyAsync(HttpResponseMessage response, long limit, CancellationToken cancel)
    {
        if (response.Content.Headers.ContentLength > limit)
            return null;
        await using var stream = await response.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        while (true)
        {
            var read = await stream.ReadAsync(chunk, cancel).ConfigureAwait(false);
            if (read == 0)
                return buffer.ToArray();
            if (buffer.Length + read > limit)
                return null;
            buffer.Write(chunk, 0, read);
        }
    }

    /// <summary>The socket's own words ("Connection refused") when there are any, else the exception's message.</summary>
    static string TransportError(Exception e)
    {
        for (var inner = e; inner != null; inner = inner.InnerException)
            if (inner is SocketException socket)
                return socket.Message;
        return e.Message;
    }
}
