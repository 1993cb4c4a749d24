/*
 * Runs the input mapper between a scripted device and a real world with a UI, and checks what
 * reaches buttons, panels and game input. A test sets up the device, then a frame calls the
 * mapper's BeforeTick and steps the world, in that order, so the world acts on input from the same
 * frame. Buttons made by Named write their names into the clicks list, which shows both which
 * button was pressed and how often. The look tests read the turn axis after the frame instead.
 */
using System.Numerics;
using Hearth.Desktop.Input;
using Hearth.Input;
using Hearth.Objects;
using Hearth.Tests.UI;
using Hearth.UI;
using Raylib_cs;

namespace Hearth.Tests.Input;

/// <summary>The mapper between a fake device and a real world: what a player's quick taps, held keys and
/// Enter/Escape do to buttons and panels.</summary>
public sealed class InputMapperTests : IDisposable
{
    readonly UiFixture ui = new();
    readonly FakeInputDevice device = new();
    readonly InputMapper mapper;
    readonly List<string> clicks = new();

    public InputMapperTests() => mapper = new InputMapper(device);

    World World => ui.World;

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// Device events last one frame, so with a count above 1 only the first pass sees a tap; the
    /// others run with held state alone.
    /// </summary>
    void Frame(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            mapper.BeforeTick(World);
            World.Step();
        }
    }

    /// <summary>
    /// The button is placed at y 400. With x 100 it covers the point (150, 440), which the pointer
    /// tests click.
    /// </summary>
    Button Named(string name, SceneObject parent, float x)
    {
        var button = ui.NewButton(name, parent, x: x, y: 400);
        button.Clicked += () => clicks.Add(name);
        return button;
    }

    /// <summary>A one-button tip, a one-button briefing, or a dialogue with "No" (cancel) and "Yes" (default).</summary>
    SceneObject Panel(string name, bool twoButtons, bool cancels = true)
    {
        var root = ui.Box(name, ui.Canvas, 0, 0, 1280, 720);
        root.Add<Picture>();
        if (!twoButtons)
        {
            var ok = Named(name + "Ok", root, 500);
            // One button serves as both default and cancel, so Enter and Escape both press it. A
            // null cancel leaves the panel open to Escape with nothing to press.
            PanelKeys.On(root, ok, cancels ? ok : null);
            return root;
        }
        // "No" is created before "Yes", which makes it the first stop for Tab.
        var no = Named(name + "No", root, 300);
        var yes = Named(name + "Yes", root, 700);
        PanelKeys.On(root, yes, cancels ? no : null);
        return root;
    }

    [Fact]
    public void A_press_and_release_inside_one_frame_clicks_the_button_under_the_pointer_once()
    {
        Named("Play", ui.Canvas, 100);
        device.Click(new Vector2(150, 440));
        Frame();
        // Three more frames would show a second click if the press were handled twice.
        Frame(3);
        Assert.Equal(["Play"], clicks);
    }

    [Fact]
    public void A_key_tapped_inside_one_frame_is_pressed_and_released_that_frame_and_a_held_key_keeps_moving()
    {
        device.Tap(KeyboardKey.Space);
        mapper.BeforeTick(World);
        World.Step();
        // Both edges can still be read after the step and are gone after the next frame.
        Assert.True(World.Input.GetButtonDown(InputState.Jump));
        Assert.True(World.Input.GetButtonUp(InputState.Jump));
        Frame();
        Assert.False(World.Input.GetButtonDown(InputState.Jump));

        device.Hold(KeyboardKey.W);
        // After half a second of holding, the axis must be at its full value of 1; one frame after
        // the release it must be back at 0.
        Frame(30);
        Assert.Equal(1f, World.Input.GetAxis(InputState.Vertical));
        Assert.True(World.Input.IsKeyDown(Key.W));
        device.Release(KeyboardKey.W);
        Frame();
        Assert.Equal(0f, World.Input.GetAxis(InputState.Vertical));
        Assert.False(World.Input.IsKeyDown(Key.W));
    }

    [Fact]
    public void A_held_arrow_moves_the_menu_focus_once_then_repeats_after_the_delay()
    {
        var buttons = Enumerable.Range(0, 5).Select(i => Named("Item" + i, ui.Canvas, 10 + i * 220)).ToList();
        // Nothing has focus yet, so the first press lands on the first button instead of moving
        // past it.
        device.Hold(KeyboardKey.Down);
        Frame();
        Assert.Same(buttons[0], World.Ui.FocusedControl);
        // Just short of the delay: no repeat yet.
        Frame((int)(KeyboardFocus.RepeatDelay * 60) - 2);
        Assert.Same(buttons[0], World.Ui.FocusedControl);
        // Together with the first frame, the wait so far is one frame short of the delay. Four
        // more frames pass it, and just one move is expected.
        Frame(4);
        Assert.Same(buttons[1], World.Ui.FocusedControl);
        // One repeat interval plus a spare frame, enough for one more move.
        Frame((int)(KeyboardFocus.RepeatInterval * 60) + 1);
        Assert.Same(buttons[2], World.Ui.FocusedControl);
        device.Release(KeyboardKey.Down);
        // A second without the key must leave the focus where it was.
        Frame(60);
        Assert.Same(buttons[2], World.Ui.FocusedControl);
    }

    [Theory]
    [InlineData("Tip", false, KeyboardKey.Enter, "TipOk")]
    [InlineData("Tip", false, KeyboardKey.Escape, "TipOk")]
    [InlineData("Briefing", false, KeyboardKey.Enter, "BriefingOk")]
    [InlineData("Briefing", false, KeyboardKey.Escape, "BriefingOk")]
    [InlineData("Dialogue", true, KeyboardKey.Enter, "DialogueYes")]
    [InlineData("Dialogue", true, KeyboardKey.Escape, "DialogueNo")]
    public void Enter_presses_the_default_and_Escape_the_cancel_button_of_the_top_most_panel(
        string name,
        bool twoButtons,
        KeyboardKey key,
        string expected
    )
    {
        // Has a default and a cancel button of its own, so a key that also reached the lower panel
        // would add a second name to the clicks.
        var underneath = Panel("Underneath", twoButtons: true);
        Panel(name, twoButtons);
        device.Tap(key);
        mapper.BeforeTick(World);
        World.Step();
        Assert.Equal([expected], clicks);
        // The game's own Escape (pause, back) does not see a key a panel answered.
        Assert.False(World.Input.WasKeyPressed(key == KeyboardKey.Enter ? Key.Enter : Key.Escape));
        Assert.True(underneath.ActiveSelf);
    }

    [Fact]
    public void Enter_presses_the_focused_button_and_the_gamepad_answers_like_the_keys()
    {
        Panel("Dialogue", twoButtons: true);
        // Tab puts the focus on "No", so the Enter that follows must press the focused button and
        // not the default "Yes".
        device.Tap(KeyboardKey.Tab);
        Frame();
        device.Tap(KeyboardKey.Enter);
        Frame();
        Assert.Equal(["DialogueNo"], clicks);

        device.HasGamepad = true;
        // Focus is cleared first; otherwise the pad's confirm button would press the focused "No"
        // instead of the default.
        World.Ui.Focus(null);
        device.TapPad(GamepadButton.RightFaceDown);
        Frame();
        device.TapPad(GamepadButton.RightFaceRight);
        Frame();
        Assert.Equal(["DialogueNo", "DialogueYes", "DialogueNo"], clicks);
    }

    [Fact]
    public void Escape_on_a_panel_without_a_cancel_action_does_nothing_and_without_a_panel_reaches_the_game()
    {
        var panel = Panel("Won", twoButtons: true, cancels: false);
        device.Tap(KeyboardKey.Escape);
        mapper.BeforeTick(World);
        World.Step();
        Assert.Empty(clicks);
        // The panel answers the key although it has no button for it, so the game must not pause
        // or go back behind an open panel.
        Assert.False(World.Input.WasKeyPressed(Key.Escape));

        // With the panel inactive nothing claims Escape, and the same tap now reaches the game.
        panel.SetActive(false);
        device.Tap(KeyboardKey.Escape);
        mapper.BeforeTick(World);
        World.Step();
        Assert.True(World.Input.WasKeyPressed(Key.Escape));
    }

    float Turn => World.Input.GetAxis(InputState.RotateX);

    /// <summary>
    /// Motion is cleared at the end of each frame, so a test calls this again before every frame
    /// that should see movement.
    /// </summary>
    void Move(float x = 30f) => device.MouseMotion = new Vector2(x, 0f);

    [Fact]
    public void While_a_look_is_allowed_the_cursor_stays_free_and_a_click_presses_the_button_under_it()
    {
        Named("PauseGame", ui.Canvas, 100);
        World.Input.Pointer.LookAllowed = true;
        Move();
        Frame();
        // Motion alone is not a look: no button or Ctrl is held.
        Assert.Equal(0f, Turn);
        device.Click(new Vector2(150, 440));
        Frame(2);
        Assert.Equal(["PauseGame"], clicks);
        Assert.False(device.Captured);
    }

    [Fact]
    public void Holding_the_right_button_takes_the_cursor_for_a_look_until_it_is_released_or_a_panel_opens()
    {
        Named("Play", ui.Canvas, 100);
        World.Input.Pointer.LookAllowed = true;
        device.HoldMouse(MouseButton.Right);
        Move();
        Frame();
        Assert.True(device.Captured);
        // The frame the capture starts is the cursor's jump to the middle, not a look.
        Assert.Equal(0f, Turn);
        Move();
        device.Click(new Vector2(150, 440));
        Frame();
        Assert.Equal(30f * mapper.MouseSensitivity, Turn);
        // While the cursor is captured, a left click at the button's position must not press it.
        Assert.Empty(clicks);

        // A panel opening gives the cursor back at once, the button still held.
        World.Input.Pointer.LookAllowed = false;
        Move();
        Frame();
        Assert.False(device.Captured);
        Assert.Equal(0f, Turn);
        // The right button has stayed down all along, so allowing looks again must retake the
        // cursor without a new press.
        World.Input.Pointer.LookAllowed = true;
        Frame();
        Assert.True(device.Captured);

        device.ReleaseMouse(MouseButton.Right);
        Move();
        Frame();
        Assert.False(device.Captured);
        // Motion arriving in the frame of the release no longer turns the view, nor does motion in
        // the frame after it.
        Assert.Equal(0f, Turn);
        Move();
        Frame();
        Assert.Equal(0f, Turn);
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    public void A_left_drag_turns_the_view_when_it_starts_off_the_buttons_and_a_look_is_allowed(
        bool allowed,
        bool onButton,
        bool turns
    )
    {
        Named("Play", ui.Canvas, 100);
        World.Input.Pointer.LookAllowed = allowed;
        // The first point lies on the "Play" button at x 100, y 400; the second is empty canvas.
        device.MousePosition = onButton ? new Vector2(150, 440) : new Vector2(900, 100);
        // The pointer rests at its place for a frame, then the press and the motion come in frames
        // of their own, so where the drag starts is settled before anything moves.
        Frame();
        device.HoldMouse(MouseButton.Left);
        Frame();
        Move();
        Frame();
        // An allowed drag from empty canvas turns by 30 times the sensitivity. One from the
        // button, or with looks not allowed, gives 0.
        Assert.Equal(turns ? 30f * mapper.MouseSensitivity : 0f, Turn);
        // Unlike a right-button look, a left drag leaves the cursor free.
        Assert.False(device.Captured);
        device.ReleaseMouse(MouseButton.Left);
        Frame();
        Move();
        Frame();
        Assert.Equal(0f, Turn);
        // The press and release over the button still click it.
        Assert.Equal(onButton ? ["Play"] : Array.Empty<string>(), clicks);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Ctrl_held_turns_with_the_mouse_alone_while_a_look_is_allowed(bool allowed, bool turns)
    {
        World.Input.Pointer.LookAllowed = allowed;
        device.Hold(KeyboardKey.LeftControl);
        Move();
        Frame();
        // The very first frame already turns, because no capture takes place whose jump would have
        // to be ignored.
        Assert.Equal(turns ? 30f * mapper.MouseSensitivity : 0f, Turn);
        Assert.False(device.Captured);
    }

    /// <summary>
    /// No panel is open here, so the right face button reaches its game control instead of acting
    /// as cancel.
    /// </summary>
    [Theory]
    [InlineData(GamepadButton.MiddleRight, "Escape")]
    [InlineData(GamepadButton.RightTrigger1, "R")]
    [InlineData(GamepadButton.LeftTrigger1, "F")]
    [InlineData(GamepadButton.MiddleLeft, "X")]
    [InlineData(GamepadButton.RightFaceLeft, InputState.Explore)]
    [InlineData(GamepadButton.RightFaceRight, InputState.UnExplore)]
    public void A_gamepad_button_reaches_the_key_or_button_of_the_on_screen_control_it_stands_for(
        GamepadButton pad,
        string control
    )
    {
        device.HasGamepad = true;
        device.TapPad(pad);
        mapper.BeforeTick(World);
        World.Step();
        // The control column mixes two kinds of name: one that parses as a Key is checked as a key
        // press, and any other is looked up as a named button.
        if (Enum.TryParse<Key>(control, out var key))
            Assert.True(World.Input.WasKeyPressed(key), control);
        else
            Assert.True(World.Input.GetButtonDown(control), control);
    }

    // The look axes are movements: a stick held for a second turns as far at any frame rate.
    [Theory]
    [InlineData(20)]
    [InlineData(60)]
    [InlineData(144)]
    public void A_held_right_stick_turns_as_far_each_second_at_any_frame_rate(int frameRate)
    {
        device.HasGamepad = true;
        device.Axes[GamepadAxis.RightX] = 1f;
        var dt = 1f / frameRate;
        // BeforeTick is given no frame time, so one step of this length goes first to make it the
        // world's latest frame length.
        World.Step(1, dt);
        var turned = 0f;
        for (var i = 0; i < frameRate; i++)
        {
            mapper.BeforeTick(World);
            // Read between the mapper and the step, once a frame. At 20 frames a second each
            // reading should be a twentieth of StickLookRate, at 144 a 144th, so the sum over one
            // second is the same.
            turned += World.Input.GetAxis(InputState.RotateX);
            World.Step(1, dt);
        }

        // Allows 1% for rounding over the summed frames.
        Assert.Equal(mapper.StickLookRate, turned, 0.01f * mapper.StickLookRate);
    }
}
