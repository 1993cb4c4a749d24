/*
 * Builds a table of logged requests, limited to those that name at least one of the maker's own
 * projects. It only reads the list it is given, which must be oldest first, since reversing it is
 * what puts the newest on top.
 */
using System.Globalization;
using System.Text;
using Microsoft.AspNetCore.Http;
using static MakerService.MakerConsole.Html;

namespace MakerService.MakerConsole;

/// <summary>The last requests the games made for the maker's own projects, newest first.</summary>
internal static class RequestsPage
{
    public static IResult Html(HttpContext context, IEnumerable<int> own, IReadOnlyList<RequestRecord> requests)
    {
        var ids = own.Select(id => id.ToString(CultureInfo.InvariantCulture)).ToHashSet(StringComparer.Ordinal);
        var body = new StringBuilder(
            "<table><tr><th>Time (UTC)</th><th>Path</th><th>Project</th><th>Outcome</th><th>Status</th></tr>"
        );
        // ProjectId may hold several ids joined by commas: with own project 7, "5,7" is shown and
        // "5,17" is not, as whole parts are compared. Requests without a project are left out.
        foreach (var request in requests.Reverse().Where(r => r.ProjectId is { } p && p.Split(',').Any(ids.Contains)))
        {
            body.Append(
                CultureInfo.InvariantCulture,
                $"<tr><td>{request.Time.UtcDateTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)}</td>"
                    + $"<td>{E(request.Path)}</td><td>{E(request.ProjectId)}</td><td>{E(request.Outcome.ToString())}</td>"
                    + $"<td>{request.StatusCode}</td></tr>"
            );
        }
        body.Append("</table>");
        return Page("Last requests", body.ToString(), ConsoleEndpoints.MakerName(context));
    }
}
