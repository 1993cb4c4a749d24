using System.Numerics;
using Hearth.Objects;
using Hearth.UI;

namespace TesselInteractive.Content.UI;

/// <summary>Lets a picture bob gently up and down in real time (the loading screen's paw).</summary>
public sealed class UiBob : Component
{
    public UiRect? Rect;
    public float Height = 8f;
    public float PerSecond = 1.4f;
    Vector2 rest;

    protected override void OnCreated() => rest = Rect?.Position ?? Vector2.Zero;

    protected override void OnFrame()
    {
        if (Rect != null)
            Rect.Position =
                rest + new Vector2(0f, -Height * MathF.Abs(MathF.Sin((float)Clock.RealTime * PerSecond * MathF.PI)));
    }
}
