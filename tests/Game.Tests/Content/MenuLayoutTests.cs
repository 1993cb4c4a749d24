/*
 * Loads the main menu in a wide window, turns the window tall and then wide again, and checks
 * where the buttons land each time. The size changes while the scene stays loaded, so the layout
 * has to follow it live.
 */
using Hearth.UI;
using TesselInteractive.Loom;

namespace TesselInteractive.Tests.Content;

public class MenuLayoutTests : GameTest
{
    public MenuLayoutTests() => GameContent.Register(World);

    Canvas MenuCanvas => World.Find("MainMenuCanvas")!.Get<Canvas>()!;

    ScreenRect RectOf(string name) => World.Find(name)!.Get<UiRect>()!.ScreenRect;

    [Fact]
    public void A_tall_window_turns_the_menu_upright_and_a_wide_one_turns_it_back()
    {
        World.Scenes.Load(nameof(Scenes.MainMenu));
        World.Step(2);
        var wide = RectOf(nameof(Loom_MainMenu.PlayLevelsMode));
        Assert.True(wide.X < 1280f / 3f, "the play button sits left of the cat in a wide window");

        World.Ui.SetScreenSize(720, 1280);
        World.Step(1);
        Assert.Equal((720f, 1280f), (MenuCanvas.ReferenceWidth, MenuCanvas.ReferenceHeight));
        var tall = RectOf(nameof(Loom_MainMenu.PlayLevelsMode));
        // 360 is half of the 720 wide canvas, so the button is centred to one decimal place.
        Assert.Equal(360f, tall.X + tall.Width / 2f, 1);
        Assert.True(tall.Y > 1280f / 2f, "the play button sits below the cat in a tall window");
        var settings = RectOf(nameof(Loom_MainMenu.OpenSettingsScreen));
        Assert.True(settings.X >= 0f && settings.X + settings.Width <= 720f);

        World.Ui.SetScreenSize(1280, 720);
        World.Step(1);
        // The rectangle must equal the first one exactly, so turning back leaves no drift.
        Assert.Equal(wide, RectOf(nameof(Loom_MainMenu.PlayLevelsMode)));
    }
}
