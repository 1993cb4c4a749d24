using Hearth.Objects;

namespace Hearth.UI;

/// <summary>
/// A group of on-screen controls: its opacity multiplies that of every descendant, it can make them all
/// non-interactable, and it can let the pointer pass through them.
/// </summary>
public sealed class ControlGroup : Component
{
    float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    public bool Interactable { get; set; } = true;

    /// <summary>When false the pointer passes through the group to whatever lies below.</summary>
    public bool BlocksInput { get; set; } = true;

    /// <summary>A hidden group lets the pointer through as if it did not block.</summary>
    internal bool PassesPointer => !BlocksInput || alpha <= 0f;

    /// <summary>Sets all three at once, as screens show and hide their control sets.</summary>
    public void Set(float alpha, bool interactable, bool blocksInput)
    {
        Alpha = alpha;
        Interactable = interactable;
        BlocksInput = blocksInput;
    }
}
