using System.Collections;
using System.Numerics;
using Hearth;
using Hearth.Objects;
using Hearth.Physics;
using TesselInteractive.Loom.GameController;

namespace TesselInteractive.Autopilot;

/// <summary>
/// Plays as a person at the keyboard would: walks the controlled cat over the house by holding the "Horizontal"
/// and "Vertical" axes relative to the camera, turns the camera with "Rotate X" and "Rotate Y", and presses
/// on-screen buttons by name. Paths come from a <see cref="WalkGrid"/>. Every operation is a routine that
/// yields once a frame.
/// </summary>
public sealed class AutopilotBot
{
    public const float Clearance = 0.3f;
    const float FrameSeconds = 1f / 60f;

    readonly World world;

    public AutopilotBot(World world) => this.world = world;

    public ThirdPersonCharacter Cat =>
        world.FindFirst<ThirdPersonCharacter>() ?? throw new AutopilotException("No cat is active.");

    public Vector3 Position => Cat.Transform.Position;

    /// <summary>True when a walk from where the cat stands to <paramref name="target"/> can be planned.</summary>
    public bool CanWalkTo(Vector3 target) => new WalkGrid(world, Clearance, IsCat).Path(Position, target) != null;

    /// <summary>Waits for a number of frames' worth of seconds, so a paused clock cannot hold it up.</summary>
    public IEnumerator Wait(float seconds)
    {
        for (var frames = (int)MathF.Ceiling(seconds / FrameSeconds); frames > 0; frames--)
            yield return null;
    }

    /// <summary>Waits until <paramref name="condition"/> holds or the time is up; the caller checks the condition again.</summary>
    public IEnumerator WaitUntil(Func<bool> condition, float seconds = 10f)
    {
        for (var frames = (int)MathF.Ceiling(seconds / FrameSeconds); frames > 0 && !condition(); frames--)
            yield return null;
    }

    /// <summary>Presses a shown, usable button, waiting a little for it to appear.</summary>
    public IEnumerator Press(string button, float wait = 3f)
    {
        yield return WaitUntil(() => world.Ui.IsVisible(button) && world.Find(button) != null, wait);
        if (!world.Ui.IsVisible(button) || !world.Ui.Press(button))
            throw new AutopilotException($"Could not press '{button}' with the cat at {Describe()}.");
        yield return null;
    }

    string Describe() =>
        world.FindFirst<ThirdPersonCharacter>() is { } cat ? cat.Transform.Position.ToString() : "(no cat)";

    /// <summary>Walks to the free spot nearest <paramref name="target"/>, within <paramref name="tolerance"/> metres of it.</summary>
    public IEnumerator WalkTo(
        Vector3 target,
        float tolerance = 0.35f,
        float timeout = 90f,
        Func<Collider, bool>? passable = null
    )
    {
        var deadline = world.Clock.Time + timeout;
        for (var attempt = 0; attempt < 6; attempt++)
        {
            var grid = new WalkGrid(world, Clearance, c => IsCat(c) || (passable?.Invoke(c) ?? false));
            var goalCell = grid.NearestFree(target) ?? throw new AutopilotException($"Nowhere to stand near {target}.");
            var goal = grid.Center(goalCell.X, goalCell.Z);
            var path = grid.Path(Position, target);
            if (path == null && attempt == 5)
                throw new AutopilotException($"No way from {Position} to {target}.");
            var arrived = new bool[1];
            // A cat wedged in a pocket the grid sees as closed has no way yet; stepping out of it may open one.
            if (path != null)
                yield return Follow(path, goal, tolerance, deadline, arrived);
            if (arrived[0])
            {
                Release();
                yield break;
            }
            // Stuck on something the grid did not foresee: back off a little and plan again.
            yield return Hold(new Vector3(MathF.Sin(attempt * 2.1f), 0f, MathF.Cos(attempt * 2.1f)), 0.4f);
        }
        Release();
        throw new AutopilotException($"The cat got stuck at {Position} on its way to {target}.");
    }

    IEnumerator Follow(List<Vector3> path, Vector3 goal, float tolerance, double deadline, bool[] arrived)
    {
        var index = 0;
        var lastProgress = world.Clock.Time;
        var best = float.MaxValue;
        while (world.Clock.Time < deadline)
        {
            var flat = Position with { Y = 0f };
            if (Vector3.Distance(flat, goal) <= tolerance)
            {
                arrived[0] = true;
                yield break;
            }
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
                yield break;
            Steer(toWaypoint, index == path.Count - 1 && toWaypoint.Length() < 1f ? 0.5f : 0.9f);
            yield return null;
        }
        throw new AutopilotException($"The walk to {goal} ran out of time at {Position}.");
    }

    /// <summary>Holds the movement axes towards a world direction for a while.</summary>
    public IEnumerator Hold(Vector3 direction, float seconds, float strength = 0.9f)
    {
        for (var frames = (int)MathF.Ceiling(seconds / FrameSeconds); frames > 0; frames--)
        {
            Steer(direction, strength);
            yield return null;
        }
        Release();
    }

    /// <summary>Jumps from the floor beside <paramref name="spot"/> up onto it (a seat, a shelf) and stops there.</summary>
    public IEnumerator HopOnto(Vector3 spot, float seconds = 1.5f)
    {
        var frames = (int)MathF.Ceiling(seconds / FrameSeconds);
        for (var frame = 0; frame < frames; frame++)
        {
            var toward = spot - Position;
            toward.Y = 0f;
            if (Position.Y > spot.Y - 0.3f && toward.Length() < 0.2f)
                break;
            Steer(toward, MathF.Min(0.9f, 0.3f + toward.Length()));
            world.Input.SetButton(Hearth.Input.InputState.Jump, frame == 2);
            yield return null;
        }
        world.Input.SetButton(Hearth.Input.InputState.Jump, false);
        Release();
        yield return Wait(0.3f);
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
        var forward = rig?.LookForward ?? Axes.Forward;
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
    public IEnumerator LookAt(SceneObject target, float timeout = 5f)
    {
        var rig = world.FindFirst<FollowCameraRig>() ?? throw new AutopilotException("No camera rig.");
        for (var frames = (int)(timeout / FrameSeconds); frames > 0; frames--)
        {
            var pivot = Position + Axes.Up * rig.PivotHeight;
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
            yield return null;
        }
        world.Input.SetAxis("Rotate X", 0f);
        world.Input.SetAxis("Rotate Y", 0f);
        yield return Wait(3 * FrameSeconds);
    }

    /// <summary>Holds the pointer down in the middle of the screen and drags sideways for a while.</summary>
    public IEnumerator Drag(float seconds)
    {
        world.Input.Pointer.SetPosition(new Vector2(world.Ui.ScreenWidth * 0.5f, world.Ui.ScreenHeight * 0.55f));
        world.Input.Pointer.SetDown(true);
        world.Input.SetAxis("Rotate X", 2f);
        yield return Wait(seconds);
        world.Input.SetAxis("Rotate X", 0f);
        world.Input.Pointer.SetDown(false);
        yield return null;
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

    static bool IsCat(Collider c)
    {
        for (var o = c.Object; o != null; o = o.Parent)
            if (o.Tag == CatParameters.PlayerTag)
                return true;
        return false;
    }
}
