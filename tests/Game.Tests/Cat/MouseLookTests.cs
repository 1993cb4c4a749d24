/*
 * Feeds the same total mouse movement to the follow camera in one frame or in ten, at three frame
 * rates, and expects the same turn each time. The rig's yaw and pitch are read before and after,
 * so only the change counts, and the camera's real position is checked against the yaw.
 */
using System.Numerics;
using Hearth;
using Hearth.Input;
using Hearth.Rendering;
using TesselInteractive.Loom.GameController;

namespace TesselInteractive.Tests.Cat;

/// <summary>The camera turns by the mouse's movement, not by how fast it came or how many frames carried it.</summary>
public class MouseLookTests : CatTest
{
    [Theory]
    [InlineData(20, 1)]
    [InlineData(20, 10)]
    [InlineData(60, 1)]
    [InlineData(60, 10)]
    [InlineData(144, 1)]
    [InlineData(144, 10)]
    public void The_same_mouse_movement_turns_the_camera_as_far_in_one_frame_or_ten_at_any_frame_rate(
        int fps,
        int frames
    )
    {
        const float across = 30f;
        const float up = 5f;
        var cat = NewCat(Vector3.Zero);
        var rigObject = World.CreateObject("CameraRig");
        var rig = rigObject.Add<FollowCameraRig>();
        World.CreateObject("MainCamera", rigObject).Add<CameraView>();
        rig.SetTarget(cat.Object);
        var dt = 1f / fps;
        // The rig takes no look in its first frames, so these pass before the starting angles are
        // read.
        World.Step(10, dt);
        var (yaw, pitch) = (rig.Yaw, rig.Pitch);

        for (var i = 0; i < frames; i++)
        {
            // Ten frames carry 3 across each, one frame carries 30; the sum is the same.
            World.Input.SetAxis(InputState.RotateX, across / frames);
            World.Input.SetAxis(InputState.RotateY, up / frames);
            World.Step(1, dt);
        }
        World.Input.SetAxis(InputState.RotateX, 0f);
        World.Input.SetAxis(InputState.RotateY, 0f);
        // One second at any rate, for the view to settle.
        World.Step(fps, dt);

        var speed = rig.LookSensitivity * LookPreferences.Sensitivity(World.Storage.Preferences);
        // Moving across lowers the yaw and moving up raises the pitch.
        Assert.Equal(yaw - across * speed, rig.Yaw, 3);
        Assert.Equal(pitch + up * speed, rig.Pitch, 3);
        // The view itself ends where the look put it.
        var back = rig.Transform.Position - (cat.Transform.Position + Axes.Up * rig.PivotHeight);
        Assert.Equal(rig.Yaw, MathF.Atan2(back.X, back.Z) * 180f / MathF.PI, 0);
    }
}
