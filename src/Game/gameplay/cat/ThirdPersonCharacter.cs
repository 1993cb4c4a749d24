using System.Collections;
using System.Numerics;
using Hearth;
using Hearth.Animation;
using Hearth.Objects;
using Hearth.Physics;
using Hearth.Time;
using Hearth.UI;

namespace TesselInteractive.Loom.GameController;

/// <summary>
/// The cat's body: ground probe, turning, jumping, crouching and walking on a character mover, and the two
/// needs (thirst and hunger) that drain per physics step while it walks or runs and kill it when they run out.
/// The input driver calls <see cref="Move"/> once per physics step.
/// </summary>
public sealed class ThirdPersonCharacter : Component, ICatNeeds
{
    const float ConsumeSeconds = 1.5f;

    int consuming;
    const float AirbornePush = 1.5f;
    const float DampTime = 0.1f;
    const float CrouchHeightFactor = 0.6f;

    /// <summary>How long the cat crouches to spring before a jump leaves the ground.</summary>
    public const float GatherSeconds = 0.1f;

    public SceneObject? m_UiScript;
    public float m_MovingTurnSpeed = 360f;
    public float m_StationaryTurnSpeed = 180f;
    public float m_JumpPower = 12f;
    public float m_GravityMultiplier = 2f;
    public float m_RunCycleLegOffset = 0.2f;
    public float m_MoveSpeedMultiplier = 1f;
    public float m_AnimSpeedMultiplier = 1f;
    public float m_GroundCheckDistance = 0.1f;
    public float m_BodyThristLevel = 100f;
    public float m_BodyHungryLevel = 100f;
    public float m_WalkThirstIncreaseValue;
    public float m_WalkHungryIncreaseValue;
    public float m_RunThirstIncreaseValue;
    public float m_RunHungryIncreaseValue;
    public float m_ThirstDead;
    public float m_HungryDead;

    /// <summary>Scales how fast hunger drains (below 1 with the store's second food bowl).</summary>
    public float HungerDrainFactor = 1f;

    /// <summary>Points drained from each need every second whatever the cat does (the level's setting).</summary>
    public float NeedsDrainPerSecond;
    public Picture? ThristSliderImg;
    public Picture? HungerSliderImg;

    /// <summary>Ground speed, metres per second, that the walk cycle covers at a forward amount of 1.</summary>
    public float RunSpeed = 2.6f;

    CharacterMover? mover;
    Animator? animator;
    bool isGrounded;
    float origGroundCheckDistance;
    float turnAmount;
    float forwardAmount;
    Vector3 groundNormal = Axes.Up;
    float capsuleHeight;
    Vector3 capsuleCenter;
    bool crouching;
    float verticalSpeed;
    Vector3 airVelocity;
    float gatherLeft;

    public float ThirstLevel
    {
        get => m_BodyThristLevel;
        set => m_BodyThristLevel = value;
    }

    public float HungerLevel
    {
        get => m_BodyHungryLevel;
        set => m_BodyHungryLevel = value;
    }

    public bool IsGrounded => isGrounded;

    /// <summary>What the cat last ate or drank ("Food", "Water"), for the crumbs or drops it makes.</summary>
    public string LastConsumed { get; private set; } = "";
    public bool IsCrouching => crouching;

    /// <summary>True from a jump's press until it leaves the ground: the short crouch that springs it.</summary>
    public bool IsGathering => gatherLeft > 0f;
    public float ForwardAmount => forwardAmount;
    public Animator? CatAnimator => animator ??= Get<Animator>();

    protected override void OnCreated()
    {
        mover = Get<CharacterMover>();
        animator = Get<Animator>();
        if (mover != null)
        {
            capsuleHeight = mover.Height;
            capsuleCenter = mover.Center;
        }
        origGroundCheckDistance = m_GroundCheckDistance;
        isGrounded = true;
    }

    /// <summary>Moves by <paramref name="move"/> (world direction, length up to 1), crouching or jumping as asked.</summary>
    public void Move(Vector3 move, bool crouch, bool jump)
    {
        if (move.LengthSquared() > 1f)
            move = Vector3.Normalize(move);
        var dt = Clock.FixedDelta;
        CheckGroundStatus();
        move = ProjectOnPlane(move, groundNormal);
        var forward = Transform.Forward;
        var right = Transform.Right;
        var localForward = Vector3.Dot(move, forward);
        var localRight = Vector3.Dot(move, right);
        turnAmount = move.LengthSquared() > 1e-8f ? MathF.Atan2(localRight, localForward) : 0f;
        forwardAmount = localForward;

        ApplyExtraTurnRotation(dt);

        if (isGrounded)
            HandleGroundedMovement(crouch, jump, dt);
        else
        {
            // Walked off an edge while gathering: the jump is lost, as a cat's would be.
            gatherLeft = 0f;
            HandleAirborneMovement(dt);
        }

        ScaleCapsuleForCrouching(crouch);
        UpdateAnimator(move, dt);
    }

    public void UpdateThirstSlider(float level)
    {
        if (ThristSliderImg != null)
            ThristSliderImg.FillAmount = Math.Clamp(level / 100f, 0f, 1f);
    }

    public void UpdateHungrySlider(float level)
    {
        if (HungerSliderImg != null)
            HungerSliderImg.FillAmount = Math.Clamp(level / 100f, 0f, 1f);
    }

    /// <summary>Puts the cat at <paramref name="position"/> at rest: no fall or leap carries on from before.</summary>
    public void PlaceAt(Vector3 position)
    {
        Transform.Position = position;
        airVelocity = Vector3.Zero;
        verticalSpeed = 0f;
        gatherLeft = 0f;
    }

    /// <summary>Plays the eating animation and, 1.5 seconds later, fills the need of that type.</summary>
    public void Consume(string type)
    {
        consuming++;
        LastConsumed = type;
        CatAnimator?.SetTrigger(CatParameters.IsEatting);
        StartSequence(Refill(type));
    }

    /// <summary>True from the start of eating or drinking until the need is filled (the last, when a second
    /// mouthful starts before the first is done).</summary>
    public bool IsConsuming => consuming > 0;

    IEnumerator Refill(string type)
    {
        yield return Wait.Seconds(ConsumeSeconds);
        consuming--;
        if (type == CatParameters.Water)
        {
            m_BodyThristLevel = 100f;
            UpdateThirstSlider(m_BodyThristLevel);
        }
        else if (type == CatParameters.Food)
        {
            m_BodyHungryLevel = 100f;
            UpdateHungrySlider(m_BodyHungryLevel);
        }
    }

    void ApplyExtraTurnRotation(float dt)
    {
        var turnSpeed =
            m_StationaryTurnSpeed + (m_MovingTurnSpeed - m_StationaryTurnSpeed) * Math.Clamp(forwardAmount, 0f, 1f);
        var degrees = turnAmount * turnSpeed * dt;
        // A positive turn amount is to the right, which is clockwise seen from above.
        Transform.Rotation = Quaternion.Normalize(
            Quaternion.CreateFromAxisAngle(Axes.Up, -degrees * MathF.PI / 180f) * Transform.Rotation
        );
    }

    void HandleGroundedMovement(bool crouch, bool jump, float dt)
    {
        verticalSpeed = 0f;
        if (gatherLeft > 0f)
        {
            gatherLeft -= dt;
            // Half a step's slack so float steps of 0.02 s end a 0.1 s gather on the fifth step, not the sixth.
            if (gatherLeft > dt * 0.5f)
                return;
            gatherLeft = 0f;
            if (CatAnimator is { } leaping && leaping.IsInState(CatParameters.GroundedState))
                TakeOff(leaping);
            return;
        }
        if (jump && !crouch && CatAnimator is { } anim && anim.IsInState(CatParameters.GroundedState))
            gatherLeft = GatherSeconds;
    }

    void TakeOff(Animator anim)
    {
        verticalSpeed = m_JumpPower;
        isGrounded = false;
        anim.SetTrigger(CatParameters.IsJumping);
        m_GroundCheckDistance = 0.1f;
    }

    void HandleAirborneMovement(float dt)
    {
        var gravity = World.Physics.Gravity.Y;
        verticalSpeed += gravity * m_GravityMultiplier * dt;
        m_GroundCheckDistance = verticalSpeed < 0f ? origGroundCheckDistance : 0.01f;
    }

    void ScaleCapsuleForCrouching(bool crouch)
    {
        if (mover == null)
            return;
        if (isGrounded && crouch)
        {
            if (crouching)
                return;
            mover.Height = capsuleHeight * CrouchHeightFactor;
            mover.Center = capsuleCenter * CrouchHeightFactor;
            crouching = true;
            return;
        }
        if (!crouching)
            return;
        // Stay down under a low shelf: only stand when the full height is free.
        var top = Transform.Position + Axes.Up * (capsuleHeight * CrouchHeightFactor);
        var room = capsuleHeight * (1f - CrouchHeightFactor);
        if (World.Physics.Raycast(top, Axes.Up, room, out _))
            return;
        mover.Height = capsuleHeight;
        mover.Center = capsuleCenter;
        crouching = false;
    }

    void Drain(float thirst, float hunger, Animator? anim, bool moving)
    {
        var wasAlive = m_BodyThristLevel > m_ThirstDead && m_BodyHungryLevel > m_HungryDead;
        m_BodyThristLevel -= thirst;
        m_BodyHungryLevel -= hunger;
        UpdateThirstSlider(m_BodyThristLevel);
        UpdateHungrySlider(m_BodyHungryLevel);
        // At rest only the step that crosses the limit fells the cat: a drain that goes on must not fell it again.
        if ((moving || wasAlive) && (m_BodyThristLevel <= m_ThirstDead || m_BodyHungryLevel <= m_HungryDead))
            anim?.SetTrigger(CatParameters.IsDead);
    }

    void UpdateAnimator(Vector3 move, float dt)
    {
        var anim = CatAnimator;
        anim?.SetFloat(CatParameters.Forward, forwardAmount, DampTime, dt);
        var displacement = Vector3.Zero;
        var facing = Transform.Forward;
        if (isGrounded)
            airVelocity = Vector3.Zero;
        var thirst = NeedsDrainPerSecond * dt;
        var hunger = NeedsDrainPerSecond * dt;
        if (forwardAmount >= 0.1f && isGrounded)
        {
            displacement += facing * forwardAmount * dt;
            displacement += facing * forwardAmount * RunSpeed * m_MoveSpeedMultiplier * dt;
            // A leap or a step off a ledge carries on at the speed the cat had on the ground.
            airVelocity = displacement / dt;
            var running = forwardAmount >= 1f;
            thirst += running ? m_RunThirstIncreaseValue : m_WalkThirstIncreaseValue;
            hunger += running ? m_RunHungryIncreaseValue : m_WalkHungryIncreaseValue;
        }
        if (thirst > 0f || hunger > 0f)
            Drain(thirst, hunger * HungerDrainFactor, anim, forwardAmount >= 0.1f && isGrounded);
        if (anim != null)
        {
            anim.SetFloat(CatParameters.Turn, turnAmount, DampTime, dt);
            anim.SetBool(CatParameters.Crouch, crouching);
            anim.SetBool(CatParameters.OnGround, isGrounded);
        }
        if (!isGrounded)
            displacement += (airVelocity + facing * AirbornePush) * dt;
        if (anim != null)
            anim.Speed = isGrounded && move.LengthSquared() > 0f ? m_AnimSpeedMultiplier : 1f;

        displacement.Y += verticalSpeed * dt;
        if (isGrounded)
            displacement.Y -= 0.02f; // keeps the feet pressed to the floor so steps down are followed
        if (mover == null)
        {
            Transform.Position += displacement;
            return;
        }
        var flags = mover.Move(displacement);
        if ((flags & MoveFlags.Above) != 0 && verticalSpeed > 0f)
            verticalSpeed = 0f;
    }

    void CheckGroundStatus()
    {
        if (verticalSpeed > 0f)
        {
            isGrounded = false;
            groundNormal = Axes.Up;
            return;
        }
        var origin = Transform.Position + Axes.Up * 0.1f;
        var wasGrounded = isGrounded;
        if (World.Physics.Raycast(origin, -Axes.Up, 0.1f + m_GroundCheckDistance, out var hit) && hit.Collider != mover)
        {
            groundNormal = hit.Normal;
            isGrounded = true;
        }
        else if (mover != null && mover.IsGrounded)
        {
            groundNormal = Axes.Up;
            isGrounded = true;
        }
        else
        {
            isGrounded = false;
            groundNormal = Axes.Up;
        }
        if (isGrounded && !wasGrounded)
            CatAnimator?.ResetTrigger(CatParameters.IsJumping);
    }

    static Vector3 ProjectOnPlane(Vector3 v, Vector3 normal) => v - normal * Vector3.Dot(v, normal);
}
