using System.Numerics;
using Hearth.Objects;

namespace Hearth.UI;

/// <summary>
/// Places a UI object inside its parent's rectangle: the anchors pick points of the parent (0..1 of its
/// size, (0,0) at the top-left, y down), the offsets move this rectangle's corners from them in reference
/// pixels. With both anchors equal the rectangle has a fixed size; with them apart it stretches.
/// An object without a UiRect covers its parent.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 OffsetMin { get; set; } = new(-50f, -50f);
    public Vector2 OffsetMax { get; set; } = new(50f, 50f);

    /// <summary>The point of the rectangle, 0..1 of its size, that <see cref="Position"/> and resizing keep in place.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Size beyond the anchors' span, in reference pixels (the whole size when the anchors meet).</summary>
    public Vector2 Size
    {
        get => OffsetMax - OffsetMin;
        set
        {
            var position = Position;
            OffsetMin = position - value * Pivot;
            OffsetMax = position + value * (Vector2.One - Pivot);
        }
    }

    /// <summary>Where the pivot sits relative to the anchors' pivot point, in reference pixels.</summary>
    public Vector2 Position
    {
        get => OffsetMin + (OffsetMax - OffsetMin) * Pivot;
        set
        {
            var delta = value - Position;
            OffsetMin += delta;
            OffsetMax += delta;
        }
    }

    /// <summary>Fixed size at one anchor point of the parent: the pivot sits at <paramref name="position"/> from it.</summary>
    public UiRect Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        OffsetMin = position - size * Pivot;
        OffsetMax = position + size * (Vector2.One - Pivot);
        return this;
    }

    /// <summary>Covers the parent, inset by <paramref name="inset"/> reference pixels on every side.</summary>
    public UiRect Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        OffsetMin = new Vector2(inset, inset);
        OffsetMax = new Vector2(-inset, -inset);
        return this;
    }

    /// <summary>This rectangle inside <paramref name="parent"/> (window pixels) at <paramref name="scale"/> window pixels per reference pixel.</summary>
    public ScreenRect Compute(ScreenRect parent, float scale) =>
        ScreenRect.FromEdges(
            parent.X + AnchorMin.X * parent.Width + OffsetMin.X * scale,
            parent.Y + AnchorMin.Y * parent.Height + OffsetMin.Y * scale,
            parent.X + AnchorMax.X * parent.Width + OffsetMax.X * scale,
            parent.Y + AnchorMax.Y * parent.Height + OffsetMax.Y * scale
        );

    /// <summary>Where the object is in the window now.</summary>
    public ScreenRect ScreenRect => UiLayout.RectOf(Object, World.Ui.ScreenWidth, World.Ui.ScreenHeight, out _);
}
