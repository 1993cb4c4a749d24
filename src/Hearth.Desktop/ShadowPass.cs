using System.Numerics;
using Hearth.Rendering;

namespace Hearth.Desktop;

/// <summary>
/// The frame's shadow map: the casters that hold still are drawn into a kept map only when they or the map's
/// placement change. The frame's map is a copy of it with the moving casters (the cat, a tumbling mug) drawn
/// over; each frame only the texels they wrote last frame are copied back before they are drawn again.
/// </summary>
public sealed class ShadowPass : IDisposable
{
    readonly StillCasters casters = new();
    readonly WrittenAreas written = new();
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
        var keptNew = casters.Sort(world.Renderables) | moved || !keptDrawn;
        if (keptNew)
        {
            kept.Begin();
            DrawAll(casters.Kept, models);
            kept.End();
            keptDrawn = true;
        }
        live.Begin(clear: false);
        if (keptNew)
            live.CopyDepthFrom(kept);
        else
            for (var i = 0; i < written.Count; i++)
                live.CopyDepthFrom(kept, written[i]);
        DrawAll(casters.Moving, models);
        live.End();
        NoteWritten(live, casters.Moving);
        return live;
    }

    void NoteWritten(ShadowMap map, List<ShapeRenderer> moving)
    {
        written.Clear();
        for (var i = 0; i < moving.Count; i++)
            written.Add(map.TexelsUnder(BoundingSphere.Around(moving[i])));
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
