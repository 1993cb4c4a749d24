using Hearth.Objects;
using Hearth.UI;

namespace TesselInteractive.Loom.GameController;

/// <summary>The screen elements of the gameplay scene that the controller shows, hides and fills in.</summary>
public sealed class GamePlayUI
{
    public SceneObject? PauseScreen;
    public SceneObject? LevelBrief;
    public SceneObject? SettingsScreen;
    public SceneObject? LevelComplete;
    public SceneObject? LevelFailed;

    /// <summary>Shown instead of the won panel after the last playable level, and as the survival result.</summary>
    public SceneObject? GameComplete;

    public SceneObject? RewardsPanel;

    /// <summary>One label per reward entry, in the order of the level's rewards.</summary>
    public Label[] RewardsText = Array.Empty<Label>();

    public SceneObject? ReasonPanel;
    public Picture? ReasonIcon;
    public Label? ReasonText;
    public SceneObject? GameTimer;
    public Label? TimerText;
    public Label? BriefingText;

    /// <summary>The current instruction; its parent object is the objective bar.</summary>
    public Label? ObjectiveText;
}
