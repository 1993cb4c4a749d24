using System.Numerics;
using System.Text.RegularExpressions;
using Hearth.Physics;
using TesselInteractive.Content.Cats;
using TesselInteractive.Content.Levels;
using TesselInteractive.Loom;
using TesselInteractive.Tests.Support;

namespace TesselInteractive.Tests.Cat;

/// <summary>An objective that asks the cat to get up on something counts only up there, never from the floor.</summary>
public partial class RaisedZoneTests : PlayedLevelTest
{
    [GeneratedRegex(@"\b(climb|(?<!curl )up on|(?<!walk )up to|onto|settle on)\b", RegexOptions.IgnoreCase)]
    private static partial Regex AsksToGetUp();

    [Theory]
    [MemberData(nameof(EveryLevel))]
    public void Every_objective_that_asks_to_get_up_has_its_zone_above_a_cat_on_the_floor(int level)
    {
        OpenScene(level);
        foreach (var objective in Controller.Levels[level - 1].Objectives)
        {
            if (!AsksToGetUp().IsMatch(objective.Instruction) || objective.ObjectiveMarker is not { } marker)
                continue;
            // One done by an action up there (inspecting, turning) has no zone to stand in: the action needs reach.
            if (World.FindIncludingInactive(marker.Name + "Zone")?.Get<BoxCollider>() is not { } zone)
                continue;
            var box = zone.Bounds;
            Assert.True(
                box.Min.Y > CatModel.MoverHeight,
                $"Level {level}: \"{objective.Instruction}\" starts {box.Min.Y} m up, within reach of a cat on the floor."
            );
            // Something to stand on under the zone, low enough that a cat up there reaches into it.
            Assert.True(
                World.Physics.Raycast(box.Center with { Y = box.Min.Y }, Hearth.Axes.Down, box.Min.Y, out var seat),
                $"Level {level}: nothing to stand on under \"{objective.Instruction}\"."
            );
            Assert.True(
                seat.Point.Y > 0.2f && seat.Point.Y + CatModel.MoverHeight > box.Min.Y + 0.1f,
                $"Level {level}: seat at {seat.Point}."
            );
        }
    }

    [Fact]
    public void Level_10s_bench_counts_only_with_the_cat_up_on_it()
    {
        Open(10);
        while (GameManager.Instance.Objectives > 1)
            GameManager.Instance.ObjectiveComplete();
        var bench = World.Find("Bench")!.Transform.Position;

        Bot.Cat.PlaceAt(bench with { X = bench.X - 1.6f, Y = 0f });
        World.Drive(Bot.Hold(Hearth.Axes.Right, 1.2f, 0.6f));
        World.Drive(Bot.Wait(1f));
        Assert.True(Bot.Position.Y < 0.1f, $"The cat is at {Bot.Position}.");
        Assert.Equal(1, GameManager.Instance.Objectives);
        Assert.False(Controller.IsLevelDecided);

        World.Drive(Bot.HopOnto(LevelBook.BenchSeat));
        World.Drive(Bot.Wait(0.5f));
        Assert.True(Bot.Position.Y > 0.4f, $"The cat is at {Bot.Position}.");
        Assert.True(Controller.IsLevelDecided);
        Assert.Equal(0, GameManager.Instance.Objectives);
    }
}
