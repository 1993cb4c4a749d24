using System.Numerics;
using TesselInteractive.Tests.Support;

namespace TesselInteractive.Tests.Cat;

/// <summary>The garden's fence is low, but a cat that leaps at it stays in the garden.</summary>
public class FenceTests : PlayedLevelTest
{
    [Theory]
    [InlineData(22.6f, 3f, 26f, 3f)]
    [InlineData(16f, 8.6f, 16f, 12f)]
    [InlineData(16f, -8.6f, 16f, -12f)]
    public void A_cat_leaping_at_the_fence_lands_inside_the_garden(float fromX, float fromZ, float toX, float toZ)
    {
        Open(7);
        Bot.Cat.PlaceAt(new Vector3(fromX, 0f, fromZ));
        World.Step(2);

        for (var leap = 0; leap < 3; leap++)
            World.Drive(Bot.HopOnto(new Vector3(toX, 0.7f, toZ)));

        var p = Bot.Position;
        Assert.True(p.X < 24f && p.Z > -10f && p.Z < 10f, $"the cat left the garden, to {p}");
    }
}
