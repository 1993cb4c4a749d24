/*
 * Each frame turns input into a velocity and a turn for the character mover, keeping the velocity
 * in a field so that a jump or fall carries on in the air, where the Horizontal axis is not read.
 */
using System.Numerics;
using Hearth;
using Hearth.Input;
using Hearth.Objects;
using Hearth.Physics;

namespace TesselInteractive.Loom.GameController;

/// <summary>A plain walker on a character mover: "Horizontal" moves it sideways in its own frame, "Vertical" turns it.</summary>
public sealed class MovePlayer : Component
{
    public float speed = 6f;
    public float jumpSpeed = 8f;
    public float gravity = 20f;
    public float rotateSpeed = 3f;

    Vector3 moveDirection;
    CharacterMover? controller;

    protected override void OnCreated() => controller = Get<CharacterMover>();

    protected override void OnFrame()
    {
        if (controller == null)
            return;
        var input = World.Input;
        var dt = Clock.Delta;
        if (controller.IsGrounded)
        {
            moveDirection =
                Transform.TransformDirection(new Vector3(0f, 0f, input.GetAxis(InputState.Horizontal))) * speed;
            if (input.GetButton(InputState.Jump))
                moveDirection.Y = jumpSpeed;
        }
        // Gravity changes velocity, so dt applies here and again in the move: 0.1 s after leaving
        // at 8, 6 is left.
        moveDirection.Y -= gravity * dt;
        controller.Move(moveDirection * dt);
        Transform.Rotate(Axes.Up, input.GetAxis(InputState.Vertical) * MathF.PI / 180f);
    }
}
