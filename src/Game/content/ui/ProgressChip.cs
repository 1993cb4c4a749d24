using Hearth.Objects;
using Hearth.UI;
using TesselInteractive.Loom;

namespace TesselInteractive.Content.UI;

/// <summary>Shows the saved level and coins on the menu, rewritten when either changes (a reset, a purchase).</summary>
public sealed class ProgressChip : Component
{
    public Label? Label;
    int shownLevel = -1;
    int shownCoins = -1;

    public const string AllWon = "All levels won";

    // The saved level is the next one to play, so past the last level it names none.
    static string Reached(int level) => level > Levels.LevelTexts.Levels.Length ? AllWon : "Level " + level;

    protected override void OnFrame()
    {
        var save = SaveData.Instance;
        if (Label == null || save == null || (save.Level == shownLevel && save.Coins == shownCoins))
            return;
        shownLevel = save.Level;
        shownCoins = save.Coins;
        Label.Text = Reached(save.Level) + "   \u2022   " + save.Coins + " coins";
    }
}
