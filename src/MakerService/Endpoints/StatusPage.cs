using System.Globalization;
using System.Net;
using System.Text;
using MakerService.Data;

namespace MakerService.Endpoints;

/// <summary>A read-only page for developers: the projects known and the last requests, newest first.</summary>
internal static class StatusPage
{
    public static string Html(DataSnapshot data, IReadOnlyList<RequestRecord> requests, DateTime? staleSince = null)
    {
        var html = new StringBuilder();
        html.Append(
            """
            <!DOCTYPE html>
            <html lang="en">
            <head><meta charset="utf-8"><title>Maker service</title>
            <style>body{font-family:sans-serif;margin:2em}table{border-collapse:collapse}td,th{border:1px solid #ccc;padding:.2em .6em;text-align:left}</style>
            </head>
            <body>
            <h1>Maker service</h1>

            """
        );
        if (staleSince is { } since)
        {
            html.Append(
                CultureInfo.InvariantCulture,
                $"<p><strong>The database has not answered since {since:yyyy-MM-dd HH:mm:ss} UTC: the data may be stale.</strong></p>\n"
            );
        }
        html.Append(
            """
            <h2>Projects</h2>
            <table><tr><th>Id</th><th>Name</th><th>Platforms</th><th>Placements</th><th>Sequences</th><th>Promotes</th></tr>

            """
        );
        foreach (var project in data.Projects.Values.OrderBy(p => p.Id))
        {
            Row(
                html,
                project.Id.ToString(CultureInfo.InvariantCulture),
                project.Name,
                string.Join(", ", project.Platforms.Order(StringComparer.Ordinal)),
                project.PlacementCount.ToString(CultureInfo.InvariantCulture),
                project.SequenceCount.ToString(CultureInfo.InvariantCulture),
                string.Join(", ", project.Promoted)
            );
        }
        html.Append("</table>\n<h2>Last requests</h2>\n");
        html.Append(
            "<table><tr><th>Time (UTC)</th><th>Path</th><th>Project</th><th>Outcome</th><th>Status</th></tr>\n"
        );
        for (var i = requests.Count - 1; i >= 0; i--)
        {
            var request = requests[i];
            Row(
                html,
                request.Time.UtcDateTime.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture),
                request.Path,
                request.ProjectId ?? "",
                request.Outcome.ToString(),
                request.StatusCode.ToString(CultureInfo.InvariantCulture)
            );
        }
        html.Append("</table>\n</body>\n</html>\n");
        return html.ToString();
    }

    private static void Row(StringBuilder html, params string[] cells)
    {
        html.Append("<tr>");
        foreach (var cell in cells)
        {
            html.Append("<td>").Append(WebUtility.HtmlEncode(cell)).Append("</td>");
        }
        html.Append("</tr>\n");
    }
}
