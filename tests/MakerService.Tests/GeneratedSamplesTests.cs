/*
 * Runs the generate-samples command into an empty temporary folder and starts a service on the
 * result. The replies to the game's requests are compared with those of the shared fixture
 * service, which acts as the reference. Other tests fetch a picture and a privacy page from the
 * generated folder, and run the command twice to see which files it touches. Each test has its own
 * folder and generates it anew, while the reference service is started once for the class.
 */
using MakerService.Endpoints;

namespace MakerService.Tests;

/// <summary>The folder generate-samples writes is a data folder the service starts from and serves the game from,
/// as it serves the shipped one.</summary>
public sealed class GeneratedSamplesTests : IClassFixture<ServiceFixture>, IDisposable
{
    private const string Sig = ServiceFixture.Signature;
    private readonly ServiceFixture shipped;
    /// <summary>
    /// xUnit creates the class anew for each test and each data row, so no run of the command finds
    /// files left by another.
    /// </summary>
    private readonly TempFolder temp = new("maker-generated");

    public GeneratedSamplesTests(ServiceFixture shipped) => this.shipped = shipped;

    public void Dispose() => temp.Dispose();

    private static readonly (string, string)[] Game =
    [
        ("ProjectId", "101"),
        ("Signature", Sig),
        ("Version", "1.0.0"),
        ("Platform", "Google"),
        ("Brand", "Halcyra"),
    ];

    /// <summary>
    /// Pairs a path with its form fields. The first three requests share one set; the last asks for
    /// two projects by numbered fields, so its Count must be 2.
    /// </summary>
    public static TheoryData<string, (string, string)[]> Requests =>
        new()
        {
            { ProjectEndpoints.ProjectPath, Game },
            { ProjectEndpoints.PlacementsPath, Game },
            { ProjectEndpoints.NetworkDataPath, Game },
            {
                CrossPromoEndpoints.ProjectPath,
                [
                    ("ProjectId", "101"),
                    ("Signature", Sig),
                    ("Platform", "Google"),
                    ("Brand", "Halcyra"),
                    ("Category", "Casual"),
                ]
            },
            {
                CrossPromoEndpoints.AdUrlPath,
                [
                    ("ProjectId1", "201"),
                    ("ProjectId2", "203"),
                    ("Signature", Sig),
                    ("Platform", "Google"),
                    ("Count", "2"),
                ]
            },
        };

    [Theory]
    [MemberData(nameof(Requests))]
    public async Task The_generated_folder_answers_the_games_requests_as_the_shipped_one(
        string path,
        (string, string)[] fields
    )
    {
        // The command runs inside the test process, and its return value is the exit code. Zero is
        // required before a service is started on the folder.
        Assert.Equal(0, Program.Main(["generate-samples", temp.Path]));
        await using var generated = await MakerServiceHost.StartAsync(
            new MakerServiceOptions { DataFolder = temp.Path }
        );
        using var client = new HttpClient { BaseAddress = generated.BaseAddress };
        using var form = new FormUrlEncodedContent(fields.Select(f => KeyValuePair.Create(f.Item1, f.Item2)));

        using var response = await client.PostAsync(path.TrimStart('/'), form);
        var body = await response.Content.ReadAsStringAsync();

        Assert.Equal(200, (int)response.StatusCode);
        // Two services that refuse a request alike would give equal bodies, so a refusal is ruled
        // out before the comparison. The body is passed as the message to show what came back on
        // failure.
        Assert.False(ProjectScriptTests.ContainsRefusalWord(body, failedIgnored: true), body);
        Assert.Equal((await shipped.PostAsync(path, fields)).Body, body);
    }

    [Fact]
    public async Task The_generated_folder_serves_its_pictures_and_privacy_pages()
    {
        Assert.Equal(0, Program.Main(["generate-samples", temp.Path]));
        await using var generated = await MakerServiceHost.StartAsync(
            new MakerServiceOptions { DataFolder = temp.Path }
        );
        using var client = new HttpClient { BaseAddress = generated.BaseAddress };

        var icon = await client.GetByteArrayAsync("tesselads/ads/201/icon.png");
        using var privacy = new HttpRequestMessage(HttpMethod.Get, PrivacyPage.Path.TrimStart('/'));
        // The connection still goes to the test host, but the Host header carries a brand's
        // privacy name, and the page returned must mention that brand.
        privacy.Headers.Host = "privacy.halcyra.localhost";
        using var page = await client.SendAsync(privacy);

        // Compares bytes with the file on disk, so the picture must be served unchanged.
        Assert.Equal(File.ReadAllBytes(Path.Combine(temp.Path, "ads", "201", "icon.png")), icon);
        Assert.Equal(200, (int)page.StatusCode);
        Assert.Contains("Halcyra", await page.Content.ReadAsStringAsync());
    }

    [Fact]
    public void A_second_run_keeps_the_files_already_there()
    {
        Assert.Equal(0, Program.Main(["generate-samples", temp.Path]));
        // One file is edited and another deleted, so a single second run shows both rules:
        // existing files are kept whatever they contain, and missing ones are written again.
        var record = temp.File("projects/101.json");
        File.WriteAllText(record, "{ \"edited\": true }");
        File.Delete(temp.File("ads/202/icon.png"));

        Assert.Equal(0, Program.Main(["generate-samples", temp.Path]));

        Assert.Equal("{ \"edited\": true }", File.ReadAllText(record));
        Assert.True(File.Exists(temp.File("ads/202/icon.png")));
        // Searches all subfolders, since a finished run must leave no partly written file behind.
        Assert.Empty(Directory.GetFiles(temp.Path, "*.part", SearchOption.AllDirectories));
    }
}
