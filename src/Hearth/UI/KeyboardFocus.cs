using Hearth.Input;
using Hearth.Objects;

namespace Hearth.UI;

/// <summary>
/// The keyboard and gamepad side of the UI: which control has the focus, Tab and the arrow keys moving it
/// (a held arrow repeats after a short delay), arrows stepping a focused slider, and Enter and Escape
/// answering the top-most panel marked with <see cref="PanelKeys"/>. A key it answers is taken from the
/// input, so the game's own Escape (pause, back) does not act on it as well.
/// </summary>
public sealed class KeyboardFocus
{
    /// <summary>Real seconds an arrow key is held before it repeats, then between repeats.</summary>
    public const float RepeatDelay = 0.4f;
    public const float RepeatInterval = 0.12f;

    static readonly Key[] arrows = [Key.Up, Key.Down, Key.Left, Key.Right];

    readonly World world;
    readonly List<Control> focusables = new();
    Key heldArrow;
    double nextRepeat;

    internal KeyboardFocus(World world) => this.world = world;

    public Control? Focused { get; private set; }

    public void Focus(Control? control) => Focused = control;

    /// <summary>The top-most shown panel marked for the keyboard, if any.</summary>
    public PanelKeys? TopPanel()
    {
        var canvases = world.Ui.Canvases;
        var floor = world.Ui.ModalFloor ?? int.MinValue;
        for (var i = canvases.Count - 1; i >= 0 && canvases[i].SortOrder >= floor; i--)
            if (canvases[i].Enabled && TopIn(canvases[i].Object, true) is { } found)
                return found;
        return null;
    }

    internal void Forget(Control control)
    {
        if (Focused == control)
            Focused = null;
    }

    internal void Handle()
    {
        var input = world.Input;
        // A focus left on a panel that an overlay now covers goes: Enter must not press it from under the overlay.
        if (Focused != null && !world.Ui.AboveFloor(Focused.Object))
            Focused = null;
        var back = input.KeyHeld(Key.LeftShift) || input.KeyHeld(Key.RightShift);
        var arrow = ArrowThisFrame(input);
        if (input.KeyPressed(Key.Tab))
            MoveFocus(back ? -1 : 1);
        else if (Focused is Slider slider && arrow is Key.Left or Key.Right)
        {
            if (slider.IsInteractable)
                slider.Step(arrow == Key.Right ? 1 : -1);
        }
        else if (arrow is Key.Down or Key.Right)
            MoveFocus(1);
        else if (arrow is Key.Up or Key.Left)
            MoveFocus(-1);

        // Alt+Enter belongs to the window (fullscreen), not to the panel.
        var alt = input.KeyHeld(Key.LeftAlt) || input.KeyHeld(Key.RightAlt);
        if ((input.KeyPressed(Key.Enter) && !alt) || input.ButtonPressed(InputState.Submit))
            Submit(input);
        if (input.KeyPressed(Key.Escape) || input.ButtonPressed(InputState.Cancel))
            Cancel(input);
    }

    void Submit(InputState input)
    {
        var panel = TopPanel();
        Control? target = null;
        if (Focused is { } focused && Usable(focused) && (panel == null || IsInside(focused.Object, panel.Object)))
            target = focused;
        else if (panel?.Default is { } fallback && Usable(fallback))
            target = fallback;
        if (target == null)
            return;
        input.ConsumeButton(InputState.Submit);
        input.ConsumeKey(Key.Enter);
        target.Activate();
    }

    void Cancel(InputState input)
    {
        var panel = TopPanel();
        if (panel == null)
            return;
        input.ConsumeButton(InputState.Cancel);
        input.ConsumeKey(Key.Escape);
        if (panel.Cancel is { } cancel && Usable(cancel))
            cancel.Activate();
    }

    /// <summary>The arrow pressed this frame, or the one held long enough to repeat now.</summary>
    Key ArrowThisFrame(InputState input)
    {
        var now = world.Clock.RealTime;
        foreach (var key in arrows)
            if (input.KeyPressed(key))
            {
                heldArrow = key;
                nextRepeat = now + RepeatDelay;
                return key;
            }
        if (heldArrow == Key.None)
            return Key.None;
        if (!input.KeyHeld(heldArrow))
        {
            heldArrow = Key.None;
            return Key.None;
        }
        if (now < nextRepeat)
            return Key.None;
        nextRepeat = Math.Max(nextRepeat + RepeatInterval, now);
        return heldArrow;
    }

    bool Usable(Control control) =>
        control.IsInteractable
        && !control.IsDestroyed
        && world.Ui.AboveFloor(control.Object)
        && UiLayout.ReachableByPointer(control.Object);

    static bool IsInside(SceneObject obj, SceneObject ancestor)
    {
        for (var node = obj; node != null; node = node.Parent)
            if (node == ancestor)
                return true;
        return false;
    }

    /// <summary>Later siblings and children are drawn over earlier ones and their parents, so they come first.</summary>
    static PanelKeys? TopIn(SceneObject obj, bool isCanvasRoot)
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy)
            return null;
        if (!isCanvasRoot && obj.Get<Canvas>() is { Enabled: true })
            return null;
        var group = obj.Get<ControlGroup>();
        if (group != null && group.Enabled && group.PassesPointer)
            return null;
        var children = obj.Children;
        for (var i = children.Count - 1; i >= 0; i--)
            if (TopIn(children[i], false) is { } found)
                return found;
        return obj.Get<PanelKeys>() is { Enabled: true } own ? own : null;
    }

    /// <summary>Moves the focus among the usable controls of the top-most panel, else of the topmost canvas that has any.</summary>
    void MoveFocus(int direction)
    {
        focusables.Clear();
        if (TopPanel() is { } panel)
            CollectFocusables(panel.Object, true);
        var canvases = world.Ui.Canvases;
        var floor = world.Ui.ModalFloor ?? int.MinValue;
        for (var i = canvases.Count - 1; i >= 0 && focusables.Count == 0 && canvases[i].SortOrder >= floor; i--)
            if (canvases[i].KeyboardNavigation)
                CollectFocusables(canvases[i].Object, true);
        if (focusables.Count == 0)
        {
            Focused = null;
            return;
        }
        var index = Focused == null ? -1 : focusables.IndexOf(Focused);
        if (index < 0)
            index = direction > 0 ? 0 : focusables.Count - 1;
        else
            index = (index + direction + focusables.Count) % focusables.Count;
        Focused = focusables[index];
    }

    void CollectFocusables(SceneObject obj, bool isRoot)
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy)
            return;
        if (!isRoot && obj.Get<Canvas>() is { Enabled: true })
            return;
        var group = obj.Get<ControlGroup>();
        if (group != null && group.Enabled && (group.PassesPointer || !group.Interactable))
            return;
        if (obj.Get<Control>() is { } control && control.Interactable && control.Enabled)
            focusables.Add(control);
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
            CollectFocusables(children[i], false);
    }
}
