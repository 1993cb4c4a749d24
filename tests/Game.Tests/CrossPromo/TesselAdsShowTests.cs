/*
 * Checks how house ads are shown, rotated, clicked and destroyed in a started game. Each test
 * promotes project numbers through StartWith, then shows ads directly or through the mediator and
 * inspects the views, the analytics events, the opened addresses and the log. Entry numbers in the
 * assertions are positions in one list shared by the ad kinds: project 201 fills 0 (icon), 1
 * (interstitial) and 2 (video), project 202 fills 3 and 4, and project 203 begins at 5. After a
 * view is destroyed or closed, a step must run before the remaining views are counted.
 */
using Hearth.UI;
using Platform.Analytics;
using TesselInteractive.CrossPromo;
using TesselInteractive.Shared;

namespace TesselInteractive.Tests.CrossPromo;

public class TesselAdsShowTests : CrossPromoTest
{
    /// <summary>
    /// Promotes before the game starts, because the fetch belongs to the start. The assertion ends
    /// a test early when the fetch did not complete, so later failures concern the showing alone.
    /// </summary>
    TesselAds StartWith(params int[] promoted)
    {
        Service.Promote(promoted);
        var ads = StartGame();
        Assert.True(ads.FetchCompleted);
        return ads;
    }

    /// <summary>
    /// Keeps the recorded order and leaves out progression events, so a comparison with the whole
    /// list is not disturbed by level progress.
    /// </summary>
    List<string> DesignEvents() => AnalyticsClient.Events.Where(e => !e.IsProgression).Select(e => e.EventId).ToList();

    [Fact]
    public void Icons_rotate_over_their_entries_and_banners_keep_an_index_of_their_own()
    {
        var ads = StartWith(201, 202, 203);
        var iconEntries = new[] { 0, 3, 5 };

        var shown = new List<int>();
        // Four shows over three entries make the rotation wrap: 0, 3, 5, then 0 again. currentIcon
        // holds the position in the whole list, not a count among the icons.
        for (var i = 0; i < 4; i++)
        {
            ads.ShowIcon();
            shown.Add(ads.currentIcon);
        }
        // Banners draw on the icon entries too. Two shows reach entry 3, project 202, although the
        // icons have meanwhile wrapped back to 0.
        ads.ShowBanner();
        ads.ShowBanner();

        Assert.Equal(new[] { iconEntries[0], iconEntries[1], iconEntries[2], iconEntries[0] }, shown);
        Assert.Equal(iconEntries[1], ads.currentBanner);
        Assert.Equal(202, ads.currentBannerProject);
        // A new show does not replace the view before it, so four icons and two banners exist side
        // by side.
        var names = Current.FindAll<TesselAdsIcon>().Select(v => v.appName).ToList();
        Assert.Equal(new[] { "Biscuit Bounce", "Lantern Lane", "Orbit Orchard", "Biscuit Bounce" }, names);
        Assert.Equal(2, Current.FindAll<TesselAdsBanner>().Count);
    }

    [Fact]
    public void Natives_and_interstitials_rotate_independently_over_the_interstitial_entries()
    {
        var ads = StartWith(201, 202);

        ads.ShowInterstitial();
        ads.ShowInterstitial();
        ads.ShowNativeAd();

        // Both kinds share entries 1 and 4 but keep separate positions: two interstitial shows
        // reach 4, while the first native still begins at 1.
        Assert.Equal(4, ads.currentInterstitial);
        Assert.Equal(202, ads.currentInterstitialProject);
        Assert.Equal(1, ads.currentNative);
        Assert.Equal(201, ads.currentNativeProject);
        var native = Current.FindFirst<TesselAdsNative>()!;
        Assert.NotNull(native.Components.AdImage!.Texture);
        // The widths tell the two pictures apart, 512 for the icon and 1920 for the ad image, so a
        // mix-up of the slots would fail here.
        Assert.Equal(512, native.Components.Icon!.Texture!.Width);
        Assert.Equal(1920, native.Components.AdImage.Texture!.Width);
    }

    [Fact]
    public void Every_view_reports_one_display_and_one_click_per_press_after_opening_the_address()
    {
        StartWith(201);
        var mediator = Vendra.Vendra.Instance!;

        mediator.ShowCrossPromoIconAd();
        mediator.ShowCrossPromoBannerAd();
        mediator.ShowCrossPromoInterstitialAd();
        mediator.ShowCrossPromoNativeAd();
        mediator.ShowCrossPromoVideoAd();
        Current.Step(1, 1f / 60f);

        // Listed in the order of the five shows above; the comparison covers the whole event list,
        // so a duplicate or a stray event fails it as well.
        var kinds = new[] { "ICON", "BANNER", "INTERSTITIAL", "NATIVE", "VIDEO" };
        Assert.Equal(kinds.Select(k => $"TesselAds:{k}:Biscuit Bounce:Google:Displayed"), DesignEvents());
        var link = "https://play.google.com/store/apps/details?id=com.pinewhistle.biscuitbounce";
        foreach (
            var (button, kind) in new[]
            {
                ("OpenURLInterstitial", "INTERSTITIAL"),
                ("OpenURLIcon", "ICON"),
                ("OpenURLBanner", "BANNER"),
                ("OpenURLVideo", "VIDEO"),
            }
        )
        {
            // The count taken before the presses limits the check to the addresses this button
            // opened.
            var opened = Current.App.OpenedUrls.Count;
            Assert.True(Current.Ui.Press(button), button);
            Assert.True(Current.Ui.Press(button), button);
            Assert.Equal(new[] { link, link }, Current.App.OpenedUrls.Skip(opened));
            Assert.Equal(2, DesignEvents().Count(e => e == $"TesselAds:{kind}:Biscuit Bounce:Google:Clicked"));
            // The full-screen interstitial covers the other views until it goes.
            if (kind == "INTERSTITIAL")
            {
                Current.Destroy(Current.FindFirst<TesselAdsInterstitial>()!.Object);
                Current.Step(1, 1f / 60f);
            }
        }
        // The native is pressed through its component rather than by a button name, and just once,
        // hence one click instead of two.
        Current.FindFirst<TesselAdsNative>()!.Components.DownloadBtn!.Press();
        Assert.Equal(1, DesignEvents().Count(e => e == "TesselAds:NATIVE:Biscuit Bounce:Google:Clicked"));
        // Nine presses later there are still five displays: a press adds a click and never another
        // display.
        Assert.Equal(kinds.Length, DesignEvents().Count(e => e.EndsWith(":Displayed", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_press_whose_address_the_opener_refused_is_no_click()
    {
        StartWith(201);
        Vendra.Vendra.Instance!.ShowCrossPromoIconAd();
        Current.Step(1, 1f / 60f);
        // The address is swapped on a view already on screen, so the press has to read appURL at
        // that moment.
        Current.FindFirst<TesselAdsIcon>()!.appURL = "file:///etc/passwd";

        // The button accepts the press; the refusal comes after it and leaves one log line, no
        // opened address and no click event.
        Assert.True(Current.Ui.Press("OpenURLIcon"));

        Assert.Empty(Current.App.OpenedUrls);
        Assert.DoesNotContain(DesignEvents(), e => e.EndsWith(":Clicked", StringComparison.Ordinal));
        Assert.Equal(1, LogLines.Count("Refused to open \"file:///etc/passwd\""));
    }

    /// <summary>
    /// The three scales must give the same lock. At scale 0 game time stands still, so a lock
    /// counted in game time would never end.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0.01f)]
    [InlineData(0f)]
    public void The_interstitial_close_is_locked_for_three_real_seconds_whatever_the_time_scale(float scale)
    {
        var ads = StartWith(201);
        Current.Clock.Scale = scale;
        ads.ShowInterstitial();
        var view = Current.FindFirst<TesselAdsInterstitial>()!;
        var fill = view.Components.CloseFill!;

        Assert.Equal("Biscuit Bounce", view.Components.Name!.Text);
        // The text only has to be found in the project's PromoMessage; no particular message is
        // expected.
        Assert.Contains(view.Components.PromoText!.Text, ads.crossPromoData[0].PromoMessage);
        Assert.Same(view.Components.AdImage!.Texture, view.Components.AdBG!.Texture);
        Assert.False(Current.Ui.Press("CloseInterstitial"));

        // 90 steps of 1/60 s are 1.5 s, half of the lock, hence a fill near 0.5. The next 84 make
        // 174 steps or 2.9 s, which is still too early to close.
        Current.Step(90, 1f / 60f);
        Assert.InRange(fill.FillAmount, 0.49f, 0.51f);
        Current.Step(84, 1f / 60f);
        Assert.False(view.IsClosable);
        Assert.False(Current.Ui.Press("CloseInterstitial"));
        // The lock holds back the close button alone; the link of the ad works during it.
        Assert.True(Current.Ui.Press("OpenURLInterstitial"));

        // 182 steps are about 3.03 s, just past the lock, and the fill has stopped at exactly 1.
        Current.Step(8, 1f / 60f);
        Assert.True(view.IsClosable);
        Assert.Equal(1f, fill.FillAmount);
        Assert.Equal(scale, Current.Clock.Scale);
        Assert.True(Current.Ui.Press("CloseInterstitial"));
        Current.Step(1, 1f / 60f);
        Assert.Null(Current.FindFirst<TesselAdsInterstitial>());
        Assert.False(Current.Hold.IsHeld);
    }

    [Fact]
    public void Destroying_a_kind_removes_all_its_views_placed_or_not_and_rewarded_does_nothing()
    {
        var ads = StartWith(201, 203);
        ads.ShowVideo();
        ads.ShowVideoWithPosition(-200f, 100f);
        ads.ShowIcon();
        ads.ShowBanner();
        Current.Step(1, 1f / 60f);

        // No view here is of the REWARDED kind, so both videos, the icon and the banner must
        // survive this call.
        ads.DestroyAd(AdTypes.REWARDED);
        Current.Step(1, 1f / 60f);
        Assert.Equal(2, Current.FindAll<TesselAdsVideo>().Count);
        Assert.Single(Current.FindAll<TesselAdsIcon>());
        Assert.Single(Current.FindAll<TesselAdsBanner>());

        Vendra.Vendra.Instance!.DestroyCrossPromoAd(AdTypes.VIDEO);
        Current.Step(1, 1f / 60f);
        Assert.Empty(Current.FindAll<TesselAdsVideo>());
        Assert.Single(Current.FindAll<TesselAdsIcon>());
        Assert.Single(Current.FindAll<TesselAdsBanner>());
    }

    [Fact]
    public void Videos_rotate_over_video_entries_and_play_the_cached_gif()
    {
        var ads = StartWith(201, 202, 203);

        // Project 202 has no video entry and is passed over, so three shows give 201, 203 and 201
        // again.
        ads.ShowVideo();
        ads.ShowVideo();
        ads.ShowVideo();
        // Half a second of steps gives the player time to move past frame 0.
        Current.Step(30, 1f / 60f);

        var views = Current.FindAll<TesselAdsVideo>();
        Assert.Equal(new[] { "Biscuit Bounce", "Orbit Orchard", "Biscuit Bounce" }, views.Select(v => v.AppName!.Text));
        var player = views[0].player!;
        Assert.True(player.IsPlaying);
        Assert.True(player.FrameCount > 1);
        Assert.True(player.Frame > 0);
        Assert.Same(player.FrameTexture, player.Screen!.Texture);
        Assert.Equal(ads.LocalPathOf(ads.crossPromoURLs[2]), player.Url);
    }

    [Fact]
    public void A_video_file_that_is_no_gif_shows_the_poster_with_the_games_name()
    {
        var ads = StartWith(201);
        // Writes the icon's bytes over the cached video at entry 2. The file is present and
        // readable but no gif, which is a different case from a missing file.
        File.WriteAllBytes(
            ads.LocalPathOf(ads.crossPromoURLs[2]),
            File.ReadAllBytes(ads.LocalPathOf(ads.crossPromoURLs[0]))
        );

        ads.ShowVideo();
        Current.Step(2, 1f / 60f);

        var view = Current.FindFirst<TesselAdsVideo>()!;
        Assert.False(view.player!.IsPlaying);
        Assert.True(view.player.IsShowingPoster);
        Assert.True(Current.Ui.IsVisible("VideoAdPoster"));
        Assert.Equal("Biscuit Bounce", Current.Find("VideoAdPosterTitle")!.Get<Label>()!.Text);
    }

    [Fact]
    public void Placed_natives_and_videos_stand_at_their_canvas_position_with_the_origin_in_the_middle()
    {
        var ads = StartWith(201);

        ads.ShowNativeAdWithPosition(0f, 0f);
        ads.ShowVideoWithPosition(200f, -100f);
        Current.Step(1, 1f / 60f);

        var native = Current.FindFirst<TesselAdsNative>()!.NativeObject!;
        Assert.Equal(System.Numerics.Vector3.Zero, native.Transform.Position);
        var rect = native.Get<UiRect>()!.ScreenRect;
        // The middle of a 1280 by 720 screen is (640, 360), where canvas position (0, 0) must land
        // within one pixel.
        Assert.Equal(640f, rect.X + rect.Width / 2f, 1f);
        Assert.Equal(360f, rect.Y + rect.Height / 2f, 1f);
        var video = Current.FindFirst<TesselAdsVideo>()!.VideoObject!;
        var videoRect = video.Get<UiRect>()!.ScreenRect;
        // Canvas y points up and screen y points down: 640 + 200 = 840, and 360 - (-100) = 460.
        Assert.Equal(840f, videoRect.X + videoRect.Width / 2f, 1f);
        Assert.Equal(460f, videoRect.Y + videoRect.Height / 2f, 1f);
    }

    [Fact]
    public void A_show_whose_file_is_missing_or_broken_shows_nothing_with_one_warning()
    {
        var ads = StartWith(201, 202);
        // Entries 0 and 3 are the icons of 201 and 202, so the two shows below meet one missing
        // file and one unreadable file.
        File.Delete(ads.LocalPathOf(ads.crossPromoURLs[0]));
        File.WriteAllText(ads.LocalPathOf(ads.crossPromoURLs[3]), "not a picture");

        ads.ShowIcon();
        ads.ShowIcon();

        Assert.Empty(Current.FindAll<TesselAdsIcon>());
        Assert.Equal(2, LogLines.Count("no ICON house ad is shown"));
        Assert.DoesNotContain(DesignEvents(), e => e.Contains(":Displayed", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_video_entries_a_video_show_does_nothing_and_warns()
    {
        var ads = StartWith(202, 204);

        ads.ShowVideo();

        // Neither promoted project brings a video, so the index stays at -1, which is no valid
        // entry.
        Assert.Equal(-1, ads.currentVideo);
        Assert.Empty(Current.FindAll<TesselAdsVideo>());
        Assert.Equal(1, LogLines.Count("no VIDEO house ad is shown: there is no video ad"));
    }

    [Fact]
    public void Promo_texts_come_from_the_projects_messages_and_are_empty_for_others()
    {
        var ads = StartWith(201);
        // Project 777 has data but no messages, and 12345 has no data at all; both must give an
        // empty string.
        ads.crossPromoData.Add(new CrossPromoData(777));

        Assert.Contains(ads.GetPromoText(201), ads.crossPromoData[0].PromoMessage);
        Assert.Equal("", ads.GetPromoText(777));
        Assert.Equal("", ads.GetPromoText(12345));
    }

    [Theory]
    [InlineData(1280, 720, " (Landscape)")]
    [InlineData(720, 1280, " (Portrait)")]
    public void Views_come_from_the_templates_of_the_screens_orientation(int width, int height, string suffix)
    {
        // Set before the game starts, so the start and the show both see the same orientation.
        Current.App.ScreenWidth = width;
        Current.App.ScreenHeight = height;
        var ads = StartWith(201);

        ads.ShowInterstitial();

        Assert.Equal("InterstitialAd" + suffix, ads.InterstitialTemplate!.Name);
        Assert.NotNull(Current.Find("InterstitialAd" + suffix));
    }
}
