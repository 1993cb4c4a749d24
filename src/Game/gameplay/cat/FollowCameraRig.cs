using System.Numerics;
using Hearth;
using Hearth.Input;
using Hearth.Objects;
using Hearth.Physics;

namespace TesselInteractive.Loom.GameController;

/// <summary>
/// A camera that orbits behind its target ("Rotate X" turns it, "Rotate Y" tilts it) and eases after it.
/// It keeps the cat's head in sight: it stands in front of any solid between it and the head, never inside
/// one, and while the cat is in the house it stays in the cat's own room, under the ceiling, closing in rather than
/// standing in a doorway or rising over a wall. What it does by itself (clearing a wall, the side view of a meal) swings it by a bounded angle a
/// frame; the player's look turns it at once, by the movement asked for. Under a table the point it looks at
/// drops below the top. Aimed at something that is not a cat, it closes in and holds still so the inspected
/// object can be looked at and turned, and the cat it left is hidden meanwhile (it would stand in the close-up).
/// </summary>
public sealed class FollowCameraRig : Component
{
    public SceneObject? Target;
    public float Distance = 3.4f;
    public float PivotHeight = 0.9f;
    public float InspectDistance = 1.1f;

    /// <summary>How far below an inspected object the camera aims, so the object sits above the text panels.</summary>
    public float InspectDrop = 0.1f;
    public float InspectPitch = 20f;

    /// <summary>Degrees per unit of "Rotate X/Y": the axes carry a movement (the mouse's), never a rate.</summary>
    public float LookSensitivity = 2.2f;
    public float Yaw;
    public float Pitch = 16f;
    public float MinPitch = -5f;
    public float MaxPitch = 60f;
    public float FollowSharpness = 10f;

    /// <summary>Height of the cat's head above its feet: what the camera must always see.</summary>
    public const float HeadHeight = 0.45f;

    /// <summary>The most the camera swings by itself in one frame, in degrees.</summary>
    public const float MaxSwingPerFrame = 10f;

    /// <summary>How fast it swings by itself, in degrees a second, below <see cref="MaxSwingPerFrame"/>.</summary>
    const float SwingSpeed = 240f;

    /// <summary>How quickly it backs out again once there is more room.</summary>
    const float BackOutSharpness = 4f;

    /// <summary>How quickly, and at least how many metres a second, it closes in after the cat into another room
    /// while it still sees the cat; else it closes in at once.</summary>
    const float CloseInSharpness = 8f;
    const float CloseInSpeed = 2.5f;

    /// <summary>Height of the middle of the cat's body, which a good view also sees.</summary>
    const float BodyHeight = 0.22f;

    /// <summary>Degrees the camera swings round to the cat's side while it eats or drinks.</summary>
    public float SideViewYaw = 80f;

    const int SettleFrames = 3;
    bool snapNext = true;
    bool wasInspecting;
    int framesPlaced;
    CameraClearance? clearance;
    ViewCutaway? cutaway;
    HouseRooms? rooms;
    int roomIndex = -1;

    /// <summary>The cat last followed, hidden while an inspection looks past it.</summary>
    SceneObject? follower;
    readonly CatVeil veil = new();

    /// <summary>Nearer than this the camera tries other heights for more room.</summary>
    const float RoomyDistance = 1.2f;
    static readonly float[] otherPitches = [2f, -6f, 35f, 50f];

    /// <summary>Squeezed nearer than this to a still cat (its back to a wall, the player looking into it), the camera
    /// looks down from over its head rather than from inside it.</summary>
    const float SqueezedDistance = 0.6f;
    const float OverheadPitch = 80f;
    bool walking;
    bool wasConsuming;
    float yawBeforeSide;

    /// <summary>How far the view has turned aside from the player's yaw for room, 0 when it has not.</summary>
    float sideYaw;

    /// <summary>Seconds after the player's last look before the view may turn aside for room.</summary>
    const float LookHold = 1f;
    float lookHeld;

    /// <summary>Seconds between searches for a side with room that found none.</summary>
    const float SearchPause = 0.25f;
    float searchWait;

    /// <summary>Faster than this, in metres a second, the player is walking the cat (out from a wall, into a room):
    /// the view does not turn aside, which would turn the way the cat walks.</summary>
    const float WalkingSpeed = 0.4f;
    Vector3 lastCat;

    /// <summary>More room than needed before the view turns aside or back, so it does not waver between.</summary>
    const float SideMargin = 0.4f;

    // Where the camera is now, apart from the wanted Yaw and Pitch: the angles of its offset from the pivot,
    // that offset's length, and the pivot it eases after.
    float viewYaw;
    float viewPitch;
    float distance;
    Vector3 pivot;

    /// <summary>Level, the way the player last turned the view to look: where the keys move the cat. The camera
    /// may stand aside from it by itself (boxed in by a wall); the cat still goes where the player looked.</summary>
    public Vector3 LookForward => -Direction(Yaw, 0f);

    /// <summary>The point of a cat the camera keeps in sight.</summary>
    public static Vector3 HeadOf(SceneObject cat) => cat.Transform.Position + Axes.Up * HeadHeight;

    public bool IsInspecting => Target != null && Target.Get<ThirdPersonCharacter>() == null;

    /// <summary>Re-aims the rig; the camera eases over to the new target.</summary>
    public void SetTarget(SceneObject? target) => Target = target;

    /// <summary>Puts the camera behind the target without easing: straight behind its facing where there is
    /// room, else at the nearest side that has it.</summary>
    public void SnapBehindTarget()
    {
        if (Target == null)
            return;
        var f = Target.Transform.Forward;
        Yaw = RoomiestYaw(MathF.Atan2(-f.X, -f.Z) * 180f / MathF.PI);
        sideYaw = 0f;
        snapNext = true;
        Place(0f);
    }

    protected override void OnFirstFrame()
    {
        if (snapNext)
            SnapBehindTarget();
    }

    protected override void OnLateFrame()
    {
        // Without a live target the rig follows whichever cat is active.
        if (Target == null || Target.IsDestroyed || !Target.ActiveInHierarchy)
        {
            Target = World.FindFirst<ThirdPersonCharacter>()?.Object;
            if (Target == null)
                return;
            SnapBehindTarget();
        }
        var inspecting = IsInspecting;
        if (!inspecting)
        {
            follower = Target;
            veil.Show();
        }
        else
            veil.Hide(follower);
        var consuming = Target.Get<ThirdPersonCharacter>() is { IsConsuming: true };
        if (consuming && !wasConsuming)
            yawBeforeSide = Yaw;
        if (!consuming && wasConsuming)
            Yaw = yawBeforeSide;
        wasConsuming = consuming;
        if (consuming)
            TurnToSide(Clock.UnscaledDelta);
        // The pointer's first movement after the window opens is a jump from the corner, not a look.
        else if (!inspecting && ++framesPlaced > SettleFrames)
            Look();
        Place(Clock.UnscaledDelta);
        cutaway ??= World.FindFirst<ViewCutaway>();
        if (cutaway is { IsActiveAndEnabled: true })
            cutaway.Refresh();
    }

    protected override void OnDisabled() => veil.Show();

    /// <summary>Turns by the look axes' movement this frame, however large, and whatever the frame's length.</summary>
    void Look()
    {
        var input = World.Input;
        var preferences = World.Storage.Preferences;
        var speed = LookSensitivity * LookPreferences.Sensitivity(preferences);
        var turn = input.GetAxis(InputState.RotateX) * speed;
        var tilt = input.GetAxis(InputState.RotateY) * speed;
        if (LookPreferences.InvertY(preferences))
            tilt = -tilt;
        var pitch = Math.Clamp(Pitch + tilt, MinPitch, MaxPitch);
        if (turn != 0f || tilt != 0f)
        {
            // The player's own view, even into a wall, wins while they look round.
            lookHeld = LookHold;
            sideYaw = 0f;
        }
        Yaw -= turn;
        viewYaw -= turn;
        viewPitch += pitch - Pitch;
        Pitch = pitch;
    }

    /// <summary>Eases the yaw round to the cat's side, the side it is already nearer.</summary>
    void TurnToSide(float dt)
    {
        var f = Target!.Transform.Forward;
        var behind = MathF.Atan2(-f.X, -f.Z) * 180f / MathF.PI;
        var offset = Wrap(Yaw - behind) >= 0f ? SideViewYaw : -SideViewYaw;
        var wanted = behind + offset;
        Yaw += Wrap(wanted - Yaw) * (1f - MathF.Exp(-4f * dt));
    }

    static float Wrap(float degrees) => degrees - 360f * MathF.Floor((degrees + 180f) / 360f);

    /// <summary>Places the camera after <paramref name="dt"/> seconds of easing; a pending snap places it outright.</summary>
    void Place(float dt)
    {
        if (Target == null)
            return;
        var snap = snapNext;
        snapNext = false;
        var inspecting = IsInspecting;
        if (inspecting)
        {
            wasInspecting = true;
            // An inspected object is looked at from above, over the cat's head.
            var inspected = Target.Transform.Position + Axes.Up * -InspectDrop;
            var blend = snap ? 1f : 1f - MathF.Exp(-FollowSharpness * dt);
            var at = inspected + Direction(Yaw, MathF.Max(Pitch, InspectPitch)) * InspectDistance;
            Transform.Position = Vector3.Lerp(Transform.Position, at, blend);
            Transform.LookAt(inspected);
            return;
        }
        clearance ??= new CameraClearance(World.Physics);
        var cat = Target;
        var head = HeadOf(cat);
        var body = cat.Transform.Position + Axes.Up * BodyHeight;
        var room = Room(cat);
        var wantedPivot = Pivot(head, room);
        var resume = wasInspecting;
        wasInspecting = false;
        if (snap || resume || Vector3.DistanceSquared(pivot, wantedPivot) > 4f)
            pivot = wantedPivot;
        else
        {
            pivot = Vector3.Lerp(pivot, wantedPivot, 1f - MathF.Exp(-FollowSharpness * dt));
            // Easing from where it was may cut a corner the cat has passed: then it looks from the cat again.
            if (clearance.Blocked(head, pivot, cat))
                pivot = wantedPivot;
        }
        if (resume)
        {
            // Back from an inspection it swings home from where it stood.
            var offset = Transform.Position - pivot;
            distance = offset.Length();
            if (distance > 1e-3f)
            {
                viewYaw = MathF.Atan2(offset.X, offset.Z) * 180f / MathF.PI;
                viewPitch = MathF.Asin(Math.Clamp(offset.Y / distance, -1f, 1f)) * 180f / MathF.PI;
            }
        }

        lookHeld -= dt;
        searchWait -= dt;
        var walked = (cat.Transform.Position - lastCat) with { Y = 0f };
        walking = !snap && walked.LengthSquared() > WalkingSpeed * WalkingSpeed * dt * dt;
        if (walking)
            searchWait = MathF.Max(searchWait, SearchPause);
        lastCat = cat.Transform.Position;
        var (wantedYaw, wantedPitch) = RoomiestView(head, body, room);
        if (snap)
            (viewYaw, viewPitch) = (wantedYaw, wantedPitch);
        else
            Swing(wantedYaw, wantedPitch, MathF.Min(SwingSpeed * dt, MaxSwingPerFrame));
        var direction = Direction(viewYaw, viewPitch);
        var reach = ReachAlong(direction, head, body, room);
        // Left behind in the room the cat came from, it follows through the doorway rather than jumping after it.
        var following = room is { } walls && !walls.Contains(Transform.Position);
        var eased =
            reach > distance ? distance + (reach - distance) * (1f - MathF.Exp(-BackOutSharpness * dt))
            : !following ? reach
            : MathF.Max(
                reach,
                MathF.Min(
                    distance - CloseInSpeed * dt,
                    distance + (reach - distance) * (1f - MathF.Exp(-CloseInSharpness * dt))
                )
            );
        // Eased in and out, unless the spot on the way is no good.
        distance = snap || eased == reach || !Clear(pivot + direction * eased, head, cat) ? reach : eased;
        Transform.Position = pivot + direction * distance;
        Transform.LookAt(pivot);
    }

    /// <summary>Whether the camera may stand at <paramref name="spot"/> on its way: in no solid, seeing the head,
    /// and in the house while the cat is.</summary>
    bool Clear(Vector3 spot, Vector3 head, SceneObject cat)
    {
        if (clearance!.Inside(spot, cat) || clearance.Blocked(spot, head, cat) || clearance.Blocked(pivot, spot, cat))
            return false;
        return World.Lighting.Indoors is not { } house
            || !house.Contains(cat.Transform.Position)
            || house.Contains(spot);
    }

    /// <summary>Turns the view's angles toward <paramref name="wantedYaw"/> and <paramref name="wantedPitch"/>
    /// by at most <paramref name="step"/> degrees.</summary>
    void Swing(float wantedYaw, float wantedPitch, float step)
    {
        var dYaw = Wrap(wantedYaw - viewYaw);
        var dPitch = wantedPitch - viewPitch;
        var now = Direction(viewYaw, viewPitch);
        var wanted = Direction(wantedYaw, wantedPitch);
        var angle = MathF.Acos(Math.Clamp(Vector3.Dot(now, wanted), -1f, 1f)) * 180f / MathF.PI;
        var part = angle <= step ? 1f : step / angle;
        viewYaw = Wrap(viewYaw + dYaw * part);
        viewPitch += dPitch * part;
    }

    /// <summary>The view looked for: the player's yaw where it has room at some height; boxed in there (the
    /// cat's back to a wall) and left alone by the player for a moment, the nearest side that has room, kept
    /// until the player's own view has room again or the player looks round.</summary>
    (float Yaw, float Pitch) RoomiestView(Vector3 head, Vector3 body, Bounds? room)
    {
        var (reach, pitch) = RoomiestPitch(Yaw, head, body, room);
        if (lookHeld > 0f)
            return (Yaw, pitch);
        if (reach >= RoomyDistance + SideMargin)
            sideYaw = 0f;
        else if (reach < RoomyDistance)
        {
            if (sideYaw != 0f)
            {
                var kept = RoomiestPitch(Yaw + sideYaw, head, body, room);
                if (kept.Reach >= RoomyDistance)
                    return (Yaw + sideYaw, kept.Pitch);
            }
            sideYaw = 0f;
            // A search that found nothing waits a moment before the next: boxed in all round is costly.
            if (searchWait > 0f)
                return (Yaw, pitch);
            for (var step = 1; step <= 12; step++)
            {
                // +20, -20, +40, -40, ... to either side, up to 120.
                var offset = (step % 2 == 1 ? 1f : -1f) * ((step + 1) / 2) * 20f;
                if (ReachAlong(Direction(Yaw + offset, Pitch), head, body, room) >= RoomyDistance + SideMargin)
                {
                    sideYaw = offset;
                    return (Yaw + offset, Pitch);
                }
            }
            searchWait = SearchPause;
            return (Yaw, pitch);
        }
        else if (sideYaw != 0f)
            return (Yaw + sideYaw, RoomiestPitch(Yaw + sideYaw, head, body, room).Pitch);
        return (Yaw, pitch);
    }

    /// <summary>While the cat is in the house, the room it is in (the whole house where no rooms are known): the
    /// camera stays inside with it.</summary>
    Bounds? Room(SceneObject cat)
    {
        var at = cat.Transform.Position;
        if (World.Lighting.Indoors is not { } house || !house.Contains(at))
        {
            roomIndex = -1;
            return null;
        }
        rooms ??= World.FindFirst<HouseRooms>();
        roomIndex = rooms?.RoomOf(at, roomIndex) ?? -1;
        if (roomIndex < 0)
            return house;
        var room = rooms!.Rooms[roomIndex];
        return new Bounds(room.Min with { Y = house.Min.Y }, room.Max with { Y = MathF.Min(room.Max.Y, house.Max.Y) });
    }

    /// <summary>The farthest clear view along <paramref name="direction"/> that sees the body as well as the
    /// head; only where none has room, the head alone.</summary>
    float ReachAlong(Vector3 direction, Vector3 head, Vector3 body, Bounds? room)
    {
        var reach = clearance!.Reach(pivot, direction, Distance, head, Target!, body, room);
        return reach < RoomyDistance / 2f
            ? MathF.Max(reach, clearance.Reach(pivot, direction, Distance, head, Target!, null, room))
            : reach;
    }

    /// <summary>The wanted pitch where it has room or, boxed in (a low top above, a wall behind), the roomiest
    /// of level with the cat, a little below or higher up (squeezed, from over the head, though the room it tells
    /// stays the squeezed one, so a view with room to the side is still looked for); with the room it has.</summary>
    (float Reach, float Pitch) RoomiestPitch(float yaw, Vector3 head, Vector3 body, Bounds? room)
    {
        var best = (Reach: ReachAlong(Direction(yaw, Pitch), head, body, room), Pitch);
        foreach (var other in otherPitches)
        {
            if (best.Reach >= RoomyDistance)
                break;
            var along = ReachAlong(Direction(yaw, other), head, body, room);
            if (along > best.Reach + 0.1f)
                best = (along, other);
        }
        if (!walking && best.Reach < SqueezedDistance)
            if (ReachAlong(Direction(yaw, OverheadPitch), head, body, room) > best.Reach + 0.1f)
                return (best.Reach, OverheadPitch);
        return best;
    }

    /// <summary>The yaw nearest <paramref name="behind"/> from which the camera has room behind the cat.</summary>
    float RoomiestYaw(float behind)
    {
        if (Target == null)
            return behind;
        clearance ??= new CameraClearance(World.Physics);
        var head = HeadOf(Target);
        var body = Target.Transform.Position + Axes.Up * BodyHeight;
        var room = Room(Target);
        pivot = Pivot(head, room);
        const int sides = 18;
        Span<float> reach = stackalloc float[sides];
        for (var i = 0; i < sides; i++)
            reach[i] = ReachAlong(Direction(behind + i * 360f / sides, Pitch), head, body, room);
        // Straight behind when it has the whole distance. Else, nearest to it first and within a quarter turn
        // or so, the whole distance with room to either side too, so a start looks down a hallway rather than
        // out of a doorway beside the cat; else the whole distance anywhere; else the most room there is.
        var full = Distance - 0.01f;
        if (reach[0] >= full)
            return Wrap(behind);
        var (open, whole, most) = (-1, -1, 0);
        for (var step = 1; step < sides; step++)
        {
            var i = step % 2 == 0 ? step / 2 : sides - (step + 1) / 2;
            if (reach[i] > reach[most])
                most = i;
            if (reach[i] < full)
                continue;
            if (whole < 0)
                whole = i;
            var side = (step + 1) / 2 * 360f / sides;
            if (open < 0 && side <= 100f && reach[(i + 1) % sides] >= full && reach[(i + sides - 1) % sides] >= full)
                open = i;
        }
        var pick =
            open >= 0 ? open
            : whole >= 0 ? whole
            : most;
        return Wrap(behind + pick * 360f / sides);
    }

    /// <summary>The unit offset from the pivot at a yaw and pitch in degrees; yaw 0 looks along -Z, so the
    /// camera sits on the +Z side.</summary>
    static Vector3 Direction(float yawDegrees, float pitchDegrees)
    {
        var yaw = yawDegrees * MathF.PI / 180f;
        var pitch = pitchDegrees * MathF.PI / 180f;
        return new(MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch));
    }

    /// <summary>The point looked at, above the head, but under whatever is over the cat (a table top) and
    /// under the ceilings.</summary>
    Vector3 Pivot(Vector3 head, Bounds? room)
    {
        var rise = PivotHeight - HeadHeight;
        if (room is { } house)
            rise = MathF.Min(rise, house.Max.Y - CameraClearance.Radius - head.Y);
        if (rise <= 0f)
            return head;
        var point = head + Axes.Up * rise;
        if (clearance!.Blocked(head, point + Axes.Up * CameraClearance.Radius, Target!))
        {
            var space = rise;
            while (space > 0f && clearance.Blocked(head, head + Axes.Up * (space + CameraClearance.Radius), Target!))
                space -= 0.05f;
            point = head + Axes.Up * MathF.Max(0f, space);
        }
        return point;
    }
}
