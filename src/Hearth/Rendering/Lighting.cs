using System.Numerics;
using Hearth.Physics;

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

    /// <summary>The share of the window's width and height the 3D scene is drawn at (the UI always at full size),
    /// from <see cref="MinimumRenderScale"/> to 1; the picture is scaled up to the window.</summary>
    public float RenderScale
    {
        get => renderScale;
        set => renderScale = float.IsFinite(value) ? Math.Clamp(value, MinimumRenderScale, 1f) : 1f;
    }

    public const float MinimumRenderScale = 0.5f;
    float renderScale = 1f;

    /// <summary>
    /// The space under a roof: surfaces inside it take <see cref="IndoorAmbient"/> and <see cref="IndoorGround"/>
    /// instead of the sky's light, and the sun reaches them only where the shadow map sees it do so (through
    /// windows and doors); where there is no shadow map (Low) it does not reach them at all. Null: no indoors.
    /// </summary>
    public Bounds? Indoors { get; set; }

    /// <summary>The light indoors from above: the sky's light as it comes in, bounced off walls and ceilings.</summary>
    public Color IndoorAmbient { get; set; } = new(0.95f, 0.9f, 0.82f);

    /// <summary>The light indoors bounced up from the floor.</summary>
    public Color IndoorGround { get; set; } = new(0.66f, 0.58f, 0.5f);

    public Color Ground => GroundAmbient ?? new Color(Ambient.R * 0.72f, Ambient.G * 0.64f, Ambient.B * 0.56f);
}
