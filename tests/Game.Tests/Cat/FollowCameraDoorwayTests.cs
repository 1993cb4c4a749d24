using System.Numerics;
using Hearth.Input;
using Hearth.Physics;
using Hearth.Rendering;
using TesselInteractive.Loom.GameController;

namespace TesselInteractive.Tests.Cat;

/// <summary>Two rooms and a doorway between them behind the cat: the camera stays in the cat's room, even looking
/// straight through the doorway, and follows the cat through it into the other room without a jump.</summary>
public class FollowCameraDoorwayTests : CatTest
{
    const float WallLine = 1f;
    static readonly Bounds near = new(new Vector3(-5f, 0f, -5f), new Vector3(5f, 2.5f, WallLine - 0.1f));
    static readonly Bounds far = new(new Vector3(-5f, 0f, WallLine + 0.1f), new Vector3(5f, 2.5f, 6f));

    readonly ThirdPersonCharacter cat;
    readonly FollowCameraRig rig;

    public FollowCameraDoorwayTests()
    {
        World.Lighting.Indoors = new Bounds(new Vector3(-5f, -1f, -5f), new Vector3(5f, 2.5f, 6f));
        World.CreateObject("Rooms").Add<HouseRooms>().Rooms = [near, far];
        // The wall between the rooms, open from x = -0.9 to 0.9.
        for (var side = -1; side <= 1; side += 2)
        {
            var wall = World.CreateObject("Wall" + side);
            wall.Transform.Position = new Vector3(side * 2.95f, 1.25f, WallLine);
            wall.Transform.LocalScale = new Vector3(4.1f, 2.5f, 0.2f);
            wall.Add<BoxCollider>();
        }
        cat = NewCat(Vector3.Zero);
        var rigObject = World.CreateObject("CameraRig");
        rig = rigObject.Add<FollowCameraRig>();
        World.CreateObject("MainCamera", rigObject).Add<CameraView>();
        rig.SetTarget(cat.Object);
        Physics(5);
    }

    [Fact]
    public void The_camera_stays_in_the_cats_room_and_follows_it_through_the_doorway_smoothly()
    {
        // Straight behind the cat is the doorway, with all the room in the world beyond it.
        Assert.True(near.Contains(rig.Transform.Position), $"start {rig.Transform.Position}");

        World.Input.SetAxis(InputState.RotateX, rig.Yaw / rig.LookSensitivity);
        Physics(1);
        World.Input.SetAxis(InputState.RotateX, 0f);
        for (var i = 0; i < 30; i++)
        {
            Physics(1);
            Assert.True(
                rig.Transform.Position.Z <= near.Max.Z - CameraClearance.Radius + 1e-3f,
                $"frame {i}: {rig.Transform.Position}"
            );
        }

        // The player turns round to look through the doorway; the cat walks through it, into the far room.
        World.Input.SetAxis(InputState.RotateX, (rig.Yaw - 180f) / rig.LookSensitivity);
        Physics(1);
        World.Input.SetAxis(InputState.RotateX, 0f);
        Physics(30);
        var last = rig.Transform.Position;
        var inFar = 0;
        for (var z = 0f; z < 4f; z += 0.04f)
        {
            cat.PlaceAt(new Vector3(0f, 0f, z));
            Physics(1);
            var moved = Vector3.Distance(last, rig.Transform.Position);
            Assert.True(moved < 0.6f, $"at z {z:0.00} the camera jumped {moved:0.00} m to {rig.Transform.Position}");
            last = rig.Transform.Position;
            if (z > far.Min.Z + HouseRooms.Hold)
                inFar++;
        }
        for (var i = 0; i < 20; i++)
            Physics(1);
        Assert.True(inFar > 0);
        Assert.True(far.Contains(rig.Transform.Position), $"end {rig.Transform.Position}");
    }
}
