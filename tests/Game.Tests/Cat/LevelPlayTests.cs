/*
 * Plays whole levels in the running scene and checks what the player is left with: the panel
 * shown, the cat in control, the saved level and the coins. A test first sets the GameManager
 * session fields it needs, then opens a level, and only then reads Controller and Bot. World.Drive
 * runs a scripted routine within a limit of seconds, and World.DriveUntil waits for a panel and
 * returns whether it came in time. Levels are numbered from 1 but Controller.Levels is indexed
 * from 0, so level 8 is Levels[7].
 */
using Hearth.UI;
using TesselInteractive.Content.GamePlay;
using TesselInteractive.Content.Levels;
using TesselInteractive.Loom;
using TesselInteractive.Loom.GameController;
using TesselInteractive.Tests.Support;

namespace TesselInteractive.Tests.Cat;

/// <summary>Each level played through the real scene, cats and props, with the virtual controls and the on-screen buttons.</summary>
public class LevelPlayTests : PlayedLevelTest
{
    [Theory]
    [MemberData(nameof(EveryLevel))]
    public void Each_level_is_won_by_playing_it(int level)
    {
        // The level must be open before this point, because the routine takes its objectives from
        // the Controller of that scene.
        Open(level);
        World.Drive(Routine.PlayObjectives(Controller.Levels[level - 1]), maxSeconds: 900f);
        // Level 10 ends the game and shows a panel of its own; levels 1 to 9 share the other one.
        var won = level == 10 ? "GameComplete" : "LevelComplete";
        Assert.True(World.DriveUntil(() => World.Ui.IsVisible(won), 10f), $"the {won} panel shows");
        Assert.False(World.Ui.IsVisible("LevelFailed"));
        // A win saves the number of the next level: winning level 4 leaves 5 in the save, and
        // winning level 10 leaves 11.
        Assert.Equal(level + 1, SaveData.Instance!.Level);
    }

    [Fact]
    public void Level_one_replayed_after_its_tips_were_seen_goes_straight_to_breakfast_and_can_be_won()
    {
        // The choice made in the level selection is set before the scene opens. Open gets 3 while
        // CurrentLevel is 1, so the level played is Levels[0] in a game that has already reached
        // level 3.
        var manager = GameManager.Instance;
        manager.SessionStartScene = Scenes.LevelSelection;
        manager.LevelChosenInSelection = true;
        manager.CurrentLevel = 1;
        Open(3);
        var level = Controller.Levels[0];

        // The wait is meant to fail: the full 3 seconds must pass without the first tip showing.
        Assert.False(World.DriveUntil(() => World.Ui.IsVisible("TutorialNext1"), 3f), "no tip shows again");
        // With the tips gone, the objectives that remain all have a marker, which the routine
        // below can work from.
        Assert.DoesNotContain(level.Objectives, o => o.ObjectiveMarker == null);
        Assert.Equal(level.Objectives[0].Instruction, World.Find("ObjectiveText")!.Get<Label>()!.Text);
        World.Drive(Routine.PlayObjectives(level), maxSeconds: 300f);
        Assert.True(World.DriveUntil(() => World.Ui.IsVisible("LevelComplete"), 10f), "the replay is won");
        // Replaying level 1 leaves the saved level at 3; it does not fall back to 2.
        Assert.Equal(3, SaveData.Instance!.Level);
    }

    [Fact]
    public void After_a_win_the_next_level_button_opens_the_next_level_and_it_can_be_won_too()
    {
        Open(1);
        World.Drive(Routine.PlayObjectives(Controller.Levels[0]), maxSeconds: 900f);
        Assert.True(World.DriveUntil(() => World.Ui.IsVisible("LevelComplete"), 10f));
        // Kept so that the controller of the won scene can be told apart from the one that opens
        // next.
        var won = Controller;
        World.Drive(Bot.Press("LoadNextLevel"));
        // The won scene fades out with its controller, whose other levels are already gone.
        Assert.Equal(2, GameManager.Instance.CurrentLevel);
        // While the scenes change over there may be no playing controller at all, which passes
        // here too; only the old one is wrong.
        Assert.NotSame(won, TesselInteractive.Autopilot.Autopilot.PlayingController(World));
        // Both conditions are needed: the new controller must exist before its levels are read,
        // and the brief must be up before its button can be pressed.
        Assert.True(
            World.DriveUntil(
                () =>
                    TesselInteractive.Autopilot.Autopilot.PlayingController(World) != null
                    && World.Ui.IsVisible("HideLevelBrief"),
                30f
            ),
            "level 2 opens"
        );
        var next = TesselInteractive.Autopilot.Autopilot.PlayingController(World)!;
        Assert.NotSame(won, next);
        // Live markers show that the objectives belong to the newly opened scene; driving the
        // routine with destroyed ones would have nothing to walk to.
        Assert.All(next.Levels[1].Objectives, o => Assert.False(o.ObjectiveMarker!.IsDestroyed));
        World.Drive(Bot.Press("HideLevelBrief"));
        World.Drive(Routine.PlayObjectives(next.Levels[1]), maxSeconds: 900f);
        Assert.True(World.DriveUntil(() => World.Ui.IsVisible("LevelComplete"), 10f), "level 2 is won");
        Assert.Equal(3, SaveData.Instance!.Level);
    }

    [Fact]
    public void The_name_badge_follows_the_cat_taken_over_and_back()
    {
        Open(8);
        var level = Controller.Levels[7];
        // A level made of the first objective alone stops the routine before the second, so the
        // test can switch cats itself.
        World.Drive(
            Routine.PlayObjectives(new LevelData { Objectives = new[] { level.Objectives[0] } }),
            maxSeconds: 300f
        );
        Assert.True(World.Ui.IsVisible("MochiBadge"));
        World.Drive(Bot.Press("SwtichToSecondCat"));
        Assert.True(World.Ui.IsVisible("PepperBadge"), "Pepper's badge shows");
        Assert.False(World.Ui.IsVisible("MochiBadge"));
        // The badge and the controlled cat must change together, so the player object is checked
        // as well as the panel.
        Assert.Same(World.Find("Pepper"), Controller.MainPlayer);
        World.Drive(Bot.Press("SwtichToFristCat"));
        Assert.True(World.Ui.IsVisible("MochiBadge"));
        Assert.False(World.Ui.IsVisible("PepperBadge"));
    }

    [Theory]
    [InlineData(1, "Pepper")]
    [InlineData(2, "Mochi")]
    [InlineData(3, "Pepper")]
    public void In_level_8_the_chosen_cat_is_never_the_one_napping_another_takes_that_part_and_it_is_won(
        int chosen,
        string napping
    )
    {
        // The chosen level and cat must be in place before Open, since the scene casts its cats
        // from them.
        var manager = GameManager.Instance;
        manager.SessionStartScene = Scenes.PlayerSelection;
        manager.LevelChosenInSelection = true;
        manager.CurrentLevel = 8;
        manager.CurrentPlayer = chosen;
        Open(8);
        // CurrentPlayer counts from 1 and Players from 0, so cat 2 is Players[1].
        var player = Controller.Players[chosen - 1].PlayerObject!;
        var sleeper = World.FindFirst<Manager.UIManager>()!.SecondCat!;

        Assert.Same(player, Controller.MainPlayer);
        Assert.Equal(napping, sleeper.Name);
        // The second cat itself stays inactive while a separate object, such as PepperAsleep, lies
        // in the scene in its place.
        Assert.False(sleeper.ActiveSelf);
        Assert.NotNull(World.Find(napping + "Asleep"));
        var level = Controller.Levels[7];
        Assert.Equal("Find " + napping + " napping in the basket in the bedroom", level.Objectives[0].Instruction);
        Assert.StartsWith("Switch to " + napping + " ", level.Objectives[1].Instruction);
        // Three seconds without input must complete nothing, so the napping cat does not count as
        // found from the start.
        World.RunFor(3f);
        Assert.Equal(0, Controller.CompletedObjectives);

        World.Drive(Routine.PlayObjectives(level), maxSeconds: 300f);
        Assert.True(World.DriveUntil(() => World.Ui.IsVisible("LevelComplete"), 10f), "level 8 is won");
        // The second objective switches cats, so the level ends with the former sleeper in
        // control.
        Assert.Same(sleeper, Controller.MainPlayer);
    }

    [Theory]
    [InlineData(1, "MochiBadge")]
    [InlineData(9, "PepperBadge")]
    [InlineData(10, "LunaBadge")]
    public void A_level_opened_from_the_menus_shows_the_badge_of_its_own_cat(int level, string badge)
    {
        // Set before Open, so that the level starts as one picked from a menu.
        GameManager.Instance.SessionStartScene = Scenes.LevelSelection;
        Open(level);
        Assert.True(World.Ui.IsVisible(badge));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(10)]
    public void The_won_panel_shows_a_row_for_each_reward_paid_adding_up_to_the_coins_paid(int level)
    {
        Open(level);
        World.Drive(Routine.PlayObjectives(Controller.Levels[level - 1]), maxSeconds: 900f);
        Assert.True(World.DriveUntil(() => World.Ui.IsVisible("RewardsPanel"), 10f));
        Assert.True(World.Ui.IsVisible("RewardCoins"), "the coins row shows");
        // Only visible rows are added up, so a hidden bonus row counts as nothing. The sum is
        // compared with all the coins in the save, which holds only while the save starts with
        // none.
        var shown = 0;
        foreach (var row in new[] { "RewardCoins", "RewardBonus" })
            if (World.Ui.IsVisible(row))
                shown += int.Parse(
                    World.Find(row)!.Get<Label>()!.Text,
                    System.Globalization.CultureInfo.InvariantCulture
                );
        Assert.Equal(SaveData.Instance!.Coins, shown);
    }

    [Fact]
    public void The_survival_level_is_won_by_staying_fed_and_watered_until_the_clock_runs_out()
    {
        Open(1, GameMode.SurvivalMode);
        // The limit of 400 seconds has to outlast the survival clock, because the win comes only
        // when that runs out.
        World.Drive(Routine.Survive(), maxSeconds: 400f);
        Assert.True(World.DriveUntil(() => World.Ui.IsVisible("GameComplete"), 10f));
        Assert.False(World.Ui.IsVisible("LevelFailed"));
        Assert.Equal(FinishedWords.Survival, World.Find("GameCompleteText")!.Get<Label>()!.Text);
    }

    [Fact]
    public void A_cat_that_runs_dry_on_level_one_faints_and_the_level_is_lost()
    {
        Open(1);
        // The tutorial is played through first, so that the cat is free to run when the thirst
        // test begins.
        World.Drive(Routine.FollowTutorial());
        var cat = Bot.Cat;
        // Both rates are raised so that two seconds of movement empty the water level, whether the
        // cat walks or runs.
        cat.m_WalkThirstIncreaseValue = 1f;
        cat.m_RunThirstIncreaseValue = 1f;
        World.Drive(Bot.Hold(new System.Numerics.Vector3(1f, 0f, 0f), 2f));
        // The level counts down: zero or less means the cat has run dry.
        Assert.True(cat.m_BodyThristLevel <= 0f);
        Assert.Equal(CatParameters.DeadState, cat.CatAnimator!.CurrentState);
        Assert.True(World.DriveUntil(() => World.Ui.IsVisible("LevelFailed"), 10f));
        Assert.Equal(LevelBook.FaintedReason, World.Find("ReasonText")!.Get<Label>()!.Text);
        // A loss does not move the save on, so level 1 is still the one to play.
        Assert.Equal(1, SaveData.Instance!.Level);
    }
}
