namespace Hearth.App;

/// <summary>Which addresses may be handed to the system opener: web pages and app-store pages, nothing local or scripted.</summary>
public static class UrlPolicy
{
    static readonly string[] allowedSchemes = ["http", "https", "market", "itms-apps", "amzn"];

    /// <summary>Null when <paramref name="url"/> may be opened, else why not.</summary>
    public static string? Refusal(string? url)
    {
        if (string.IsNullOrEmpty(url))
            return "the address is empty";
        foreach (var c in url)
            if (char.IsControl(c) || char.IsWhiteSpace(c))
                return "the address contains a control or space character";
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
            return "the address is not absolute";
        // Uri turns a rooted path into a file: address, so the scheme is checked on the text as written too.
        var schemeEnd = url.IndexOf(':');
        var written = schemeEnd > 0 ? url[..schemeEnd] : "";
        if (
            !string.Equals(written, uri.Scheme, StringComparison.OrdinalIgnoreCase)
            || Array.IndexOf(allowedSchemes, uri.Scheme) < 0
        )
            return $"the scheme \"{(written.Length > 0 ? written : uri.Scheme)}\" is not allowed";
        if ((uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && uri.Host.Length == 0)
            return "the address has no host";
        return null;
    }
}
