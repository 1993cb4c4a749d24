/*
 * Sends pointer input into a World and checks which control receives it, given sibling order,
 * canvas order, pictures, control groups, drags and failing handlers. Most tests lay controls over
 * one another at the clicked point and record whose handler ran. ui.Click does a whole press and
 * release; tests that care about what happens in between set the pointer by hand and call
 * World.Step after each change, then read the state.
 */
using System.Numerics;
using Hearth.UI;

namespace Hearth.Tests.UI;

public class PointerDispatchTests
{
    [Fact]
    public void Click_goes_to_the_topmost_button_later_sibling_and_higher_canvas_first()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        ui.NewButton("Below", ui.Canvas).Clicked += () => clicks.Add("Below");
        ui.NewButton("Above", ui.Canvas).Clicked += () => clicks.Add("Above");
        var overlay = ui.NewCanvas("Overlay", 5);
        ui.NewButton("OverlayButton", overlay, x: 250, y: 100).Clicked += () => clicks.Add("Overlay");

        // At x 150 the overlay's button, which starts at 250, is out of reach, so the later
        // sibling "Above" wins. At x 260 the overlay wins with sort order 5 against the first
        // canvas, until that canvas is raised to 10 and "Above" wins again.
        ui.Click(150, 140);
        ui.Click(260, 140);
        ui.Canvas.Get<Canvas>()!.SortOrder = 10;
        ui.Click(260, 140);

        Assert.Equal(new[] { "Above", "Overlay", "Above" }, clicks);
    }

    [Fact]
    public void A_blocking_picture_stops_the_pointer_a_clear_one_does_not_and_an_icon_clicks_its_button()
    {
        using var ui = new UiFixture();
        var clicks = 0;
        var button = ui.NewButton("Play", ui.Canvas);
        button.Clicked += () => clicks++;
        var icon = ui.Box("Icon", button.Object, 10, 10, 40, 40);
        icon.Add<Picture>();
        // The icon has a picture but no handler, so the click on it has to be passed up to the
        // button that is its parent.
        ui.Click(115, 115);
        Assert.Equal(1, clicks);

        var fader = ui.Box("Fader", ui.Canvas, 0, 0, 1280, 720);
        // The fader is a later sibling covering the whole screen, yet its clear colour lets the
        // click through and the count reaches 2. The panel below has the same size and the default
        // colour, and the count stays at 2.
        fader.Add<Picture>().Color = Color.Clear;
        ui.Click(150, 140);
        Assert.Equal(2, clicks);

        var panel = ui.Box("Panel", ui.Canvas, 0, 0, 1280, 720);
        panel.Add<Picture>();
        ui.Click(150, 140);
        Assert.Equal(2, clicks);
        Assert.True(ui.World.Ui.PointerOverUi);
    }

    [Theory]
    [InlineData(1f, false, true, true)]
    [InlineData(0f, true, true, true)]
    [InlineData(1f, true, true, false)]
    public void Groups_that_do_not_block_or_are_invisible_let_the_pointer_through(
        float alpha,
        bool blocksInput,
        bool interactable,
        bool expectBelowClicked
    )
    {
        using var ui = new UiFixture();
        var below = 0;
        var above = 0;
        ui.NewButton("Below", ui.Canvas).Clicked += () => below++;
        var group = ui.Box("Group", ui.Canvas, 0, 0, 1280, 720);
        group.Add<ControlGroup>().Set(alpha, interactable, blocksInput);
        ui.NewButton("Above", group).Clicked += () => above++;

        // One of the two buttons gets the click. A group that does not block, or has alpha 0,
        // takes its own button out of the pointer's way too, so "Below" is hit; a visible,
        // blocking group leaves "Above" on top.
        ui.Click(150, 140);

        Assert.Equal(expectBelowClicked ? 1 : 0, below);
        Assert.Equal(expectBelowClicked ? 0 : 1, above);
    }

    [Fact]
    public void A_non_interactable_group_blocks_the_pointer_without_clicking()
    {
        using var ui = new UiFixture();
        var clicks = 0;
        ui.NewButton("Below", ui.Canvas).Clicked += () => clicks++;
        var group = ui.Box("Group", ui.Canvas, 0, 0, 1280, 720);
        // Not interactable is different from not blocking: the group still catches the pointer, so
        // neither button clicks. "Above" reports Disabled because of its parent, as its own flag
        // was not touched.
        group.Add<ControlGroup>().Interactable = false;
        var above = ui.NewButton("Above", group);
        above.Clicked += () => clicks++;

        ui.Click(150, 140);

        Assert.Equal(0, clicks);
        Assert.Equal(ControlState.Disabled, above.State);
    }

    [Fact]
    public void Press_and_release_on_different_buttons_is_no_click()
    {
        using var ui = new UiFixture();
        var clicks = 0;
        ui.NewButton("A", ui.Canvas, x: 0).Clicked += () => clicks++;
        ui.NewButton("B", ui.Canvas, x: 400).Clicked += () => clicks++;
        var pointer = ui.World.Input.Pointer;

        pointer.SetPosition(new Vector2(50, 140));
        pointer.SetDown(true);
        // The press needs a step of its own, so that A is already Pressed when the pointer moves
        // and the release lands on B. Neither side may count that as a click.
        ui.World.Step();
        Assert.Equal(ControlState.Pressed, ui.World.Find("A")!.Get<Button>()!.State);
        pointer.SetPosition(new Vector2(450, 140));
        pointer.SetDown(false);
        ui.World.Step();

        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_throwing_click_handler_is_logged_and_the_next_handler_still_runs()
    {
        using var ui = new UiFixture();
        var button = ui.NewButton("Broken", ui.Canvas);
        var ran = false;
        // The throwing handler is subscribed first on purpose: a plain event call would stop at
        // its exception and the second handler would not run.
        button.Clicked += () => throw new InvalidOperationException("boom");
        button.Clicked += () => ran = true;

        ui.Click(150, 140);
        ui.World.Step();

        Assert.True(ran);
        Assert.True(ui.LogLines.Contains("'Broken'"));
        Assert.True(ui.LogLines.Contains("boom"));
    }

    [Fact]
    public void Slider_follows_a_drag_and_toggle_flips_on_click()
    {
        using var ui = new UiFixture();
        var slider = ui.Box("Music", ui.Canvas, 100, 300, 400, 40).Add<Slider>();
        var toggle = ui.Box("Sound", ui.Canvas, 600, 300, 40, 40).Add<Toggle>();
        var pointer = ui.World.Input.Pointer;

        // The slider spans x 100 to 500, so 200 gives (200 - 100) / 400 = 0.25.
        pointer.SetPosition(new Vector2(200, 320));
        pointer.SetDown(true);
        ui.World.Step();
        Assert.Equal(0.25f, slider.Value, 3);
        // The pointer is now far outside the slider, but the button is still down, so the drag
        // goes on and the value stops at the maximum.
        pointer.SetPosition(new Vector2(900, 320));
        ui.World.Step();
        Assert.Equal(1f, slider.Value);
        pointer.SetDown(false);
        ui.World.Step();

        ui.Click(620, 320);
        Assert.True(toggle.IsOn);
    }
}
