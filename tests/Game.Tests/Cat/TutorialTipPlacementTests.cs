using Hearth.UI;
using TesselInteractive.Content.Cats;
using TesselInteractive.Tests.Support;

namespace TesselInteractive.Tests.Cat;

/// <summary>The first level's tips on the real scene: where they sit, and what the action tip shows.</summary>
public class TutorialTipPlacementTests : PlayedLevelTest
{
    ScreenRect RectOf(string name) => World.Find(name)!.Get<UiRect>()!.ScreenRect;

    [Fact]
    public void Each_tip_sits_under_the_top_bar_and_above_the_cat_and_the_action_tip_shows_no_cat_switch()
    {
        Open(1);
        var top = RectOf("Compass").Bottom;
        for (var k = 1; k <= Level1Tutorial.Tips.Length; k++)
        {
            Assert.True(World.DriveUntil(() => World.Ui.IsVisible("TutorialNext" + k), 5f), $"tip {k} shows");
            var tip = RectOf("TutorialStep" + k);
            var height = World.Ui.ScreenHeight;
            Assert.True(tip.Y >= top, $"tip {k} at {tip.Y} covers the top bar ending at {top}");
            // The follow camera frames the cat below the middle of the screen.
            Assert.True(tip.Bottom <= height * 0.55f, $"tip {k} reaches {tip.Bottom} of {height}: over the cat");
            if (Level1Tutorial.Tips[k - 1].Target == "ActionButtons")
            {
                Assert.True(World.Ui.IsVisible("Consume"));
                Assert.False(World.Ui.IsVisible("SwtichToSecondCat"), "a one-cat level offers a cat switch");
            }
            Assert.True(World.Ui.Press("TutorialNext" + k));
        }
    }
}
