/*
 * Draws a project's charts page as server-made HTML and checks the form that sets how long its
 * events are kept. Html settles a range of UTC days from the query, streams the stored events of
 * that range into EventCounts, and hands the totals to Figure, which writes one bar chart per
 * call. SaveRetention is the other way in: ConsoleEndpoints runs it inside a project edit, and it
 * returns a fault text or null. The series arrays and the row values built in Html are matched by
 * position, so they have to change together.
 */
using System.Globalization;
using System.Text;
using MakerService.Data;
using MakerService.Events;
using MakerService.MakerConsole.Charts;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using static MakerService.MakerConsole.Html;

namespace MakerService.MakerConsole;

/// <summary>A project's charts, drawn on the server from the events its games sent: no script, no pictures to fetch.</summary>
internal static class ChartsPage
{
    /// <summary>
    /// Caps the rows drawn in a figure; Html also uses it to pick which days go into the daily
    /// chart.
    /// </summary>
    public const int MaxRows = 30;

    /// <summary>
    /// The order here is the order of the values in the funnel rows: starts, completes, fails.
    /// </summary>
    private static readonly ChartSeries[] funnel =
    [
        new("Starts", "#4e79a7"),
        new("Completes", "#59a14f"),
        new("Fails", "#e15759"),
    ];

    private static readonly ChartSeries[] ads = [new("Displays", "#4e79a7"), new("Clicks", "#f28e2b")];
    /// <summary>
    /// Four series, to be matched by the four numbers expected in a placement's Steps; a step added
    /// to the counts needs a series here at the same position.
    /// </summary>
    private static readonly ChartSeries[] rewarded =
    [
        new("Offered", "#bab0ac"),
        new("Taken", "#4e79a7"),
        new("Completed", "#59a14f"),
        new("Paid", "#edc948"),
    ];
    private static readonly ChartSeries[] clickThrough = [new("Clicks per display", "#76b7b2")];

    public static IResult Html(HttpContext context, ProjectFile project, IEventStore store)
    {
        // The clock comes from the services, so the page follows whichever TimeProvider is
        // registered. Taking the date of the UTC time puts day borders at UTC midnight whatever
        // the server's time zone.
        var today = context.RequestServices.GetRequiredService<TimeProvider>().GetUtcNow().UtcDateTime.Date;
        // The first day still kept, with today counted as one of the days: 30 days of retention on
        // the 30th gives the 30th minus 29, the 1st. With 1 day it is today itself.
        var kept = today.AddDays(1 - project.EventRetentionDays);
        var from = Day(context, "from") ?? kept;
        var to = Day(context, "to") ?? today;
        // A start before the kept days is raised to the first of them, so a hand-typed address
        // cannot ask for older events.
        from = from < kept ? kept : from;
        // Runs after the start is settled: an end before it becomes the same day, so the range
        // holds at least one day. The end handed to the store is the midnight after this day,
        // which takes in the whole of the last day.
        to = to < from ? from : to;
        // Read from the store for this project and these days only: no other project's events come into it.
        var events = store.Between(
            project.Id,
            new DateTimeOffset(from, TimeSpan.Zero),
            new DateTimeOffset(to.AddDays(1), TimeSpan.Zero)
        );
        var counted = 0;
        var counts = new EventCounts(
            events.Select(e =>
            {
                // The tally rises as EventCounts pulls events through this Select, which avoids
                // holding them in a list just to count them. The number printed below is right as
                // long as the sequence has been walked once, and once only, by then.
                counted++;
                return e;
            })
        );
        var body = new StringBuilder(ProjectsPage.Links(project.Id)).Append(Message(context));
        body.Append(
                CultureInfo.InvariantCulture,
                $"<form method=\"get\" action=\"/console/projects/{project.Id}/charts\"><label>From "
                    + $"<input type=\"date\" name=\"from\" value=\"{from:yyyy-MM-dd}\"></label><label>To "
                    + $"<input type=\"date\" name=\"to\" value=\"{to:yyyy-MM-dd}\"></label><button>Show</button></form>"
            )
            .Append(
                CultureInfo.InvariantCulture,
                $"<p id=\"counted\">Counted from the {counted} events this project's games sent from {from:yyyy-MM-dd} to {to:yyyy-MM-dd} (UTC).</p>"
            );
        Figure(
            body,
            "chart-funnel",
            "Level funnel",
            "events",
            funnel,
            counts.Funnel.Select(l => new ChartRow(l.Level, [l.Starts, l.Completes, l.Fails])).ToList()
        );
        Figure(body, "chart-placements", "Network ads per placement", "ads", ads, Rows(counts.Placements));
        Figure(body, "chart-networks", "Network ads per network", "ads", ads, Rows(counts.Networks));
        // Reversing, taking 30 and reversing again keeps the last 30 entries in their first order:
        // of 45, entries 16 to 45. Figure would keep the first 30 instead. As it gets no more than
        // 30 here, it adds no line about rows left out.
        Figure(
            body,
            "chart-days",
            "Network ads per day (UTC)",
            "ads",
            ads,
            Rows(counts.Days.Reverse().Take(MaxRows).Reverse())
        );
        Figure(
            body,
            "chart-house-ads",
            "House-ad click-through per promoted game",
            "% of displays clicked",
            clickThrough,
            counts.Games.Select(ClickThrough).ToList()
        );
        Figure(
            body,
            "chart-rewarded",
            "Rewarded offers per placement",
            "offers",
            rewarded,
            counts.Rewarded.Select(r => new ChartRow(r.Placement, r.Steps.Select(s => (double)s).ToArray())).ToList()
        );
        // The min and max are hints to the browser; SaveRetention checks the range again on the
        // server.
        body.Append("<section><h2>Keeping events</h2>")
            .Append(FormStart(context, $"/console/projects/{project.Id}/charts/retention"))
            .Append(
                CultureInfo.InvariantCulture,
                $"<label>Days the events are kept <input type=\"number\" name=\"EventRetentionDays\" min=\"1\" max=\"{ProjectFile.LongestEventRetentionDays}\" value=\"{project.EventRetentionDays}\"></label>"
            )
            .Append("<button>Save</button></form><p>Older events are removed.</p></section>");
        return Page($"Charts · {project.Name}", body.ToString(), ConsoleEndpoints.MakerName(context));
    }

    /// <summary>
    /// Called by ConsoleEndpoints.Edit within ProjectEditor.Change. A returned text is the fault
    /// shown to the maker and null means the change may stand; the project is touched only after
    /// the value has passed.
    /// </summary>
    public static string? SaveRetention(IFormCollection form, ProjectFile project)
    {
        // NumberStyles.None takes digits alone, so a missing field, \"-5\", \" 7\" and \"1,000\"
        // are refused like a number out of range.
        if (
            !int.TryParse(form["EventRetentionDays"], NumberStyles.None, CultureInfo.InvariantCulture, out var days)
            || days is < 1 or > ProjectFile.LongestEventRetentionDays
        )
        {
            return $"Events are kept 1 to {ProjectFile.LongestEventRetentionDays} days.";
        }
        project.EventRetentionDays = days;
        return null;
    }

    /// <summary>
    /// Gives null for a missing or malformed date, which lets Html fall back to its default for
    /// that end. Both universal styles keep the server's time zone from shifting the day, and the
    /// UTC kind agrees with the zero offset Html builds its DateTimeOffset with.
    /// </summary>
    private static DateTime? Day(HttpContext context, string name) =>
        DateTime.TryParseExact(
            context.Request.Query[name].ToString(),
            "yyyy-MM-dd",
            CultureInfo.InvariantCulture,
            DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal,
            out var day
        )
            ? DateTime.SpecifyKind(day.Date, DateTimeKind.Utc)
            : null;

    private static List<ChartRow> Rows(IEnumerable<(string Name, int Displays, int Clicks)> counts) =>
        counts.Select(c => new ChartRow(c.Name, [c.Displays, c.Clicks])).ToList();

    private static ChartRow ClickThrough((string Name, int Displays, int Clicks) game)
    {
        // The 100.0 makes this a floating-point division, and a game without displays gets 0
        // instead of a division by zero. With 3 clicks on 40 displays the result is 7.5 and the
        // text \"7.5 % (3/40)\".
        var percent = game.Displays > 0 ? 100.0 * game.Clicks / game.Displays : 0;
        var text = string.Create(CultureInfo.InvariantCulture, $"{percent:0.#} % ({game.Clicks}/{game.Displays})");
        return new ChartRow(game.Name, [percent], [text]);
    }

    /// <summary>
    /// Writes one chart with its caption. The title is encoded here but the id goes in as it is, so
    /// pass a constant for the id.
    /// </summary>
    private static void Figure(
        StringBuilder body,
        string id,
        string title,
        string axis,
        IReadOnlyList<ChartSeries> series,
        List<ChartRow> rows
    )
    {
        body.Append(
            CultureInfo.InvariantCulture,
            $"<section><figure id=\"{id}\"><figcaption><h2>{E(title)}</h2></figcaption>"
        );
        body.Append(SvgBarChart.Write(title, axis, series, rows.Take(MaxRows).ToList()));
        // The chart takes the first 30 rows in the order given; with 42 rows the line says \"12
        // more not drawn\", so a cut chart is not taken for a full one.
        if (rows.Count > MaxRows)
        {
            body.Append(CultureInfo.InvariantCulture, $"<p>{rows.Count - MaxRows} more not drawn.</p>");
        }
        body.Append("</figure></section>");
    }
}
