using System.Numerics;
using Hearth.Objects;
using Hearth.Physics;
using Hearth.Rendering;
using TesselInteractive.Autopilot;
using TesselInteractive.Content.House;
using TesselInteractive.Loom;
using TesselInteractive.Loom.GameController;
using TesselInteractive.Tests.Support;

namespace TesselInteractive.Tests.Cat;

/// <summary>
/// Over every level's route, as the autopilot walks it, the camera sees the cat's head past every solid and every
/// drawn shape that is not faded, stands in no solid, stays in the house while the cat is in it, in the cat's own
/// room once the cat is well inside one, and swings smoothly; the cat itself is never faded, and during an inspection
/// it is hidden whole and nothing fades but walls; every level starts with room behind the cat, in its room.
/// </summary>
public class CameraViewTests : PlayedLevelTest
{
    /// <summary>Room a level's first view has behind the cat, from the camera to the head.</summary>
    const float ClearStart = 2.4f;

    /// <summary>A frame's swing allowed beyond the rig's own bound: the cat moving under a still camera.</summary>
    const float SwingSlack = 1.5f;

    /// <summary>Frames after a teleport, a new target or an inspection during which the view may settle.</summary>
    const int SettleFrames = 20;

    /// <summary>Frames a cat well inside a room gives the camera to follow it in through the doorway.</summary>
    const int RoomFrames = 40;

    /// <summary>How far inside a room's walls the cat is well inside it, past any doorway.</summary>
    const float WellInside = 0.4f;

    /// <summary>Smaller shapes (a puff of dust, a crumb) cannot hide a cat's head.</summary>
    const float SmallestCover = 0.08f;

    readonly List<RayHit> hits = new();
    readonly List<Collider> overlaps = new();
    readonly List<ShapeRenderer> shapes = new();

    [Theory]
    [MemberData(nameof(EveryLevel))]
    public void On_every_frame_of_the_route_the_camera_sees_the_head_and_stands_in_no_solid(int level)
    {
        Open(level);
        var rig = World.FindFirst<FollowCameraRig>()!;
        var indoors = World.Lighting.Indoors ?? throw new InvalidOperationException("the house has no indoors");
        var runner = new RoutineRunner(Routine.PlayObjectives(Controller.Levels[level - 1]));
        var frames = 0;
        var problems = new List<string>();
        if (
            rig.Target is { } first
            && Vector3.Distance(rig.Transform.Position, FollowCameraRig.HeadOf(first)) < ClearStart
        )
            problems.Add(
                $"start: camera {rig.Transform.Position} only {Vector3.Distance(rig.Transform.Position, FollowCameraRig.HeadOf(first)):0.00} m from the head"
            );
        if (rig.Target is { } starter && RoomOf(starter.Transform.Position, 0f) is var startRoom)
            if (startRoom != RoomOf(rig.Transform.Position, 0f))
                problems.Add(
                    $"start: camera {rig.Transform.Position} outside room {startRoom} of the cat at {starter.Transform.Position}"
                );
        var room = -1;
        var inRoom = 0;
        SceneObject? lastTarget = null;
        SceneObject? followed = null;
        var lastCat = Vector3.Zero;
        var lastForward = rig.Transform.Forward;
        var lastLook = (rig.Yaw, rig.Pitch);
        var settling = SettleFrames;
        while (runner.Step() && frames++ < 60 * 900)
        {
            World.Step(1);
            var look = (rig.Yaw, rig.Pitch);
            var forward = rig.Transform.Forward;
            if (rig.IsInspecting && followed != null)
                if (InspectionFault(followed) is { } fault)
                    problems.Add($"frame {frames}, inspecting {rig.Target?.Name}: {fault}");
            if (rig.Target is not { } cat || cat.Get<ThirdPersonCharacter>() == null || !cat.ActiveInHierarchy)
            {
                settling = SettleFrames;
                (lastTarget, lastForward, lastLook) = (null, forward, look);
                continue;
            }
            followed = cat;
            var camera = rig.Transform.Position;
            var head = FollowCameraRig.HeadOf(cat);
            shapes.Clear();
            cat.GetAllInChildren(shapes);
            if (shapes.Find(r => r.ShadowOnly || r.Color.A < 1f) is { } unseen)
                problems.Add($"frame {frames}: the cat's {unseen.Object.Name} is hidden or faded");
            // A head pushed into a box (the push objective lets the cat lean into it) is seen by no camera.
            if (SolidAt(head, cat) == null && SolidBetween(camera, head, cat) is { } wall)
                problems.Add($"frame {frames}: {wall} between camera {camera} and head {head}");
            if (SolidAt(camera, cat) is { } inside)
                problems.Add($"frame {frames}: camera {camera} inside {inside}");
            if (indoors.Contains(cat.Transform.Position) && !indoors.Contains(camera))
                problems.Add($"frame {frames}: cat indoors at {cat.Transform.Position}, camera outdoors at {camera}");
            var catRoom = RoomOf(cat.Transform.Position, WellInside);
            (room, inRoom) = catRoom == room ? (room, inRoom + 1) : (catRoom, 0);
            if (room >= 0 && inRoom > RoomFrames && RoomOf(camera, 0f) != room)
                problems.Add(
                    $"frame {frames}: cat well inside room {room} at {cat.Transform.Position}, camera at {camera}"
                );
            if (SolidAt(head, cat) == null && ShapeHiding(camera, head, cat) is { } hiding)
                problems.Add($"frame {frames}: {hiding} hides the head from camera {camera}");

            var teleported = cat != lastTarget || Vector3.Distance(cat.Transform.Position, lastCat) > 0.5f;
            settling = teleported ? SettleFrames : Math.Max(0, settling - 1);
            if (settling == 0)
            {
                var swing = Degrees(lastForward, forward);
                // The player's own look turns the view by as much as asked, at once.
                var asked = MathF.Abs(Wrap(look.Yaw - lastLook.Yaw)) + MathF.Abs(look.Pitch - lastLook.Pitch);
                if (swing > FollowCameraRig.MaxSwingPerFrame + asked + SwingSlack)
                    problems.Add($"frame {frames}: the view swung {swing:0.0} degrees (asked {asked:0.0}) at {camera}");
            }
            (lastTarget, lastCat, lastForward, lastLook) = (cat, cat.Transform.Position, forward, look);
        }
        Assert.Null(runner.Failure);
        Assert.True(problems.Count == 0, $"{problems.Count} bad frames, first: {string.Join("\n", problems.Take(8))}");
    }

    /// <summary>What is wrong with an inspection's view: the cat left behind must be hidden whole, and nothing faded
    /// but the walls, which fade between the camera and the inspected thing.</summary>
    string? InspectionFault(SceneObject cat)
    {
        shapes.Clear();
        cat.GetAllInChildren(shapes);
        if (shapes.Find(r => !r.ShadowOnly) is { } shown)
            return $"the cat's {shown.Object.Name} shows";
        var renderables = World.Renderables;
        for (var i = 0; i < renderables.Count; i++)
        {
            var r = renderables[i];
            if (
                (r.Color.A == ViewCutaway.FadedAlpha || r.Color.A == SightLineFade.SupportAlpha)
                && r.Object.Tag != ViewCutaway.SeeThroughTag
                && !IsWallTop(r)
            )
                return $"{r.Object.Name} faded";
        }
        return null;
    }

    bool IsWallTop(ShapeRenderer r)
    {
        var walls = World.FindFirst<ViewCutaway>()!.Walls;
        for (var i = 1; i < walls.Count; i += 2)
            if (walls[i] == r)
                return true;
        return false;
    }

    /// <summary>The room whose walls are at least <paramref name="inside"/> away from the point on the floor plan, -1 in
    /// none.</summary>
    static int RoomOf(Vector3 point, float inside)
    {
        var rooms = HouseBuilder.Rooms;
        for (var i = 0; i < rooms.Count; i++)
        {
            var r = rooms[i];
            if (
                point.X >= r.Min.X + inside
                && point.X <= r.Max.X - inside
                && point.Z >= r.Min.Z + inside
                && point.Z <= r.Max.Z - inside
            )
                return i;
        }
        return -1;
    }

    static float Degrees(Vector3 a, Vector3 b) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f)) * 180f / MathF.PI;

    static float Wrap(float degrees) => degrees - 360f * MathF.Floor((degrees + 180f) / 360f);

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

    /// <summary>An opaque drawn shape (a piece of furniture's mesh, a box) the sight line to the head passes
    /// through: its triangles for a mesh, its ball for a sphere, its box for another primitive.</summary>
    string? ShapeHiding(Vector3 from, Vector3 to, SceneObject cat)
    {
        var renderables = World.Renderables;
        for (var i = 0; i < renderables.Count; i++)
        {
            var r = renderables[i];
            if (
                r.ShadowOnly
                || r.Color.A < 1f
                || Within(r.Object, cat)
                || BoundingSphere.Around(r).Radius < SmallestCover
            )
                continue;
            if (!Matrix4x4.Invert(r.Transform.WorldMatrix, out var toLocal))
                continue;
            var a = Vector3.Transform(from, toLocal);
            var b = Vector3.Transform(to, toLocal);
            var hidden =
                r.Mesh is { } mesh ? mesh.SegmentCrosses(a, b)
                : r.Shape == ShapeKind.Sphere ? CrossesUnitSphere(a, b)
                : CrossesUnitBox(a, b);
            if (hidden)
                return r.Object.Name;
        }
        return null;
    }

    static bool CrossesUnitSphere(Vector3 a, Vector3 b)
    {
        var d = b - a;
        var t = Math.Clamp(Vector3.Dot(-a, d) / d.LengthSquared(), 0f, 1f);
        return (a + d * t).LengthSquared() < 0.25f;
    }

    static bool CrossesUnitBox(Vector3 a, Vector3 b)
    {
        float enter = 0f,
            exit = 1f;
        var d = b - a;
        for (var axis = 0; axis < 3; axis++)
        {
            if (MathF.Abs(d[axis]) < 1e-9f)
            {
                if (MathF.Abs(a[axis]) > 0.5f)
                    return false;
                continue;
            }
            var t1 = (-0.5f - a[axis]) / d[axis];
            var t2 = (0.5f - a[axis]) / d[axis];
            enter = MathF.Max(enter, MathF.Min(t1, t2));
            exit = MathF.Min(exit, MathF.Max(t1, t2));
        }
        return enter < exit;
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
