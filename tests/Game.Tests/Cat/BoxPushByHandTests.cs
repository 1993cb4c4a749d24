using System.Numerics;
using TesselInteractive.Loom;
using TesselInteractive.Loom.GameController;
using TesselInteractive.Tests.Support;
using H = TesselInteractive.Content.House.House;

namespace TesselInteractive.Tests.Cat;

/// <summary>Level 7's box pushed into the shed as a player does it: walk up behind the box, then hold the key
/// that heads for the shed, steering only by the movement axes.</summary>
public class BoxPushByHandTests : PlayedLevelTest
{
    // Where the player comes at the box from (degrees off the line from the shed through the box) and how far
    // off the middle of the doorway the player steers (metres).
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(30f, 0f)]
    [InlineData(-30f, 0f)]
    [InlineData(0f, 0.8f)]
    [InlineData(40f, -0.8f)]
    public void Walking_into_the_box_toward_the_shed_pushes_it_in(float approach, float aimAcross)
    {
        Open(7);
        GameManager.Instance.ObjectiveComplete();
        var box = World.Find("CardboardBox")!;
        var cat = Bot.Cat;
        var start = box.Transform.Position with { Y = 0f };
        var back = Vector3.Normalize(start - H.ShedSpot);
        var turn = approach * MathF.PI / 180f;
        var from = new Vector3(
            back.X * MathF.Cos(turn) - back.Z * MathF.Sin(turn),
            0f,
            back.X * MathF.Sin(turn) + back.Z * MathF.Cos(turn)
        );
        cat.PlaceAt(start + from * 1.1f);
        World.Step(10);

        // The shed opens to the west: a player lines the box up with the doorway, then shoves it in.
        var doorway = H.ShedSpot + new Vector3(-2.2f, 0f, aimAcross * 0.5f);
        var inside = H.ShedSpot + new Vector3(0f, 0f, aimAcross * 0.5f);
        var mounted = false;
        var nearDoor = false;
        var frames = 0;
        for (; frames < 40 * 60 && GameManager.Instance.Objectives > 1; frames++)
        {
            // Straight at the box until it is touched, then at the doorway, and in once the box is there.
            var at = box.Transform.Position with
            {
                Y = 0f,
            };
            nearDoor |= Vector3.Distance(at, doorway) < 0.7f;
            HoldToward(
                (
                    frames < 24 ? at
                    : nearDoor ? inside
                    : doorway
                ) - cat.Transform.Position
            );
            World.Step(1, 1f / 60f);
            mounted |= cat.Transform.Position.Y > 0.3f;
        }
        Release();

        Assert.False(mounted, "the cat climbed onto the box");
        Assert.True(
            GameManager.Instance.Objectives == 1,
            $"the box is at {box.Transform.Position}, the cat at {cat.Transform.Position}, after {frames} frames"
        );
    }

    [Fact]
    public void A_cat_that_jumps_at_the_box_held_by_a_wall_does_not_stay_on_it()
    {
        Open(7);
        GameManager.Instance.ObjectiveComplete();
        var box = World.Find("CardboardBox")!;
        var cat = Bot.Cat;
        // Against the outside of the shed's back wall, where a push cannot move it.
        box.Transform.Position = H.ShedSpot + new Vector3(1.3f + 0.075f + 0.31f, 0.3f, 0f);
        cat.PlaceAt(box.Transform.Position with { X = box.Transform.Position.X + 0.9f, Y = 0f });
        World.Step(10);
        for (var frame = 0; frame < 40; frame++)
        {
            HoldToward(box.Transform.Position - cat.Transform.Position);
            World.Input.SetButton(Hearth.Input.InputState.Jump, frame is >= 6 and < 9);
            World.Step(1, 1f / 60f);
        }
        Release();
        World.Step(60, 1f / 60f);

        Assert.True(
            cat.Transform.Position.Y < 0.1f,
            $"the cat stands at {cat.Transform.Position}, the box at {box.Transform.Position}"
        );
    }

    void HoldToward(Vector3 direction)
    {
        direction.Y = 0f;
        direction = Vector3.Normalize(direction);
        var forward = World.FindFirst<FollowCameraRig>()!.Transform.Forward;
        forward.Y = 0f;
        forward = Vector3.Normalize(forward);
        var right = new Vector3(-forward.Z, 0f, forward.X);
        World.Input.SetAxis("Vertical", Vector3.Dot(direction, forward));
        World.Input.SetAxis("Horizontal", Vector3.Dot(direction, right));
    }

    void Release()
    {
        World.Input.SetAxis("Vertical", 0f);
        World.Input.SetAxis("Horizontal", 0f);
    }
}
