/*
 * Tries to get the cat out of the grounds, and checks the rescue when it is out. The first test
 * gathers standing spots from the scene's box colliders and, from each one, runs and jumps in
 * eight directions while watching HouseBounds. The second puts the cat under the floor and expects
 * StayInBounds to return it to its last grounded place. PutBacks ties the two together: it must
 * stay 0 in the first and become 1 in the second.
 */
using System.Numerics;
using Hearth;
using Hearth.Input;
using Hearth.Physics;
using TesselInteractive.Content.House;
using TesselInteractive.Loom.GameController;
using TesselInteractive.Tests.Support;

namespace TesselInteractive.Tests.Cat;

/// <summary>The house and garden are closed: no jump leaves them, and a cat that still gets out is put back.</summary>
public class HouseBoundsTests : PlayedLevelTest
{
    /// <summary>
    /// Unit vectors 45 degrees apart, starting at positive Z: index 0 is (0, 0, 1) and index 2 is
    /// (1, 0, 0).
    /// </summary>
    static readonly Vector3[] directions = Enumerable
        .Range(0, 8)
        .Select(i => new Vector3(MathF.Sin(i * MathF.PI / 4f), 0f, MathF.Cos(i * MathF.PI / 4f)))
        .ToArray();

    ThirdPersonCharacter Cat => World.FindFirst<ThirdPersonCharacter>()!;

    /// <summary>The tops of the solids a cat fits on: house, furniture and garden, not the bounds themselves.</summary>
    List<(string Name, Vector3 Top)> StandingSpots()
    {
        var spots = new List<(string, Vector3)>();
        foreach (var box in World.FindAll<BoxCollider>())
        {
            // A trigger carries no weight, and the bounding walls are what is being tested, not
            // places to start from.
            if (box.IsTrigger || box.Object.Name.StartsWith("Bounds", StringComparison.Ordinal))
                continue;
            var scale = box.Object.Transform.LocalScale * box.Size;
            // Leaves out boxes narrower than 0.1 either way, too thin to stand on, and those
            // taller than 6.
            if (MathF.Abs(scale.X) < 0.1f || MathF.Abs(scale.Z) < 0.1f || scale.Y > 6f)
                continue;
            // Half the height above the centre, plus 0.02 to start just clear of the surface: a
            // box 1 high centred at 0.5 gives 1.02.
            var top = box.Object.Transform.Position + new Vector3(0f, MathF.Abs(scale.Y) / 2f + 0.02f, 0f);
            if (HouseBounds.Contains(top))
                spots.Add((box.Object.Name, top));
        }
        return spots;
    }

    [Fact]
    public void Jumps_from_the_top_of_every_solid_in_eight_directions_never_end_outside_the_grounds()
    {
        Open(2);
        var cat = Cat;
        var keeper = cat.Get<StayInBounds>()!;
        var spots = StandingSpots();
        // Guards against an empty pass: with hardly any spots found, the loops below would prove
        // nothing.
        Assert.True(spots.Count > 20, $"only {spots.Count} spots");
        var escapes = new List<string>();
        foreach (var (name, top) in spots)
        foreach (var direction in directions)
        {
            cat.PlaceAt(top);
            cat.Transform.Rotation = Quaternion.CreateFromAxisAngle(Axes.Up, MathF.Atan2(direction.X, direction.Z));
            World.Step(2);
            // A run-up of 0.3 s, a jump pressed for one step, then up to 90 frames with the stick
            // still held.
            World.Drive(Bot.Hold(direction, 0.3f, 1f));
            World.Input.SetButton(InputState.Jump, true);
            World.Step(1);
            World.Input.SetButton(InputState.Jump, false);
            for (var frame = 0; frame < 90; frame++)
            {
                World.Drive(Bot.Hold(direction, 1f / 60f, 1f));
                if (!HouseBounds.Contains(cat.Transform.Position))
                {
                    escapes.Add($"{name} towards {direction}: {cat.Transform.Position}");
                    // One escape is recorded per attempt; going on would only repeat it.
                    break;
                }
            }
            // Otherwise the held direction would carry over into the next attempt.
            Bot.Release();
        }
        Assert.True(escapes.Count == 0, $"{escapes.Count} escapes, first: {string.Join("\n", escapes.Take(5))}");
        // A cat put back is inside again, so an escape could be missed by the position check; the
        // keeper's count must be 0 as well.
        Assert.True(
            keeper.PutBacks == 0,
            string.Join("\n", LogLines.Lines.Select(l => l.Message).Where(m => m.Contains("put back")))
        );
    }

    [Fact]
    public void A_cat_below_the_floor_is_put_back_at_its_last_grounded_spot_with_its_needs_and_the_clock_as_they_were()
    {
        Open(2);
        var cat = Cat;
        World.Drive(Bot.Hold(new Vector3(1f, 0f, 0f), 0.5f));
        // Standing still for 30 steps makes the current place the last grounded one.
        World.Step(30);
        var grounded = cat.Transform.Position;
        var thirst = cat.m_BodyThristLevel;
        var time = World.Clock.Time;

        cat.PlaceAt(grounded + new Vector3(0f, -3f, 0f));
        World.Step(2);

        Assert.Equal(1, cat.Get<StayInBounds>()!.PutBacks);
        Assert.True(Vector3.Distance(grounded, cat.Transform.Position) < 0.1f, $"{cat.Transform.Position}");
        // Compared to two decimals, as thirst may move a little while the world steps.
        Assert.Equal(thirst, cat.m_BodyThristLevel, 2);
        // The clock has gone on, so the rescue neither reloads the level nor turns back time.
        Assert.True(World.Clock.Time > time);
        Assert.NotNull(World.Find("PutBackFade"));
        World.RunFor(StayInBounds.FadeSeconds + 0.1f);
        Assert.Null(World.Find("PutBackFade"));
    }
}
