using System.Globalization;
using Hearth.Objects;
using Hearth.UI;

namespace TesselInteractive.Content.Selection;

/// <summary>Shows the saved coin balance, rewritten only when it changes.</summary>
public sealed class CoinsBadge : Component
{
    public Label? Target;
    int shown = -1;

    protected override void OnFrame()
    {
        var coins = SaveData.Instance?.Coins ?? 0;
        if (coins == shown || Target == null)
            return;
        shown = coins;
        Target.Text = coins.ToString(CultureInfo.InvariantCulture);
    }
}
