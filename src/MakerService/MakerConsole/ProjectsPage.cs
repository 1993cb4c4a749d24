/*
 * Builds the console's HTML for a maker's project list, a project's switches and its placements,
 * and applies the two forms those pages post. Switches and Placements write the current values
 * into forms; SaveSwitches and SavePlacement read the posted fields back into a ProjectFile. The
 * save methods store nothing themselves: they change the object they are given and return null or
 * a refusal text, the shape of the edit that ProjectEditor.Change runs before it checks and stores
 * the project. Field names tie the halves together, so a switch must be spelled alike in the
 * tables, the lookup methods and SaveSwitches.
 */
using System.Globalization;
using System.Text;
using MakerService.Data;
using Microsoft.AspNetCore.Http;
using static MakerService.MakerConsole.Html;

namespace MakerService.MakerConsole;

/// <summary>The maker's projects, a project's switches and its placements.</summary>
internal static class ProjectsPage
{
    /// <summary>
    /// Drawn as checkboxes in this order, each name serving as form field and label. A name added
    /// here also needs its own arm in Flag and a line in SaveSwitches.
    /// </summary>
    private static readonly string[] flags = ["TestAds", "ShowAds", "ShowCrossPromo", "EnableLog"];

    /// <summary>
    /// The largest value accepted for each number; the smallest is 0 for all. The page puts the
    /// limit in the input's max and SaveSwitches tests it again, because a browser's limit does not
    /// bind what is posted. A key added here also needs an arm in Number and a line in
    /// SaveSwitches.
    /// </summary>
    private static readonly (string Key, int Max)[] numbers =
    [
        ("CampaignType", 3),
        ("CampaignOverride", 3),
        ("InterstitialPacingSeconds", 86_400),
        ("FirstFullScreenAdAfterLevel", 10_000),
        ("MaxFullScreenAdsPerSession", 10_000),
        ("SessionGraceSeconds", 86_400),
        ("LevelEndsPerInterstitial", 10_000),
        ("FullScreenAdAfterLoss", 1),
    ];

    /// <summary>
    /// Joins two sources: the rows come from the projects passed in, the last column from the
    /// snapshot being served. A project missing from the snapshot therefore keeps its row and its
    /// links, so its maker can still open it.
    /// </summary>
    public static IResult List(
        HttpContext context,
        List<(int Id, string Name, string Brand)> projects,
        DataSnapshot served
    )
    {
        var body = new StringBuilder();
        if (projects.Count == 0)
        {
            body.Append(
                "<p>No project is yours yet. A project is given to a maker with <code>MakerService create-maker NAME --project ID</code>.</p>"
            );
        }
        body.Append("<table><tr><th>Id</th><th>Name</th><th>Brand</th><th>Served</th></tr>");
        foreach (var (id, name, brand) in projects)
        {
            // What the games are answered now; a project the service withholds (a broken file) shows as not served.
            var status = served.Projects.TryGetValue(id, out var project)
                ? $"{E(string.Join(", ", project.Platforms.Order(StringComparer.Ordinal)))}; "
                    + $"{project.PlacementCount} placements, {project.SequenceCount} sequences; "
                    + $"promotes {(project.Promoted.Count == 0 ? "none" : E(string.Join(", ", project.Promoted)))}"
                : "not served";
            body.Append(
                CultureInfo.InvariantCulture,
                $"<tr><td>{id}</td><td><a href=\"/console/projects/{id}\">{E(name)}</a>{Links(id)}</td><td>{E(brand)}</td>"
                    + $"<td>{status}</td></tr>"
            );
        }
        body.Append("</table>");
        body.Append("<p><a href=\"/console/projects/new\">Make a new project</a></p>");
        body.Append(Html.Button(context, "/console/sign-out", "Sign out"));
        return Page("Your projects", body.ToString(), ConsoleEndpoints.MakerName(context));
    }

    /// <summary>
    /// The other project pages start with this bar too, so an address changed here changes on all
    /// of them.
    /// </summary>
    public static string Links(int id) =>
        $"<nav><a href=\"/console/projects/{id}\">Switches</a><a href=\"/console/projects/{id}/placements\">Placements</a>"
        + $"<a href=\"/console/projects/{id}/sequences\">Sequences</a><a href=\"/console/projects/{id}/promotion\">Promotion</a>"
        + $"<a href=\"/console/projects/{id}/charts\">Charts</a><a href=\"/console/projects/{id}/history\">History</a>"
        + $"<a href=\"/console/projects/{id}/team\">Team</a>"
        + $"<a href=\"/console/projects/{id}/audit\">Audit</a></nav>";

    /// <summary>
    /// Draws the form from the two tables rather than from the properties of SwitchesFile, so a
    /// property in neither table does not appear on the page.
    /// </summary>
    public static IResult Switches(HttpContext context, ProjectFile project)
    {
        var switches = project.Switches;
        var body = new StringBuilder(Links(project.Id)).Append(Message(context));
        body.Append(FormStart(context, $"/console/projects/{project.Id}/switches")).Append("<section>");
        foreach (var flag in flags)
        {
            var on = Flag(switches, flag);
            body.Append(
                CultureInfo.InvariantCulture,
                $"<label><input type=\"checkbox\" name=\"{flag}\"{(on ? " checked" : "")}> {flag}</label>"
            );
        }
        foreach (var (key, max) in numbers)
        {
            body.Append(
                CultureInfo.InvariantCulture,
                $"<label>{key} <input type=\"number\" name=\"{key}\" min=\"0\" max=\"{max}\" value=\"{Number(switches, key)}\"></label>"
            );
        }
        body.Append("</section><button>Save switches</button></form>");
        return Page($"{project.Name} ({project.Id}): switches", body.ToString(), ConsoleEndpoints.MakerName(context));
    }

    /// <summary>
    /// Turns the posted form into new switches, or returns the first refusal. All numbers are read
    /// before the project is touched, so a refused form leaves its switches as they were.
    /// </summary>
    public static string? SaveSwitches(IFormCollection form, ProjectFile project)
    {
        var values = new Dictionary<string, int>();
        foreach (var (key, max) in numbers)
        {
            // NumberStyles.None takes digits alone: "-1", "+5", " 5" and "1.5" fail, as do a
            // missing field and a number too big for an int. With a maximum of 3, "3" passes and
            // "4" is refused. No test for negative values is needed, since a sign never parses.
            if (!int.TryParse(form[key], NumberStyles.None, CultureInfo.InvariantCulture, out var value) || value > max)
            {
                return $"{key} must be a whole number from 0 to {max}.";
            }
            values[key] = value;
        }
        // A browser leaves an unticked checkbox out of the form, so the field's presence is the
        // value and its text is not read. The whole object is replaced: a property not set here
        // takes its default instead of keeping its former value.
        project.Switches = new SwitchesFile
        {
            TestAds = form.ContainsKey("TestAds"),
            ShowAds = form.ContainsKey("ShowAds"),
            ShowCrossPromo = form.ContainsKey("ShowCrossPromo"),
            EnableLog = form.ContainsKey("EnableLog"),
            CampaignType = values["CampaignType"],
            CampaignOverride = values["CampaignOverride"],
            InterstitialPacingSeconds = values["InterstitialPacingSeconds"],
            FirstFullScreenAdAfterLevel = values["FirstFullScreenAdAfterLevel"],
            MaxFullScreenAdsPerSession = values["MaxFullScreenAdsPerSession"],
            SessionGraceSeconds = values["SessionGraceSeconds"],
            LevelEndsPerInterstitial = values["LevelEndsPerInterstitial"],
            FullScreenAdAfterLoss = values["FullScreenAdAfterLoss"],
        };
        return null;
    }

    /// <summary>
    /// Each placement gets a form of its own, with its name in a hidden field, so one save changes
    /// one placement and leaves unsaved choices in other rows behind.
    /// </summary>
    public static IResult Placements(HttpContext context, ProjectFile project)
    {
        var body = new StringBuilder(Links(project.Id)).Append(Message(context));
        body.Append("<table><tr><th>Placement</th><th>Type and use</th></tr>");
        foreach (var placement in project.Placements)
        {
            body.Append(CultureInfo.InvariantCulture, $"<tr><td>{E(placement.Placement)}</td><td>")
                .Append(FormStart(context, $"/console/projects/{project.Id}/placements"))
                .Append(
                    CultureInfo.InvariantCulture,
                    $"<input type=\"hidden\" name=\"Placement\" value=\"{E(placement.Placement)}\">"
                )
                .Append(Select("PlacementType", Names.PlacementTypes, placement.PlacementType))
                .Append(Select("Use", ["1", "0"], placement.Use.ToString(CultureInfo.InvariantCulture)))
                .Append("<button>Save</button></form></td></tr>");
        }
        body.Append("</table><p>Use 1 shows ads at the placement, 0 shows none there.</p>");
        return Page($"{project.Name} ({project.Id}): placements", body.ToString(), ConsoleEndpoints.MakerName(context));
    }

    /// <summary>
    /// Finds the placement by its posted name and changes it in place. The type is set before Use
    /// is checked, so on a refusal the caller must drop the project object, as ProjectEditor.Change
    /// does.
    /// </summary>
    public static string? SavePlacement(IFormCollection form, ProjectFile project)
    {
        var placement = project.Placements.FirstOrDefault(p => p.Placement == form["Placement"]);
        if (placement is null)
        {
            return "The project has no such placement.";
        }
        placement.PlacementType = form["PlacementType"].ToString();
        // The list pattern asks for exactly one value that is "0" or "1": a missing field, a
        // repeated one and "2" are all refused.
        if (form["Use"] is not ["0" or "1"] use)
        {
            return "Use must be 0 or 1.";
        }
        placement.Use = use == "1" ? 1 : 0;
        return null;
    }

    /// <summary>
    /// Any name without an arm falls through to EnableLog, so a forgotten arm shows the wrong
    /// switch's state instead of failing.
    /// </summary>
    private static bool Flag(SwitchesFile s, string key) =>
        key switch
        {
            "TestAds" => s.TestAds,
            "ShowAds" => s.ShowAds,
            "ShowCrossPromo" => s.ShowCrossPromo,
            _ => s.EnableLog,
        };

    /// <summary>
    /// The last arm catches every other key as FullScreenAdAfterLoss, so a new number without an
    /// arm would show that value under its own label.
    /// </summary>
    private static int Number(SwitchesFile s, string key) =>
        key switch
        {
            "CampaignType" => s.CampaignType,
            "CampaignOverride" => s.CampaignOverride,
            "InterstitialPacingSeconds" => s.InterstitialPacingSeconds,
            "FirstFullScreenAdAfterLevel" => s.FirstFullScreenAdAfterLevel,
            "MaxFullScreenAdsPerSession" => s.MaxFullScreenAdsPerSession,
            "SessionGraceSeconds" => s.SessionGraceSeconds,
            "LevelEndsPerInterstitial" => s.LevelEndsPerInterstitial,
            _ => s.FullScreenAdAfterLoss,
        };
}
