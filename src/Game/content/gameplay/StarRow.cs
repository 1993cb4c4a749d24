using Hearth;
using Hearth.Objects;
using Hearth.UI;
using TesselInteractive.Loom.GameController;

namespace TesselInteractive.Content.GamePlay;

/// <summary>The win panel's three stars: as many lit as the controller's reward band gives, the rest dim.</summary>
public sealed class StarRow : Component
{
    public static readonly Color Lit = House.HouseColors.Gold;
    public static readonly Color Dim = Color.Hex("#d9cbb8");

    public readonly Picture?[] Stars = new Picture?[3];
    public Loom_GameController? Controller;

    /// <summary>Says what the stars stand for: the time left, and how much of it gives three.</summary>
    public Label? Hint;

    protected override void OnEnabled()
    {
        Light();
        if (Hint == null)
            return;
        var three = Controller?.SecondsLeftFor(3) ?? 0;
        Hint.Text =
            three <= 0 ? ""
            : (Controller?.Stars ?? 3) >= 3 ? $"Three stars: {MinutesSeconds(three)} or more left!"
            : $"Stars come from time left: {MinutesSeconds(three)} or more gives three.";
    }

    static string MinutesSeconds(int seconds) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{seconds / 60}:{seconds % 60:00}");

    protected override void OnFrame() => Light();

    void Light()
    {
        var lit = Controller?.Stars ?? 3;
        for (var i = 0; i < Stars.Length; i++)
            if (Stars[i] is { } star)
                star.Color = i < lit ? Lit : Dim;
    }
}
