using Hearth.Objects;

namespace TesselInteractive.Loom.GameController;

/// <summary>Holds the level's countdown while its tip is up: time spent reading is not the player's.</summary>
public sealed class TipHoldsCountdown : Component
{
    Loom_GameController? controller;

    protected override void OnEnabled()
    {
        controller ??= World.FindFirst<Loom_GameController>();
        if (controller != null)
            controller.CountdownHeld = true;
    }

    protected override void OnDisabled()
    {
        if (controller != null)
            controller.CountdownHeld = false;
    }
}
