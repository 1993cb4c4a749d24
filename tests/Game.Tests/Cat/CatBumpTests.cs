/*
 * Puts the cat beside household things and walks it into them under the bot's control, then judges
 * the result from positions alone. Each case goes through CatAt, which opens level 1 in survival
 * mode and returns the placed cat. The mug must end near the floor; the water bowl must hold the
 * cat off at floor level.
 */
using System.Numerics;
using TesselInteractive.Loom;
using TesselInteractive.Loom.GameController;
using TesselInteractive.Tests.Support;
using static TesselInteractive.Content.House.Shapes;
using H = TesselInteractive.Content.House.House;

namespace TesselInteractive.Tests.Cat;

/// <summary>The cat against the house's things: loose ones give way and fall, bowls stand firm.</summary>
public class CatBumpTests : PlayedLevelTest
{
    ThirdPersonCharacter CatAt(Vector3 feet, float yaw)
    {
        // Opening comes first because Bot.Cat and the rig belong to the opened level. The rig is
        // snapped after the cat is moved and turned, so it starts from the new pose, and five
        // steps follow before the test acts.
        Open(1, GameMode.SurvivalMode);
        var cat = Bot.Cat;
        cat.PlaceAt(feet);
        cat.Transform.Rotation = Yaw(yaw);
        World.FindFirst<FollowCameraRig>()!.SnapBehindTarget();
        World.Step(5);
        return cat;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.12f)]
    [InlineData(-0.12f)]
    public void Walking_into_the_mug_on_the_kitchen_table_knocks_it_to_the_floor(float offCentre)
    {
        // On the table's top, west of the mug, facing east (+x).
        CatAt(new Vector3(-6.2f, 0.76f, -4.3f + offCentre), -90f);
        var mug = World.Find("KitchenMug")!;
        Assert.True(mug.Transform.Position.Y > 0.75f, "the mug stands on the table");
        World.Drive(Bot.Hold(new Vector3(1f, 0f, 0f), 1.2f, 0.6f));
        Assert.True(
            World.DriveUntil(() => mug.Transform.Position.Y < 0.3f, 4f),
            $"the mug fell: {mug.Transform.Position}"
        );
    }

    [Theory]
    [InlineData(1f, 0f, 90f)]
    [InlineData(0f, 1f, 180f)]
    [InlineData(0f, -1f, 0f)]
    public void A_bowl_stops_the_cat_walking_into_it(float fromX, float fromZ, float yaw)
    {
        var from = new Vector3(fromX, 0f, fromZ);
        var cat = CatAt(H.WaterBowlSpot + from * 1.1f, yaw);
        var highest = 0f;
        for (var i = 0; i < 90; i++)
        {
            // Walking in 90 slices of 1/60 s (1.5 s in all) lets the height be sampled after each
            // one, so a brief hop onto the bowl is caught even if the cat slides off again.
            World.Drive(Bot.Hold(-from, 1f / 60f));
            highest = MathF.Max(highest, cat.Transform.Position.Y);
        }
        // Height is dropped so that the distance is measured on the floor plan; the cat starts 1.1
        // from the bowl's spot and must still be more than 0.4 away.
        var flat = (cat.Transform.Position - H.WaterBowlSpot) with { Y = 0f };
        Assert.True(flat.Length() > 0.4f, $"the cat stopped beside the bowl, not in it: {cat.Transform.Position}");
        Assert.True(highest < 0.05f, $"the cat never climbed onto the bowl: {highest}");
    }
}
