using System.Numerics;
using Hearth.Animation;
using Hearth.Objects;

namespace TesselInteractive.Loom.GameController;

/// <summary>
/// Poses the cat's shape body from its animator each frame: a walk and run gait from "Forward" (legs swinging
/// in diagonal pairs, knees lifting the paws), the head turning with "Turn", a tail swaying as a chain, the
/// crouch, a leap and a squash on landing, the head down to the bowl while eating, a stretch on waking, the
/// faint (rolled onto its side, eyes shut); standing still it breathes and looks around, then sits, grooms
/// now and then, and in the end lies down curled up asleep; it lifts its chin to meow and swipes a paw.
/// </summary>
public sealed class CatPose : Component
{
    public SceneObject? Model;
    public SceneObject? Head;
    public CatTrunk? Trunk;

    /// <summary>The smooth meshes over the legs and the tail, laid again once the joints are posed.</summary>
    public JointSkin[] Skins = Array.Empty<JointSkin>();
    public SceneObject[] Legs = Array.Empty<SceneObject>();
    public SceneObject[] Knees = Array.Empty<SceneObject>();
    public SceneObject[] Tail = Array.Empty<SceneObject>();
    public SceneObject[] Eyes = Array.Empty<SceneObject>();
    public float StrideRate = 9f;
    public float ModelHeight;

    /// <summary>The gait's phase in radians: a pair of paws lands at each multiple of π.</summary>
    public float StridePhase => phase;

    // Front-left and back-right swing together, the other pair half a cycle later.
    static readonly float[] legPhase = { 0f, MathF.PI, MathF.PI, 0f };

    Animator? animator;
    PawSwipe? paw;
    CatVoice? voice;
    ThirdPersonCharacter? body;
    Quaternion[] legRest = Array.Empty<Quaternion>();
    Vector3[] hipRest = Array.Empty<Vector3>();
    Vector3 tailRest;
    Vector3[] eyeScale = Array.Empty<Vector3>();
    Quaternion headRest = Quaternion.Identity;
    Vector3 headPosition;
    float phase;
    float crouch;
    float faint;
    float idleFor;
    float sit;
    float sleep;
    float crouchedStill;
    bool curled;
    float squash;
    float gather;
    float bendSide;
    bool wasAirborne;

    const float SitAfter = 3f;
    const float SleepAfter = 20f;

    /// <summary>Crouched and still this long, the cat lies down and curls up at once instead of waiting to fall asleep.</summary>
    public const float CurlAfter = 0.8f;

    // Curled up asleep: legs tucked, head down, the tail round the paws, the back rounded.
    const float CurlLeg = 0.6f;
    const float CurlKnee = 1.2f;
    const float CurlHead = -0.35f;
    const float CurlTailRoot = 0.7f;
    const float CurlTail = 0.42f;
    const float CurlFront = -0.45f;
    const float CurlRear = 0.55f;
    const float GroomEvery = 12f;
    const float GroomSeconds = 3.5f;

    /// <summary>Lying down curled up: asleep, or settled after a crouch held still.</summary>
    public bool IsCurledUp => sleep > 0.9f;

    // Read at the first frame, once whoever built the body has filled in its parts.
    protected override void OnFirstFrame()
    {
        animator = Get<Animator>();
        paw = Get<PawSwipe>();
        voice = Get<CatVoice>();
        body = Get<ThirdPersonCharacter>();
        legRest = new Quaternion[Legs.Length];
        hipRest = new Vector3[Legs.Length];
        for (var i = 0; i < Legs.Length; i++)
        {
            legRest[i] = Legs[i].Transform.LocalRotation;
            hipRest[i] = Legs[i].Transform.LocalPosition;
        }
        if (Tail.Length > 0)
            tailRest = Tail[0].Transform.LocalPosition;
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
        var springing = airborne || body is { IsGathering: true };
        var still = forward < 0.05f && !springing && !eating && !dead && !waking;
        idleFor = still ? idleFor + dt : 0f;
        // A jump from sitting rises at once: the sit lets go within the crouch.
        sit = Approach(sit, idleFor > SitAfter ? 1f : 0f, dt * (springing ? 10f : 2f));
        // A groom now and then while sitting: a front paw up to the mouth, licked.
        // Left long enough, or held crouched a moment, it lies down on its side and curls up; any move wakes it at once.
        crouchedStill = still && animator.GetBool(CatParameters.Crouch) ? crouchedStill + dt : 0f;
        curled = still && (curled || crouchedStill > CurlAfter);
        var curling = curled || idleFor > SleepAfter;
        sleep = Approach(sleep, curling ? 1f : 0f, dt * (curling ? 0.8f : 4f));
        var lying = MathF.Max(faint, sleep);
        var groom =
            idleFor > SitAfter + 3f && idleFor < SleepAfter
                ? Bell(((idleFor - SitAfter - 3f) % GroomEvery) / GroomSeconds)
                : 0f;
        if ((idleFor - SitAfter - 3f) % GroomEvery > GroomSeconds)
            groom = 0f;
        if (wasAirborne && !airborne)
            squash = 1f;
        wasAirborne = airborne;
        squash = Approach(squash, 0f, dt * 5f);
        // Gathering to spring: the pose follows the body's short crouch before take-off, all the way down by its end.
        gather = body is { IsGathering: true }
            ? Approach(gather, 1f, dt / ThirdPersonCharacter.GatherSeconds)
            : Approach(gather, 0f, dt * 8f);
        // Turning, the body curves into the turn.
        bendSide = Approach(bendSide, Math.Clamp(turn, -1f, 1f) * 0.3f * Math.Clamp(0.3f + forward, 0f, 1f), dt * 2f);

        for (var i = 0; i < Legs.Length; i++)
        {
            var front = i < 2;
            var cycle = phase + legPhase[i % 4];
            var angle = MathF.Sin(cycle) * swing;
            // The paw lifts on the way forward: the knee bends back on the front legs, forward on the hind.
            var bend = MathF.Max(0f, MathF.Cos(cycle)) * swing * 1.3f;
            if (airborne)
            {
                angle = front ? 0.7f : -0.7f; // front legs reach, back legs push
                bend = 0.4f;
            }
            if (waking && front)
                angle = 1.1f * Bell(t);
            angle += (crouch + gather * 0.8f) * (front ? -0.5f : 0.5f);
            bend += (crouch + gather) * 0.6f;
            // Sitting: haunches down, hind legs folded under, front legs straight and a little forward.
            angle += sit * (front ? -0.35f : 0.75f);
            if (i == 0 && groom > 0f)
            {
                angle += 1.4f * groom;
                bend += 1.2f * groom;
            }
            // The right front paw reaches out and back down in a swipe.
            if (i == 1 && paw is { IsSwiping: true })
            {
                angle = 1.5f * Bell(paw.SwipeAge / PawSwipe.Duration);
                bend = 0.3f;
            }
            if (Trunk != null)
                Legs[i].Transform.LocalPosition = Trunk.Follow(hipRest[i]);
            // Sitting, the hind shins fold back flat along the floor.
            var knee = (front ? -bend : bend) - (front ? 0f : 1.9f * sit);
            angle = Lerp(angle, front ? CurlLeg : -CurlLeg, sleep);
            knee = Lerp(knee, front ? -CurlKnee : CurlKnee, sleep);
            Legs[i].Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle) * legRest[i];
            if (i < Knees.Length)
                Knees[i].Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, knee);
        }

        if (Head != null)
        {
            var pitch = eating ? -0.6f * Bell(t) - 0.15f * MathF.Sin(time * 14f) * Bell(t) : 0f;
            pitch += MathF.Sin(phase * 2f) * 0.04f * forward;
            var yaw = -Math.Clamp(turn, -1f, 1f) * 0.45f;
            // Standing about, it looks around; sitting up, the head stays level against the tilted body.
            var look = Math.Clamp((idleFor - 1.5f) * 0.5f, 0f, 1f) * (1f - groom);
            yaw += look * 0.6f * MathF.Sin(time * 0.45f) * MathF.Sin(time * 0.17f + 1f);
            pitch += look * 0.12f * MathF.Sin(time * 0.31f) - sit * 0.35f;
            pitch += groom * (-0.55f + 0.12f * MathF.Sin(time * 11f));
            yaw += groom * 0.3f;
            // A meow lifts the chin.
            if (voice is { IsMeowing: true })
                pitch += 0.35f * Bell(voice.MeowAge / CatVoice.MeowDuration);
            Head.Transform.LocalRotation =
                Quaternion.CreateFromYawPitchRoll(yaw * (1f - sleep), Lerp(pitch, CurlHead, sleep), 0f) * headRest;
            var lower = eating ? 0.12f * Bell(t) : 0f;
            var neck = Trunk?.Follow(headPosition) ?? headPosition;
            Head.Transform.LocalPosition = neck + new Vector3(0f, -lower - crouch * 0.05f, -lower * 0.4f);
        }

        for (var i = 0; i < Tail.Length; i++)
        {
            // A wave running down the chain: each link follows the one before a moment later.
            var sway = MathF.Sin(time * (1.8f + forward * 2f) - i * 0.55f) * (0.1f + 0.035f * i) * (1f - 0.6f * sit);
            float pitch;
            if (i == 0)
                pitch = airborne ? 0.2f : -(0.9f - crouch * 0.6f) * (1f - sit) + sit * 0.9f;
            else
                pitch = (airborne ? 0.05f : -0.14f) * (1f - sit) - (i == 1 ? 0.9f : 0.05f) * sit;
            // Sitting, the tail lies along the floor and curls round the paws.
            sway += sit * (i == 0 ? 0f : 0.32f);
            pitch = Lerp(pitch, i == 0 ? CurlTailRoot : CurlTail, sleep);
            Tail[i].Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(sway * (1f - sleep), pitch, 0f);
        }
        if (Trunk != null && Tail.Length > 0)
            Tail[0].Transform.LocalPosition = Trunk.Follow(tailRest);
        for (var i = 0; i < Skins.Length; i++)
            Skins[i].Shape();

        for (var i = 0; i < Eyes.Length; i++)
        {
            var blink = MathF.Sin(time * 1.3f + 0.5f) > 0.985f ? 0.15f : 1f;
            var shut = 1f - lying * 0.9f;
            var s = eyeScale[i];
            Eyes[i].Transform.LocalScale = new Vector3(s.X, s.Y * MathF.Min(blink, shut), s.Z);
        }

        if (Trunk != null)
        {
            var breath = MathF.Sin(time * (still ? 2.2f - sleep : 4f)) * (still ? 0.03f : 0.012f);
            // Sitting, the chest rises and the haunches curl under; gathering, the haunches drop and the head
            // comes up; in the air the body stretches out.
            var stretchOut = airborne ? 1f : 0f;
            var frontLift = 0.2f * sit + 0.12f * gather + 0.12f * stretchOut - 0.1f * crouch;
            var rearDrop = 0.3f * sit + 0.2f * gather - 0.12f * stretchOut + 0.1f * squash;
            Trunk.Pose(Lerp(frontLift, CurlFront, sleep), Lerp(rearDrop, CurlRear, sleep), bendSide, breath);
        }

        if (Model != null)
        {
            var bob = MathF.Abs(MathF.Sin(phase)) * 0.03f * forward;
            var stretch = waking ? Bell(t) : 0f;
            Model.Transform.LocalPosition = new Vector3(
                0f,
                ModelHeight
                    + bob
                    - crouch * 0.12f
                    - gather * 0.07f
                    - squash * 0.05f
                    - sit * 0.02f
                    - lying * MathF.Max(0f, ModelHeight - 0.17f),
                sit * 0.04f * (1f - sleep)
            );
            var roll = lying * MathF.PI * 0.5f;
            var pitch = -stretch * 0.25f + (airborne ? 0.15f : 0f) + sit * 0.45f * (1f - sleep);
            Model.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0f, pitch, roll);
            // Landing: a squash that springs back.
            Model.Transform.LocalScale = new Vector3(1f + squash * 0.1f, 1f - squash * 0.15f, 1f + squash * 0.08f);
        }
    }

    /// <summary>Puts a body that is only shown (no animator drives it) in the curled-up sleeping pose.</summary>
    public void Curl()
    {
        for (var i = 0; i < Legs.Length; i++)
            Legs[i].Transform.LocalRotation =
                Quaternion.CreateFromAxisAngle(Vector3.UnitX, i < 2 ? CurlLeg : -CurlLeg)
                * Legs[i].Transform.LocalRotation;
        for (var i = 0; i < Knees.Length; i++)
            Knees[i].Transform.LocalRotation = Quaternion.CreateFromAxisAngle(
                Vector3.UnitX,
                i < 2 ? -CurlKnee : CurlKnee
            );
        if (Head != null)
            Head.Transform.LocalRotation =
                Quaternion.CreateFromYawPitchRoll(0f, CurlHead, 0f) * Head.Transform.LocalRotation;
        for (var i = 0; i < Tail.Length; i++)
            Tail[i].Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(
                0f,
                i == 0 ? CurlTailRoot : CurlTail,
                0f
            );
        if (Trunk != null)
        {
            Trunk.Pose(CurlFront, CurlRear, 0f, 0f);
            foreach (var part in Legs.Append(Head).Append(Tail.FirstOrDefault()))
                if (part != null)
                    part.Transform.LocalPosition = Trunk.Follow(part.Transform.LocalPosition);
        }
        foreach (var skin in Skins)
            skin.Shape();
    }

    static float Lerp(float a, float b, float t) => a + (b - a) * t;

    // 0 at both ends, 1 in the middle: a motion that goes and comes back within one play.
    static float Bell(float t) => MathF.Sin(Math.Clamp(t, 0f, 1f) * MathF.PI);

    static float Approach(float value, float target, float step) =>
        value < target ? MathF.Min(target, value + step) : MathF.Max(target, value - step);
}
