using Hearth.Objects;
using Hearth.UI;

namespace TesselInteractive.Loom.GameController;

/// <summary>One playable character of the gameplay scene and the on-screen controls that belong to it.</summary>
public sealed class PlayerAttributes
{
    public const string NoPlayerName = "No Player Assigned !";

    public SceneObject? PlayerObject;
    public ControlGroup? PlayerControls;

    public string GetPlayerName() => PlayerObject?.Name ?? NoPlayerName;
}
