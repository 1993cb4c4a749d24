using System.Numerics;
using Hearth.Objects;

namespace Bench.Frame;

/// <summary>A plain per-frame component: turns its object a little each frame.</summary>
public sealed class Spinner : Component
{
    protected override void OnFrame() => Transform.Rotate(Vector3.UnitY, Clock.Delta);
}
