using System.Numerics;
using Hearth.Animation;
using Hearth.Objects;

namespace TesselInteractive.Loom.GameController;

/// <summary>
/// Poses the cat's shape body from its animator each frame: a walk and run cycle from "Forward", the head
/// turning with "Turn", a swaying tail, the crouch, a leap, the head down to the bowl while eating, a
/// stretch on waking, and the faint (rolled onto its side, eyes shut).
/// </summary>
public sealed class CatPose : Component
{
    public SceneObject? Model;
    public SceneObject? Head;
    public SceneObject[] Legs = Array.Empty<SceneObject>();
    public SceneObject[] Tail = Array.Empty<SceneObject>();
    public SceneObject[] Eyes = Array.Empty<SceneObject>();
    public float StrideRate = 9f;
    public float ModelHeight;

    // Front-left and back-right swing together, the other pair half a cycle later.
    static readonly float[] legPhase = { 0f, MathF.PI, MathF.PI, 0f };

    Animator? animator;
    PawSwipe? paw;
    CatVoice? voice;
    Quaternion[] legRest = Array.Empty<Quaternion>();
    Vector3[] eyeScale = Array.Empty<Vector3>();
    Quaternion headRest = Quaternion.Identity;
    Vector3 headPosition;
    float phase;
    float crouch;
    float faint;

    // Read at the first frame, once whoever built the body has filled in its parts.
    protected override void OnFirstFrame()
    {
        animator = Get<Animator>();
        paw = Get<PawSwipe>();
        voice = Get<CatVoice>();
        legRest = new Quaternion[Legs.Length];
        for (var i = 0; i < Legs.Length; i++)
            legRest[i] = Legs[i].Transform.LocalRotation;
        eyeScale = new Vector3[Eyes.Length];
        for (var i = 0; i < Eyes.Length; i++)
            eyeScale[i] = Eyes[i].Transform.LocalScale;
        if (Head != null)
        {
            headRest = Head.Transform.LocalRotation;
            headPosition = Head.Transform.LocalPosition;
        }
    }

    protected override void OnLateFrame()
    {
        if (animator == null)
            return;
        var dt = Clock.Delta;
        var time = (float)(Clock.Time % 3600.0);
        var forward = Math.Clamp(animator.GetFloat(CatParameters.Forward), 0f, 1.2f);
        var turn = animator.GetFloat(CatParameters.Turn);
        var state = animator.CurrentState;
        var t = animator.NormalizedTime;
        var airborne = state == CatParameters.AirborneState;
        var eating = state == CatParameters.EatingState;
        var waking = state == CatParameters.WakeState;
        var dead = state == CatParameters.DeadState;

        var running = forward > 0.75f;
        phase += dt * StrideRate * forward * (running ? 1.35f : 1f);
        var swing = (running ? 0.85f : 0.55f) * Math.Clamp(forward * 1.6f, 0f, 1f);

        crouch = Approach(crouch, animator.GetBool(CatParameters.Crouch) ? 1f : 0f, dt * 6f);
        faint = dead ? Math.Clamp(t * 1.6f, 0f, 1f) : Approach(faint, 0f, dt * 3f);

        for (var i = 0; i < Legs.Length; i++)
        {
            var angle = MathF.Sin(phase + legPhase[i % 4]) * swing;
            if (airborne)
                angle = i < 2 ? 0.7f : -0.7f; // front legs reach, back legs push
            if (waking && i < 2)
                angle = 1.1f * Bell(t);
            angle += crouch * (i < 2 ? -0.5f : 0.5f);
            // The right front paw reaches out and back down in a swipe.
            if (i == 1 && paw is { IsSwiping: true })
                angle = 1.5f * Bell(paw.SwipeAge / PawSwipe.Duration);
            Legs[i].Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle) * legRest[i];
        }

        if (Head != null)
        {
            var pitch = eating ? -0.6f * Bell(t) - 0.15f * MathF.Sin(time * 14f) * Bell(t) : 0f;
            pitch += MathF.Sin(phase * 2f) * 0.04f * forward;
            var yaw = -Math.Clamp(turn, -1f, 1f) * 0.45f;
            // A meow lifts the chin, then the mouth opens and closes with the call.
            if (voice is { IsMeowing: true })
                pitch += 0.35f * Bell(voice.MeowAge / CatVoice.MeowDuration);
            Head.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0f) * headRest;
            var lower = eating ? 0.12f * Bell(t) : 0f;
            Head.Transform.LocalPosition = headPosition + new Vector3(0f, -lower - crouch * 0.05f, -lower * 0.4f);
        }

        for (var i = 0; i < Tail.Length; i++)
        {
            var sway = MathF.Sin(time * (2.2f + forward * 2f) - i * 0.7f) * (0.25f + 0.1f * i);
            var lift = airborne ? -0.2f : 0.75f - crouch * 0.6f;
            Tail[i].Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(sway, i == 0 ? -lift : -0.18f, 0f);
        }

        for (var i = 0; i < Eyes.Length; i++)
        {
            var blink = MathF.Sin(time * 1.3f + 0.5f) > 0.985f ? 0.15f : 1f;
            var shut = 1f - faint * 0.9f;
            var s = eyeScale[i];
            Eyes[i].Transform.LocalScale = new Vector3(s.X, s.Y * MathF.Min(blink, shut), s.Z);
        }

        if (Model != null)
        {
            var bob = MathF.Abs(MathF.Sin(phase)) * 0.03f * forward;
            var stretch = waking ? Bell(t) : 0f;
            Model.Transform.LocalPosition = new Vector3(
                0f,
                ModelHeight + bob - crouch * 0.12f - faint * MathF.Max(0f, ModelHeight - 0.17f),
                0f
            );
            var roll = faint * MathF.PI * 0.5f;
            var pitch = -stretch * 0.25f + (airborne ? 0.15f : 0f);
            Model.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0f, pitch, roll);
        }
    }

    // 0 at both ends, 1 in the middle: a motion that goes and comes back within one play.
    static float Bell(float t) => MathF.Sin(Math.Clamp(t, 0f, 1f) * MathF.PI);

    static float Approach(float value, float target, float step) =>
        value < target ? MathF.Min(target, value + step) : MathF.Max(target, value - step);
}
