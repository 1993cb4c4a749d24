using Hearth.UI;

namespace TesselInteractive.Loom.GameController;

/// <summary>One reason a level can be lost, chosen by the index passed with the loss.</summary>
public sealed class GameOverReason
{
    public Texture? Icon;
    public string Reason = "";
}
