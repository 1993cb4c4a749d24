/*
 * Checks how the service reacts when its data files change, break, lose content or contain
 * symbolic links. xUnit creates a new instance for each test, so InitializeAsync gives each one
 * its own folder copy, host and client, and DisposeAsync removes them. A typical test rewrites a
 * project file through EditProject and then posts a form through FetchProject or FetchPromoted to
 * see what is answered. The two sealed classes supply the database, none or a Postgres one, and
 * add a test of a second service that has no data folder.
 */
using MakerService;
using MakerService.Endpoints;

namespace MakerService.Tests;

/// <summary>
/// A service over a private copy of the sample data, which each test changes; run on each database the service
/// can keep its data in.
/// </summary>
public abstract class DataFolderCases(string? database) : IAsyncLifetime
{
    protected const string Sig = ServiceFixture.Signature;
    private readonly TempFolder temp = new("maker-data");
    /// <summary>
    /// Set by InitializeAsync, which xUnit awaits before the test body, so tests can use it without
    /// a null check. The same goes for the client.
    /// </summary>
    private MakerServiceHost host = null!;

    protected string Folder => temp.Path;
    protected HttpClient client = null!;

    /// <summary>
    /// The files must be in place before the host starts on the folder. Just the project files and
    /// service.json are copied; the ads folder gets a single small text file in place of a picture,
    /// enough for the test that fetches it.
    /// </summary>
    public async Task InitializeAsync()
    {
        Directory.CreateDirectory(Path.Combine(Folder, "projects"));
        Directory.CreateDirectory(Path.Combine(Folder, "ads", "204"));
        foreach (var file in Directory.GetFiles(Path.Combine(MakerServiceHost.SampleDataFolder, "projects")))
        {
            File.Copy(file, Path.Combine(Folder, "projects", Path.GetFileName(file)));
        }
        File.Copy(
            Path.Combine(MakerServiceHost.SampleDataFolder, "service.json"),
            Path.Combine(Folder, "service.json")
        );
        File.WriteAllText(Path.Combine(Folder, "ads", "204", "icon.png"), "icon");
        host = await MakerServiceHost.StartAsync(new MakerServiceOptions { DataFolder = Folder, Database = database });
        client = new HttpClient { BaseAddress = host.BaseAddress };
    }

    /// <summary>
    /// The host is stopped before the folder is deleted, since it serves from that folder and could
    /// still have files open.
    /// </summary>
    public async Task DisposeAsync()
    {
        client.Dispose();
        await host.DisposeAsync();
        temp.Dispose();
    }

    [Fact]
    public async Task An_edited_project_file_is_answered_from_the_next_request()
    {
        // Shows the starting value, so the later false can only come from the edit. No wait
        // follows the edit: the very next request has to see it.
        Assert.StartsWith("""{"TestAds":true,""", await FetchProject());

        EditProject(101, text => text.Replace("\"TestAds\": true", "\"TestAds\": false"));

        Assert.StartsWith("""{"TestAds":false,""", await FetchProject());
    }

    [Fact]
    public async Task A_broken_file_leaves_the_last_good_version_in_use()
    {
        // Makes sure the good version has been read before the file is broken; without that there
        // might be nothing to fall back on.
        await FetchProject();

        EditProject(101, text => text.Replace("\"TestAds\": true", "\"TestAds\": fals"));
        Assert.StartsWith("""{"TestAds":true,""", await FetchProject());

        // Searches for the broken text, because that is what the file now holds. The repaired file
        // must be picked up without a restart.
        EditProject(101, text => text.Replace("\"TestAds\": fals", "\"TestAds\": false"));
        Assert.StartsWith("""{"TestAds":false,""", await FetchProject());
    }

    /// <summary>
    /// Each row is a text in project 101's file and its replacement. The results are still valid
    /// JSON, so the refusal has to come from checks on names, values and types: a name in another
    /// case, a misspelt key, or true where a number belongs.
    /// </summary>
    [Theory]
    [InlineData("\"ADMOBBANNER\"", "\"AdmobBanner\"")]
    [InlineData("\"FACEBOOKNATIVEAD\"", "\"FACEBOOKBANNER\"")]
    [InlineData("\"ListId\": 12", "\"ListId\": 11")]
    [InlineData("\"LevelFailed\", \"PlacementType\"", "\"LevelFailure\", \"PlacementType\"")]
    [InlineData("\"hcT7q2Mv9xLp4RwB8nK3sD6fG1jZ5aY0eUiOcNbQ\"", "\"tooshort\"")]
    [InlineData("\"Placements\"", "\"Placments\"")]
    [InlineData("\"Use\": 1 }", "\"Use\": true }")]
    public async Task A_file_the_game_would_misread_is_never_served(string good, string bad)
    {
        // A fresh service: no good version of the file was ever read.
        await host.DisposeAsync();
        // The edit is made while no host runs, so the new one meets just the bad version. Both
        // fields are then replaced, since the new host may have another address and DisposeAsync
        // must release the current pair.
        EditProject(101, text => text.Replace(good, bad));
        host = await MakerServiceHost.StartAsync(new MakerServiceOptions { DataFolder = Folder, Database = database });
        client.Dispose();
        client = new HttpClient { BaseAddress = host.BaseAddress };

        // With no good version to fall back on, the project is answered as if it did not exist,
        // not with an error about its file.
        Assert.Equal(Refusals.UnknownProject, await FetchProject());
    }

    [Fact]
    public async Task A_project_that_promotes_nothing_says_so()
    {
        EditProject(101, text => text.Replace("[201, 202, 203, 204]", "[]"));

        Assert.Equal(Refusals.NoPromotion, await FetchPromoted());
    }

    [Fact]
    public async Task A_game_without_messages_or_store_link_is_left_out()
    {
        // Project 202 is left with an empty message list and 203 loses just its Apple link. That
        // is why the request below asks for Apple: on another platform 203's link would still be
        // there.
        EditProject(
            202,
            text =>
                text.Replace(
                    "\"Light the lanterns and find your way home.\", \"A quiet night walk full of secrets.\"",
                    ""
                )
        );
        EditProject(203, text => text.Replace("\"Apple\": \"https://apps.apple.com/us/app/id6470000203\",", ""));

        var reply = await FetchPromoted("Apple");

        Assert.StartsWith("""{"Data":[{"Id":201},{"Id":204}]}""" + "\n", reply);
        Assert.DoesNotContain("\"Project\":202", reply);
        Assert.DoesNotContain("\"Project\":203", reply);
    }

    [Fact]
    public async Task A_link_inside_the_ads_folder_is_not_followed()
    {
        // Both links lead to project files that hold a signature, one as a linked file and one
        // through a linked folder. The request for the real icon.png must succeed, which shows
        // that the 404 answers are due to the links and not to a folder that isn't served.
        File.CreateSymbolicLink(
            Path.Combine(Folder, "ads", "204", "leak.png"),
            Path.Combine(Folder, "projects", "101.json")
        );
        Directory.CreateSymbolicLink(Path.Combine(Folder, "ads", "205"), Path.Combine(Folder, "projects"));

        using var direct = await client.GetAsync("tesselads/ads/204/icon.png");
        using var file = await client.GetAsync("tesselads/ads/204/leak.png");
        using var folderLink = await client.GetAsync("tesselads/ads/205/101.json");

        Assert.Equal(200, (int)direct.StatusCode);
        Assert.Equal(404, (int)file.StatusCode);
        Assert.Equal(404, (int)folderLink.StatusCode);
        Assert.DoesNotContain(Sig, await file.Content.ReadAsStringAsync());
    }

    private void EditProject(int id, Func<string, string> edit)
    {
        var path = Path.Combine(Folder, "projects", $"{id}.json");
        var text = File.ReadAllText(path);
        var edited = edit(text);
        // Replace returns the text unchanged when it finds nothing. This check makes a test fail
        // at once when the sample data no longer holds the text it wants to edit, instead of
        // passing or failing for the wrong reason.
        Assert.NotEqual(text, edited);
        File.WriteAllText(path, edited);
    }

    /// <summary>The project record a service without a data folder, on this test's database, answers.</summary>
    protected async Task<string> FetchProjectWithoutDataFolder()
    {
        // Points at a folder that is never created but uses the same database, so an answer can
        // come only from what the database holds. The main host keeps running beside it.
        await using var bare = await MakerServiceHost.StartAsync(
            new MakerServiceOptions { DataFolder = Path.Combine(Folder, "missing"), Database = database }
        );
        using var bareClient = new HttpClient { BaseAddress = bare.BaseAddress };
        using var form = new FormUrlEncodedContent(ProjectFields());
        using var response = await bareClient.PostAsync(ProjectEndpoints.ProjectPath.TrimStart('/'), form);
        return await response.Content.ReadAsStringAsync();
    }

    protected async Task<string> FetchProject()
    {
        using var form = new FormUrlEncodedContent(ProjectFields());
        // The leading slash is trimmed to make the path relative, so it is resolved below the base
        // address instead of replacing its path.
        using var response = await client.PostAsync(ProjectEndpoints.ProjectPath.TrimStart('/'), form);
        return await response.Content.ReadAsStringAsync();
    }

    private async Task<string> FetchPromoted(string platform = "Google")
    {
        using var form = new FormUrlEncodedContent(
            new Dictionary<string, string>
            {
                ["ProjectId"] = "101",
                ["Signature"] = Sig,
                ["Platform"] = platform,
                ["Brand"] = "Halcyra",
                ["Category"] = "Casual",
            }
        );
        using var response = await client.PostAsync(CrossPromoEndpoints.ProjectPath.TrimStart('/'), form);
        return await response.Content.ReadAsStringAsync();
    }

    private static Dictionary<string, string> ProjectFields() =>
        new()
        {
            ["ProjectId"] = "101",
            ["Signature"] = Sig,
            ["Version"] = "1.0.0",
            ["Platform"] = "Google",
        };
}

public sealed class DataFolderTests() : DataFolderCases(null)
{
    [Fact]
    public async Task A_service_without_a_data_folder_refuses_every_project() =>
        Assert.Equal(Refusals.UnknownProject, await FetchProjectWithoutDataFolder());
}

/// <summary>
/// The constructor runs for each test, so NewDatabase is called each time and tests do not see each
/// other's edits.
/// </summary>
[Collection(PostgresCollection.Name)]
public sealed class DataFolderTestsOnPostgres(PostgresServerFixture postgres) : DataFolderCases(postgres.NewDatabase())
{
    [Fact]
    public async Task An_instance_without_the_data_folder_serves_the_shared_database_as_it_is()
    {
        // The first request goes to the service with the folder, the second to one without it. The
        // third shows that starting the folderless service did not remove or alter the shared
        // record.
        var record = await FetchProject();

        Assert.Equal(record, await FetchProjectWithoutDataFolder());
        Assert.Equal(record, await FetchProject());
    }
}
