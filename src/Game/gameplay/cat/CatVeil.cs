using Hearth.Objects;
using Hearth.Rendering;

namespace TesselInteractive.Loom.GameController;

/// <summary>
/// Hides a cat's shapes while the camera looks past it at something close (they still cast the cat's shadow), and
/// shows them again as they were.
/// </summary>
public sealed class CatVeil
{
    // Sized for a cat with its outfit, so hiding one allocates nothing.
    readonly List<ShapeRenderer> hidden = new(64);

    public bool IsHiding => hidden.Count > 0;

    public void Hide(SceneObject? cat)
    {
        if (IsHiding || cat is not { IsDestroyed: false })
            return;
        cat.GetAllInChildren(hidden);
        for (var i = hidden.Count - 1; i >= 0; i--)
        {
            // Already unseen: left to whatever hid it.
            if (hidden[i].ShadowOnly)
            {
                hidden[i] = hidden[^1];
                hidden.RemoveAt(hidden.Count - 1);
            }
            else
                hidden[i].ShadowOnly = true;
        }
    }

    public void Show()
    {
        foreach (var shape in hidden)
            shape.ShadowOnly = false;
        hidden.Clear();
    }
}
