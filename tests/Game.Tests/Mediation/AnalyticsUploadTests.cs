/*
 * Sends recorded analytics events over real loopback HTTP and checks what arrives, what stays in
 * the queue file and when the client tries again. StartAnalytics wires a world to a service
 * address, Play records a fixed set of events, and the world is then run until the queue file is
 * empty or a back-off is reached. One test uses the working service, one a closed port followed by
 * a restart over the same data folder, and one a server that only answers 429. Line and Lines
 * bring client and service events to the same text so that they can be compared.
 */
using System.Net;
using System.Net.Sockets;
using Hearth;
using MakerService;
using Platform.Analytics;
using TesselInteractive.Loom;
using TesselInteractive.Shared;
using TesselInteractive.Vendra;

namespace TesselInteractive.Tests.Mediation;

/// <summary>The analytics queue sent to the real maker's service on loopback, with the shipped project identity.</summary>
public class AnalyticsUploadTests : GameTest
{
    string EventFile => Path.Combine(DataFolder, AnalyticsClient.EventFileName);

    Task<MakerServiceHost> StartService() =>
        MakerServiceHost.StartAsync(new MakerServiceOptions { EventsFolder = Temp.Folder("service-events") });

    /// <summary>
    /// Binding to port 0 makes the system pick a free port; stopping the listener frees it again,
    /// so connections to the returned address are refused.
    /// </summary>
    static Uri ClosedPort()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return new Uri($"http://127.0.0.1:{port}/");
    }

    /// <summary>
    /// The service address and resources are put in place before InitializeAnalytics, which starts
    /// the client against them. Takes the world as an argument because the restart test runs a
    /// second one.
    /// </summary>
    static Vendra_GameAnalytics StartAnalytics(World world, Uri service)
    {
        ServiceConnection.Configure(world, new ServiceOptions { ServiceUrl = service });
        VendraResources.Register(world.Resources);
        var analytics = world.CreateObject("Vendra").Add<Vendra_GameAnalytics>();
        analytics.InitializeAnalytics();
        return analytics;
    }

    /// <summary>
    /// Records five events per call: scene load, start, fail, win and promo click. The counts of 5
    /// and 15 in the tests rest on this, so a call added here changes them.
    /// </summary>
    static void Play(Vendra_GameAnalytics analytics, int level)
    {
        var name = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        analytics.SceneLoadEvent("GamePlay", level);
        analytics.LevelStartEvent(name);
        analytics.LevelFailedEvent(name);
        analytics.LevelWinEvent(name);
        analytics.CrossPromoAdClicked(AdTypes.INTERSTITIAL, "Yarn Quest");
    }

    /// <summary>
    /// A missing file and a file of length zero both count as an emptied queue.
    /// </summary>
    static bool QueueEmpty(string file) => !File.Exists(file) || new FileInfo(file).Length == 0;

    /// <summary>
    /// Must keep the same fields in the same order as Lines, as the tests compare the two texts. Id
    /// and Sequence are included so that a lost, repeated or reordered event shows up.
    /// </summary>
    static string Line(AnalyticsEvent e) =>
        $"{e.Id} {e.Kind} {e.Status} {e.Progression1} {e.Progression2} {e.EventId} {e.Platform} {e.Sequence}";

    static IEnumerable<string> Lines(IEnumerable<MakerService.Events.StoredEvent> stored) =>
        stored.Select(e =>
            $"{e.Id} {e.Kind} {e.Status} {e.Progression1} {e.Progression2} {e.EventId} {e.Platform} {e.Sequence}"
        );

    [Fact]
    public async Task The_service_ends_up_with_the_same_events_as_the_client_recorded_and_the_queue_empties()
    {
        await using var service = await StartService();
        var analytics = StartAnalytics(World, service.BaseAddress);
        Play(analytics, 1);
        Play(analytics, 2);

        // The queue must be empty before level 3 is played, or its events could join the first
        // batch and the count of two batches below would not hold.
        Assert.True(World.RunUntil(() => QueueEmpty(EventFile), 20f), "the queue was not sent");
        // Events of a later moment go in a later batch.
        Play(analytics, 3);
        Assert.True(World.RunUntil(() => QueueEmpty(EventFile), 20f), "the second batch was not sent");

        var stored = service.Events.Latest(LoomSettings.GetProjectID(), 1000);
        Assert.Equal(AnalyticsClient.Events.Select(Line), Lines(stored));
        Assert.Equal(15, stored.Count);
        // Accepted counts batches, not events: fifteen events went in two.
        Assert.Equal(2, analytics.Uploader!.Accepted);
        // The project's signature must appear neither in the log nor in a request path.
        var signature = LoomSettings.GetSignature();
        Assert.DoesNotContain(LogLines.Lines, l => l.Message.Contains(signature, StringComparison.Ordinal));
        Assert.DoesNotContain(service.RecentRequests, r => r.Path.Contains(signature, StringComparison.Ordinal));
    }

    [Fact]
    public async Task With_the_service_down_the_queue_keeps_the_events_backs_off_and_a_later_start_sends_them_once()
    {
        var analytics = StartAnalytics(World, ClosedPort());
        Play(analytics, 1);
        // Kept as text before the restart, to compare with what the service holds at the end.
        var recorded = AnalyticsClient.Events.Select(Line).ToList();

        // Refused connections, each try waiting twice as long as the one before.
        Assert.True(World.RunUntil(() => analytics.Uploader!.BackOff >= 8f, 20f), "no back-off");

        // The queue file holds one line per event, so failed tries neither drop nor repeat any.
        // Waits of 2, 4 and 8 s mean three failed tries, hence three log lines.
        Assert.Equal(recorded.Count, File.ReadAllLines(EventFile).Length);
        Assert.Equal(
            3,
            LogLines.Lines.Count(l => l.Message.StartsWith("Analytics: 5 event(s) not sent", StringComparison.Ordinal))
        );
        var signature = LoomSettings.GetSignature();
        Assert.DoesNotContain(LogLines.Lines, l => l.Message.Contains(signature, StringComparison.Ordinal));

        // The game quits and starts again later, with the service up.
        await using var service = await StartService();
        // The new world uses the same data folder, so it finds the queue left by the first one;
        // nothing is played in it.
        var later = FreshWorld(DataFolder);
        var again = StartAnalytics(later, service.BaseAddress);
        Assert.True(later.RunUntil(() => QueueEmpty(EventFile), 20f), "the queue was not sent");
        // Keeps running after the queue is empty, so that a second sending of the same events
        // would show in the counts below.
        later.RunFor(12f);

        var stored = service.Events.Latest(LoomSettings.GetProjectID(), 1000);
        Assert.Equal(recorded, Lines(stored));
        Assert.Equal(1, again.Uploader!.Accepted);
        Assert.Single(service.RecentRequests, r => r.Path == AnalyticsUploader.EventsPath);
    }

    /// <summary>
    /// The server asks for 40 s. The test checks at 35 s that no second request came, then allows
    /// 15 s more for it to arrive.
    /// </summary>
    [Fact]
    public void A_service_that_answers_429_with_retry_after_is_left_alone_that_long()
    {
        var posts = 0;
        using var service = new LoopbackHttpServer(async exchange =>
        {
            // Requests are handled off the test's thread, so the count is raised with Interlocked
            // and read with Volatile.
            Interlocked.Increment(ref posts);
            await exchange.WriteAsync(
                System.Text.Encoding.ASCII.GetBytes(
                    "HTTP/1.1 429 Too Many Requests\r\nRetry-After: 40\r\nContent-Length: 0\r\nConnection: close\r\n\r\n"
                )
            );
        });
        var analytics = StartAnalytics(World, service.BaseAddress);
        Play(analytics, 1);

        // The count rises before the answer is written, so the test also waits for BackOff to be
        // set, which shows that the client has taken in the answer.
        Assert.True(World.RunUntil(() => Volatile.Read(ref posts) == 1 && analytics.Uploader!.BackOff > 0f, 20f));
        // Its own back-off would have tried again after 2, 4, 8 and 16 s.
        World.RunFor(35f);
        Assert.Equal(1, Volatile.Read(ref posts));
        Assert.True(World.RunUntil(() => Volatile.Read(ref posts) == 2, 15f), "no second try after the asked wait");
        Assert.Contains(LogLines.Lines, l => l.Message.EndsWith("next try in 40 s.", StringComparison.Ordinal));
    }
}
