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

    protected override void OnFrame()
    {
        var save = SaveData.Instance;
        if (Label == null || save == null || (save.Level == shownLevel && save.Coins == shownCoins))
            return;
        shownLevel = save.Level;
        shownCoins = save.Coins;
        Label.Text = "Level " + save.Level + "   \u2022   " + save.Coins + " coins";
    }
}
