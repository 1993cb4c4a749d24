/*
 * Keeps a UI element visually still while its parent changes. Lift records the layout, reparents
 * the element and rewrites its anchors and offsets for the new parent; the returned record is what
 * PutBack later uses to restore the layout.
 */
using System.Numerics;
using Hearth.Objects;
using Hearth.UI;

namespace TesselInteractive.Loom.GameController;

/// <summary>
/// Moves a screen element under another parent without moving it on the screen, and back again with the
/// anchors and offsets it had.
/// </summary>
internal sealed class LiftedElement
{
    readonly SceneObject element;
    readonly Vector2 anchorMin;
    readonly Vector2 anchorMax;
    readonly Vector2 offsetMin;
    readonly Vector2 offsetMax;
    readonly Vector2 pivot;

    LiftedElement(SceneObject element, UiRect rect)
    {
        this.element = element;
        anchorMin = rect.AnchorMin;
        anchorMax = rect.AnchorMax;
        offsetMin = rect.OffsetMin;
        offsetMax = rect.OffsetMax;
        pivot = rect.Pivot;
    }

    public SceneObject Element => element;

    /// <summary>Reparents <paramref name="element"/> under <paramref name="panel"/> keeping its place on the screen.</summary>
    public static LiftedElement? Lift(SceneObject element, SceneObject panel)
    {
        var rect = element.Get<UiRect>();
        if (rect == null)
        {
            element.SetParent(panel);
            return null;
        }
        var lifted = new LiftedElement(element, rect);
        var ui = element.World.Ui;
        // Measured before SetParent, because the anchors and offsets resolve against whichever
        // parent the element has at that moment.
        var onScreen = UiLayout.RectOf(element, ui.ScreenWidth, ui.ScreenHeight, out _);
        element.SetParent(panel);
        var parent = UiLayout.RectOf(panel, ui.ScreenWidth, ui.ScreenHeight, out var scale);
        // Avoids dividing by zero; the record is still returned, so PutBack can restore the
        // layout.
        if (scale <= 0f)
            return lifted;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        // With both anchors at zero, the offsets alone place the element, in the panel's unscaled
        // units. At scale 2, a left edge at 300 on a panel starting at 100 gives (300 - 100) / 2 =
        // 100.
        rect.OffsetMin = new Vector2(onScreen.X - parent.X, onScreen.Y - parent.Y) / scale;
        rect.OffsetMax = new Vector2(onScreen.Right - parent.X, onScreen.Bottom - parent.Y) / scale;
        return lifted;
    }

    public void PutBack(SceneObject parent)
    {
        element.SetParent(parent);
        var rect = element.Get<UiRect>();
        if (rect == null)
            return;
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.OffsetMin = offsetMin;
        rect.OffsetMax = offsetMax;
        rect.Pivot = pivot;
    }
}
