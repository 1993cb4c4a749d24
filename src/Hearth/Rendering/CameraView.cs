using Hearth.Objects;

namespace Hearth.Rendering;

/// <summary>A perspective camera looking along its object's forward (-Z). The first enabled one draws.</summary>
public sealed class CameraView : Component
{
    public float FieldOfView { get; set; } = 55f;
    public float Near { get; set; } = 0.1f;
    public float Far { get; set; } = 200f;
    public Color Background { get; set; } = new(0.55f, 0.72f, 0.86f);

    protected internal override void OnEnabled() => World.Cameras.Add(this);

    protected internal override void OnDisabled() => World.Cameras.Remove(this);
}
