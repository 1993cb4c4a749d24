using Hearth.Objects;
using Hearth.UI;
using TesselInteractive.Loom;
using TesselInteractive.Shared;

namespace TesselInteractive.Content.GamePlay;

/// <summary>The closing panel's line, for what was finished: the last level or a survival round.</summary>
public sealed class FinishedWords : Component
{
    public const string LastLevel = "Every corner of the house is yours.";
    public const string Survival = "You stayed fed and watered to the very end.";

    public Label? Label;

    protected override void OnEnabled()
    {
        if (Label != null)
            Label.Text = GameManager.Instance.CurrentGameMode == GameMode.SurvivalMode ? Survival : LastLevel;
    }
}
