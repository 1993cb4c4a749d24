using Hearth.Physics;
using Hearth.Rendering;
using Manager;
using TesselInteractive.Loom;
using TesselInteractive.Tests.Support;
using H = TesselInteractive.Content.House.House;

namespace TesselInteractive.Tests.Cat;

/// <summary>A thing within reach lights up in its own colours: its shapes are lifted toward white (which keeps
/// their hue), their colours untouched, nothing laid over them, and the lift gone once the cat moves on.</summary>
public class ReachGlowColourTests : PlayedLevelTest
{
    [Theory]
    [InlineData("WaterBowl")]
    [InlineData("FoodBowl")]
    public void A_bowl_in_reach_brightens_in_its_own_hue_and_gets_its_colours_back_after(string bowlName)
    {
        Open(1, GameMode.SurvivalMode);
        var bowl = World.Find(bowlName)!;
        var parts = new List<ShapeRenderer>();
        bowl.GetAllInChildren(parts);
        var before = parts.Select(p => p.Color).ToArray();
        var center = bowl.Transform.Position;
        var coveringBefore = Covering(center, parts);

        World.Drive(Bot.WalkTo(bowl.Transform.Position, tolerance: 0.3f));
        World.Step(3);
        Assert.True(World.FindFirst<ReachGlow>()!.IsLit(bowl));
        Assert.All(parts, p => Assert.True(p.Lift > 0.1f, $"{p.Object.Name} is lifted toward white"));
        Assert.Equal(before, parts.Select(p => p.Color).ToArray());
        Assert.Equal(coveringBefore, Covering(center, parts));

        World.Drive(Bot.WalkTo(H.HallWest, tolerance: 0.5f));
        World.Step(3);
        Assert.False(World.FindFirst<ReachGlow>()!.IsLit(bowl));
        Assert.Equal(before, parts.Select(p => p.Color).ToArray());
        Assert.All(parts, p => Assert.Equal(0f, p.Lift));
    }

    // Other visible shapes drawn round the point: a shell laid over the bowl would tint it.
    int Covering(System.Numerics.Vector3 point, List<ShapeRenderer> own) =>
        World
            .FindAll<ShapeRenderer>()
            .Count(r =>
                !own.Contains(r)
                && !r.ShadowOnly
                && r.Color.A > 0f
                && r.Mesh == null
                && Bounds
                    .FromCenter(r.Transform.Position, System.Numerics.Vector3.Abs(r.Transform.Scale) * 0.5f)
                    .Contains(point)
            );
}
