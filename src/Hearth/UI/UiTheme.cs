namespace Hearth.UI;

/// <summary>
/// The look of controls in one place: the backend multiplies a control's picture colour by the tint of
/// its state, and draws slider and toggle parts and the focus ring with these colours and sizes
/// (sizes in reference pixels).
/// </summary>
public sealed class UiTheme
{
    public Color NormalTint { get; set; } = Color.White;
    public Color HoverTint { get; set; } = new(0.9f, 0.9f, 0.9f);
    public Color PressedTint { get; set; } = new(0.72f, 0.72f, 0.72f);
    public Color DisabledTint { get; set; } = new(0.62f, 0.62f, 0.62f, 0.55f);

    public Color FocusRing { get; set; } = Color.Hex("#ffd27a");
    public float FocusRingWidth { get; set; } = 3f;

    public Color SliderTrack { get; set; } = Color.Hex("#3b2f2acc");
    public Color SliderFill { get; set; } = Color.Hex("#f29e4c");
    public Color SliderHandle { get; set; } = Color.Hex("#fff4e6");
    public float SliderTrackHeight { get; set; } = 10f;
    public float SliderHandleRadius { get; set; } = 14f;

    public Color ToggleBox { get; set; } = Color.Hex("#fff4e6");
    public Color ToggleBoxBorder { get; set; } = Color.Hex("#3b2f2a");
    public Color ToggleCheck { get; set; } = Color.Hex("#e07a2c");

    /// <summary>Line height as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.2f;

    public Color TintFor(ControlState state) =>
        state switch
        {
            ControlState.Hover => HoverTint,
            ControlState.Pressed => PressedTint,
            ControlState.Disabled => DisabledTint,
            _ => NormalTint,
        };
}
