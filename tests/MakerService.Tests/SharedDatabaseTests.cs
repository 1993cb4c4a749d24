/*
 * Runs two instances on one database and checks that changes, sign-ins, failed passwords, events
 * and uploaded files made through one reach the other. xUnit makes a new object per test, so
 * InitializeAsync gives each test its own folder, database, account and pair of hosts, and
 * DisposeAsync stops what was added to the list. Some tests start further instances with a
 * different folder or none, to show what comes from the database alone. Changes to served data may
 * arrive late, so those tests ask repeatedly up to a time limit.
 */
using System.Diagnostics;
using System.Net;
using System.Text.RegularExpressions;
using MakerService.Endpoints;
using MakerService.MakerConsole;
using Xunit.Abstractions;

namespace MakerService.Tests;

/// <summary>Two instances of the service on one PostgreSQL database, as behind a load balancer.</summary>
[Collection(PostgresCollection.Name)]
public sealed partial class SharedDatabaseTests(PostgresServerFixture postgres, ITestOutputHelper output)
    : IAsyncLifetime
{
    private const string Sig = ServiceFixture.Signature;
    private readonly TempFolder temp = new("maker-shared");
    private readonly List<MakerServiceHost> hosts = [];
    private string database = "";
    private string adaPassword = "";

    public async Task InitializeAsync()
    {
        ConsoleCases.CopySampleData(temp);
        database = postgres.NewDatabase();
        // The account is created before any host runs, and the call returns the password that the
        // tests sign in with.
        adaPassword = MakerAccounts.CreateInFolder(temp.Path, database, "ada", [101, 201]);
        for (var i = 0; i < 2; i++)
        {
            // The hosts start one after the other; starting at once on a new database has a test
            // of its own below.
            hosts.Add(
                await MakerServiceHost.StartAsync(
                    new MakerServiceOptions { DataFolder = temp.Path, Database = database }
                )
            );
        }
    }

    public async Task DisposeAsync()
    {
        // The hosts stop before the folder goes, since they work in it.
        foreach (var host in hosts)
        {
            await host.DisposeAsync();
        }
        temp.Dispose();
    }

    [Fact]
    public async Task A_change_made_in_one_instances_console_is_served_by_the_other_which_prints_how_soon()
    {
        var (first, second) = (hosts[0], hosts[1]);
        const string before = """{"Placement":"MainMenu","PlacementType":"Both","Use":1}""";
        const string after = """{"Placement":"MainMenu","PlacementType":"Network","Use":1}""";
        // Shows that the second instance has already served the old value, so the later answer
        // must come from a change it picked up while running.
        Assert.Contains(before, await PlacementsAsync(second));

        using var ada = new Browser(first);
        Assert.Equal(HttpStatusCode.Redirect, await ada.SignInAsync("ada", adaPassword));
        // The form token is read from the page first and sent back with the post.
        var token = await ada.TokenAsync("/console/projects/101/placements");
        var status = await ada.PostAsync(
            "/console/projects/101/placements",
            token,
            ("Placement", "MainMenu"),
            ("PlacementType", "Network"),
            ("Use", "1")
        );
        Assert.Equal(HttpStatusCode.Redirect, status);
        // The instance that made the change must serve it at once, with no waiting loop.
        Assert.Contains(after, await PlacementsAsync(first));

        // The other instance learns of it by polling the change counter twice a second. Timings are not asserted
        // on this shared machine: the wait allows more, and the time it took is reported.
        var clock = Stopwatch.StartNew();
        string answer;
        // Asks at least once, then every 20 ms until the new value appears or 10 seconds have
        // passed. The last answer is kept, so after a timeout the assertion below fails and shows
        // it.
        while (!(answer = await PlacementsAsync(second)).Contains(after) && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            await Task.Delay(20);
        }
        output.WriteLine($"served by the other instance after {clock.Elapsed.TotalMilliseconds:F0} ms");
        Assert.Contains(after, answer);
    }

    [Fact]
    public async Task A_sign_in_made_on_one_instance_is_valid_on_another_with_a_data_folder_of_its_own()
    {
        // Declared before the host, so it is disposed after it: the instance stops before its
        // folder is deleted.
        using var ownFolder = new TempFolder("maker-shared-own");
        await using var own = await StartWithOwnFolderAsync(ownFolder);
        using var ada = new Browser(hosts[0]);
        Assert.Equal(HttpStatusCode.Redirect, await ada.SignInAsync("ada", adaPassword));

        using var onOwn = ada.On(own);
        var (status, page) = await onOwn.GetAsync("/console");
        // The token comes from the instance with its own folder and is posted to the first one
        // further down, so both directions are tested: the sign-in goes one way and the token the
        // other.
        var token = await onOwn.TokenAsync("/console/projects/101/placements");

        Assert.Equal(HttpStatusCode.OK, status);
        Assert.Contains("/console/projects/101", page);
        // A form token issued by the one is taken by the other: the keys are the database's.
        Assert.Equal(
            HttpStatusCode.Redirect,
            await ada.PostAsync(
                "/console/projects/101/placements",
                token,
                ("Placement", "MainMenu"),
                ("PlacementType", "Network"),
                ("Use", "1")
            )
        );
        // No key folder may appear on disk, which would mean that this instance had made keys of
        // its own.
        Assert.False(Directory.Exists(ownFolder.File("console-keys")));
    }

    /// <summary>
    /// Copies the sample data into the given folder but uses the shared database. The caller
    /// disposes the host, as it is not added to the list.
    /// </summary>
    private async Task<MakerServiceHost> StartWithOwnFolderAsync(TempFolder folder)
    {
        ConsoleCases.CopySampleData(folder);
        return await MakerServiceHost.StartAsync(
            new MakerServiceOptions { DataFolder = folder.Path, Database = database }
        );
    }

    [Theory]
    [InlineData("201/icon.png")]
    [InlineData("203/video.gif")]
    public async Task An_instance_without_a_data_folder_serves_the_seeds_ad_files_from_the_database(string file)
    {
        // The path is never created by the test, so the files can come only from the database that
        // the two running hosts have already filled.
        await using var bare = await MakerServiceHost.StartAsync(
            new MakerServiceOptions { DataFolder = temp.File("missing"), Database = database }
        );
        using var client = new HttpClient { BaseAddress = bare.BaseAddress };

        Assert.Equal(
            File.ReadAllBytes(Path.Combine(MakerServiceHost.SampleDataFolder, "ads", file)),
            await client.GetByteArrayAsync($"tesselads/ads/{file}")
        );
        // Serving the file must not create the folder as a side effect.
        Assert.False(Directory.Exists(temp.File("missing")));
    }

    [Fact]
    public async Task A_maker_made_without_a_data_folder_signs_in_on_any_instance()
    {
        // The account gets an empty list of projects, and the folder named here does not exist.
        var password = MakerAccounts.CreateInFolder(temp.File("missing"), database, "eve", []);

        using var eve = new Browser(hosts[1]);
        Assert.Equal(HttpStatusCode.Redirect, await eve.SignInAsync("eve", password));
        Assert.False(Directory.Exists(temp.File("missing")));
    }

    /// <summary>
    /// The failures are all made on the first host, and the second has seen none itself. It must
    /// still answer 429, even to the correct password.
    /// </summary>
    [Fact]
    public async Task Wrong_passwords_given_to_one_instance_hold_the_name_back_on_the_other()
    {
        using var guesser = new Browser(hosts[0]);
        // Uses up exactly the number of failures that are answered as plain wrong passwords, so
        // the next attempt is the first to be held back.
        for (var i = 0; i < MakerConsole.SignInThrottle.FreeFailures; i++)
        {
            Assert.Equal(HttpStatusCode.Unauthorized, await guesser.SignInAsync("ada", "wrong" + i));
        }

        using var ada = new Browser(hosts[1]);
        Assert.Equal((HttpStatusCode)429, await ada.SignInAsync("ada", adaPassword));
    }

    [Fact]
    public async Task Events_sent_to_either_instance_are_one_record_in_the_database()
    {
        static string Event(string id, long sequence) =>
            $$"""{"Kind":"progression","Status":"Start","Progression1":"2","Progression2":"","EventId":"","Platform":"Google","Sequence":{{sequence}},"Id":"{{id}}"}""";

        // Each request body is one JSON object per line. Event e2 goes to both instances, so the
        // second accepts e3 alone and counts e2 as a duplicate, although it was stored through the
        // other host.
        var first = await PostEventsAsync(hosts[0], Event("e1", 1) + "\n" + Event("e2", 2) + "\n");
        var second = await PostEventsAsync(hosts[1], Event("e2", 2) + "\n" + Event("e3", 3) + "\n");

        Assert.Equal("""{"Accepted":2,"Duplicates":0,"Rejected":0}""", first);
        Assert.Equal("""{"Accepted":1,"Duplicates":1,"Rejected":0}""", second);
        foreach (var host in hosts)
        {
            var stored = host.Events.Latest(101, 10);
            Assert.Equal(["e1", "e2", "e3"], stored.Select(e => e.Id));
            Assert.Equal(("progression", "Start", "2", "Google", 1L), Parts(stored[0]));
        }
        // A limit of 2 drops the oldest event, e1, and the rest still come oldest first.
        Assert.Equal(["e2", "e3"], hosts[1].Events.Latest(101, 2).Select(e => e.Id));
    }

    private static (string, string, string, string, long) Parts(Events.StoredEvent e) =>
        (e.Kind, e.Status, e.Progression1, e.Platform, e.Sequence);

    private static async Task<string> PostEventsAsync(MakerServiceHost host, string lines)
    {
        using var client = new HttpClient { BaseAddress = host.BaseAddress };
        using var request = new HttpRequestMessage(HttpMethod.Post, Events.EventsEndpoint.Path.TrimStart('/'));
        request.Content = new StringContent(lines, System.Text.Encoding.UTF8, Events.EventsEndpoint.MediaType);
        // The project, signature and platform travel as headers, because the body holds nothing
        // but event lines. They are added without validation, which keeps HttpClient from checking
        // their format.
        request.Content.Headers.TryAddWithoutValidation(Events.EventsEndpoint.ProjectIdHeader, "101");
        request.Content.Headers.TryAddWithoutValidation(Events.EventsEndpoint.SignatureHeader, Sig);
        request.Content.Headers.TryAddWithoutValidation(Events.EventsEndpoint.PlatformHeader, "Google");
        using var response = await client.SendAsync(request);
        return await response.Content.ReadAsStringAsync();
    }

    [Fact]
    public async Task A_file_uploaded_through_one_instance_is_served_by_one_with_a_data_folder_of_its_own()
    {
        using var ownFolder = new TempFolder("maker-shared-own");
        await using var own = await StartWithOwnFolderAsync(ownFolder);
        // The icon of project 203 serves as the upload for project 201.
        var icon = File.ReadAllBytes(Path.Combine(MakerServiceHost.SampleDataFolder, "ads", "203", "icon.png"));
        using var ada = new Browser(hosts[0]);
        await ada.SignInAsync("ada", adaPassword);
        var token = await ada.TokenAsync("/console/projects/201/promotion");

        Assert.Equal(
            HttpStatusCode.Redirect,
            await ada.UploadAsync("/console/projects/201/promotion/files", token, "ICON", "mine.png", icon)
        );

        var clock = Stopwatch.StartNew();
        Match link;
        // Waits for the upload to appear in the other instance's list, with the same limit as
        // above. The pattern asks for a name starting with icon- so that the shipped icon.png of
        // project 201 does not end the wait.
        while (!(link = IconLink().Match(await AdFilesAsync(own))).Success && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            await Task.Delay(20);
        }
        Assert.True(link.Success, "the other instance lists the uploaded icon");
        using var client = new HttpClient { BaseAddress = own.BaseAddress };
        Assert.Equal(icon, await client.GetByteArrayAsync($"tesselads/ads/201/{link.Groups[1].Value}"));
        // Once served, the file must also lie in that instance's own folder, with the same bytes.
        Assert.Equal(icon, File.ReadAllBytes(ownFolder.File($"ads/201/{link.Groups[1].Value}")));
    }

    [Fact]
    public async Task Instances_starting_at_once_on_a_new_database_all_come_up()
    {
        var fresh = postgres.NewDatabase();
        // ToList calls StartAsync three times before the first await. Without it the query would
        // start each host only when the loop reached it, and they would never compete for the new
        // database.
        var starting = Enumerable
            .Range(0, 3)
            .Select(_ =>
                MakerServiceHost.StartAsync(new MakerServiceOptions { DataFolder = temp.Path, Database = fresh })
            )
            .ToList();
        var faults = new List<Exception>();
        // Each start is awaited in its own try block, so one failure does not leave the others
        // running unlisted: those that came up are still added for disposal, and all faults are
        // reported together.
        foreach (var start in starting)
        {
            try
            {
                hosts.Add(await start);
            }
            catch (Exception e)
            {
                faults.Add(e);
            }
        }

        Assert.Empty(faults);
        // The list begins with the two hosts of InitializeAsync, which use another database; the
        // last three are the ones started here.
        foreach (var host in hosts.TakeLast(starting.Count))
        {
            Assert.Contains("\"PlacementType\":\"Both\"", await PlacementsAsync(host));
        }
    }

    [Fact]
    public void The_connection_strings_password_is_never_printed()
    {
        // The wrong password is the right one with a prefix, so a single search of the printed
        // text finds either of them.
        var wrong = database.Replace(postgres.Server.Password, "Wrong" + postgres.Server.Password);
        var printed = new StringWriter();
        var (output, error) = (Console.Out, Console.Error);
        // Both streams go to one writer, so the check covers normal output and errors. The console
        // is shared by the whole process, hence the restore in the finally block.
        Console.SetOut(printed);
        Console.SetError(printed);
        int status;
        try
        {
            status = Program.Main(["create-maker", "eve", "--data", temp.Path, "--database", wrong]);
        }
        finally
        {
            Console.SetOut(output);
            Console.SetError(error);
        }

        Assert.Equal(1, status);
        Assert.Contains("password authentication failed", printed.ToString());
        Assert.DoesNotContain(postgres.Server.Password, printed.ToString());
    }

    private static Task<string> PlacementsAsync(MakerServiceHost host) =>
        GameAsync(host, ProjectEndpoints.PlacementsPath, ("ProjectId", "101"));

    /// <summary>
    /// Count gives the number of projects asked about, and the numbered field names the first.
    /// </summary>
    private static Task<string> AdFilesAsync(MakerServiceHost host) =>
        GameAsync(host, CrossPromoEndpoints.AdUrlPath, ("Count", "1"), ("ProjectId1", "201"));

    /// <summary>
    /// Posts a form as the game would, adding the signature and platform that both callers need.
    /// The status is not returned, so a refusal shows up as a text that lacks what the test looks
    /// for.
    /// </summary>
    private static async Task<string> GameAsync(MakerServiceHost host, string path, params (string, string)[] fields)
    {
        using var client = new HttpClient { BaseAddress = host.BaseAddress };
        using var form = new FormUrlEncodedContent(
            fields
                .Select(f => KeyValuePair.Create(f.Item1, f.Item2))
                .Append(KeyValuePair.Create("Signature", Sig))
                .Append(KeyValuePair.Create("Platform", "Google"))
        );
        using var response = await client.PostAsync(path.TrimStart('/'), form);
        return await response.Content.ReadAsStringAsync();
    }

    /// <summary>
    /// Group 1 is the file name without its project folder: for 201/icon-abc.png it is
    /// icon-abc.png.
    /// </summary>
    [GeneratedRegex("\"FileLink\":\"201/(icon-[^\"]+)\"")]
    private static partial Regex IconLink();
}
