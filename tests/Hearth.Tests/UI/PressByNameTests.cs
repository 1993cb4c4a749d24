/*
 * Covers working the UI without a pointer: pressing a control by name, asking whether an object is
 * visible, and moving focus with keys. Press returns whether the control could be worked, and a
 * refusal also leaves a log line with the name. Control groups higher up the tree count in these
 * answers, so the tests put the group on a parent and ask about a child.
 */
using Hearth.Input;
using Hearth.UI;

namespace Hearth.Tests.UI;

public class PressByNameTests
{
    [Theory]
    [InlineData(1f, true, true, true)]
    [InlineData(1f, false, true, false)]
    [InlineData(1f, true, false, false)]
    [InlineData(0f, true, true, false)]
    [InlineData(0.3f, true, true, true)]
    public void Press_respects_the_control_groups_above_the_button(
        float alpha,
        bool interactable,
        bool blocksInput,
        bool expected
    )
    {
        using var ui = new UiFixture();
        var outer = ui.Box("Outer", ui.Canvas, 0, 0, 1280, 720);
        // The group sits two levels above the button, with a plain box in between, so the whole
        // chain of parents has to be examined. Any one of alpha 0, not interactable or not
        // blocking refuses the press, while alpha 0.3 still counts as visible.
        outer.Add<ControlGroup>().Set(alpha, interactable, blocksInput);
        var inner = ui.Box("Inner", outer, 0, 0, 1280, 720);
        var clicks = 0;
        ui.NewButton("PauseGame", inner).Clicked += () => clicks++;

        var pressed = ui.World.Ui.Press("PauseGame");

        Assert.Equal(expected, pressed);
        Assert.Equal(expected ? 1 : 0, clicks);
        // A refusal must name the button in the log, and a successful press must not.
        Assert.Equal(!expected, ui.LogLines.Contains("'PauseGame'"));
    }

    [Fact]
    public void Press_fails_with_a_warning_for_a_missing_inactive_or_disabled_button()
    {
        using var ui = new UiFixture();
        var hidden = ui.NewButton("Hidden", ui.Canvas);
        // "Hidden" is refused because its object is inactive, "Off" because of the button's own
        // flag; the object of the latter stays active.
        hidden.Object.SetActive(false);
        ui.NewButton("Off", ui.Canvas).Interactable = false;

        Assert.False(ui.World.Ui.Press("Nothing"));
        Assert.False(ui.World.Ui.Press("Hidden"));
        Assert.False(ui.World.Ui.Press("Off"));
        Assert.True(ui.LogLines.Contains("'Nothing'"));
        Assert.True(ui.LogLines.Contains("'Hidden'"));
        Assert.True(ui.LogLines.Contains("'Off': it is not interactable"));
    }

    [Fact]
    public void Press_flips_a_toggle_and_a_group_keeps_one_on()
    {
        using var ui = new UiFixture();
        var set = ui.Box("Set", ui.Canvas, 0, 0, 400, 100).Add<ToggleGroup>();
        var a = ui.Box("Easy", set.Object, 0, 0, 40, 40).Add<Toggle>();
        var b = ui.Box("Hard", set.Object, 100, 0, 40, 40).Add<Toggle>();
        a.Group = set;
        b.Group = set;
        var changes = new List<string>();
        a.ValueChanged += on => changes.Add("Easy " + on);
        b.ValueChanged += on => changes.Add("Hard " + on);

        // The first press turns Easy on. The second turns Easy off, and reports that before Hard
        // reports on. The third succeeds but changes nothing, since the group keeps its last
        // toggle on, so there is no fourth entry.
        Assert.True(ui.World.Ui.Press("Easy"));
        Assert.True(ui.World.Ui.Press("Hard"));
        Assert.True(ui.World.Ui.Press("Hard"));

        Assert.False(a.IsOn);
        Assert.True(b.IsOn);
        Assert.Equal(new[] { "Easy True", "Easy False", "Hard True" }, changes);
    }

    [Theory]
    [InlineData(1f, true, true)]
    [InlineData(0f, true, false)]
    [InlineData(1f, false, false)]
    public void Visible_means_active_in_hierarchy_and_not_faded_out(float alpha, bool active, bool expected)
    {
        using var ui = new UiFixture();
        var panel = ui.Box("SettingsScreen", ui.Canvas, 0, 0, 400, 300);
        panel.Add<ControlGroup>().Alpha = alpha;
        var child = ui.Box("Title", panel, 0, 0, 100, 20);
        panel.SetActive(active);

        Assert.Equal(expected, ui.World.Ui.IsVisible("SettingsScreen"));
        // The child has no group and is not switched off itself; it must take both fading and
        // inactivity from the panel.
        Assert.Equal(expected, ui.World.Ui.IsVisible(child.Name));
    }

    [Fact]
    public void Tab_moves_focus_in_the_topmost_canvas_and_enter_presses()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        ui.NewButton("Back", ui.Canvas).Clicked += () => clicks.Add("Back");
        var dialog = ui.NewCanvas("Dialog", 10);
        ui.NewButton("Yes", dialog, x: 0).Clicked += () => clicks.Add("Yes");
        ui.NewButton("No", dialog, x: 300).Clicked += () => clicks.Add("No");
        ui.NewButton("Locked", dialog, x: 600).Interactable = false;
        var input = ui.World.Input;

        // The step after the release matters: without it a second Tap of the same key would not be
        // seen as a new press.
        void Tap(Key key)
        {
            input.SetKey(key, true);
            ui.World.Step();
            input.SetKey(key, false);
            ui.World.Step();
        }

        // Two Tabs go to Yes and then No, which Enter clicks. Down passes the disabled Locked and
        // wraps round to Yes. Once the dialog gives up keyboard navigation, Tab reaches Back in
        // the canvas below.
        Tap(Key.Tab);
        Tap(Key.Tab);
        Tap(Key.Enter);
        Tap(Key.Down);
        Tap(Key.Enter);
        dialog.Get<Canvas>()!.KeyboardNavigation = false;
        Tap(Key.Tab);
        Tap(Key.Enter);

        Assert.Equal(new[] { "No", "Yes", "Back" }, clicks);
    }
}
