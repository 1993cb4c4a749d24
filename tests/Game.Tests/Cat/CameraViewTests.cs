/*
 * Plays the objectives of a level with the autopilot and, after each world step, asks the physics
 * whether a solid stands between the camera and the cat's head or around the camera itself. Bad
 * frames are gathered as text rather than asserted at once, so a failure reports how many there
 * were and shows the first five. The two query helpers share the list fields as result buffers and
 * skip the cat's own colliders through Within.
 */
using System.Numerics;
using Hearth.Objects;
using Hearth.Physics;
using TesselInteractive.Autopilot;
using TesselInteractive.Loom;
using TesselInteractive.Loom.GameController;
using TesselInteractive.Tests.Support;

namespace TesselInteractive.Tests.Cat;

/// <summary>Over every level's route, as the autopilot walks it, the camera sees the cat's head.</summary>
public class CameraViewTests : PlayedLevelTest
{
    readonly List<RayHit> hits = new();
    readonly List<Collider> overlaps = new();

    [Theory]
    [MemberData(nameof(EveryLevel))]
    public void On_every_frame_of_the_route_the_camera_sees_the_head_and_stands_in_no_solid(int level)
    {
        Open(level);
        var rig = World.FindFirst<FollowCameraRig>()!;
        var runner = new RoutineRunner(Routine.PlayObjectives(Controller.Levels[level - 1]));
        var frames = 0;
        var problems = new List<string>();
        // The routine sets its input first and the world then steps once, so the check sees the
        // result of that input. The count caps the run at 54,000 frames.
        while (runner.Step() && frames++ < 60 * 900)
        {
            World.Step(1);
            // The rig can follow something other than a cat, such as an object being inspected;
            // those frames are not judged.
            if (rig.Target is not { } cat || cat.Get<ThirdPersonCharacter>() == null || !cat.ActiveInHierarchy)
                continue;
            var camera = rig.Transform.Position;
            var head = FollowCameraRig.HeadOf(cat);
            // A head pushed into a box (the push objective lets the cat lean into it) is seen by no camera.
            if (SolidAt(head, cat) == null && SolidBetween(camera, head, cat) is { } wall)
                problems.Add($"frame {frames}: {wall} between camera {camera} and head {head}");
            if (SolidAt(camera, cat) is { } inside)
                problems.Add($"frame {frames}: camera {camera} inside {inside}");
        }
        Assert.Null(runner.Failure);
        Assert.True(problems.Count == 0, $"{problems.Count} bad frames, first: {string.Join("\n", problems.Take(5))}");
    }

    string? SolidBetween(Vector3 from, Vector3 to, SceneObject cat)
    {
        // The direction is normalised and the length passed apart, so solids beyond the head are
        // not hit.
        var line = to - from;
        World.Physics.RaycastAll(from, Vector3.Normalize(line), line.Length(), hits);
        foreach (var hit in hits)
            if (!Within(hit.Object, cat))
                return hit.Object.Name;
        return null;
    }

    string? SolidAt(Vector3 point, SceneObject cat)
    {
        World.Physics.OverlapSphere(point, 0.02f, overlaps);
        foreach (var collider in overlaps)
            if (!Within(collider.Object, cat))
                return collider.Object.Name;
        return null;
    }

    /// <summary>
    /// Climbs from the object itself to the root, so a collider on a child part of the cat counts
    /// as the cat.
    /// </summary>
    static bool Within(SceneObject obj, SceneObject cat)
    {
        for (var node = obj; node != null; node = node.Parent)
            if (node == cat)
                return true;
        return false;
    }
}
