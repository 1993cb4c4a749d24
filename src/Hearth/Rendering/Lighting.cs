using System.Numerics;

namespace Hearth.Rendering;

/// <summary>Soft ambient light plus one directional light; set by scene builders.</summary>
public sealed class Lighting
{
    public Color Ambient { get; set; } = new(0.45f, 0.42f, 0.40f);
    public Color LightColor { get; set; } = new(1.0f, 0.95f, 0.85f);
    public Vector3 LightDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f));
}
