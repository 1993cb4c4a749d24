using System.Numerics;
using Hearth;
using Hearth.Input;
using Hearth.Objects;

namespace TesselInteractive.Loom.GameController;

/// <summary>
/// A camera that orbits behind its target ("Rotate X" turns it, "Rotate Y" tilts it), eases after it and
/// pulls in front of walls. Aimed at something that is not a cat, it closes in and holds still so the
/// inspected object can be looked at and turned.
/// </summary>
public sealed class FollowCameraRig : Component
{
    public SceneObject? Target;

    readonly List<Hearth.Physics.RayHit> hits = new();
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

    const float WallMargin = 0.2f;
    const float MaxLookPerFrame = 6f;
    const int SettleFrames = 3;
    bool snapNext = true;
    int framesPlaced;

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
        // The pointer's first movement after the window opens is a jump from the corner, not a look.
        if (!IsInspecting && ++framesPlaced > SettleFrames)
        {
            var input = World.Input;
            Yaw -= Math.Clamp(input.GetAxis(InputState.RotateX), -MaxLookPerFrame, MaxLookPerFrame) * LookSensitivity;
            var tilt =
                Math.Clamp(input.GetAxis(InputState.RotateY), -MaxLookPerFrame, MaxLookPerFrame) * LookSensitivity;
            Pitch = Math.Clamp(Pitch + tilt, MinPitch, MaxPitch);
        }
        var dt = Clock.UnscaledDelta;
        Place(snapNext ? 1f : 1f - MathF.Exp(-FollowSharpness * dt));
    }

    void Place(float blend)
    {
        if (Target == null)
            return;
        snapNext = false;
        var inspecting = IsInspecting;
        var pivot = Target.Transform.Position + Axes.Up * (inspecting ? -InspectDrop : PivotHeight);
        var yaw = Yaw * MathF.PI / 180f;
        // An inspected object is looked at from above, over the cat's head.
        var pitch = (inspecting ? MathF.Max(Pitch, InspectPitch) : Pitch) * MathF.PI / 180f;
        // Yaw 0 looks along -Z, so the camera sits on the +Z side of the pivot.
        var back = new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch));
        var distance = inspecting ? InspectDistance : Distance;
        if (!inspecting && NearestBlocker(pivot, back, distance + WallMargin, out var blocked))
            distance = MathF.Max(0.3f, blocked - WallMargin);
        var wanted = pivot + back * distance;
        Transform.Position = Vector3.Lerp(Transform.Position, wanted, blend);
        Transform.LookAt(pivot);
    }

    /// <summary>The nearest solid behind the pivot, passing through what the view fades (see-through walls).</summary>
    bool NearestBlocker(Vector3 pivot, Vector3 back, float reach, out float distance)
    {
        World.Physics.RaycastAll(pivot, back, reach, hits);
        for (var i = 0; i < hits.Count; i++)
            if (hits[i].Object.Tag != ViewCutaway.SeeThroughTag)
            {
                distance = hits[i].Distance;
                return true;
            }
        distance = reach;
        return false;
    }
}
