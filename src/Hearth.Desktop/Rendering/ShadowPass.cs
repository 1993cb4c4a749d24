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
        live.PlaceAs(kept);
        var keptNew = casters.Sort(world.Renderables) | moved || !keptDrawn;
        if (keptNew)
        {
            kept.Begin();
            var still = casters.Kept;
            for (var i = 0; i < still.Count; i++)
                models.DrawDepth(still[i], still[i].Transform.WorldMatrix);
            kept.End();
            keptDrawn = true;
        }
        live.Begin(clear: false);
        if (keptNew)
            live.CopyDepthFrom(kept);
        else
            for (var i = 0; i < written.Count; i++)
                live.CopyDepthFrom(kept, written[i]);
        // Draws the moving casters and notes where they write, to be copied back next frame.
        written.Clear();
        var moving = casters.Moving;
        for (var i = 0; i < moving.Count; i++)
        {
            var placed = moving[i].Transform.WorldMatrix;
            models.DrawDepth(moving[i], placed);
            written.Add(live.TexelsUnder(BoundingSphere.Around(moving[i], placed)));
        }
        live.End();
        return live;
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
