/*
 * Checks the main menu's layout by loading it at a given screen size and comparing the screen
 * rectangles of its parts. Resizing takes effect on the next step, so each size change is followed
 * by World.Step before anything is measured. Y grows downward in these rectangles.
 */
using Hearth.UI;
using Platform.AdNetworks.Sandbox;
using TesselInteractive.Loom;

namespace TesselInteractive.Tests.Content;

public class MenuLayoutTests : GameTest
{
    /// <summary>
    /// The content is registered before a test loads a scene by name.
    /// </summary>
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
        // The canvas reference now equals the window, so the limits below can be written in window
        // units: 360 is half the width, 640 half the height.
        Assert.Equal((720f, 1280f), (MenuCanvas.ReferenceWidth, MenuCanvas.ReferenceHeight));
        var tall = RectOf(nameof(Loom_MainMenu.PlayLevelsMode));
        Assert.Equal(360f, tall.X + tall.Width / 2f, 1);
        Assert.True(tall.Y > 1280f / 2f, "the play button sits below the cat in a tall window");
        var settings = RectOf(nameof(Loom_MainMenu.OpenSettingsScreen));
        Assert.True(settings.X >= 0f && settings.X + settings.Width <= 720f);

        World.Ui.SetScreenSize(1280, 720);
        World.Step(1);
        // Compares the whole rectangle, so turning the window there and back must leave no drift
        // in place or size.
        Assert.Equal(wide, RectOf(nameof(Loom_MainMenu.PlayLevelsMode)));
    }

    void ShowTopBanner()
    {
        var sandbox = AdSandbox.Of(World);
        // The fill is forced before Load so that the banner does arrive. The closing assert keeps
        // a caller from measuring against a banner that never showed.
        sandbox.Controls.ForceFill(AdNetwork.AdMob, true);
        var banner = sandbox.CreateAd(AdNetwork.AdMob, AdKind.Banner, "unit", new SandboxAdListener.None());
        banner.ShowBanner(BannerEdge.Top);
        banner.Load();
        World.RunFor(1f);
        Assert.NotNull(World.Find(SandboxCreativeView.TopBanner));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(720, 1280)]
    public void The_settings_panel_sits_wholly_below_a_top_banner_and_on_screen(int width, int height)
    {
        // The size is set before loading, and the banner is up before the settings open, so the
        // panel has to make room for a banner already there.
        World.Ui.SetScreenSize(width, height);
        World.Scenes.Load(nameof(Scenes.MainMenu));
        World.Step(2);
        ShowTopBanner();

        Assert.True(World.Ui.Press(nameof(Loom_MainMenu.OpenSettingsScreen)));
        World.Step(2);

        var banner = RectOf(SandboxCreativeView.TopBanner);
        var panel = RectOf("SettingsScreenEdge");
        Assert.True(panel.Y >= banner.Y + banner.Height, $"the panel's top {panel.Y} is under the banner");
        Assert.True(panel.Y + panel.Height <= height, $"the panel's foot {panel.Y + panel.Height} is off screen");
    }
}
