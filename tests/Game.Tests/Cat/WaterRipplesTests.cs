/*
 * Checks that a water bowl shows rings while a cat drinks water near it, and that a ring widens,
 * fades and ends after the drink. Each test places a bowl and a cat at a chosen distance, starts a
 * consumption, advances the world in steps and then reads the ring count or one ring's renderer.
 */
using System.Numerics;
using Hearth.Rendering;
using TesselInteractive.Loom.GameController;

namespace TesselInteractive.Tests.Cat;

public sealed class WaterRipplesTests : CatTest
{
    static readonly Vector3 Bowl = new(0f, 0f, 0f);

    WaterRipples BowlAt(Vector3 at)
    {
        var bowl = World.CreateObject("WaterBowl");
        bowl.Transform.Position = at;
        return bowl.Add<WaterRipples>();
    }

    [Theory]
    [InlineData(CatParameters.Water, 0.5f, true)]
    [InlineData(CatParameters.Food, 0.5f, false)]
    [InlineData(CatParameters.Water, 3f, false)]
    public void Rings_spread_on_the_water_only_while_a_cat_drinks_at_the_bowl(string consumed, float away, bool rings)
    {
        // The bowl is there first; the cat comes into the scene after it, as a level brings its cat in.
        var ripples = BowlAt(Bowl);
        Physics(5);
        var cat = NewCat(Bowl + new Vector3(0f, 0f, away));
        World.RunFor(1.2f, Step);
        // A cat standing by makes no rings, so any counted below come from the consumption.
        Assert.Equal(0, ripples.Spreading);

        cat.Consume(consumed);
        World.RunFor(0.8f, Step);
        // The false rows accept a count of 0 or 1; the true row needs at least two.
        Assert.Equal(rings, ripples.Spreading > 1);
    }

    [Fact]
    public void A_ring_widens_over_the_water_fades_and_all_are_gone_soon_after_the_drink()
    {
        var ripples = BowlAt(Bowl);
        var cat = NewCat(Bowl + new Vector3(0f, 0f, 0.5f));
        cat.Consume(CatParameters.Water);
        World.RunFor(WaterRipples.LapSeconds + 0.05f, Step);
        // Just past one lap interval a ring is out; this takes the first enabled one among the
        // bowl's children.
        var ring = ripples.Object.Children.Select(c => c.Get<ShapeRenderer>()!).First(r => r.Enabled);
        var (size, alpha) = (ring.Transform.LocalScale.X, ring.Color.A);
        Assert.Equal(ripples.Surface, ring.Transform.Position.Y, 2);

        World.RunFor(0.4f, Step);
        Assert.True(ring.Transform.LocalScale.X > size * 1.5f, "it spreads");
        Assert.True(ring.Color.A < alpha, "it fades");
        Assert.InRange(ring.Transform.LocalScale.X, 0f, ripples.Width);

        // Time for the drink to finish, plus one full ring life for the last ring.
        World.RunFor(2f + WaterRipples.RingSeconds, Step);
        Assert.False(cat.IsConsuming);
        Assert.Equal(0, ripples.Spreading);
    }
}
