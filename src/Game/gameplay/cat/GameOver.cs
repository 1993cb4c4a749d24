using Hearth.Objects;

namespace TesselInteractive.Loom.GameController;

/// <summary>Reports a loss to the game manager; bound to scene and animation events (the end of the cat's faint).</summary>
public sealed class GameOver : Component
{
    public void GameLoose(int index) => GameManager.Instance.GameLoose(index);
}
