using Hearth;
using Hearth.Rendering;

namespace Bench.Render;

/// <summary>Draws through another renderer and counts the bytes the draw step allocates on this thread.</summary>
public sealed class CountingRenderer(IFrameRenderer inner) : IFrameRenderer
{
    public long Bytes { get; set; }

    public void Draw(World world)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        inner.Draw(world);
        Bytes += GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
