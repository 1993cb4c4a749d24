using System.Globalization;
using System.Text;
using MakerService.Data;
using MakerService.Store;
using Microsoft.AspNetCore.Http;
using Microsoft.EntityFrameworkCore;
using static MakerService.MakerConsole.Html;

namespace MakerService.MakerConsole;

/// <summary>
/// The privacy-page hosts of the brands the maker's projects carry, read-only: the operator assigns hosts
/// (<c>MakerService assign-host</c>), so no maker can claim one or learn that another brand's host exists.
/// </summary>
internal static class PrivacyHostsPage
{
    public static IResult Html(HttpContext context, MakerDatabase database, ProjectEditor editor)
    {
        var brands = editor.Projects(ConsoleEndpoints.MakerId(context)).Select(p => p.Brand).Distinct().ToList();
        using var db = database.Open();
        var hosts = db.PrivacyHosts.AsNoTracking().Where(h => brands.Contains(h.Brand)).OrderBy(h => h.Host).ToList();
        var body = new StringBuilder("<table><tr><th>Host</th><th>Brand</th></tr>");
        foreach (var host in hosts)
        {
            body.Append(CultureInfo.InvariantCulture, $"<tr><td>{E(host.Host)}</td><td>{E(host.Brand)}</td></tr>");
        }
        body.Append("</table>")
            .Append(
                "<p>Hosts are assigned by the service's operator: <code>MakerService assign-host HOST --project ID</code>.</p>"
            );
        return Page("Privacy hosts", body.ToString(), ConsoleEndpoints.MakerName(context));
    }

    /// <summary>
    /// Serves the privacy page of the project's brand at the host (lower-cased), taking the host from any brand it
    /// served before; returns what was done, or throws with the reason.
    /// </summary>
    public static string Assign(MakerDatabase database, string host, int projectId)
    {
        host = host.Trim().ToLowerInvariant();
        if (Uri.CheckHostName(host) != UriHostNameType.Dns || host.Length > 253)
        {
            throw new InvalidOperationException($"\"{host}\" is not a host name like privacy.example.com");
        }
        using var db = database.Open();
        using var transaction = MakerDatabase.BeginWrite(db);
        var brand =
            db.Projects.AsNoTracking().Where(p => p.Id == projectId).Select(p => p.Brand).FirstOrDefault()
            ?? throw new InvalidOperationException($"project {projectId} is unknown; nothing was changed");
        var existing = db.PrivacyHosts.FirstOrDefault(h => h.Host == host);
        var before = existing?.Brand;
        if (existing is null)
        {
            db.PrivacyHosts.Add(new PrivacyHostRow { Host = host, Brand = brand });
        }
        else
        {
            existing.Brand = brand;
        }
        ProjectEditor.StopFollowingFile(db, SeedImport.ServiceFileName);
        db.SaveChanges();
        MakerDatabase.CountChange(db);
        transaction.Commit();
        return before is null || before == brand
            ? $"{host} serves the privacy page of {brand}"
            : $"{host} serves the privacy page of {brand} (it served {before}'s before)";
    }
}
