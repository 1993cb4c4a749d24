namespace TesselInteractive.Loom;

/// <summary>
/// What the game manager asks of the gameplay controller, the component on the object tagged
/// "GameController" in the gameplay scene.
/// </summary>
public interface IGameplayController
{
    /// <summary>Re-evaluates the running level after an objective (reason 0) or a loss (its reason).</summary>
    void CheckLevelStatus(int ReasonIndex);

    void SwitchPlayer(int PlayerIndex, bool DisableCurrentPlayer);
}
