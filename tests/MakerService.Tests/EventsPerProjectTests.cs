/*
 * Runs one set of cases against two event stores: the abstract class holds the tests, and its two
 * subclasses pass either no database or a new PostgreSQL one. Each test gets sample data, two
 * accounts and a host on a manual clock, so rate limits and retention are reached by advancing
 * time rather than waiting. Lines makes batches with ids not used before, PostAsync sends them as
 * the game would, and ChartsAsync reads back what the console shows. Tests that restart the
 * service dispose of the host and call StartAsync again, which keeps the folder, database and
 * clock.
 */
using System.Globalization;
using System.Net;
using System.Text;
using MakerService.Events;
using MakerService.MakerConsole;

namespace MakerService.Tests;

/// <summary>
/// Events are each project's own: stored, limited, kept and counted per project. Ada owns 101, bob owns 201 (synced
/// for Google here, so his game can send events); the clock moves by hand. Run on the file store and on the database.
/// </summary>
public abstract partial class EventsPerProjectCases(string? database) : IAsyncLifetime
{
    private const string AdaSig = ServiceFixture.Signature;
    private const string BobSig = "WKbsDE5kGZoDiPCFdcERFmdD5nHQrroDnobDQCm7";
    protected readonly TempFolder temp = new("maker-events");
    protected readonly ManualClock clock = new();
    protected MakerServiceHost host = null!;
    private string adaPassword = "";
    /// <summary>
    /// Last number handed out by Lines. It only grows, so two batches in a test never share an id.
    /// </summary>
    private int next;

    public async Task InitializeAsync()
    {
        ConsoleCases.CopySampleData(temp);
        // The replacement matches the text exactly, spacing included; if the sample file were laid
        // out differently, nothing would change and project 201 would stay without Google.
        var bobs = Path.Combine(temp.Path, "projects", "201.json");
        File.WriteAllText(
            bobs,
            File.ReadAllText(bobs).Replace("\"Platforms\": []", "\"Platforms\": [\"Google\"]", StringComparison.Ordinal)
        );
        // Accounts are made before the host starts. Only ada signs in to the console, so bob's
        // password is not kept.
        adaPassword = MakerAccounts.CreateInFolder(temp.Path, database, "ada", [101]);
        MakerAccounts.CreateInFolder(temp.Path, database, "bob", [201]);
        await StartAsync();
    }

    /// <summary>
    /// Without a database the events go to files in the data folder; with one, no events folder is
    /// set.
    /// </summary>
    protected async Task StartAsync() =>
        host = await MakerServiceHost.StartAsync(
            new MakerServiceOptions
            {
                DataFolder = temp.Path,
                Database = database,
                EventsFolder = database is null ? temp.Path : null,
                Clock = clock,
            }
        );

    /// <summary>
    /// Also deletes the data folder, so tests that restart the service dispose of the host alone.
    /// </summary>
    public async Task DisposeAsync()
    {
        await host.DisposeAsync();
        temp.Dispose();
    }

    [Fact]
    public async Task A_flood_from_one_project_is_refused_past_its_limit_and_leaves_another_projects_charts_unchanged()
    {
        Assert.Equal(200, (await PostAsync(101, AdaSig, Lines(30, "Start"))).Status);
        Assert.Equal(200, (await PostAsync(101, AdaSig, Lines(12, "Complete"))).Status);
        using var ada = new Browser(host);
        await ada.SignInAsync("ada", adaPassword);
        var before = await ChartsAsync(ada);
        // Level 3 with 30 starts, 12 completions and no failures, matching the two batches just
        // posted.
        Assert.Equal(["3: 30 12 0"], before);

        var answers = new List<(int Status, string Body, string? RetryAfter)>();
        // The clock stands still, so all 41 batches, 20,500 events, fall within one minute. The
        // limit has to be below that for a refusal to turn up.
        for (var i = 0; i < 41; i++)
        {
            answers.Add(await PostAsync(201, BobSig, Lines(500, "Start")));
        }

        Assert.Equal(EventLimits.EventsPerProjectPerMinute / 500, answers.Count(a => a.Status == 200));
        var refused = answers.First(a => a.Status == 429);
        Assert.True(int.Parse(refused.RetryAfter!, CultureInfo.InvariantCulture) > 0);
        // Compared before ada's Fail event is posted, which would change her own funnel.
        Assert.Equal(before, await ChartsAsync(ada));
        // Ada's game is not held back by bob's flood.
        Assert.Equal(200, (await PostAsync(101, AdaSig, Lines(1, "Fail"))).Status);
    }

    [Fact]
    public async Task One_address_is_limited_in_requests_and_another_is_not()
    {
        var answers = new List<int>();
        // The <= sends one request more than the limit, and that last one must be the one refused.
        for (var i = 0; i <= EventLimits.RequestsPerSourcePerMinute; i++)
        {
            answers.Add((await PostAsync(101, AdaSig, Lines(1, "Start"))).Status);
        }

        Assert.Equal(EventLimits.RequestsPerSourcePerMinute, answers.Count(s => s == 200));
        Assert.Equal(429, answers[^1]);
        Assert.Equal(200, (await PostAsync(101, AdaSig, Lines(1, "Start"), IPAddress.Parse("127.0.0.2"))).Status);
        // A minute on the manual clock is enough for the first address to be let in again.
        clock.Advance(TimeSpan.FromMinutes(1));
        Assert.Equal(200, (await PostAsync(101, AdaSig, Lines(1, "Start"))).Status);
    }

    [Fact]
    public async Task A_batch_replayed_after_many_newer_events_and_a_restart_is_still_a_duplicate()
    {
        // The text is kept because calling Lines again would give new ids and so no duplicates.
        var replayed = Lines(3, "Start");
        Assert.Contains("\"Accepted\":3", (await PostAsync(101, AdaSig, replayed)).Body);
        // Posts 45 × 500 = 22,500 newer events. Five seconds between batches makes 12 batches, or
        // 6,000 events, a minute, which keeps the flood within the limits.
        for (var i = 0; i < 45; i++)
        {
            clock.Advance(TimeSpan.FromSeconds(5));
            Assert.Equal(200, (await PostAsync(101, AdaSig, Lines(500, "Start"))).Status);
        }
        await host.DisposeAsync();
        await StartAsync();

        Assert.Equal("""{"Accepted":0,"Duplicates":3,"Rejected":0}""", (await PostAsync(101, AdaSig, replayed)).Body);
    }

    [Fact]
    public async Task Events_older_than_the_projects_retention_are_removed_and_the_charts_count_the_days_chosen()
    {
        var first = clock.GetUtcNow().UtcDateTime.Date;
        await PostAsync(101, AdaSig, Lines(5, "Start"));
        clock.Advance(TimeSpan.FromDays(1));
        await PostAsync(101, AdaSig, Lines(2, "Start"));
        using var ada = new Browser(host);
        await ada.SignInAsync("ada", adaPassword);

        // The same day as both ends picks out the second day's 2 events; starting from the first
        // day gives 5 + 2 = 7.
        var (_, secondDay) = await ada.GetAsync(
            $"/console/projects/101/charts?from={first.AddDays(1):yyyy-MM-dd}&to={first.AddDays(1):yyyy-MM-dd}"
        );
        Assert.Contains("Counted from the 2 events", secondDay);
        var (_, both) = await ada.GetAsync($"/console/projects/101/charts?from={first:yyyy-MM-dd}");
        Assert.Contains("Counted from the 7 events", both);

        // The form post needs a token taken from a page of the same signed-in session.
        var token = await ada.TokenAsync("/console/projects/101/charts");
        await ada.PostAsync("/console/projects/101/charts/retention", token, ("EventRetentionDays", "30"));
        // Puts both earlier batches, now 60 and 61 days old, beyond the 30 days kept; the next
        // post adds the one event that should remain.
        clock.Advance(TimeSpan.FromDays(60));
        await PostAsync(101, AdaSig, Lines(1, "Start"));

        Assert.Single(host.Events.Latest(101, 100));
        // The range ends 59 days ago, a day after the second batch, so it covers both old batches
        // but not the new event.
        Assert.Empty(
            host.Events.Between(101, new DateTimeOffset(first, TimeSpan.Zero), clock.GetUtcNow().AddDays(-59))
        );
        using var later = new Browser(host);
        await later.SignInAsync("ada", adaPassword);
        var (_, page) = await later.GetAsync("/console/projects/101/charts");
        Assert.Contains("Counted from the 1 events", page);
    }

    private static async Task<List<string>> ChartsAsync(Browser browser)
    {
        var (_, page) = await browser.GetAsync("/console/projects/101/charts");
        return ConsoleCharts.Bars(page, "chart-funnel").ToList();
    }

    /// <summary>
    /// Each line ends in a newline and has its own id and sequence: a first call for 3 events gives
    /// e1 to e3 with sequences 1 to 3, and the next call starts at e4.
    /// </summary>
    private string Lines(int count, string status)
    {
        var lines = new StringBuilder();
        for (var i = 0; i < count; i++)
        {
            next++;
            lines.Append(
                CultureInfo.InvariantCulture,
                $$"""{"Kind":"progression","Status":"{{status}}","Progression1":"3","Progression2":"","EventId":"","Sequence":{{next}},"Id":"e{{next}}"}"""
            );
            lines.Append('\n');
        }
        return lines.ToString();
    }

    /// <summary>
    /// Uses a new Browser for each post, with its default address unless one is given. RetryAfter
    /// is in seconds, and null when the header is missing or holds a date instead of a delay.
    /// </summary>
    private async Task<(int Status, string Body, string? RetryAfter)> PostAsync(
        int project,
        string signature,
        string lines,
        IPAddress? from = null
    )
    {
        using var browser = from is null ? new Browser(host) : new Browser(host, from);
        using var response = await browser.PostEventsAsync(project, signature, lines);
        return (
            (int)response.StatusCode,
            await response.Content.ReadAsStringAsync(),
            response.Headers.RetryAfter?.Delta?.TotalSeconds.ToString(CultureInfo.InvariantCulture)
        );
    }
}

/// <summary>
/// Runs the inherited cases on the file store and adds one about its files.
/// </summary>
public sealed class EventsPerProjectTests() : EventsPerProjectCases(null)
{
    [Fact]
    public async Task Each_project_has_its_own_files_and_an_older_services_single_file_is_split_into_them()
    {
        // The old file must be in place before the service starts, since the split happens at
        // start-up.
        await host.DisposeAsync();
        var old = new[]
        {
            new StoredEvent(101, "o1", "progression", "Start", "1", "", "", "Google", 1, clock.GetUtcNow()),
            new StoredEvent(201, "o2", "progression", "Start", "1", "", "", "Google", 1, clock.GetUtcNow()),
        };
        // One JSON object per line, with events of both projects mixed in the same file.
        File.WriteAllLines(
            Path.Combine(temp.Path, FileEventStore.FileName),
            old.Select(e => System.Text.Json.JsonSerializer.Serialize(e))
        );
        await StartAsync();

        var month = clock.GetUtcNow().ToString("yyyy-MM", CultureInfo.InvariantCulture);
        Assert.True(File.Exists(Path.Combine(temp.Path, "events", "101", month + ".jsonl")));
        Assert.True(File.Exists(Path.Combine(temp.Path, "events", "201", month + ".jsonl")));
        // The single file is gone once its events have been split.
        Assert.False(File.Exists(Path.Combine(temp.Path, FileEventStore.FileName)));
        Assert.Equal(["o1"], host.Events.Latest(101, 10).Select(e => e.Id));
        Assert.Equal(["o2"], host.Events.Latest(201, 10).Select(e => e.Id));
    }
}

/// <summary>
/// xUnit creates an instance for each test, so every inherited case gets its own database on the
/// shared server.
/// </summary>
[Collection(PostgresCollection.Name)]
public sealed class EventsPerProjectTestsOnPostgres(PostgresServerFixture postgres)
    : EventsPerProjectCases(postgres.NewDatabase());
