/*
 * Seeds a running service with a fixed set of events and checks that the charts page of the
 * console turns them into the right numbers, bars and escaped names. Before each test
 * InitializeAsync copies the sample data, creates the makers ada and bob, starts a host and adds
 * events for projects 101 and 201, so the expected bars in the tests are sums over that one list.
 * The tests sign in through Browser, fetch the page and read its SVG through ConsoleCharts. The
 * theory at the end calls SvgBarChart directly and needs no page.
 */
using System.Globalization;
using System.Net;
using System.Xml.Linq;
using MakerService.Events;
using MakerService.MakerConsole;
using MakerService.MakerConsole.Charts;

namespace MakerService.Tests;

/// <summary>The console's charts over real HTTP: counted from the maker's own project's events only, drawn as SVG
/// whose texts are the counts and whose bars are in proportion to them, with every name escaped.</summary>
public sealed class ChartTests : IAsyncLifetime
{
    /// <summary>
    /// Holds a tag, both kinds of quote and an ampersand, but no colon, so it stays one part when
    /// it is put inside a colon-separated event id.
    /// </summary>
    private const string Hostile = "<script>alert(\"x\")</script> O'Neil & \"Q\"";
    private static readonly DateTimeOffset monday = new(2026, 12, 21, 10, 0, 0, TimeSpan.Zero);
    private readonly TempFolder temp = new("maker-charts");
    private MakerServiceHost host = null!;
    private string adaPassword = "";
    private string bobPassword = "";
    /// <summary>
    /// The number of the last event made. xUnit builds a new instance of the class for each test,
    /// so the ids start again at 1.
    /// </summary>
    private int next;

    public async Task InitializeAsync()
    {
        // The folder must hold the sample data and both accounts before the host starts on it; the
        // events go in through the running host.
        ConsoleCases.CopySampleData(temp);
        adaPassword = MakerAccounts.CreateInFolder(temp.Path, null, "ada", [101]);
        bobPassword = MakerAccounts.CreateInFolder(temp.Path, null, "bob", [201]);
        host = await MakerServiceHost.StartAsync(new MakerServiceOptions { DataFolder = temp.Path });
        var tuesday = monday.AddDays(1);
        host.Events.Add([
            .. Times(4, () => Progression(101, "Start", "MainMenu")),
            .. Times(3, () => Progression(101, "Start", "1")),
            .. Times(2, () => Progression(101, "Complete", "1")),
            Progression(101, "Fail", "1"),
            Progression(101, "Start", "2"),
            Progression(101, "Fail", "2"),
            Progression(101, "Start", "10"),
            Progression(101, "Fail", Hostile),
            .. Times(2, () => Design(101, "Ads:INTERSTITIAL:AdMob:LevelComplete:Displayed", monday)),
            Design(101, "Ads:INTERSTITIAL:AdMob:LevelComplete:Displayed", tuesday),
            Design(101, "Ads:INTERSTITIAL:AdMob:LevelComplete:Clicked", tuesday),
            .. Times(2, () => Design(101, "Ads:BANNER:AppLovin:MainMenu:Displayed", tuesday)),
            .. Times(4, () => Design(101, "TesselAds:ICON:Rocket Run:Google:Displayed", monday)),
            Design(101, "TesselAds:ICON:Rocket Run:Google:Clicked", monday),
            .. Times(2, () => Design(101, $"TesselAds:VIDEO:{Hostile}:Google:Displayed", monday)),
            Design(101, "TesselAds:NATIVE:Odd:Name:Apple:Displayed", monday),
            .. Times(3, () => Design(101, "Rewarded:LevelComplete:DoubleCoins:Offered", monday)),
            .. Times(2, () => Design(101, "Rewarded:LevelComplete:DoubleCoins:Taken", monday)),
            Design(101, "Rewarded:LevelComplete:DoubleCoins:Completed", monday),
            Design(101, "Rewarded:LevelComplete:DoubleCoins:Paid", monday),
            Design(101, "Rewarded:LevelFailed:MoreTime:Offered", monday),
            Design(101, "Rewarded:LevelFailed:MoreTime:Skipped", monday),
            .. Times(5, () => Progression(201, "Complete", "7")),
            Design(201, "TesselAds:ICON:Bob Only:Google:Displayed", monday),
            Design(201, "Ads:BANNER:InMobi:GameStart:Displayed", monday),
        ]);
    }

    public async Task DisposeAsync()
    {
        // The host goes first, because it works on files in the folder that is then removed.
        await host.DisposeAsync();
        temp.Dispose();
    }

    [Fact]
    public async Task The_charts_show_the_counts_of_the_projects_events_in_proportion()
    {
        using var ada = new Browser(host);
        await ada.SignInAsync("ada", adaPassword);

        var (status, page) = await ada.GetAsync("/console/projects/101/charts");

        Assert.Equal(HttpStatusCode.OK, status);
        // Level 1 has 3 starts, 2 completions and 1 failure. Levels come in numeric order, 10
        // after 2, with the name that is no number last. The four starts of MainMenu must not
        // appear as a level.
        Assert.Equal(
            ["1: 3 2 1", "2: 1 0 1", "10: 1 0 0", $"{Hostile}: 0 0 1"],
            ConsoleCharts.Bars(page, "chart-funnel")
        );
        Assert.Equal(["LevelComplete: 3 1", "MainMenu: 2 0"], ConsoleCharts.Bars(page, "chart-placements"));
        Assert.Equal(["AdMob: 3 1", "AppLovin: 2 0"], ConsoleCharts.Bars(page, "chart-networks"));
        // Only events that begin with Ads: count here: Monday has 2 displays, and Tuesday has 1 +
        // 2 displays and 1 click. The seven TesselAds displays of Monday would make its bar 9 if
        // they were mixed in.
        Assert.Equal(["2026-12-21: 2 0", "2026-12-22: 3 1"], ConsoleCharts.Bars(page, "chart-days"));
        // Clicks over displays for each promoted game: 1 of 4 is 25 %. The name Odd:Name holds a
        // colon itself, so it comes out whole only if the parts around it are taken from both ends
        // of the event id.
        Assert.Equal(
            ["Rocket Run: 25 % (1/4)", $"{Hostile}: 0 % (0/2)", "Odd:Name: 0 % (0/1)"],
            ConsoleCharts.Bars(page, "chart-house-ads")
        );
        // The four numbers are offered, taken, completed and paid. The Skipped event of
        // LevelFailed adds to none of them, which leaves 1 0 0 0.
        Assert.Equal(["LevelComplete: 3 2 1 1", "LevelFailed: 1 0 0 0"], ConsoleCharts.Bars(page, "chart-rewarded"));
        foreach (
            var figure in new[] { "chart-funnel", "chart-placements", "chart-networks", "chart-days", "chart-rewarded" }
        )
        {
            // A bar is a rect inside a g, and the element right after it holds its count. Width
            // divided by count is the scale of the chart; zero counts are dropped because they
            // cannot be divided by. The house ads are not in this list, as their captions are
            // percentages and would not parse as plain numbers.
            var ratios = ConsoleCharts
                .Chart(page, figure)
                .Descendants(Svg("rect"))
                .Where(r => r.Parent!.Name == Svg("g"))
                .Select(r => (Width: Number(r, "width"), Value: Number(r.ElementsAfterSelf().First())))
                .Where(b => b.Value > 0)
                .Select(b => b.Width / b.Value)
                .ToList();
            // One scale must hold for all bars of a chart, whichever series they belong to; 0.05
            // leaves room for rounded widths.
            Assert.All(ratios, r => Assert.Equal(ratios[0], r, 0.05));
        }
    }

    [Fact]
    public async Task A_second_maker_sees_neither_the_charts_nor_the_counts_of_the_first()
    {
        using var bob = new Browser(host);
        await bob.SignInAsync("bob", bobPassword);

        var (status, page) = await bob.GetAsync("/console/projects/101/charts");
        var (_, own) = await bob.GetAsync("/console/projects/201/charts");

        Assert.Equal(HttpStatusCode.NotFound, status);
        Assert.DoesNotContain("Rocket Run", page);
        // Bob's five completions have no start before them, and are still shown as a level with 0
        // starts.
        Assert.Equal(["7: 0 5 0"], ConsoleCharts.Bars(own, "chart-funnel"));
        Assert.Equal(["Bob Only: 0 % (0/1)"], ConsoleCharts.Bars(own, "chart-house-ads"));
        Assert.Equal(["GameStart: 1 0"], ConsoleCharts.Bars(own, "chart-placements"));
        Assert.DoesNotContain("Rocket Run", own);
        // AdMob occurs only in ada's events, while bob's one ad came from InMobi, so a network
        // chart that mixed projects would show here.
        Assert.DoesNotContain("AdMob", own);
    }

    [Fact]
    public async Task Hostile_names_reach_the_page_only_as_text()
    {
        using var ada = new Browser(host);
        await ada.SignInAsync("ada", adaPassword);

        var (_, page) = await ada.GetAsync("/console/projects/101/charts");

        Assert.DoesNotContain("<script", page, StringComparison.OrdinalIgnoreCase);
        // The raw apostrophe must be missing too, since it could end an attribute written in
        // single quotes.
        Assert.DoesNotContain("O'Neil", page);
        // Parsing the SVG undoes the escaping, so finding the exact name again shows that it was
        // neither cut nor escaped twice.
        Assert.Contains(
            Hostile,
            ConsoleCharts.Chart(page, "chart-house-ads").Descendants(Svg("title")).Select(t => t.Value)
        );
    }

    [Theory]
    [InlineData("<script>alert(1)</script>")]
    [InlineData("\"><svg onload=alert(1)>")]
    [InlineData("' onmouseover='x")]
    [InlineData("a & b ]]> <![CDATA[")]
    public void The_chart_writer_keeps_every_text_text(string name)
    {
        // The name goes into every text argument at once, so one parse covers all the places where
        // a text is written.
        var svg = SvgBarChart.Write(name, name, [new ChartSeries(name, "#123456")], [new ChartRow(name, [2], [name])]);

        var chart = XElement.Parse(svg);
        Assert.Equal(name, chart.Element(Svg("title"))!.Value);
        Assert.All(chart.Descendants(Svg("text")), t => Assert.False(t.HasElements));
        Assert.Contains(chart.Descendants(Svg("text")), t => t.Value == name);
        // A name that broke out of an attribute would leave an event handler such as onload or
        // onmouseover on some element.
        Assert.DoesNotContain(
            chart.Descendants(),
            e => e.Attributes().Any(a => a.Name.LocalName.StartsWith("on", StringComparison.Ordinal))
        );
        // The fixed list of element names catches markup that a name brought in, even where the
        // SVG still parses.
        Assert.All(
            chart.DescendantsAndSelf(),
            e => Assert.Contains(e.Name.LocalName, new[] { "svg", "title", "rect", "text", "line", "g" })
        );
    }

    /// <summary>
    /// Calls make once for each event, so that each gets an id of its own; ToList runs the calls at
    /// once and keeps a second enumeration from drawing new ids.
    /// </summary>
    private IEnumerable<StoredEvent> Times(int count, Func<StoredEvent> make) =>
        Enumerable.Range(0, count).Select(_ => make()).ToList();

    /// <summary>
    /// Arguments are evaluated from left to right, so Id() has already raised next when it is
    /// passed further on: the first event gets the id 00000001 and the number 1.
    /// </summary>
    private StoredEvent Progression(int project, string status, string level) =>
        new(project, Id(), "progression", status, level, "", "", "Google", next, monday);

    private StoredEvent Design(int project, string eventId, DateTimeOffset at) =>
        new(project, Id(), "design", "", "", "", eventId, "Google", next, at);

    /// <summary>
    /// Eight lowercase hex digits, so the tenth event is 0000000a.
    /// </summary>
    private string Id() => (++next).ToString("x8", CultureInfo.InvariantCulture);

    private static XName Svg(string name) => ConsoleCharts.Svg + name;

    private static double Number(XElement element, string attribute) =>
        double.Parse(element.Attribute(attribute)!.Value, CultureInfo.InvariantCulture);

    private static double Number(XElement text) => double.Parse(text.Value, CultureInfo.InvariantCulture);
}
