using System.Globalization;
using System.Net;

namespace MakerService.Endpoints;

/// <summary>
/// What anyone may read at "/": that the service is up, and its version. What is known of each project is the
/// maker's to see in the console.
/// </summary>
internal static class StatusPage
{
    public static string Html(string version, DateTime? staleSince = null) =>
        $"""
        <!DOCTYPE html>
        <html lang="en">
        <head><meta charset="utf-8"><title>Maker service</title>
        <style>body{"{"}font-family:sans-serif;margin:2em{"}"}</style>
        </head>
        <body>
        <h1>Maker service</h1>
        <p>The service is up. Version {WebUtility.HtmlEncode(version)}.</p>
        {(staleSince is { } since
            ? string.Create(
                CultureInfo.InvariantCulture,
                $"<p><strong>The database has not answered since {since:yyyy-MM-dd HH:mm:ss} UTC: the data may be stale.</strong></p>"
            )
            : "")}
        </body>
        </html>

        """;
}
