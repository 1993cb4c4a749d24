/*
 * Keeps its object trailing the controller's main player, looking at a point just above the
 * player's position. The first frame looks the controller up by its tag and jumps straight into
 * place. Later frames cover only part of the remaining way, after the frame's other movement, and
 * stand still while there is no active player.
 */
using System.Numerics;
using Hearth.Objects;
using TesselInteractive.Loom.GameController;

namespace TesselInteractive.Content.GamePlay;

/// <summary>Keeps the camera behind and above the cat the controller made active, until the cat's own rig replaces it.</summary>
public sealed class PlaceholderFollowCamera : Component
{
    public float Distance = 2.8f;
    public float Height = 2.8f;
    public float Smoothing = 6f;
    Loom_GameController? controller;

    protected override void OnFirstFrame()
    {
        controller = World.FindWithTag(GameManager.GameControllerTag)?.Get<Loom_GameController>();
        Follow(1f);
    }

    /// <summary>
    /// The share is capped at 1 so that a long frame lands on the spot instead of overshooting:
    /// with Smoothing 6, a 0.02 s frame covers 0.12 of the way, and one of a sixth of a second or
    /// more covers all of it.
    /// </summary>
    protected override void OnLateFrame() => Follow(MathF.Min(1f, Clock.UnscaledDelta * Smoothing));

    void Follow(float blend)
    {
        var target = controller?.MainPlayer;
        if (target == null || !target.ActiveInHierarchy)
            return;
        var focus = target.Transform.Position + new Vector3(0f, 0.35f, 0f);
        var back = -target.Transform.Forward;
        back.Y = 0f;
        // A forward that points straight up or down has no length left once Y is dropped, and
        // normalizing it would give NaN, so +z stands in.
        back = back.LengthSquared() > 1e-6f ? Vector3.Normalize(back) : Vector3.UnitZ;
        var wanted = focus + back * Distance + new Vector3(0f, Height, 0f);
        Transform.Position = Vector3.Lerp(Transform.Position, wanted, blend);
        Transform.LookAt(focus);
    }
}
