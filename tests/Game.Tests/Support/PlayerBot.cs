using System.Numerics;
using Hearth;
using Hearth.Objects;
using Hearth.Physics;
using TesselInteractive.Autopilot;
using TesselInteractive.Loom.GameController;

namespace TesselInteractive.Tests.Support;

/// <summary>
/// Plays as a person at the keyboard would: it walks the controlled cat over the house by holding the
/// "Horizontal" and "Vertical" axes relative to the camera, turns the camera with "Rotate X" and
/// "Rotate Y", and presses on-screen buttons by name. Paths come from a <see cref="WalkGrid"/>.
/// </summary>
public sealed class PlayerBot
{
    public const float Clearance = 0.3f;
    const float Dt = 1f / 60f;

    readonly World world;

    public PlayerBot(World world) => this.world = world;

    public ThirdPersonCharacter Cat =>
        world.FindFirst<ThirdPersonCharacter>() ?? throw new InvalidOperationException("No cat is active.");

    public Vector3 Position => Cat.Transform.Position;

    public void Wait(float seconds) => world.RunFor(seconds, Dt);

    public bool WaitUntil(Func<bool> condition, float seconds = 10f) => world.RunUntil(condition, seconds, Dt);

    /// <summary>Presses a shown, usable button, waiting a little for it to appear.</summary>
    public void Press(string button, float wait = 3f)
    {
        if (!WaitUntil(() => world.Ui.IsVisible(button) && world.Find(button) != null, wait) || !world.Ui.Press(button))
            throw new InvalidOperationException($"Could not press '{button}' with the cat at {Position}.");
        world.Step(1, Dt);
    }

    /// <summary>Walks to the free spot nearest <paramref name="target"/>, within <paramref name="tolerance"/> metres of it (or as near as the house allows).</summary>
    public void WalkTo(Vector3 target, float tolerance = 0.35f, float timeout = 90f, Func<Collider, bool>? passable = null)
    {
        var started = world.Clock.Time;
        for (var attempt = 0; attempt < 6; attempt++)
        {
            var grid = new WalkGrid(world, Clearance, c => IsCat(c) || (passable?.Invoke(c) ?? false));
            var goalCell = grid.NearestFree(target) ?? throw new InvalidOperationException($"Nowhere to stand near {target}.");
            var goal = grid.Center(goalCell.X, goalCell.Z);
            var path = grid.Path(Position, target) ?? throw new InvalidOperationException($"No way from {Position} to {target}.");
            if (Follow(path, goal, tolerance, started + timeout))
            {
                Release();
                return;
            }
            // Stuck on something the grid did not foresee: back off a little and plan again.
            Hold(new Vector3(MathF.Sin(attempt * 2.1f), 0f, MathF.Cos(attempt * 2.1f)), 0.4f);
        }
        Release();
        throw new InvalidOperationException($"The cat got stuck at {Position} on its way to {target}.");
    }

    bool Follow(List<Vector3> path, Vector3 goal, float tolerance, double deadline)
    {
        var index = 0;
        var lastProgress = world.Clock.Time;
        var best = float.MaxValue;
        while (world.Clock.Time < deadline)
        {
            var flat = Position with { Y = 0f };
            if (Vector3.Distance(flat, goal) <= tolerance)
                return true;
            var waypoint = path[Math.Min(index, path.Count - 1)];
            var toWaypoint = waypoint - flat;
            if (toWaypoint.Length() < 0.3f && index < path.Count - 1)
            {
                index++;
                continue;
            }
            var remaining = Vector3.Distance(flat, goal);
            if (remaining < best - 0.05f)
            {
                best = remaining;
                lastProgress = world.Clock.Time;
            }
            else if (world.Clock.Time - lastProgress > 2.5)
                return false;
            Steer(toWaypoint, index == path.Count - 1 && toWaypoint.Length() < 1f ? 0.5f : 0.9f);
            world.Step(1, Dt);
        }
        throw new InvalidOperationException($"The walk to {goal} ran out of time at {Position}.");
    }

    /// <summary>Holds the movement axes towards a world direction for a while.</summary>
    public void Hold(Vector3 direction, float seconds, float strength = 0.9f)
    {
        var end = world.Clock.Time + seconds;
        while (world.Clock.Time < end)
        {
            Steer(direction, strength);
            world.Step(1, Dt);
        }
        Release();
    }

    void Steer(Vector3 direction, float strength)
    {
        direction.Y = 0f;
        if (direction.LengthSquared() < 1e-6f)
        {
            Release();
            return;
        }
        direction = Vector3.Normalize(direction);
        var rig = world.FindFirst<FollowCameraRig>();
        var forward = rig?.Transform.Forward ?? -Vector3.UnitZ;
        forward.Y = 0f;
        forward = Vector3.Normalize(forward);
        var right = new Vector3(-forward.Z, 0f, forward.X);
        world.Input.SetAxis("Vertical", Vector3.Dot(direction, forward) * strength);
        world.Input.SetAxis("Horizontal", Vector3.Dot(direction, right) * strength);
    }

    public void Release()
    {
        world.Input.SetAxis("Vertical", 0f);
        world.Input.SetAxis("Horizontal", 0f);
    }

    /// <summary>Turns the follow camera with the look axes until the view's centre rests on <paramref name="target"/>.</summary>
    public void LookAt(SceneObject target, float timeout = 5f)
    {
        var rig = world.FindFirst<FollowCameraRig>() ?? throw new InvalidOperationException("No camera rig.");
        var end = world.Clock.Time + timeout;
        while (world.Clock.Time < end)
        {
            var pivot = Position + Vector3.UnitY * rig.PivotHeight;
            var back = Vector3.Normalize(pivot - target.Transform.Position);
            var yaw = MathF.Atan2(back.X, back.Z) * 180f / MathF.PI;
            var pitch = MathF.Asin(Math.Clamp(back.Y, -1f, 1f)) * 180f / MathF.PI;
            var yawError = DeltaAngle(rig.Yaw, yaw);
            var pitchError = pitch - rig.Pitch;
            if (MathF.Abs(yawError) < 1.5f && MathF.Abs(pitchError) < 1.5f)
                break;
            // Yaw goes down as "Rotate X" goes up; each unit turns the rig by its sensitivity.
            world.Input.SetAxis("Rotate X", Math.Clamp(-yawError / rig.LookSensitivity * 0.5f, -5f, 5f));
            world.Input.SetAxis("Rotate Y", Math.Clamp(pitchError / rig.LookSensitivity * 0.5f, -5f, 5f));
            world.Step(1, Dt);
        }
        world.Input.SetAxis("Rotate X", 0f);
        world.Input.SetAxis("Rotate Y", 0f);
        world.Step(3, Dt);
    }

    /// <summary>Holds the pointer down in the middle of the screen and drags sideways for a while.</summary>
    public void Drag(float seconds)
    {
        world.Input.Pointer.SetPosition(new Vector2(world.Ui.ScreenWidth * 0.5f, world.Ui.ScreenHeight * 0.55f));
        world.Input.Pointer.SetDown(true);
        world.Input.SetAxis("Rotate X", 2f);
        Wait(seconds);
        world.Input.SetAxis("Rotate X", 0f);
        world.Input.Pointer.SetDown(false);
        world.Step(1, Dt);
    }

    static float DeltaAngle(float from, float to)
    {
        var d = (to - from) % 360f;
        if (d > 180f)
            d -= 360f;
        if (d < -180f)
            d += 360f;
        return d;
    }

    bool IsCat(Collider c)
    {
        for (var o = c.Object; o != null; o = o.Parent)
            if (o.Tag == CatParameters.PlayerTag)
                return true;
        return false;
    }
}
