/*
 * Runs the game against a maker's service and compares three records of its events: the game's
 * log, the service's store and the queue file in the game's data folder. Logged, Text and Queued
 * turn each record into the same colon-separated strings, so whole lists can be compared in order.
 * An event may still be queued when the game exits, so the tests compare the stored events
 * followed by the queued ones with what was expected. Runs within a test share one data folder,
 * which is how a queue outlives its run.
 */
using System.Net;
using System.Net.Sockets;
using System.Text.Json;
using System.Text.RegularExpressions;
using EndToEnd.Tests.Support;
using MakerService;
using MakerService.Events;

namespace EndToEnd.Tests;

/// <summary>
/// The executable's analytics against a maker's service on loopback: what the game logged as its events is what
/// the service stored, apart from what is still in the game's queue; with the service down the queue keeps them
/// until a later start sends them, once.
/// </summary>
public sealed partial class AnalyticsRunTests : IDisposable
{
    const int Project = 101;
    readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// The data folder has the same name on each call, so a second run in a test finds the queue
    /// the first one left.
    /// </summary>
    GameProcess.Result Run(string service, int frames) =>
        GameProcess.Run([
            "--headless",
            "--autopilot",
            "--frames",
            frames.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--data-dir",
            temp.Folder("data"),
            "--service-url",
            service,
        ]);

    Task<MakerServiceHost> StartService() =>
        MakerServiceHost.StartAsync(new MakerServiceOptions { EventsFolder = temp.Folder("service") });

    /// <summary>
    /// For example, "Level Win -&gt; Level : 3" becomes "Complete:3", and "Ads [BANNER] : Displayed
    /// -&gt; Network : AdMob Placement: MainMenu" becomes "Ads:BANNER:AdMob:MainMenu:Displayed".
    /// The optional \r is needed because a multiline $ matches before \n and not before \r\n.
    /// </summary>
    [GeneratedRegex(
        @"GameAnalytics: (?:Scene Started -> Scene Name : (?<scene>\S+)(?: \| Level : (?<index>\S+))?|Level (?<result>Start|Win|Fail) -> Level : (?<level>\S+)|TesselAds \[(?<type>\w+)\] : (?<action>\w+) -> Application Name : (?<app>.+) Platform: (?<platform>\w+)|Ads \[(?<adType>\w+)\] : (?<adAction>\w+) -> Network : (?<network>\w+) Placement: (?<placement>\w+))\r?$",
        RegexOptions.Multiline
    )]
    private static partial Regex LoggedEvent();

    /// <summary>The events as the game's log tells them, in the order it recorded them.</summary>
    static List<string> Logged(string output) =>
        LoggedEvent()
            .Matches(output)
            .Select(m =>
                m.Groups["scene"].Success ? Join("Start", m.Groups["scene"].Value, m.Groups["index"].Value)
                : m.Groups["result"].Success
                    ? Join(
                        m.Groups["result"].Value switch
                        {
                            "Win" => "Complete",
                            "Fail" => "Fail",
                            _ => "Start",
                        },
                        m.Groups["level"].Value,
                        ""
                    )
                : m.Groups["network"].Success
                    ? $"Ads:{m.Groups["adType"].Value}:{m.Groups["network"].Value}:{m.Groups["placement"].Value}:{m.Groups["adAction"].Value}"
                : $"TesselAds:{m.Groups["type"].Value}:{m.Groups["app"].Value}:{m.Groups["platform"].Value}:{m.Groups["action"].Value}"
            )
            .ToList();

    /// <summary>
    /// An empty second part is dropped with its colon: a scene logged without a level gives
    /// "Start:MainMenu", not "Start:MainMenu:".
    /// </summary>
    static string Join(string status, string first, string second) =>
        second.Length > 0 ? $"{status}:{first}:{second}" : $"{status}:{first}";

    /// <summary>
    /// Must build the same strings as Logged and Queued, or the list comparisons fail on format
    /// alone.
    /// </summary>
    static string Text(StoredEvent e) =>
        e.Kind == "progression" ? Join(e.Status, e.Progression1, e.Progression2) : e.EventId;

    /// <summary>The events still queued in the game's data folder, oldest first.</summary>
    List<(string Id, string Text)> Queued()
    {
        // Holds one JSON object per line; a missing file counts as an empty queue.
        var file = Path.Combine(temp.Folder("data"), "analytics.jsonl");
        if (!File.Exists(file))
            return [];
        return File.ReadAllLines(file)
            .Select(line => JsonDocument.Parse(line).RootElement)
            .Select(e =>
                (
                    e.GetProperty("Id").GetString()!,
                    e.GetProperty("Kind").GetString() == "progression"
                        ? Join(
                            e.GetProperty("Status").GetString()!,
                            e.GetProperty("Progression1").GetString()!,
                            e.GetProperty("Progression2").GetString()!
                        )
                        : e.GetProperty("EventId").GetString()!
                )
            )
            .ToList();
    }

    /// <summary>
    /// Port 0 lets the system pick a free port, known once the listener has started. Stopping it
    /// leaves an address where nothing listens, which stands for a service that is down.
    /// </summary>
    static int FreePort()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }

    [Fact]
    public async Task An_autopilot_run_leaves_the_service_with_the_events_the_game_logged_and_its_console_charts_them()
    {
        // The maker's way: a generated data folder, an account, the service on it.
        var data = temp.Folder("maker-data");
        // The folder must be filled and the account created before the service starts on it.
        MakerConsoleClient.Command("generate-samples", data);
        var password = MakerConsoleClient.CreateMaker(data, "ada", Project);
        await using var service = await MakerServiceHost.StartAsync(
            new MakerServiceOptions { DataFolder = data, EventsFolder = temp.Folder("service") }
        );

        var run = Run(service.BaseUrl, 2400);

        var logged = Logged(run.Output);
        Assert.True(logged.Count >= 8, run.All);
        Assert.Contains("Start:1", logged);
        Assert.Contains("Complete:1", logged);
        // Sorted by sequence because the comparison with the log below depends on order.
        var stored = service.Events.Latest(Project, 10_000).OrderBy(e => e.Sequence).ToList();
        Assert.NotEmpty(stored);
        // If 10 events were logged and 8 accepted, the 8 stored plus the 2 queued must give the
        // log's 10 in order, so a lost, repeated or reordered event fails here.
        Assert.Equal(logged, stored.Select(Text).Concat(Queued().Select(q => q.Text)));
        Assert.Equal(stored.Count, stored.Select(e => e.Id).Distinct().Count());

        using var console = new MakerConsoleClient(service.BaseAddress);
        await console.SignInAsync("ada", password);
        var charts = await console.PageAsync($"/console/projects/{Project}/charts");
        // The funnel's first bar gives level 1's starts, completions and failures: one start and
        // one win read "1: 1 1 0".
        Assert.Equal(
            $"1: {Count(stored, "Start:1")} {Count(stored, "Complete:1")} {Count(stored, "Fail:1")}",
            ConsoleCharts.Bars(charts, "chart-funnel").First()
        );
        // The network is the third part of an ad event's id. The prefix test comes first, so Split
        // is not indexed on ids of another shape, and "TesselAds:" ids stay out.
        var adMob = stored
            .Where(e => e.EventId.StartsWith("Ads:", StringComparison.Ordinal) && e.EventId.Split(':')[2] == "AdMob")
            .ToList();
        Assert.Contains(adMob, e => e.EventId == "Ads:BANNER:AdMob:MainMenu:Displayed");
        Assert.Contains(
            $"AdMob: {adMob.Count(e => e.EventId.EndsWith(":Displayed", StringComparison.Ordinal))} {adMob.Count(e => e.EventId.EndsWith(":Clicked", StringComparison.Ordinal))}",
            ConsoleCharts.Bars(charts, "chart-networks")
        );
    }

    static int Count(IEnumerable<StoredEvent> events, string text) => events.Count(e => Text(e) == text);

    [Fact]
    public async Task With_the_service_down_the_queue_keeps_the_events_and_the_next_start_sends_them_once()
    {
        var down = Run($"http://127.0.0.1:{FreePort()}", 900);

        // Without the service's project record the kit's own lines stay off; the queue is the record.
        var queuedFirst = Queued();
        // Guards the comparisons below, which would prove little with an almost empty queue.
        Assert.True(queuedFirst.Count >= 3, down.All);
        Assert.Contains("Start:MainMenu", queuedFirst.Select(q => q.Text));
        Assert.Contains("they stay queued", down.All);

        await using var service = await StartService();
        var up = Run(service.BaseUrl, 900);

        var stored = service.Events.Latest(Project, 10_000).ToList();
        var ids = stored.Select(e => e.Id).ToList();
        // Matching ids, not just texts, shows that the first run's own events arrived, and ahead
        // of those of the second run.
        Assert.Equal(queuedFirst.Select(q => q.Id), ids.Take(queuedFirst.Count));
        Assert.Equal(ids.Count, ids.Distinct().Count());
        // The first run contributes its queue and the second its log; whatever the second run did
        // not get sent is read from the queue again.
        var expected = queuedFirst.Select(q => q.Text).Concat(Logged(up.Output));
        Assert.Equal(expected, stored.Select(Text).Concat(Queued().Select(q => q.Text)));
        Assert.DoesNotContain(
            service.RecentRequests,
            r => r.Path != "/analytics/events" && r.Path.Contains("analytics")
        );
    }
}
