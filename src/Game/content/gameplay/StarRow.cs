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

    protected override void OnEnabled() => Light();

    protected override void OnFrame() => Light();

    void Light()
    {
        var lit = Controller?.Stars ?? 3;
        for (var i = 0; i < Stars.Length; i++)
            if (Stars[i] is { } star)
                star.Color = i < lit ? Lit : Dim;
    }
}
