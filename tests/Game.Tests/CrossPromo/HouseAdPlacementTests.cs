/*
 * Opens the game's scenes with house ads from the sample service and checks which ad views appear,
 * when they leave and what they may cover. Each test first calls StartWithCrossPromo, which
 * fetches the ads and then overrides settings and placements, and only then Open, because the
 * scenes ask for their ads as they load. Views are found by type in the current world, so the
 * counts describe the scene that is open at that moment.
 */
using TesselInteractive.CrossPromo;
using TesselInteractive.Loom;
using TesselInteractive.Shared;

namespace TesselInteractive.Tests.CrossPromo;

/// <summary>The house ads where the scenes ask for them, with the sample project's placements.</summary>
public class HouseAdPlacementTests : CrossPromoTest
{
    void Open(Scenes scene)
    {
        Current.Scenes.Load(scene.ToString());
        // Ten frames, about a sixth of a second, let the loaded scene start and place its ads
        // before a test looks.
        Current.Step(10, 1f / 60f);
    }

    void StartWithCrossPromo()
    {
        var ads = StartGame();
        // StartGame waits only until fetching stops; this makes sure it stopped by completing.
        Assert.True(ads.FetchCompleted);
        LoomSettings.OverrideProjectSettings(
            true,
            true,
            true,
            true,
            CampaignType.UniversalCampaign,
            CampaignType.UniversalCampaign
        );
        LoomSettings.OverridePlacements([
            new AdPlacements(true, PlacementNames.MainMenu, PlacementTypes.Both),
            new AdPlacements(true, PlacementNames.LoadingScreen, PlacementTypes.CrossPromo),
        ]);
        // The placements themselves, without the sample project's pacing.
        Vendra.AdPacing.Configure(0, 0, 0);
    }

    [Fact]
    public void The_main_menu_shows_one_house_card_in_turn_and_a_house_interstitial_on_its_first_return()
    {
        StartWithCrossPromo();

        Open(Scenes.MainMenu);

        Assert.Single(Current.FindAll<TesselAdsIcon>());
        Assert.Empty(Current.FindAll<TesselAdsVideo>());
        Assert.Empty(Current.FindAll<TesselAdsInterstitial>());

        // Leaving the menu must remove its card. The second visit then shows the video in the
        // icon's place, adds the interstitial and brings the counter to 1.
        Open(Scenes.LevelSelection);
        Assert.Empty(Current.FindAll<TesselAdsIcon>());
        Open(Scenes.MainMenu);

        Assert.Single(Current.FindAll<TesselAdsInterstitial>());
        Assert.Empty(Current.FindAll<TesselAdsIcon>());
        Assert.Single(Current.FindAll<TesselAdsVideo>());
        Assert.Equal(1, SaveData.Instance!.TesselAdsConditionalCounter);
    }

    [Fact]
    public void The_loading_screen_shows_the_house_native_ad_and_a_house_interstitial_and_removes_the_native_when_it_leaves()
    {
        StartWithCrossPromo();
        // Set before the loading screen opens, because that screen moves on to the scene named
        // here.
        GameManager.Instance.NextSceneToLoad = Scenes.GamePlay;

        Open(Scenes.LoadingScreen);

        Assert.Single(Current.FindAll<TesselAdsNative>());
        Assert.Single(Current.FindAll<TesselAdsInterstitial>());
        // The interstitial holds the loading until the player closes it.
        Current.RunFor(5f);
        Assert.Equal(nameof(Scenes.LoadingScreen), Current.Scenes.Active?.Name);
        Assert.True(Current.Ui.Press("CloseInterstitial"));
        Assert.True(Current.RunUntil(() => Current.Scenes.Active?.Name == nameof(Scenes.GamePlay), 10f));
        // Two more frames let the old scene's objects go before the native ad is looked for.
        Current.Step(2, 1f / 60f);
        Assert.Empty(Current.FindAll<TesselAdsNative>());
    }

    // Every visit's one card, icon then video, stands clear of every button and text of the menu.
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(720, 1280)]
    public void The_menus_house_card_covers_no_button_and_no_text_at_any_window_size(int width, int height)
    {
        // The size is set before the menu is built, so the menu and the card are both laid out for
        // it.
        Current.Ui.SetScreenSize(width, height);
        StartWithCrossPromo();
        // The order matters: the first visit shows the icon card and the second the video panel,
        // so each pass loads the menu again.
        foreach (var card in new[] { "IconAdCard", "VideoAdPanel" })
        {
            Open(Scenes.MainMenu);
            var cardRect = Current.Find(card)!.Get<Hearth.UI.UiRect>()!.ScreenRect;
            var menu = Current.Find("MainMenuCanvas")!;
            var covered = new List<string>();
            var rects = new List<Hearth.UI.UiRect>();
            menu.GetAllInChildren(rects);
            foreach (var rect in rects)
            {
                // Only active buttons and labels count; backgrounds and containers may lie under
                // the card.
                var isControl =
                    rect.Object.Get<Hearth.UI.Button>() != null || rect.Object.Get<Hearth.UI.Label>() != null;
                if (isControl && rect.Object.ActiveInHierarchy && Overlap(cardRect, rect.ScreenRect))
                    covered.Add(rect.Object.Name);
            }
            Assert.True(covered.Count == 0, $"{card} covers {string.Join(", ", covered)}");
        }
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only touch do not overlap: with a.Right and
    /// b.X both 100, b.X &lt; a.Right is false.
    /// </summary>
    static bool Overlap(Hearth.UI.ScreenRect a, Hearth.UI.ScreenRect b) =>
        a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    [Fact]
    public void The_menus_keyboard_focus_and_its_panels_stay_above_the_house_ads()
    {
        StartWithCrossPromo();
        Open(Scenes.MainMenu);

        // Tab is held for one frame and released for the next, which makes one key press that
        // moves the focus.
        Current.Input.SetKey(Hearth.Input.Key.Tab, true);
        Current.Step(1, 1f / 60f);
        Current.Input.SetKey(Hearth.Input.Key.Tab, false);
        Current.Step(1, 1f / 60f);

        var focused = Current.Ui.FocusedControl;
        Assert.NotNull(focused);
        Assert.Null(focused.Object.GetInParent<HouseAdView>());
        var views = Current.FindAll<HouseAdView>();
        Assert.Single(views);
        // The settings panel is still closed, hence the lookup that includes inactive objects. A
        // lower sort order keeps the ads beneath it once it opens.
        var panel = Current.FindIncludingInactive(nameof(Loom_MainMenu.SettingsScreen))!.Get<Hearth.UI.Canvas>()!;
        Assert.All(views, v => Assert.True(v.Object.Get<Hearth.UI.Canvas>()!.SortOrder < panel.SortOrder));
    }

    [Fact]
    public void With_cross_promotion_switched_off_the_menu_shows_no_house_ads()
    {
        StartWithCrossPromo();
        // Comes after StartWithCrossPromo, which sets the same switches. Only the third argument
        // differs, so the missing ads are down to that switch and not to the placements.
        LoomSettings.OverrideProjectSettings(
            true,
            true,
            false,
            true,
            CampaignType.UniversalCampaign,
            CampaignType.UniversalCampaign
        );

        Open(Scenes.MainMenu);

        Assert.Empty(Current.FindAll<TesselAdsIcon>());
        Assert.Empty(Current.FindAll<TesselAdsVideo>());
    }
}
