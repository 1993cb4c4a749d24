using Hearth.Objects;

namespace Hearth.Rendering;

/// <summary>Draws a lit primitive, or a mesh of its own, at its object's transform.</summary>
public sealed class ShapeRenderer : Component, ISetMember
{
    int setIndex = -1;

    public ShapeKind Shape { get; set; } = ShapeKind.Box;
    public Color Color { get; set; } = Color.White;

    /// <summary>A mesh of its own drawn instead of <see cref="Shape"/>, tinted by <see cref="Color"/>.</summary>
    public ShapeMesh? Mesh { get; set; }

    /// <summary>The texture on its surface, repeating every metre; none draws the plain colour.</summary>
    public SurfacePattern Pattern { get; set; }

    /// <summary>Share of the way to white its lit colours are raised, 0 to 1: a highlight that keeps the hue.</summary>
    public float Lift
    {
        get;
        set => field = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Whether it darkens what lies beyond it from the sun (flat floors and rugs need not).</summary>
    public bool CastsShadow { get; set; } = true;

    /// <summary>Unseen, yet still shading what lies beyond it from the sun (a ceiling cut away from the view
    /// keeps the room under it out of the sun).</summary>
    public bool ShadowOnly { get; set; }

    int ISetMember.SetIndex
    {
        get => setIndex;
        set => setIndex = value;
    }

    protected internal override void OnEnabled() => World.Renderables.Add(this);

    protected internal override void OnDisabled() => World.Renderables.Remove(this);
}
