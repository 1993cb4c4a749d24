using System.Numerics;
using TesselInteractive.Tests.Support;
using H = TesselInteractive.Content.House.House;

namespace TesselInteractive.Tests.Cat;

/// <summary>The garden pond is water: a cat that runs at it stops at its edge.</summary>
public class PondTests : PlayedLevelTest
{
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(1f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(0.7f, -0.7f)]
    public void A_cat_running_at_the_pond_stays_out_of_the_water(float x, float z)
    {
        Open(7);
        var toward = Vector3.Normalize(new Vector3(x, 0f, z));
        Bot.Cat.PlaceAt(H.PondSpot - toward * 2.6f);
        World.Step(2);
        var run = new TesselInteractive.Autopilot.RoutineRunner(Bot.Hold(toward, 2f, strength: 1f));
        var deepest = 0f;
        while (run.Step())
        {
            World.Step(1, 1f / 60f);
            var off = Bot.Position - H.PondSpot;
            // Inside the oval of the water (3 by 2 metres), 1 at its edge.
            var depth = 1f - ((off.X / 1.5f) * (off.X / 1.5f) + off.Z * off.Z);
            deepest = MathF.Max(deepest, depth);
        }
        Assert.True(deepest < 0.3f, $"the cat waded into the pond ({deepest} of the way to its middle)");
    }
}
