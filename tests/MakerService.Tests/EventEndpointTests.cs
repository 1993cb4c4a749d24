/*
 * Posts event lines to a running service over HTTP and checks the counts it answers, what its
 * store then holds and which requests it turns away. Start brings up a host and client on one
 * temporary folder, Event builds a line and Post sends it with headers that are valid unless a
 * test overrides one. Stopping the host and deleting the folder are separate steps, so a test can
 * restart the service on the events it has already written.
 */
using System.Text;
using MakerService.Endpoints;
using MakerService.Events;

namespace MakerService.Tests;

/// <summary>Events posted as the game posts them: JSON lines, the project's identity in headers.</summary>
public sealed class EventEndpointTests : IAsyncLifetime, IDisposable
{
    /// <summary>
    /// Fresh for each test instance, so no stored event or id carries over from another test.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "events-" + Guid.NewGuid().ToString("N"));
    private MakerServiceHost host = null!;
    private HttpClient client = null!;

    public async Task InitializeAsync() => await Start();

    /// <summary>
    /// Kept apart from InitializeAsync because the restart test calls it a second time, with the
    /// same folder.
    /// </summary>
    private async Task Start()
    {
        host = await MakerServiceHost.StartAsync(new MakerServiceOptions { EventsFolder = folder });
        client = new HttpClient { BaseAddress = host.BaseAddress };
    }

    /// <summary>
    /// The restart test calls this halfway through, so it must leave the folder alone; xUnit calls
    /// it again at the end for the second host.
    /// </summary>
    public async Task DisposeAsync()
    {
        client.Dispose();
        await host.DisposeAsync();
    }

    /// <summary>
    /// xUnit runs this after DisposeAsync, when the host no longer uses the files.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The arguments go into the JSON unescaped, so they must not hold quotes or backslashes.
    /// </summary>
    private static string Event(
        string id,
        string kind = "progression",
        string status = "Complete",
        long sequence = 1
    ) =>
        $$"""{"Kind":"{{kind}}","Status":"{{status}}","Progression1":"3","Progression2":"","EventId":"","Platform":"Google","Sequence":{{sequence}},"Id":"{{id}}"}""";

    private async Task<(int Status, string Body)> Post(
        string body,
        string signature = ServiceFixture.Signature,
        string? project = "101",
        string platform = "Google",
        string mediaType = EventsEndpoint.MediaType
    )
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, EventsEndpoint.Path.TrimStart('/'));
        request.Content = new StringContent(body, Encoding.UTF8, mediaType);
        if (project is not null)
        {
            // Added without validation so that the client sends a malformed value such as "abc" as
            // it stands and the service gets to judge it. A null project sends no header at all.
            request.Content.Headers.TryAddWithoutValidation(EventsEndpoint.ProjectIdHeader, project);
        }
        request.Content.Headers.TryAddWithoutValidation(EventsEndpoint.SignatureHeader, signature);
        request.Content.Headers.TryAddWithoutValidation(EventsEndpoint.PlatformHeader, platform);
        using var response = await client.SendAsync(request);
        return ((int)response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    [Fact]
    public async Task Events_are_stored_once_each_kept_in_the_file_and_read_back_after_a_restart()
    {
        var body = Event("a1", sequence: 1) + "\n" + Event("b2", "design", "", 2) + "\n";

        var first = await Post(body);
        // Repeats a1 and b2 and adds c3, hence one accepted and two duplicates below.
        var again = await Post(body + Event("c3", sequence: 3) + "\n");

        Assert.Equal((200, """{"Accepted":2,"Duplicates":0,"Rejected":0}"""), first);
        Assert.Equal((200, """{"Accepted":1,"Duplicates":2,"Rejected":0}"""), again);
        Assert.Equal(["a1", "b2", "c3"], host.Events.Latest(101, 10).Select(e => e.Id));
        var month = DateTime.UtcNow.ToString("yyyy-MM", System.Globalization.CultureInfo.InvariantCulture);
        // Three lines after five posted events show that duplicates are not written to the file
        // either.
        Assert.Equal(
            3,
            File.ReadAllLines(Path.Combine(folder, FileEventStore.FolderName, "101", month + ".jsonl")).Length
        );

        await DisposeAsync();
        await Start();
        var stored = host.Events.Latest(101, 10);
        Assert.Equal(["a1", "b2", "c3"], stored.Select(e => e.Id));
        Assert.Equal(
            ("progression", "Complete", "3", "Google", 1L),
            (stored[0].Kind, stored[0].Status, stored[0].Progression1, stored[0].Platform, stored[0].Sequence)
        );
        // The ids are known again after the restart, so a1 still counts as a duplicate.
        Assert.Equal((200, """{"Accepted":0,"Duplicates":1,"Rejected":0}"""), await Post(Event("a1") + "\n"));
    }

    /// <summary>
    /// In turn: no JSON, an array, a kind that is not accepted, an id with path characters, no id,
    /// and an object where a string belongs. The bad line goes first, so the test also shows that
    /// reading continues after it.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("""{"Kind":"purchase","Id":"x1"}""")]
    [InlineData("""{"Kind":"design","Id":"../x"}""")]
    [InlineData("""{"Kind":"design"}""")]
    [InlineData("""{"Kind":"design","Id":"x1","EventId":{"deep":1}}""")]
    public async Task A_line_that_is_no_event_is_rejected_and_the_rest_stored(string line)
    {
        var answer = await Post(line + "\n" + Event("ok1") + "\n");

        Assert.Equal((200, """{"Accepted":1,"Duplicates":0,"Rejected":1}"""), answer);
        Assert.Equal(["ok1"], host.Events.Latest(101, 10).Select(e => e.Id));
    }

    [Theory]
    [InlineData("wrong-signature", "101", "Google", Refusals.SignatureMismatch)]
    [InlineData(ServiceFixture.Signature, "999", "Google", Refusals.UnknownProject)]
    public async Task A_request_whose_identity_fails_is_refused_in_the_services_words_and_nothing_is_stored(
        string signature,
        string project,
        string platform,
        string refusal
    )
    {
        var answer = await Post(Event("z9") + "\n", signature, project, platform);

        // A failed identity is answered with status 200 and the refusal as the body, unlike the
        // 400 a malformed request gets.
        Assert.Equal((200, refusal), answer);
        Assert.Empty(host.Events.Latest(101, 10));
        // The request log must not carry the signature in a path.
        Assert.DoesNotContain(host.RecentRequests, r => r.Path.Contains(signature, StringComparison.Ordinal));
    }

    /// <summary>
    /// Each case breaks one thing and leaves the rest valid: a project id that is no number, a
    /// missing one, an unaccepted platform, and a wrong media type.
    /// </summary>
    [Theory]
    [InlineData("abc", "Google", EventsEndpoint.MediaType)]
    [InlineData(null, "Google", EventsEndpoint.MediaType)]
    [InlineData("101", "Windows", EventsEndpoint.MediaType)]
    [InlineData("101", "Google", "application/x-www-form-urlencoded")]
    public async Task A_malformed_request_is_a_bad_request(string? project, string platform, string mediaType)
    {
        var answer = await Post(Event("z9") + "\n", project: project, platform: platform, mediaType: mediaType);

        Assert.Equal(400, answer.Status);
        Assert.StartsWith("Invalid request", answer.Body, StringComparison.Ordinal);
        Assert.Empty(host.Events.Latest(101, 10));
    }
}
