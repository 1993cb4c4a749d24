using Hearth.Objects;
using Hearth.UI;
using TesselInteractive.Loom;

namespace TesselInteractive.Content.UI;

/// <summary>Shows the saved level and coins on the menu; read once the save is in memory.</summary>
public sealed class ProgressChip : Component
{
    public Label? Label;

    protected override void OnFirstFrame()
    {
        var save = SaveData.Instance;
        if (Label != null && save != null)
            Label.Text = "Level " + save.Level + "   \u2022   " + save.Coins + " coins";
    }
}
