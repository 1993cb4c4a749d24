using System.Numerics;
using Hearth.UI;

namespace TesselInteractive.Content.UI;

/// <summary>Where a fixed-size widget sits: an anchor in its parent, an offset from it and the widget's own pivot.</summary>
public readonly record struct Spot(Vector2 Anchor, Vector2 Position, Vector2 Pivot)
{
    /// <summary>Pivot at the anchor point, as most placements want.</summary>
    public Spot(Vector2 anchor, Vector2 position)
        : this(anchor, position, anchor) { }

    public void Apply(UiRect rect, Vector2 size) => rect.Place(Anchor, Position, size, Pivot);
}
