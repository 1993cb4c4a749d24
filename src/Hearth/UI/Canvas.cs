using Hearth.Objects;

namespace Hearth.UI;

/// <summary>
/// The root of a screen of UI: its descendants lay out against the reference size, scaled to the window.
/// Canvases draw by <see cref="SortOrder"/> (higher on top); among equal orders, the later one is on top.
/// </summary>
public sealed class Canvas : Component
{
    int sortOrder;

    internal bool registered;

    public float ReferenceWidth { get; set; } = 1280f;
    public float ReferenceHeight { get; set; } = 720f;
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.Match;

    /// <summary>Whether Tab and the arrow keys move the focus among this canvas's controls; a gameplay
    /// overlay turns it off so the arrow keys only steer.</summary>
    public bool KeyboardNavigation { get; set; } = true;

    /// <summary>Window pixels kept clear along the top and the bottom (a banner there): the canvas lays its
    /// children out in the rest of the window.</summary>
    public float InsetTop { get; set; }

    public float InsetBottom { get; set; }

    /// <summary>The window rectangle the canvas lays its children out in.</summary>
    public ScreenRect ContentRect(float screenWidth, float screenHeight)
    {
        var top = Math.Clamp(InsetTop, 0f, screenHeight);
        var bottom = Math.Clamp(InsetBottom, 0f, screenHeight - top);
        return new ScreenRect(0f, top, screenWidth, screenHeight - top - bottom);
    }

    public int SortOrder
    {
        get => sortOrder;
        set
        {
            if (sortOrder == value)
                return;
            sortOrder = value;
            if (registered)
                World.Ui.Resort(this);
        }
    }

    /// <summary>Window pixels per reference pixel for a window of this size.</summary>
    public float ComputeScale(float screenWidth, float screenHeight)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize || ReferenceWidth <= 0f || ReferenceHeight <= 0f)
            return 1f;
        var scale = MathF.Min(screenWidth / ReferenceWidth, screenHeight / ReferenceHeight);
        return scale > 0f && float.IsFinite(scale) ? scale : 1f;
    }

    protected internal override void OnEnabled() => World.Ui.AddCanvas(this);

    protected internal override void OnDisabled() => World.Ui.RemoveCanvas(this);
}
