using System.Numerics;
using Hearth.Input;
using Hearth.Objects;

namespace TesselInteractive.Loom.GameController;

/// <summary>
/// Drives the cat from the virtual input: "Horizontal" and "Vertical" move it relative to where the player
/// turned the follow camera to look (not where it stands aside by itself), "Jump" jumps, the C key held crouches. A jump pressed in a frame without a
/// physics step is kept for the next step. Shift held walks instead of running.
/// </summary>
public sealed class ThirdPersonUserControl : Component
{
    public const float WalkFactor = 0.5f;

    ThirdPersonCharacter? character;
    FollowCameraRig? rig;
    bool jumpPending;
    long jumpFrame = -1;

    protected override void OnCreated() => character = Get<ThirdPersonCharacter>();

    protected override void OnFrame() => LatchJump();

    protected override void OnPhysicsStep()
    {
        if (character == null)
            return;
        LatchJump();
        var input = World.Input;
        var h = input.GetAxis(InputState.Horizontal);
        var v = input.GetAxis(InputState.Vertical);
        var crouch = input.IsKeyDown(Key.C);
        var anim = character.CatAnimator;
        // A fainted cat does not walk off.
        if (anim != null && anim.IsInState(CatParameters.DeadState))
        {
            h = 0f;
            v = 0f;
            jumpPending = false;
        }
        var move = CameraRelative(h, v);
        // Full keys run; Shift slows to a walk (which also tires the cat less).
        if (input.IsKeyDown(Key.LeftShift) || input.IsKeyDown(Key.RightShift))
            move *= WalkFactor;
        character.Move(move, crouch, jumpPending);
        jumpPending = false;
    }

    void LatchJump()
    {
        var frame = Clock.FrameCount;
        if (frame != jumpFrame && World.Input.GetButtonDown(InputState.Jump))
        {
            jumpPending = true;
            jumpFrame = frame;
        }
    }

    Vector3 CameraRelative(float h, float v)
    {
        rig ??= World.FindFirst<FollowCameraRig>();
        Vector3 forward;
        if (rig != null)
        {
            forward = rig.LookForward;
            forward.Y = 0f;
            forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : -Vector3.UnitZ;
        }
        else
            forward = -Vector3.UnitZ;
        var right = new Vector3(-forward.Z, 0f, forward.X);
        return v * forward + h * right;
    }
}
