using Hearth.Objects;
using Hearth.UI;

namespace TesselInteractive.Content.GamePlay;

/// <summary>Shows only the reward rows the level paid: an amount label left empty belongs to no reward entry.</summary>
public sealed class RewardRows : Component
{
    public Label[] Amounts = Array.Empty<Label>();

    protected override void OnEnabled()
    {
        foreach (var amount in Amounts)
            amount.Object.Parent?.SetActive(amount.Text.Length > 0);
    }
}
