/*
 * Plays level 2 to a win or a loss, or opens the shop, then presses a rewarded offer and checks
 * what the player gets. StartAds comes after Open, since the loaded scene brings the ad mediator,
 * and before any offer is awaited. Watch presses the offer and ends the video in a chosen way. The
 * results are read from the coins, the clock, the panels, the log and the files on disk.
 */
using Platform.AdNetworks.Sandbox;
using TesselInteractive.Loom;
using TesselInteractive.Loom.GameController;
using TesselInteractive.Shared;
using TesselInteractive.Tests.Support;

namespace TesselInteractive.Tests.GamePlay;

/// <summary>
/// The outcome panels' rewarded offers over the real gameplay scene and the shipped adapters on the sandbox: the
/// reward comes only when the network reports the video watched to the end.
/// </summary>
public class RewardedOfferTests : PlayedLevelTest
{
    const string DoubleCoins = "WatchAdDoubleCoins";
    const string MoreTime = "WatchAdMoreTime";
    const string Coins = "WatchAdCoins";

    public enum Ending
    {
        FailsToShow,
        ClosedEarly,
        PlaybackFails,
        Expires,
    }

    AdSandbox Sandbox => AdSandbox.Of(World);

    void StartAds()
    {
        // The analytics events are checked by counting log lines, so logging is on before the ads
        // start.
        SharedUtils.EnableLogs = true;
        World.Storage.Preferences.SetInt(SharedUtils.ConsentKey, 1);
        foreach (var network in Enum.GetValues<AdNetwork>())
            Sandbox.Controls.ForceFill(network, true);
        // The scene's game manager made the mediator; it starts here without the consent step.
        var mediator = Vendra.Vendra.Instance ?? World.CreateObject(Vendra.Vendra.ObjectName).Add<Vendra.Vendra>();
        mediator.InitializeVendra();
        // Gives the networks time to load a video before an offer is looked for.
        World.RunFor(2f);
    }

    /// <summary>Offered: the button is up and takes a press (a held place is up but greyed).</summary>
    bool Offered(string offer) =>
        World.Ui.IsVisible(offer) && World.Find(offer)?.Get<Hearth.UI.Button>()?.IsInteractable == true;

    void WinLevelTwo()
    {
        Open(2);
        StartAds();
        World.Drive(Routine.PlayObjectives(Controller.Levels[1]));
        // The last objective's dialogue holds the win panel for a few seconds.
        Assert.True(
            World.DriveUntil(() => Offered(DoubleCoins), 12f),
            $"no double-coins offer: shown {Controller.IsOutcomeShown}, coins {Controller.CoinsEarned}, ready {Vendra.AdsManager.IsRewardVideoAvailable(PlacementNames.LevelComplete)}, panel {World.Ui.IsVisible("LevelComplete")}"
        );
    }

    void LoseLevelTwoOnTime()
    {
        // Leaves two seconds and lets the countdown run out by itself, so that the loss is
        // recorded as one on time, as checked at the end.
        Controller.LevelTime = 2;
        Assert.True(World.DriveUntil(() => World.Ui.IsVisible("LevelFailed"), 10f), "no lost panel");
        // The offer's place is on the panel from its first frame: nothing appears later under the pointer.
        World.Step(1);
        Assert.True(World.Ui.IsVisible(MoreTime), "the panel came up without the offer's place");
        Assert.True(World.DriveUntil(() => Offered(MoreTime), 10f), "no more-time offer");
        Assert.True(Controller.IsLostOnTime);
    }

    /// <summary>Presses the offer and ends the video the given way (null: watched to the end).</summary>
    void Watch(string offer, Ending? ending)
    {
        // The failure rate has to be set before the press, because the press is what tries to show
        // the video.
        if (ending == Ending.FailsToShow)
            Sandbox.Settings.ShowFailureRate = 1f;
        Assert.True(World.Ui.Press(offer));
        World.Step(1);
        // A video that failed to show leaves nothing on screen to inspect or end.
        if (ending != Ending.FailsToShow)
        {
            Assert.Equal(AdKind.RewardedVideo, Sandbox.Shown?.Kind);
            // Each control must report success, so an ending that did not happen fails here and
            // not later as a puzzling coin count. The last arm serves Expires, which takes two
            // acts: the video expires and is then closed.
            Assert.True(
                ending switch
                {
                    null => Sandbox.Controls.CompleteShown(),
                    Ending.ClosedEarly => Sandbox.Controls.CloseShown(),
                    Ending.PlaybackFails => Sandbox.Controls.FailShown(),
                    _ => Sandbox.Controls.ExpireShown() && Sandbox.Controls.CloseShown(),
                }
            );
        }
        // The reward, or its refusal, gets a second to arrive before the caller checks it.
        World.RunFor(1f);
        // Showing works again from here, so the failure does not spill over into a later video.
        Sandbox.Settings.ShowFailureRate = 0f;
    }

    [Fact]
    public void A_win_offers_double_coins_and_the_video_watched_to_the_end_pays_them_once()
    {
        WinLevelTwo();
        var coins = SaveData.Instance!.Coins;
        var earned = Controller.CoinsEarned;
        // With nothing earned, doubling would change nothing and the coin check below would pass
        // without a payment.
        Assert.True(earned > 0);

        Watch(DoubleCoins, null);

        Assert.Equal(coins + earned, SaveData.Instance.Coins);
        Assert.False(World.Ui.IsVisible(DoubleCoins));
        var saved = File.ReadAllText(Path.Combine(DataFolder, "SavedGame.json"));
        Assert.Contains($"\"Coins\": {coins + earned}", saved);
        // Exactly one line is wanted for each step, so an event reported twice fails as surely as
        // a missing one.
        foreach (var step in new[] { "Offered", "Taken", "Completed", "Paid" })
            Assert.Equal(
                1,
                LogLines.Count($"GameAnalytics: Rewarded offer [DoubleCoins] : {step} -> Placement: LevelComplete")
            );
    }

    [Theory]
    [InlineData(Ending.FailsToShow)]
    [InlineData(Ending.ClosedEarly)]
    [InlineData(Ending.PlaybackFails)]
    [InlineData(Ending.Expires)]
    public void A_video_not_watched_to_the_end_pays_nothing_and_leaves_the_offer(Ending ending)
    {
        WinLevelTwo();
        // Read after the win, so that only the video can account for a change.
        var coins = SaveData.Instance!.Coins;

        Watch(DoubleCoins, ending);

        Assert.Equal(coins, SaveData.Instance.Coins);
        // The offer may drop out briefly while another video loads, but must take a press again
        // within two seconds.
        Assert.True(World.DriveUntil(() => Offered(DoubleCoins), 2f));
    }

    [Fact]
    public void Time_up_offers_thirty_seconds_once_and_the_level_goes_on_where_it_stood()
    {
        Open(2);
        StartAds();
        var cat = Controller.MainPlayer!.Transform.Position;
        // Taken before the loss, to show afterwards that the level was resumed and not restarted.
        var objectives = GameManager.Instance.Objectives;
        LoseLevelTwoOnTime();

        Watch(MoreTime, null);

        Assert.False(Controller.IsLevelDecided);
        Assert.False(World.Ui.IsVisible("LevelFailed"));
        Assert.Equal(GameState.GameResumed, GameManager.Instance.CurrentGameState);
        Assert.Equal(objectives, GameManager.Instance.Objectives);
        // Thirty seconds are granted and Watch has already let about one run, hence 28 to 30; five
        // more seconds bring the range down to 23 to 25.
        Assert.InRange(Controller.LevelTime, 28, 30);
        Assert.InRange(System.Numerics.Vector3.Distance(cat, Controller.MainPlayer!.Transform.Position), 0f, 0.5f);
        World.RunFor(5f);
        Assert.InRange(Controller.LevelTime, 23, 25);

        // Run out again: the loss stands and the offer does not come back in this attempt.
        Controller.LevelTime = 2;
        Assert.True(World.DriveUntil(() => Controller.IsOutcomeShown, 10f));
        World.RunFor(2f);
        Assert.True(World.Ui.IsVisible("LevelFailed"));
        Assert.False(World.Ui.IsVisible(MoreTime));
    }

    [Fact]
    public void A_loss_that_is_not_on_time_makes_no_time_offer()
    {
        Open(2);
        StartAds();
        // Loses the level directly while time is left, so the loss is not one on time.
        GameManager.Instance.GameLoose(1);
        Assert.True(World.DriveUntil(() => Controller.IsOutcomeShown, 10f));
        // The extra two seconds would bring to light an offer that came up late.
        World.RunFor(2f);

        Assert.True(World.Ui.IsVisible("LevelFailed"));
        Assert.False(World.Ui.IsVisible(MoreTime));
    }

    [Fact]
    public void The_shop_offers_coins_while_they_are_short_up_to_a_daily_cap_and_again_the_next_day()
    {
        Open(2);
        StartAds();
        // Starting from nothing makes coins short and lets the loop expect exactly i payments
        // after video i.
        SaveData.Instance!.Coins = 0;
        Assert.True(World.Ui.Press("PauseGame"));
        Assert.True(World.Ui.Press(TesselInteractive.Content.Store.StoreScreen.OpenButton));

        for (var i = 1; i <= DailyRewards.VideosPerDay; i++)
        {
            Assert.True(World.DriveUntil(() => Offered(Coins), 3f), $"no coin offer for video {i}");
            Watch(Coins, null);
            Assert.Equal(i * DailyRewards.CoinsPerVideo, SaveData.Instance.Coins);
        }
        World.RunFor(2f);
        Assert.False(World.Ui.IsVisible(Coins));
        // The number is written out here, so this check has to change together with VideosPerDay.
        Assert.Contains("\"Taken\": 3", File.ReadAllText(Path.Combine(DataFolder, DailyRewards.FileName)));

        // Moving the start of the wall clock forward makes it the next day without running the
        // game for one.
        World.Clock.WallClockStart += TimeSpan.FromDays(1);
        Assert.True(World.DriveUntil(() => Offered(Coins), 3f));
        // The new day has videos left, so only the full purse can be what hides the offer.
        SaveData.Instance.Coins = 100_000;
        World.Step(2);
        Assert.False(World.Ui.IsVisible(Coins));
    }
}
