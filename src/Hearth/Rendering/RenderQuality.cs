namespace Hearth.Rendering;

/// <summary>How much the 3D pass draws: Low has no shadows, Medium soft shadows near the camera, High finer and
/// softer shadows over a wider area.</summary>
public enum RenderQuality
{
    Low,
    Medium,
    High,
}
