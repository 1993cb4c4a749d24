using Hearth.Objects;
using Hearth.UI;
using Manager;

namespace TesselInteractive.Content.GamePlay;

/// <summary>Under the need bars, a warning while the played cat's thirst or hunger is low, saying where to go,
/// so a need never runs out unannounced.</summary>
public sealed class NeedWarning : Component
{
    /// <summary>At rest in survival this leaves about fifty seconds; running, about half a minute.</summary>
    public const float Low = 35f;
    public const string Thirsty = "Thirsty! Drink at the blue bowl";
    public const string Hungry = "Hungry! Eat at the orange bowl";

    public Label? Label;
    UIManager? actions;

    protected override void OnFrame()
    {
        if (Label == null)
            return;
        actions ??= World.FindFirst<UIManager>();
        var cat = actions?.CurrentPlayer();
        var text =
            cat is not { IsActiveAndEnabled: true } ? ""
            : cat.m_BodyThristLevel < Low && cat.m_BodyThristLevel <= cat.m_BodyHungryLevel ? Thirsty
            : cat.m_BodyHungryLevel < Low ? Hungry
            : cat.m_BodyThristLevel < Low ? Thirsty
            : "";
        if (Label.Text != text)
            Label.Text = text;
        var shown = text.Length > 0;
        var box = Label.Object.Parent!;
        if (box.ActiveSelf != shown)
            box.SetActive(shown);
    }
}
