using System.Collections;
using Hearth.Tests.Web;
using Hearth.Time;
using Hearth.Web;

namespace Hearth.Tests.Core;

/// <summary>What a world started stops with it: requests in flight, sequences and repeated calls.</summary>
public sealed class WorldDisposalTests : EngineTest
{
    readonly FixedRouteServer server = new();

    protected override void Dispose(bool disposing)
    {
        base.Dispose(disposing);
        if (disposing)
            server.Dispose();
    }

    static IEnumerator Forever(List<int> beats)
    {
        while (true)
        {
            beats.Add(beats.Count);
            yield return Wait.Seconds(0.1f);
        }
    }

    [Fact]
    public async Task A_request_in_flight_is_cancelled_its_connection_closed_and_its_result_never_applied()
    {
        var request = World.Web.GetText(server.Url("/hang"));
        var completed = false;
        request.Completed += _ => completed = true;
        Assert.True(World.RunUntil(() => server.Requests == 1, 10f), "the request never reached the server");

        World.Dispose();

        var left = await Task.WhenAny(server.HangingClientLeft.Task, Task.Delay(TimeSpan.FromSeconds(5)));
        Assert.True(left == server.HangingClientLeft.Task, "the connection stayed open");
        Assert.False(request.IsDone || completed);
    }

    [Fact]
    public void A_request_asked_of_a_disposed_world_is_never_sent()
    {
        World.Dispose();

        var request = World.Web.GetText(server.Url("/hello"));

        Thread.Sleep(200);
        Assert.Equal(0, server.Requests);
        Assert.False(request.IsDone);
    }

    [Fact]
    public void Sequences_and_repeated_calls_end_and_the_world_no_longer_ticks()
    {
        var probe = World.CreateObject("Ticker").Add<Probe>();
        var beats = new List<int>();
        var sequence = probe.StartSequence(Forever(beats));
        var repeats = 0;
        probe.Repeat("count", () => repeats++, 0f, 0.1f);
        World.RunFor(0.5f);
        Assert.True(beats.Count > 1 && repeats > 1);

        World.Dispose();

        Assert.True(sequence.IsDone);
        Assert.Equal(0, World.Sequences.Count);
        Assert.False(probe.IsRepeating("count"));
        Assert.Throws<ObjectDisposedException>(() => World.Step());
        World.Dispose();
    }
}
