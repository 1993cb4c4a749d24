using System.Numerics;
using Hearth;
using Hearth.Objects;

namespace Bench.Frame;

/// <summary>A plain per-frame component: turns its object a little each frame.</summary>
public sealed class Spinner : Component
{
    protected override void OnFrame() => Transform.Rotate(Axes.Up, Clock.Delta);
}
