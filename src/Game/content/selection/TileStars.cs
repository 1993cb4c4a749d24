using Hearth.Objects;
using Hearth.UI;
using TesselInteractive.Content.GamePlay;
using TesselInteractive.Loom;

namespace TesselInteractive.Content.Selection;

/// <summary>A level tile's row of three stars: the most the level was won with lit, hidden until it is won.</summary>
public sealed class TileStars : Component
{
    public int Level;
    public SceneObject? Row;
    public readonly Picture?[] Stars = new Picture?[LevelStars.Max];

    protected override void OnEnabled()
    {
        var best = LevelStars.Best(Level);
        Row?.SetActive(best > 0);
        for (var i = 0; i < Stars.Length; i++)
            if (Stars[i] is { } star)
                star.Color = i < best ? StarRow.Lit : StarRow.Dim;
    }
}
