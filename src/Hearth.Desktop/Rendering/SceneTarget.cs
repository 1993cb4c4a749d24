using Raylib_cs;

namespace Hearth.Desktop;

/// <summary>
/// The picture the 3D scene is drawn into when it is drawn at less than the window's size, scaled up to the
/// window before the UI goes over it. Made again only when the size it must have changes.
/// </summary>
public sealed class SceneTarget : IDisposable
{
    RenderTexture2D target;
    bool made;

    public int Width => made ? target.Texture.Width : 0;
    public int Height => made ? target.Texture.Height : 0;

    /// <summary>Sizes the picture for a window of the given size at <paramref name="scale"/>; false when the
    /// scene should be drawn straight into the window (full scale, or no picture could be made).</summary>
    public bool Fit(int windowWidth, int windowHeight, float scale)
    {
        if (scale >= 0.999f || windowWidth <= 0 || windowHeight <= 0)
            return false;
        var width = Math.Max(1, (int)MathF.Round(windowWidth * scale));
        var height = Math.Max(1, (int)MathF.Round(windowHeight * scale));
        if (made && target.Texture.Width == width && target.Texture.Height == height)
            return true;
        Release();
        target = Raylib.LoadRenderTexture(width, height);
        made = Raylib.IsRenderTextureValid(target);
        if (made)
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        return made;
    }

    public void Begin() => Raylib.BeginTextureMode(target);

    public void End() => Raylib.EndTextureMode();

    /// <summary>Draws the picture over the whole window (a render texture is stored upside down).</summary>
    public void DrawScaledTo(int windowWidth, int windowHeight)
    {
        var texture = target.Texture;
        Raylib.DrawTexturePro(
            texture,
            new Rectangle(0, 0, texture.Width, -texture.Height),
            new Rectangle(0, 0, windowWidth, windowHeight),
            System.Numerics.Vector2.Zero,
            0f,
            Raylib_cs.Color.White
        );
    }

    void Release()
    {
        if (made)
            Raylib.UnloadRenderTexture(target);
        made = false;
    }

    public void Dispose() => Release();
}
