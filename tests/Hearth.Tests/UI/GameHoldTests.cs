/*
 * Drives a whole World through UiFixture to check World.Hold and canvas insets. The hold tests put
 * buttons on a base canvas and on an overlay sorted at 50, pass the overlay to Hold.Begin, then
 * step frames and read which clicks were recorded.
 */
using Hearth.Input;
using Hearth.UI;

namespace Hearth.Tests.UI;

/// <summary>What a full-screen overlay's hold does to the game below it, and that letting go restores it.</summary>
public class GameHoldTests
{
    [Fact]
    public void While_held_game_time_and_game_input_stand_still_and_only_the_overlay_takes_the_pointer_and_keys()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var below = ui.NewButton("Below", ui.Canvas);
        below.Clicked += () => clicks.Add("Below");
        var overlay = ui.NewCanvas("Overlay", 50);
        var close = ui.NewButton("Close", overlay, x: 900, y: 500);
        close.Clicked += () => clicks.Add("Close");
        var world = ui.World;
        // A scale other than 1, so the check after End shows the earlier value coming back and not
        // a default.
        world.Clock.Scale = 0.01f;
        world.Ui.Focus(below);
        world.Input.SetAxis(InputState.Vertical, 1f);

        world.Hold.Begin(overlay, 50);
        var time = world.Clock.Time;
        // Lands on Below (x 100 to 300, y 100 to 180), and Enter then aims at it as the control
        // focused before the hold; neither may add to clicks.
        ui.Click(150, 140);
        world.Input.SetKey(Key.Enter, true);
        world.Step();
        world.Input.SetKey(Key.Escape, true);
        world.Step();

        Assert.Equal(time, world.Clock.Time);
        Assert.Equal(0f, world.Input.GetAxis(InputState.Vertical));
        Assert.False(world.Input.IsKeyDown(Key.Escape));
        Assert.False(world.Ui.Press("Below"));
        Assert.True(world.Ui.PointerOverUi);
        Assert.Null(world.Ui.FocusedControl);
        // Lets the overlay's wait for a fresh press run out, or the click on Close would be
        // ignored.
        world.Step(20);
        ui.Click(950, 540);
        Assert.Equal(["Close"], clicks);

        world.Hold.End(overlay);
        world.Step();
        Assert.False(world.Hold.IsHeld);
        Assert.Equal(0.01f, world.Clock.Scale);
        Assert.True(world.Clock.Time > time);
        // Axis and key are not set again after End: the hold masks the readings while the
        // underlying state is kept, even for Escape pressed during it.
        Assert.Equal(1f, world.Input.GetAxis(InputState.Vertical));
        Assert.True(world.Input.IsKeyDown(Key.Escape));
        Assert.True(world.Ui.Press("Below"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_press_that_comes_as_the_overlay_opens_does_not_act_on_it_only_a_fresh_one_does(bool downBefore)
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        ui.NewButton("Next", ui.Canvas, x: 900, y: 500).Clicked += () => clicks.Add("Next");
        var overlay = ui.NewCanvas("Overlay", 50);
        ui.NewButton("Install", overlay, x: 900, y: 500).Clicked += () => clicks.Add("Install");
        overlay.SetActive(false);
        var world = ui.World;
        var pointer = world.Input.Pointer;
        pointer.SetPosition(new System.Numerics.Vector2(950, 540));
        if (downBefore)
        {
            pointer.SetDown(true);
            world.Step();
        }

        // Install now covers Next at the same spot. A press begun earlier is released over
        // Install; otherwise the press starts one frame after the hold. Neither may click.
        overlay.SetActive(true);
        world.Hold.Begin(overlay, 50);
        world.Step();
        if (!downBefore)
            pointer.SetDown(true);
        world.Step();
        pointer.SetDown(false);
        world.Step();
        Assert.Empty(clicks);

        // Counts 60 frames a second; the cast drops any fraction, so one more step passes the
        // limit.
        world.Step((int)(UiSystem.FreshPressSeconds * 60) + 1);
        ui.Click(950, 540);
        Assert.Equal(["Install"], clicks);
    }

    [Fact]
    public void A_canvas_with_insets_lays_out_and_hits_between_them()
    {
        using var ui = new UiFixture();
        var clicks = 0;
        var button = ui.NewButton("Top", ui.Canvas, x: 0, y: 0, w: 200, h: 40);
        button.Clicked += () => clicks++;
        ui.Canvas.Get<Canvas>()!.InsetTop = 64f;

        var rect = UiLayout.RectOf(button.Object, 1280, 720, out _);
        Assert.Equal(64f, rect.Y);
        // The button now spans y 64 to 104, so 20 misses and 80 hits.
        ui.Click(100, 20);
        Assert.Equal(0, clicks);
        ui.Click(100, 80);
        Assert.Equal(1, clicks);
    }
}
