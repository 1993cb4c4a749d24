using System.Numerics;

namespace Hearth.Physics;

/// <summary>How to separate two overlapping shapes: move the first by <see cref="Normal"/> × <see cref="Depth"/>.</summary>
internal readonly record struct Contact(Vector3 Normal, float Depth);
