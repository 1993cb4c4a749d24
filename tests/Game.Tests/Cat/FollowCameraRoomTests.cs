using System.Numerics;
using Hearth.Input;
using Hearth.Objects;
using Hearth.Physics;
using Hearth.Rendering;
using TesselInteractive.Loom.GameController;

namespace TesselInteractive.Tests.Cat;

/// <summary>A cat with its back to a wall in a low room: the camera never rises over the wall or the ceiling.</summary>
public class FollowCameraRoomTests : CatTest
{
    static readonly Bounds room = new(new Vector3(-5f, -1f, -5f), new Vector3(5f, 2.5f, 5f));

    readonly ThirdPersonCharacter cat;
    readonly FollowCameraRig rig;

    public FollowCameraRoomTests()
    {
        World.Lighting.Indoors = room;
        var wall = World.CreateObject("WallBehind");
        wall.Transform.Position = new Vector3(0f, 1.25f, 0.7f);
        wall.Transform.LocalScale = new Vector3(10f, 2.5f, 0.2f);
        wall.Add<BoxCollider>();
        cat = NewCat(Vector3.Zero);
        var rigObject = World.CreateObject("CameraRig");
        rig = rigObject.Add<FollowCameraRig>();
        World.CreateObject("MainCamera", rigObject).Add<CameraView>();
        rig.SetTarget(cat.Object);
        // Past the frames in which the rig takes no look (the pointer's first jump).
        Physics(5);
    }

    Vector3 Offset => rig.Transform.Position - cat.Transform.Position;

    float OffsetYaw => MathF.Atan2(Offset.X, Offset.Z) * 180f / MathF.PI;

    [Fact]
    public void The_start_faces_the_open_side_and_a_look_into_the_wall_closes_in_under_the_ceiling_until_left_alone()
    {
        // Straight behind is the wall: the start turns to where there is room.
        Assert.True(Offset.Length() > 2.4f, $"{Offset}");
        Assert.True(Offset.Z < 0.6f, $"{Offset}");

        // The player turns the view round to the wall: it turns as asked and closes in, staying in the room.
        World.Input.SetAxis(InputState.RotateX, (rig.Yaw - 0f) / rig.LookSensitivity);
        Physics(1);
        World.Input.SetAxis(InputState.RotateX, 0f);
        Assert.Equal(0f, rig.Yaw, 2);
        for (var i = 0; i < 20; i++)
        {
            Physics(1);
            Assert.True(room.Contains(rig.Transform.Position), $"{rig.Transform.Position}");
            Assert.True(rig.Transform.Position.Y < 2.5f - CameraClearance.Radius + 1e-3f, $"{rig.Transform.Position}");
        }
        Assert.True(MathF.Abs(OffsetYaw) < 5f, $"{OffsetYaw}");
        Assert.True(Offset.Z < 0.6f - CameraClearance.Radius, $"{Offset}");

        // Left alone, it swings aside to a view with room, and the player's yaw stays as chosen.
        Physics(150);
        Assert.True(MathF.Abs(OffsetYaw) >= 20f, $"{OffsetYaw}");
        Assert.True(Offset.Length() > 1.2f, $"{Offset}");
        Assert.Equal(0f, rig.Yaw, 2);
    }

    [Fact]
    public void Squeezed_against_the_wall_while_the_player_looks_into_it_the_camera_looks_down_from_over_the_head()
    {
        World.Find("WallBehind")!.Transform.Position = new Vector3(0f, 1.25f, 0.45f);
        World.Input.SetAxis(InputState.RotateX, rig.Yaw / rig.LookSensitivity);
        Physics(1);
        World.Input.SetAxis(InputState.RotateX, 0f);
        Physics(20);

        var head = FollowCameraRig.HeadOf(cat.Object);
        Assert.True(Vector3.Distance(rig.Transform.Position, head) > 1f, $"{rig.Transform.Position}");
        Assert.True(rig.Transform.Position.Y > head.Y + 0.9f, $"{rig.Transform.Position}");
        Assert.True(room.Contains(rig.Transform.Position), $"{rig.Transform.Position}");
    }
}
