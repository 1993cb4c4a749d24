/*
 * Checks that a Slider brings an assigned value into its range and that ValueChanged reports real
 * changes of the stored value. Both tests assign Value directly, with no pointer involved.
 */
using Hearth.UI;

namespace Hearth.Tests.UI;

public class SliderTests
{
    [Theory]
    [InlineData(0f, 1f, false, 0.5f, 0.5f)]
    [InlineData(0f, 1f, false, 2f, 1f)]
    [InlineData(0f, 1f, false, -3f, 0f)]
    [InlineData(-80f, 0f, false, -20f, -20f)]
    [InlineData(0f, 10f, true, 3.6f, 4f)]
    [InlineData(0f, 10f, true, 12f, 10f)]
    [InlineData(0f, 1f, false, float.NaN, 0f)]
    public void Value_is_clamped_to_the_range(float min, float max, bool whole, float set, float expected)
    {
        using var ui = new UiFixture();
        var slider = ui.World.CreateObject("Slider", ui.Canvas).Add<Slider>();
        slider.Max = max;
        slider.Min = min;
        slider.WholeNumbers = whole;

        // With whole numbers 3.6 becomes 4 and 12 stops at 10; NaN ends at 0 and does not get
        // stored.
        slider.Value = set;

        Assert.Equal(expected, slider.Value, 4);
    }

    [Fact]
    public void ValueChanged_fires_once_per_change_and_not_for_the_same_value_or_silent_sets()
    {
        using var ui = new UiFixture();
        var slider = ui.World.CreateObject("Slider", ui.Canvas).Add<Slider>();
        var seen = new List<float>();
        slider.ValueChanged += seen.Add;

        // 0.4 fires and its repeat does not. 5 is clamped to 1 and fires; 7 is clamped to the same
        // 1 and stays quiet. The silent 0.2 is stored, so assigning 0.2 again is no change.
        slider.Value = 0.4f;
        slider.Value = 0.4f;
        slider.Value = 5f;
        slider.Value = 7f;
        slider.SetValueWithoutNotify(0.2f);
        slider.Value = 0.2f;

        Assert.Equal(new[] { 0.4f, 1f }, seen);
    }
}
