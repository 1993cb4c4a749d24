using System.Numerics;
using Hearth.Rendering;

namespace Hearth.Desktop;

/// <summary>
/// The frame's shadow map: the casters that hold still are drawn into a kept map only when they or the map's
/// placement change; each frame copies it and draws the moving casters (the cat, a tumbling mug) over the copy.
/// </summary>
public sealed class ShadowPass : IDisposable
{
    readonly StillCasters casters = new();
    ShadowMap? kept;
    ShadowMap? live;
    bool keptDrawn;

    public StillCasters Casters => casters;

    /// <summary>Draws the shadow map for this frame; null on Low, without shadows, or when the maps cannot be made.</summary>
    public ShadowMap? Draw(World world, ShapeModels models, Vector3 eye, Vector3 forward)
    {
        var lighting = world.Lighting;
        var quality = lighting.Quality;
        if (quality == RenderQuality.Low || !lighting.CastShadows)
            return null;
        var size = ShadowMap.SizeFor(quality);
        if (live == null || kept == null || live.Size != size)
        {
            Release();
            kept = new ShadowMap(size);
            live = new ShadowMap(size);
        }
        if (!kept.IsReady || !live.IsReady)
            return null;
        var width = ShadowMap.WidthFor(quality);
        var moved = kept.Place(eye, forward, lighting.LightDirection, width);
        live.Place(eye, forward, lighting.LightDirection, width);
        if (casters.Sort(world.Renderables) | moved || !keptDrawn)
        {
            kept.Begin();
            DrawAll(casters.Kept, models);
            kept.End();
            keptDrawn = true;
        }
        live.Begin(clear: false);
        live.CopyDepthFrom(kept);
        DrawAll(casters.Moving, models);
        live.End();
        return live;
    }

    static void DrawAll(List<ShapeRenderer> renderers, ShapeModels models)
    {
        for (var i = 0; i < renderers.Count; i++)
            models.DrawDepth(renderers[i]);
    }

    void Release()
    {
        kept?.Dispose();
        live?.Dispose();
        kept = live = null;
        keptDrawn = false;
    }

    public void Dispose() => Release();
}
