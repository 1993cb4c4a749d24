using Hearth.Logging;
using Hearth.Objects;

namespace Hearth.UI;

/// <summary>What buttons, toggles and sliders share: an interactable switch, pointer and focus state.</summary>
public abstract class Control : Component
{
    public bool Interactable { get; set; } = true;

    /// <summary>Interactable itself and through every control group above it, enabled and active.</summary>
    public bool IsInteractable => Interactable && IsActiveAndEnabled && UiLayout.GroupsAllowInteraction(Object);

    /// <summary>The look of this frame: disabled, pressed (held down under the pointer), hovered or focused, or normal.</summary>
    public ControlState State
    {
        get
        {
            if (!IsInteractable)
                return ControlState.Disabled;
            var ui = World.Ui;
            if (ui.PressedControl == this && ui.HoveredControl == this)
                return ControlState.Pressed;
            if (ui.HoveredControl == this || ui.FocusedControl == this)
                return ControlState.Hover;
            return ControlState.Normal;
        }
    }

    /// <summary>Whether the keyboard focus is on this control.</summary>
    public bool IsFocused => World.Ui.FocusedControl == this;

    /// <summary>The click: what a press and release on the control does.</summary>
    internal abstract void Activate();

    /// <summary>Calls each handler on its own, so one that throws is logged and the others still run.</summary>
    protected void Raise(Action? handlers)
    {
        if (handlers == null)
            return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action)handler)();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"A handler of '{Object.Name}' failed");
            }
        }
    }

    protected void Raise<T>(Action<T>? handlers, T value)
    {
        if (handlers == null)
            return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<T>)handler)(value);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"A handler of '{Object.Name}' failed");
            }
        }
    }

    protected internal override void OnDisabled() => World.Ui.Forget(this);
}
