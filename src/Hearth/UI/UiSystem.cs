using System.Numerics;
using Hearth.Input;
using Hearth.Logging;
using Hearth.Objects;

namespace Hearth.UI;

/// <summary>
/// The canvases, hit testing, pointer clicks and drags, and pressing controls by name; the keyboard side
/// is <see cref="Keyboard"/>.
/// Hit testing goes topmost first: the canvas with the highest sort order, and within a canvas later
/// siblings and children before their parents. A hit on a picture with no control of its own is
/// handed to the nearest control above it (an icon on a button clicks the button) or else just stops the
/// pointer. Control groups that are invisible or do not block, and fully transparent pictures, let the
/// pointer through.
/// </summary>
public sealed class UiSystem
{
    readonly World world;
    readonly List<Canvas> canvases = new();

    internal UiSystem(World world)
    {
        this.world = world;
        Keyboard = new KeyboardFocus(world);
    }

    public KeyboardFocus Keyboard { get; }

    public UiTheme Theme { get; } = new();

    /// <summary>The window width in pixels the UI lays out in (the app's screen size, kept current by the backend).</summary>
    public float ScreenWidth => world.App.ScreenWidth;

    public float ScreenHeight => world.App.ScreenHeight;

    /// <summary>The enabled canvases, bottom first (draw order).</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>The control under the pointer this frame, if any.</summary>
    public Control? HoveredControl { get; private set; }

    /// <summary>The control the pointer went down on and is still held over or away from.</summary>
    public Control? PressedControl { get; private set; }

    public Control? FocusedControl => Keyboard.Focused;

    /// <summary>True when the pointer is over a UI element that stops it (gameplay may ignore such clicks).</summary>
    public bool PointerOverUi { get; private set; }

    /// <summary>While the world is held under a full-screen overlay: the lowest sort order the pointer, the
    /// keyboard and presses by name still reach. Everything below it is covered.</summary>
    public int? ModalFloor
    {
        get;
        internal set
        {
            if (value != null && value != field)
                modalSince = world.Clock.RealTime;
            field = value;
        }
    }

    /// <summary>How long a full-screen overlay must have been up before a press may act on it: a press that
    /// comes sooner was begun by a player who could not have seen it yet, aiming at what lay beneath.</summary>
    public const double FreshPressSeconds = 0.25;

    double modalSince = double.NegativeInfinity;

    /// <summary>Sets the app's screen size; sizes below one pixel (a minimised window) are ignored.</summary>
    public void SetScreenSize(int width, int height)
    {
        if (width < 1 || height < 1)
            return;
        world.App.ScreenWidth = width;
        world.App.ScreenHeight = height;
    }

    /// <summary>
    /// Presses the active button (or flips the active toggle) with this object name, as a player could:
    /// interactable through all its control groups, and not hidden or passed through by one.
    /// False, with a warning naming it, otherwise.
    /// </summary>
    public bool Press(string objectName)
    {
        var candidates = world.FindAll<Control>();
        string? reason = null;
        foreach (var control in candidates)
        {
            if (control.Object.Name != objectName || control is Slider)
                continue;
            if (!control.IsInteractable)
                reason ??= "it is not interactable";
            else if (!AboveFloor(control.Object))
                reason ??= "a full-screen overlay covers it";
            else if (!UiLayout.ReachableByPointer(control.Object))
                reason ??= "it is hidden or lets the pointer through";
            else
            {
                control.Activate();
                return true;
            }
        }
        Log.Warning($"UI: cannot press '{objectName}': {reason ?? "no active button or toggle has that name"}");
        return false;
    }

    /// <summary>True when an active object of this name is not faded out by a control group.</summary>
    public bool IsVisible(string objectName)
    {
        var obj = world.Find(objectName);
        return obj != null && UiLayout.EffectiveAlpha(obj) > 0f;
    }

    /// <summary>The topmost control at <paramref name="position"/> (window pixels); false when no UI element stops the pointer there.</summary>
    public bool HitTest(Vector2 position, out Control? control)
    {
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            if (canvas.SortOrder < ModalFloor)
                break;
            var scale = canvas.ComputeScale(ScreenWidth, ScreenHeight);
            var screen = canvas.ContentRect(ScreenWidth, ScreenHeight);
            if (HitIn(canvas.Object, screen, scale, position, true, out control))
                return true;
        }
        control = null;
        // Under a full-screen overlay the pointer reaches nothing of the game, even where the overlay is clear.
        return ModalFloor != null;
    }

    /// <summary>True unless a full-screen overlay covers the canvas the object is drawn on.</summary>
    internal bool AboveFloor(SceneObject obj)
    {
        if (ModalFloor is not { } floor)
            return true;
        for (var node = obj; node != null; node = node.Parent)
            if (node.Get<Canvas>() is { Enabled: true } canvas)
                return canvas.SortOrder >= floor;
        return false;
    }

    public void Focus(Control? control) => Keyboard.Focus(control);

    static bool HitIn(
        SceneObject obj,
        ScreenRect parentRect,
        float scale,
        Vector2 position,
        bool isCanvasRoot,
        out Control? control
    )
    {
        control = null;
        if (obj.IsDestroyed || !obj.ActiveInHierarchy)
            return false;
        if (!isCanvasRoot && obj.Get<Canvas>() is { Enabled: true })
            return false;
        var group = obj.Get<ControlGroup>();
        if (group != null && group.Enabled && group.PassesPointer)
            return false;
        var rect = parentRect;
        if (!isCanvasRoot && obj.Get<UiRect>() is { Enabled: true } uiRect)
            rect = uiRect.Compute(parentRect, scale);
        var own = obj.Get<Control>();
        if (own != null && !own.Enabled)
            own = null;
        var children = obj.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            if (HitIn(children[i], rect, scale, position, false, out control))
            {
                control ??= own;
                return true;
            }
        }
        if (!rect.Contains(position))
            return false;
        var picture = obj.Get<Picture>();
        if (own == null && (picture == null || !picture.Enabled || !picture.BlocksPointer || picture.Color.A <= 0f))
            return false;
        control = own;
        return true;
    }

    internal void DispatchPointer()
    {
        var pointer = world.Input.Pointer;
        PointerOverUi = HitTest(pointer.Position, out var hovered);
        HoveredControl = hovered;
        if (pointer.WasPressed)
        {
            Keyboard.Focus(null);
            PressedControl = hovered is { IsInteractable: true } && !TooSoonOnOverlay() ? hovered : null;
            DragSlider(pointer.Position);
        }
        else if (pointer.IsDown)
            DragSlider(pointer.Position);
        if (pointer.WasReleased)
        {
            var pressed = PressedControl;
            PressedControl = null;
            if (pressed != null && pressed == hovered && pressed is not Slider && pressed.IsInteractable)
                pressed.Activate();
        }
        Keyboard.Handle();
    }

    bool TooSoonOnOverlay() => ModalFloor != null && world.Clock.RealTime - modalSince < FreshPressSeconds;

    void DragSlider(Vector2 position)
    {
        if (PressedControl is Slider slider && slider.IsInteractable)
            slider.DragTo(position.X, UiLayout.RectOf(slider.Object, ScreenWidth, ScreenHeight, out _));
    }

    internal void AddCanvas(Canvas canvas)
    {
        if (canvas.registered)
            return;
        canvas.registered = true;
        Insert(canvas);
    }

    internal void RemoveCanvas(Canvas canvas)
    {
        if (!canvas.registered)
            return;
        canvas.registered = false;
        canvases.Remove(canvas);
    }

    internal void Resort(Canvas canvas)
    {
        canvases.Remove(canvas);
        Insert(canvas);
    }

    /// <summary>After every canvas of a lower or equal order, so a newer canvas of the same order is on top.</summary>
    void Insert(Canvas canvas)
    {
        var index = canvases.Count;
        while (index > 0 && canvases[index - 1].SortOrder > canvas.SortOrder)
            index--;
        canvases.Insert(index, canvas);
    }

    /// <summary>Drops the pointer and focus state of a control that went away.</summary>
    internal void Forget(Control control)
    {
        if (HoveredControl == control)
            HoveredControl = null;
        if (PressedControl == control)
            PressedControl = null;
        Keyboard.Forget(control);
    }
}
