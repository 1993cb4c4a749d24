using Hearth.Objects;
using Hearth.UI;
using Manager;
using TesselInteractive.Content.GamePlay;

namespace TesselInteractive.Content.Cats;

/// <summary>
/// While its tutorial tip shows, the action buttons show one of each kind, not to be pressed, so the tip has
/// something to point at (the buttons otherwise show only when an action is possible); then they are put back.
/// </summary>
public sealed class ActionButtonsPreview : Component
{
    /// <summary>The first button of each slot of the action column.</summary>
    static readonly string[] Shown = { "PickObj", "Consume", "SwtichToSecondCat", "Explore" };

    public SceneObject? Column;
    readonly List<(SceneObject Button, bool WasActive)> saved = new();
    ControlGroup? group;
    bool groupBlockedInput;

    protected override void OnEnabled()
    {
        if (Column == null)
            return;
        // The offers would put the buttons back to what the cat can do at once.
        if (World.FindFirst<UIManager>() is { } ui)
            ui.OffersHeld = true;
        saved.Clear();
        foreach (var button in Column.Children)
        {
            saved.Add((button, button.ActiveSelf));
            button.SetActive(Array.IndexOf(Shown, button.Name) >= 0 && Applies(button.Name));
        }
        group = Column.Get<ControlGroup>() ?? Column.Add<ControlGroup>();
        // Shown at full strength, but the pointer passes through them to the tip's panel.
        groupBlockedInput = group.BlocksInput;
        group.BlocksInput = false;
    }

    // Switching is shown only where there is a cat to switch to: the tip says only what the level offers.
    bool Applies(string button) =>
        button != "SwtichToSecondCat" || World.FindFirst<UIManager>() is { SecondCat: not null };

    protected override void OnDisabled()
    {
        foreach (var (button, wasActive) in saved)
            if (!button.IsDestroyed)
                button.SetActive(wasActive);
        saved.Clear();
        if (World.FindFirst<UIManager>() is { } ui)
            ui.OffersHeld = false;
        if (group != null)
            group.BlocksInput = groupBlockedInput;
    }
}
