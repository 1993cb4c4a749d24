using Hearth.Objects;

namespace Hearth.UI;

/// <summary>A filled rectangle (rounded if asked) or a texture, tinted by <see cref="Color"/>, optionally only partly filled.</summary>
public sealed class Picture : Component
{
    float fillAmount = 1f;

    public Color Color { get; set; } = Color.White;
    public Texture? Texture { get; set; }

    /// <summary>0..1 of the picture shown, along <see cref="FillMethod"/> (loading bars, needs meters).</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Corner radius in reference pixels (0 for square corners).</summary>
    public float CornerRadius { get; set; }

    /// <summary>Fits the texture inside the rectangle keeping its proportions.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Clockwise turn about the rectangle's centre in degrees (a spinning loading icon); a turned
    /// picture is drawn whole, with square corners.</summary>
    public float Rotation { get; set; }

    /// <summary>Whether the picture stops the pointer reaching what lies below it (a fully transparent one never does).</summary>
    public bool BlocksPointer { get; set; } = true;
}
