using System.Numerics;
using Hearth;
using Hearth.Input;
using Hearth.Objects;

namespace TesselInteractive.Loom.GameController;

/// <summary>
/// A camera that orbits behind its target ("Rotate X" turns it, "Rotate Y" tilts it) and eases after it.
/// It keeps the cat's head in sight: it stands in front of any solid between it and the head, never inside
/// one, and its easing never carries it through one. Under a table the point it looks at drops below the
/// top. While the cat eats or drinks it swings round to the side. Aimed at something that is not a cat, it
/// closes in and holds still so the inspected object can be looked at and turned.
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
    public float LookSensitivity = 2.2f;
    public float Yaw;
    public float Pitch = 16f;
    public float MinPitch = -5f;
    public float MaxPitch = 60f;
    public float FollowSharpness = 10f;

    /// <summary>Height of the cat's head above its feet: what the camera must always see.</summary>
    public const float HeadHeight = 0.45f;

    /// <summary>Height of the middle of the cat's body, which a good view also sees.</summary>
    const float BodyHeight = 0.22f;

    /// <summary>Degrees the camera swings round to the cat's side while it eats or drinks.</summary>
    public float SideViewYaw = 80f;

    const float MaxLookPerFrame = 6f;
    const int SettleFrames = 3;
    bool snapNext = true;
    int framesPlaced;
    CameraClearance? clearance;

    /// <summary>Nearer than this the camera tries other heights for more room.</summary>
    const float RoomyDistance = 1.2f;
    static readonly float[] otherPitches = [2f, -6f, 45f, 70f];
    bool wasConsuming;
    float yawBeforeSide;

    /// <summary>The point of a cat the camera keeps in sight.</summary>
    public static Vector3 HeadOf(SceneObject cat) => cat.Transform.Position + Axes.Up * HeadHeight;

    public bool IsInspecting => Target != null && Target.Get<ThirdPersonCharacter>() == null;

    /// <summary>Re-aims the rig; the camera eases over to the new target.</summary>
    public void SetTarget(SceneObject? target) => Target = target;

    /// <summary>Puts the camera straight behind the target's facing, without easing.</summary>
    public void SnapBehindTarget()
    {
        if (Target == null)
            return;
        var f = Target.Transform.Forward;
        Yaw = MathF.Atan2(-f.X, -f.Z) * 180f / MathF.PI;
        snapNext = true;
        Place(1f);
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
        var consuming = Target.Get<ThirdPersonCharacter>() is { IsConsuming: true };
        if (consuming && !wasConsuming)
            yawBeforeSide = Yaw;
        if (!consuming && wasConsuming)
            Yaw = yawBeforeSide;
        wasConsuming = consuming;
        if (consuming)
            TurnToSide(Clock.UnscaledDelta);
        // The pointer's first movement after the window opens is a jump from the corner, not a look.
        else if (!IsInspecting && ++framesPlaced > SettleFrames)
        {
            var input = World.Input;
            var preferences = World.Storage.Preferences;
            var speed = LookSensitivity * LookPreferences.Sensitivity(preferences);
            Yaw -= Math.Clamp(input.GetAxis(InputState.RotateX), -MaxLookPerFrame, MaxLookPerFrame) * speed;
            var tilt = Math.Clamp(input.GetAxis(InputState.RotateY), -MaxLookPerFrame, MaxLookPerFrame) * speed;
            if (LookPreferences.InvertY(preferences))
                tilt = -tilt;
            Pitch = Math.Clamp(Pitch + tilt, MinPitch, MaxPitch);
        }
        var dt = Clock.UnscaledDelta;
        Place(snapNext ? 1f : 1f - MathF.Exp(-FollowSharpness * dt));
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

    void Place(float blend)
    {
        if (Target == null)
            return;
        snapNext = false;
        var inspecting = IsInspecting;
        var yaw = Yaw * MathF.PI / 180f;
        // An inspected object is looked at from above, over the cat's head.
        var pitch = (inspecting ? MathF.Max(Pitch, InspectPitch) : Pitch) * MathF.PI / 180f;
        // Yaw 0 looks along -Z, so the camera sits on the +Z side of the pivot.
        var back = Direction(yaw, pitch);
        if (inspecting)
        {
            var inspected = Target.Transform.Position + Axes.Up * -InspectDrop;
            Transform.Position = Vector3.Lerp(Transform.Position, inspected + back * InspectDistance, blend);
            Transform.LookAt(inspected);
            return;
        }
        clearance ??= new CameraClearance(World.Physics);
        var head = HeadOf(Target);
        var pivot = Pivot(head);
        // First a view that sees the body as well as the head; only where none has room, the head alone.
        var body = Target.Transform.Position + Axes.Up * BodyHeight;
        var (distance, direction) = Roomiest(pivot, yaw, back, head, body);
        if (distance < RoomyDistance / 2f)
            (distance, direction) = Roomiest(pivot, yaw, back, head, null);
        back = direction;
        var wanted = pivot + back * distance;
        var eased = Vector3.Lerp(Transform.Position, wanted, blend);
        // Easing from where it stood may cut through a corner: then it goes straight to the clear spot.
        Transform.Position = clearance.Inside(eased, Target) || clearance.Blocked(eased, head, Target) ? wanted : eased;
        Transform.LookAt(pivot);
    }

    /// <summary>The farthest clear view along the wanted direction or, boxed in (a low top above, a wall
    /// behind), level with the cat, a little below, or over the wall.</summary>
    (float Distance, Vector3 Direction) Roomiest(Vector3 pivot, float yaw, Vector3 wanted, Vector3 head, Vector3? body)
    {
        var best = (clearance!.Reach(pivot, wanted, Distance, head, Target!, body), wanted);
        foreach (var other in otherPitches)
        {
            if (best.Item1 >= RoomyDistance)
                break;
            var turned = Direction(yaw, other * MathF.PI / 180f);
            var along = clearance.Reach(pivot, turned, Distance, head, Target!, body);
            if (along > best.Item1)
                best = (along, turned);
        }
        return best;
    }

    static Vector3 Direction(float yaw, float pitch) =>
        new(MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch));

    /// <summary>The point looked at, above the head, but under whatever is over the cat (a table top).</summary>
    Vector3 Pivot(Vector3 head)
    {
        var rise = PivotHeight - HeadHeight;
        if (rise <= 0f)
            return head;
        var pivot = head + Axes.Up * rise;
        if (clearance!.Blocked(head, pivot + Axes.Up * CameraClearance.Radius, Target!))
        {
            var room = rise;
            while (room > 0f && clearance.Blocked(head, head + Axes.Up * (room + CameraClearance.Radius), Target!))
                room -= 0.05f;
            pivot = head + Axes.Up * MathF.Max(0f, room);
        }
        return pivot;
    }
}
