namespace Hearth.UI;

/// <summary>An on/off control; a click flips it. In a <see cref="ToggleGroup"/> at most one is on.</summary>
public sealed class Toggle : Control
{
    bool isOn;
    ToggleGroup? group;

    public event Action<bool>? ValueChanged;

    public bool IsOn
    {
        get => isOn;
        set => SetOn(value, notify: true);
    }

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            if (group == value)
                return;
            group?.Remove(this);
            group = value;
            group?.Add(this);
        }
    }

    public void SetIsOnWithoutNotify(bool value) => SetOn(value, notify: false);

    /// <summary>Clicks the toggle from code; false when it is not interactable.</summary>
    public bool Press()
    {
        if (!IsInteractable)
            return false;
        Activate();
        return true;
    }

    internal override void Activate()
    {
        if (isOn && group != null && !group.AllowSwitchOff)
            return;
        IsOn = !isOn;
    }

    void SetOn(bool value, bool notify)
    {
        if (isOn == value)
            return;
        isOn = value;
        if (value)
            group?.TurnOthersOff(this);
        if (notify)
            Raise(ValueChanged, value);
    }

    protected internal override void OnDestroyed() => Group = null;
}
