using System.Numerics;
using Hearth;
using Hearth.Input;
using Hearth.Objects;

namespace TesselInteractive.Loom.GameController;

/// <summary>
/// An object turned by dragging while it is inspected (the inspection enables this component). A tutorial
/// object turned half round in all completes an objective and shows its secret: a nudge is not a solve.
/// </summary>
public sealed class RotateObj : Component
{
    const float DegreesPerUnit = 0.017453292f;

    public bool isTutorial;
    public bool TutorialFinished;
    public float rotSpeed = 20f;

    /// <summary>How far, in all, it must be turned (radians, either way, about either axis) to be solved.</summary>
    public const float SolveTurn = MathF.PI;

    /// <summary>Shown once it is solved: what it hid.</summary>
    public SceneObject? Secret;

    float turned;

    protected override void OnFrame()
    {
        var input = World.Input;
        // A mouse drag off the buttons, or the look controls with Ctrl (a gamepad's left trigger) held.
        var dragging = (input.Pointer.IsDown && !World.Ui.PointerOverUi) || input.IsKeyDown(Key.LeftControl);
        if (!dragging)
            return;
        var ax = input.GetAxis(InputState.RotateX);
        var ay = input.GetAxis(InputState.RotateY);
        if (ax == 0f && ay == 0f)
            return;
        Drag(ax, ay);
    }

    /// <summary>Turns the object by one drag movement of the "Rotate X" and "Rotate Y" axes.</summary>
    public void Drag(float ax, float ay)
    {
        var yaw = -(ax * rotSpeed * DegreesPerUnit) * MathF.PI / 180f;
        var pitch = ay * rotSpeed * DegreesPerUnit * MathF.PI / 180f;
        var rotation = Transform.LocalRotation;
        rotation *= Quaternion.CreateFromAxisAngle(Axes.Up, yaw);
        rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch);
        Transform.LocalRotation = Quaternion.Normalize(rotation);
        turned += MathF.Abs(yaw) + MathF.Abs(pitch);
        if (isTutorial && !TutorialFinished && turned >= SolveTurn)
        {
            TutorialFinished = true;
            Secret?.SetActive(true);
            GameManager.Instance.ObjectiveComplete();
        }
    }
}
