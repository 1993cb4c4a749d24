namespace Hearth.Desktop;

/// <summary>A rectangle of a shadow map's texels, from its lower corner up to (not including) its upper one.</summary>
public readonly record struct TexelArea(int X0, int Y0, int X1, int Y1)
{
    public bool IsEmpty => X1 <= X0 || Y1 <= Y0;

    /// <summary>The smallest area holding both (an empty one adds nothing).</summary>
    public TexelArea Joined(TexelArea other) =>
        IsEmpty ? other
        : other.IsEmpty ? this
        : new(Math.Min(X0, other.X0), Math.Min(Y0, other.Y0), Math.Max(X1, other.X1), Math.Max(Y1, other.Y1));

    /// <summary>Whether the two overlap or touch.</summary>
    public bool Meets(TexelArea other) =>
        !IsEmpty && !other.IsEmpty && X0 <= other.X1 && other.X0 <= X1 && Y0 <= other.Y1 && other.Y0 <= Y1;
}
