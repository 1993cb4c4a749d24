using System.Numerics;

namespace Hearth.Rendering;

/// <summary>
/// Sky-and-floor ambient light plus one directional light (the sun), with the quality the backend draws it
/// at; set by scene builders, the quality by the player's setting.
/// </summary>
public sealed class Lighting
{
    /// <summary>Ambient light from above (the sky); surfaces facing down get <see cref="GroundAmbient"/>.</summary>
    public Color Ambient { get; set; } = new(0.45f, 0.42f, 0.40f);

    /// <summary>Ambient light bounced up from the floor; null takes a warm, darker share of <see cref="Ambient"/>.</summary>
    public Color? GroundAmbient { get; set; }

    public Color LightColor { get; set; } = new(1.0f, 0.95f, 0.85f);
    public Vector3 LightDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f));

    /// <summary>Whether the sun casts shadows (scenes of a small stage may not need them).</summary>
    public bool CastShadows { get; set; } = true;

    public RenderQuality Quality { get; set; } = RenderQuality.High;

    public Color Ground => GroundAmbient ?? new Color(Ambient.R * 0.72f, Ambient.G * 0.64f, Ambient.B * 0.56f);
}
