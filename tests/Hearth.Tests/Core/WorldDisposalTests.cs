/*
 * Starts an endless sequence and an endless repeat, lets both run, then disposes the world and
 * checks that they have ended and that stepping it throws.
 */
using System.Collections;
using Hearth.Time;

namespace Hearth.Tests.Core;

/// <summary>What a world runs stops with it (its requests in flight: see the web client's tests).</summary>
public sealed class WorldDisposalTests : EngineTest
{
    static IEnumerator Forever(List<int> beats)
    {
        // Has no end of its own, so IsDone can only come from the disposal.
        while (true)
        {
            beats.Add(beats.Count);
            yield return Wait.Seconds(0.1f);
        }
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
        // Proves that both were really running, or the checks after the disposal would mean
        // nothing.
        Assert.True(beats.Count > 1 && repeats > 1);

        World.Dispose();

        Assert.True(sequence.IsDone);
        Assert.Equal(0, World.Sequences.Count);
        Assert.False(probe.IsRepeating("count"));
        Assert.Throws<ObjectDisposedException>(() => World.Step());
        // A second Dispose must pass without throwing.
        World.Dispose();
    }
}
