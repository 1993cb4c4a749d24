/*
 * Checks how the world's input state turns raw set calls into per-frame values. Each test feeds
 * buttons, keys, axes or the pointer through World.Input, advances with World.Step, and only then
 * reads, because the step is what publishes edges and scroll for the frame. EngineTest supplies
 * the World that the tests drive.
 */
using Hearth.Input;
using Hearth.Logging;

namespace Hearth.Tests.Input;

public class InputStateTests : EngineTest
{
    [Fact]
    public void A_button_is_down_for_exactly_one_frame_then_held_then_up_for_one_frame()
    {
        var input = World.Input;
        var seen = new List<string>();
        // Steps first and reads second, so each entry in seen shows held, down-edge and up-edge as
        // that frame's code would see them.
        void Frame()
        {
            World.Step();
            seen.Add($"{input.GetButton("Jump")} {input.GetButtonDown("Jump")} {input.GetButtonUp("Jump")}");
        }

        input.SetButton("Jump", true);
        Frame();
        Frame();
        input.SetButton("Jump", false);
        Frame();
        Frame();

        Assert.Equal(new[] { "True True False", "True False False", "False False True", "False False False" }, seen);
    }

    [Fact]
    public void A_tap_between_two_frames_still_shows_both_edges()
    {
        var input = World.Input;
        input.SetKey(Key.E, true);
        input.SetKey(Key.E, false);
        input.Pointer.SetDown(true);
        input.Pointer.SetDown(false);

        // Press and release both came before this one step, so the key ends up not held, yet both
        // edges must survive for the frame.
        World.Step();

        Assert.True(input.WasKeyPressed(Key.E));
        Assert.True(input.WasKeyReleased(Key.E));
        Assert.False(input.IsKeyDown(Key.E));
        Assert.True(input.Pointer.WasPressed && input.Pointer.WasReleased);
        World.Step();
        Assert.False(input.WasKeyPressed(Key.E) || input.Pointer.WasPressed);
    }

    [Fact]
    public void Axes_hold_their_value_and_unknown_names_read_as_zero()
    {
        var input = World.Input;
        input.SetAxis("Horizontal", -0.5f);
        // A NaN must not reach game code: the axis reads back as 0, just like a name that was
        // never set.
        input.SetAxis("Rotate X", float.NaN);
        World.Step(3);

        Assert.Equal(-0.5f, input.GetAxis("Horizontal"));
        Assert.Equal(0f, input.GetAxis("Rotate X"));
        Assert.Equal(0f, input.GetAxis("Nope"));
        Assert.False(input.GetButton("Nope") || input.GetButtonDown("Nope"));
    }

    [Fact]
    public void Scroll_counts_for_the_frame_it_arrived_in()
    {
        var pointer = World.Input.Pointer;
        pointer.AddScroll(1f);
        pointer.AddScroll(2f);
        World.Step();
        // The two deltas add up, 1 + 2 = 3, and the next step clears the sum.
        Assert.Equal(3f, pointer.Scroll);
        World.Step();
        Assert.Equal(0f, pointer.Scroll);
    }
}
