/*
 * Puts network and house ads over a real level and checks that the game stands still under them
 * and continues in its earlier state. ShowAd and CloseAd hide the differences between the sources
 * and confirm that the world's hold begins and ends with the ad. Between them, TryEverything sends
 * player input that must have no effect. The last test does the same kind of check for the shop
 * opened from the pause panel.
 */
using System.Numerics;
using Hearth.Input;
using Hearth.UI;
using Platform.AdNetworks.Sandbox;
using TesselInteractive.Content.Store;
using TesselInteractive.CrossPromo;
using TesselInteractive.Loom;
using TesselInteractive.Loom.GameController;
using TesselInteractive.Tests.AdNetworks;
using TesselInteractive.Tests.Support;

namespace TesselInteractive.Tests.GamePlay;

/// <summary>A full-screen ad of each source over the real gameplay scene, running and paused.</summary>
public class FullScreenAdHoldTests : PlayedLevelTest
{
    public enum Source
    {
        NetworkInterstitial,
        NetworkRewarded,
        HouseInterstitial,
    }

    void ShowAd(Source source)
    {
        // The house ad is created straight from its template, without fetched pictures. The
        // network ad comes from the sandbox, with its fill forced so that the load cannot come
        // back empty.
        if (source == Source.HouseInterstitial)
        {
            var template = World.Resources.LoadTemplate(TesselAds.TemplateFolder + "InterstitialAd (Landscape)")!;
            World
                .Instantiate(template)
                .Get<TesselAdsInterstitial>()!
                .CreateAd(null, null, "Biscuit Bounce", "Bounce!", "https://example.org/");
        }
        else
        {
            var sandbox = AdSandbox.Of(World);
            sandbox.Controls.ForceFill(AdNetwork.Vungle, true);
            var kind = source == Source.NetworkRewarded ? AdKind.RewardedVideo : AdKind.Interstitial;
            var ad = sandbox.CreateAd(AdNetwork.Vungle, kind, "unit", new RecordingListener());
            // The level keeps running during the load, so a test on a running level has to note
            // its times after ShowAd.
            ad.Load();
            // The load runs in real time behind the game; only the show takes the screen.
            World.RunFor(sandbox.Settings.LoadLatencySeconds + 0.05f);
            Assert.True(ad.Show());
        }
        World.Step(1);
        Assert.True(World.Hold.IsHeld);
    }

    void CloseAd(Source source)
    {
        if (source == Source.HouseInterstitial)
        {
            // The close button is refused during the lock, so the wait goes slightly past
            // LockSeconds.
            World.RunFor(TesselAdsInterstitial.LockSeconds + 0.1f);
            Assert.True(World.Ui.Press("CloseInterstitial"));
        }
        else
            Assert.True(AdSandbox.Of(World).Controls.CloseShown());
        World.Step(1);
        Assert.False(World.Hold.IsHeld);
    }

    /// <summary>
    /// Down and up each get a step of their own, so two taps in a row count as two presses.
    /// </summary>
    void Tap(Key key)
    {
        World.Input.SetKey(key, true);
        World.Step(1);
        World.Input.SetKey(key, false);
        World.Step(1);
    }

    /// <summary>Everything a player could do to the game under the ad: walk, jump, Escape, Enter on a focused
    /// button, a click where the pause panel's resume button is, and pressing it by name.</summary>
    void TryEverything()
    {
        // The panel's state on entry is the expected one throughout: Escape may neither open a
        // closed panel nor close an open one.
        var paused = World.Ui.IsVisible("PauseScreen");
        World.Input.SetAxis(InputState.Vertical, 1f);
        World.Input.SetButton(InputState.Jump, true);
        for (var i = 0; i < 2; i++)
        {
            Tap(Key.Escape);
            Assert.Equal(paused, World.Ui.IsVisible("PauseScreen"));
        }
        // The button is found only while the pause panel is up, so this block is skipped over a
        // running level.
        if (World.Find("ResumeGame")?.Get<Button>() is { } resume)
        {
            World.Ui.Focus(resume);
            Tap(Key.Enter);
            var rect = UiLayout.RectOf(resume.Object, World.Ui.ScreenWidth, World.Ui.ScreenHeight, out _);
            World.Input.Pointer.SetPosition(new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f));
            // Pressing and releasing at the centre of the button in separate steps makes a full
            // click, which the ad above must swallow.
            World.Input.Pointer.SetDown(true);
            World.Step(1);
            World.Input.Pointer.SetDown(false);
            World.Step(1);
            Assert.False(World.Ui.Press("ResumeGame"));
        }
        World.RunFor(3f);
        // Walking and jumping were held down all the while and must be let go, or the cat would
        // set off once the ad closes.
        World.Input.SetAxis(InputState.Vertical, 0f);
        World.Input.SetButton(InputState.Jump, false);
    }

    [Theory]
    [InlineData(Source.NetworkInterstitial)]
    [InlineData(Source.NetworkRewarded)]
    [InlineData(Source.HouseInterstitial)]
    public void An_ad_over_the_running_level_holds_it_and_hands_it_back_as_it_was(Source source)
    {
        Open(2);
        World.RunFor(0.5f);
        ShowAd(source);
        var time = Controller.LevelTime;
        var gameTime = World.Clock.Time;
        var cat = Bot.Position;

        TryEverything();

        // Compared without tolerance: not even one frame of level time, game time or movement may
        // slip through.
        Assert.Equal(time, Controller.LevelTime);
        Assert.Equal(gameTime, World.Clock.Time);
        Assert.Equal(cat, Bot.Position);
        Assert.False(World.Ui.IsVisible("PauseScreen"));
        CloseAd(source);
        Assert.Equal(1f, World.Clock.Scale);
        Assert.Equal(GameState.GameResumed, GameManager.Instance.CurrentGameState);
        // LevelTime counts down, so a smaller value proves that the level is running again.
        World.RunFor(2.05f);
        Assert.True(Controller.LevelTime < time, "the level runs on after the ad");
    }

    [Theory]
    [InlineData(Source.NetworkInterstitial)]
    [InlineData(Source.NetworkRewarded)]
    [InlineData(Source.HouseInterstitial)]
    public void An_ad_over_the_pause_panel_leaves_it_up_and_Escape_never_resumes(Source source)
    {
        Open(2);
        Tap(Key.Escape);
        Assert.True(World.Ui.IsVisible("PauseScreen"));
        // Noted before the ad, unlike in the test above, because the pause already stops the level
        // while a network ad loads.
        var time = Controller.LevelTime;
        ShowAd(source);

        TryEverything();

        CloseAd(source);
        Assert.True(World.Ui.IsVisible("PauseScreen"));
        // Closing the ad must bring back the scale of the pause, not 1; only the later Escape
        // resumes the game.
        Assert.Equal(LoomSettings.GetPauseTimeScale(), World.Clock.Scale);
        Assert.Equal(GameState.GamePaused, GameManager.Instance.CurrentGameState);
        Assert.Equal(time, Controller.LevelTime);
        Tap(Key.Escape);
        Assert.False(World.Ui.IsVisible("PauseScreen"));
        Assert.Equal(1f, World.Clock.Scale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_shop_opened_from_the_pause_panel_closes_onto_the_paused_game(bool withEscape)
    {
        Open(2);
        Tap(Key.Escape);
        var time = Controller.LevelTime;
        Assert.True(World.Ui.Press(StoreScreen.OpenButton));
        World.Step(1);
        // Escape must close the shop alone. If the same press also reached the pause panel, the
        // game would resume and the level time would move during the five seconds below.
        if (withEscape)
            Tap(Key.Escape);
        else
            Assert.True(World.Ui.Press(StoreScreen.CloseButton));
        World.RunFor(5f);

        Assert.False(Loom_StoreManager.Instance!.IsOpen);
        Assert.True(World.Ui.IsVisible("PauseScreen"));
        Assert.Equal(LoomSettings.GetPauseTimeScale(), World.Clock.Scale);
        Assert.Equal(time, Controller.LevelTime);
    }
}
