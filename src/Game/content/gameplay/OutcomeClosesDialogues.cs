using Hearth.Objects;
using TesselInteractive.Loom.GameController;

namespace TesselInteractive.Content.GamePlay;

/// <summary>Closes every open dialogue under its object once an outcome panel shows: a story line left open
/// would sit behind the level's result. A win shows its panel only once the player had time to read it.</summary>
public sealed class OutcomeClosesDialogues : Component
{
    public GamePlayUI? Interface;

    protected override void OnLateFrame()
    {
        var ui = Interface;
        if (ui == null || !(IsShown(ui.LevelComplete) || IsShown(ui.LevelFailed) || IsShown(ui.GameComplete)))
            return;
        var dialogues = Object.Children;
        for (var i = 0; i < dialogues.Count; i++)
            if (dialogues[i].ActiveSelf)
                dialogues[i].SetActive(false);
    }

    static bool IsShown(SceneObject? panel) => panel is { ActiveInHierarchy: true };
}
