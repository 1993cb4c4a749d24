/*
 * Checks the survival warning for low thirst or hunger, both its wording and its place on the HUD.
 * The tests write the cat's levels directly and step the world so that the HUD catches up before
 * it is read.
 */
using Hearth.UI;
using TesselInteractive.Content.GamePlay;
using TesselInteractive.Loom;
using TesselInteractive.Tests.Support;

namespace TesselInteractive.Tests.GamePlay;

/// <summary>The warning under the need bars: up while a need is low, naming the lower one, gone once it is filled.</summary>
public class NeedWarningTests : PlayedLevelTest
{
    /// <summary>
    /// A null warning means that none may show. At these levels 80 is fine and 30 is low; when both
    /// are low the smaller wins, so thirst 20 against hunger 30 reads as thirsty.
    /// </summary>
    [Theory]
    [InlineData(80f, 80f, null)]
    [InlineData(80f, 30f, NeedWarning.Hungry)]
    [InlineData(30f, 80f, NeedWarning.Thirsty)]
    [InlineData(20f, 30f, NeedWarning.Thirsty)]
    [InlineData(30f, 20f, NeedWarning.Hungry)]
    public void A_low_need_is_announced_in_survival(float thirst, float hunger, string? warning)
    {
        Open(1, GameMode.SurvivalMode);
        var cat = Bot.Cat;
        cat.m_BodyThristLevel = thirst;
        cat.m_BodyHungryLevel = hunger;
        World.Step(2);
        Assert.Equal(warning != null, World.Ui.IsVisible("NeedWarning"));
        if (warning != null)
            Assert.Equal(warning, World.Find("NeedWarningText")!.Get<Label>()!.Text);

        cat.m_BodyThristLevel = 90f;
        cat.m_BodyHungryLevel = 90f;
        World.Step(2);
        Assert.False(World.Ui.IsVisible("NeedWarning"));
    }

    [Fact]
    public void The_warning_lies_over_no_other_part_of_the_top_of_the_hud()
    {
        Open(1, GameMode.SurvivalMode);
        Bot.Cat.m_BodyHungryLevel = 20f;
        World.Step(2);
        var warning = Rect("NeedWarning");
        foreach (var part in new[] { "Compass", "HungerMeter", "PauseGame", "GameTimer" })
        {
            // Each part is tested against the warning on both axes; touching edges pass because
            // the comparisons are strict.
            var other = Rect(part);
            Assert.False(
                warning.X < other.Right
                    && other.X < warning.Right
                    && warning.Y < other.Bottom
                    && other.Y < warning.Bottom,
                $"the warning {warning} lies over {part} {other}"
            );
        }
    }

    /// <summary>
    /// Works the rectangle out from the current screen size, so the parts compared share one pixel
    /// space.
    /// </summary>
    Hearth.UI.ScreenRect Rect(string name) =>
        UiLayout.RectOf(World.Find(name)!, World.Ui.ScreenWidth, World.Ui.ScreenHeight, out _);
}
