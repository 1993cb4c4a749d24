using System.Collections;
using Hearth;
using Hearth.Web;
using TesselInteractive.Shared;

namespace TesselInteractive.Loom;

/// <summary>
/// One request to the maker's service with the checks every caller makes: a transport failure is reported
/// as the transport said it, and an answer carrying the service's error words is refused (and reported when
/// the caller has a line for it). Run it from a timed sequence, then read <see cref="Text"/> when
/// <see cref="Answered"/>.
/// </summary>
public sealed class ServiceCall
{
    readonly WebRequest request;
    readonly Action<string> reportTransportError;
    readonly bool checkWords;
    readonly bool ignoreFailed;
    readonly Action? reportErrorWords;

    ServiceCall(
        WebRequest request,
        Action<string> reportTransportError,
        bool checkWords,
        bool ignoreFailed,
        Action? reportErrorWords
    )
    {
        this.request = request;
        this.reportTransportError = reportTransportError;
        this.checkWords = checkWords;
        this.ignoreFailed = ignoreFailed;
        this.reportErrorWords = reportErrorWords;
    }

    /// <summary>Posts <paramref name="form"/>; "failed" counts as an error word unless <paramref name="ignoreFailed"/>.</summary>
    public static ServiceCall PostForm(
        World world,
        string url,
        WebForm form,
        Action<string> reportTransportError,
        bool ignoreFailed = false,
        Action? reportErrorWords = null
    ) => new(world.Web.PostForm(url, form), reportTransportError, true, ignoreFailed, reportErrorWords);

    /// <summary>Posts a text body with the request's identity in <paramref name="headers"/>.</summary>
    public static ServiceCall PostText(
        World world,
        string url,
        string body,
        string mediaType,
        IReadOnlyList<KeyValuePair<string, string>> headers,
        Action<string> reportTransportError,
        Action? reportErrorWords = null
    ) => new(world.Web.PostText(url, body, mediaType, headers), reportTransportError, true, false, reportErrorWords);

    /// <summary>Reads a text whose words are not the service's error words (the region answer).</summary>
    public static ServiceCall GetText(World world, string url, Action<string> reportTransportError) =>
        new(world.Web.GetText(url), reportTransportError, false, false, null);

    /// <summary>True once the answer arrived and passed both checks.</summary>
    public bool Answered { get; private set; }

    public string Text => request.Text;

    /// <summary>The wait the service asked for when it refused the call (Retry-After), if it said.</summary>
    public TimeSpan? RetryAfter => request.RetryAfter;

    public IEnumerator Run()
    {
        yield return request;
        if (request.HasError)
            reportTransportError(request.Error ?? "");
        else if (checkWords && SharedUtils.HasError_Loom(request.Text, ignoreFailed))
            reportErrorWords?.Invoke();
        else
            Answered = true;
    }
}
