/*
 * Follows a level from its last event to its consequences: objectives completed or time run out,
 * then rewards and saved progress, the outcome panel after its delay, the advertisement placement,
 * and the next scene. Tests describe and save a level, call Open, and drive play with Complete or
 * GameLoose and simulated time from RunFor. Many waits stop just before and just after a limit, so
 * changing a delay or the order of steps shifts their results. Progress is read from the shared
 * SaveData and state from the shared GameManager.
 */
using System.Globalization;
using Hearth.Audio;
using TesselInteractive.Loom;
using TesselInteractive.Loom.GameController;
using TesselInteractive.Tests.SceneFlow;

namespace TesselInteractive.Tests.GamePlay;

public class OutcomeTests : ControllerTest
{
    [Fact]
    public void Three_objectives_hide_the_last_marker_pay_once_and_show_the_won_panel_then_the_win_placement()
    {
        DescribeLevels(2);
        Levels[0].EnableRewards = true;
        Levels[0].LevelRewards = new[] { Coins((0, 100, 40)) };
        Configure = c => c.GameWinDelay = 2f;
        Save(1);

        var controller = Open();
        Assert.True(Shown("Level1Marker1"));
        Complete();
        Assert.False(Shown("Level1Marker1"));
        Assert.True(Shown("Level1Marker2"));
        Assert.Equal("Level1 objective 2", Text("ObjectiveText").Text);
        Complete(2);

        Assert.False(Shown("Level1Marker3"));
        // Each objective's event is recorded by its zero-based index, so this checks both the
        // order and that none fired twice.
        Assert.Equal(new[] { 0, 1, 2 }, Fired);
        Assert.Equal(40, SaveData.Instance!.Coins);
        Assert.Equal("40", Text("Reward0").Text);

        // The delay is 2 s: at 1.9 s the panel is still hidden and at 2.1 s it shows. The
        // placement is not logged at 2.8 s but is at 3.0 s, so it follows the panel by roughly a
        // second.
        World.RunFor(1.9f);
        Assert.False(Shown("LevelComplete"));
        World.RunFor(0.2f);
        Assert.True(Shown("LevelComplete"));
        Assert.DoesNotContain(WinPlacementLine, Lines());
        World.RunFor(0.7f);
        Assert.DoesNotContain(WinPlacementLine, Lines());
        World.RunFor(0.2f);
        Assert.Single(Lines(), WinPlacementLine);

        // A late completion (a television pressed again) changes nothing once the level is won.
        Complete();
        World.RunFor(3f);
        Assert.Equal(40, SaveData.Instance.Coins);
        Assert.Equal(3, controller.CompletedObjectives);
        Assert.Single(Lines(), WinPlacementLine);
    }

    [Fact]
    public void The_last_playable_level_shows_the_game_complete_panel_and_its_next_button_returns_to_the_menus()
    {
        // Lowering the number of playable levels to 2 makes the saved level the last one, which
        // selects the other panel.
        UsePlayableLevels(2);
        DescribeLevels(2, objectives: 1);
        Save(2);

        Open();
        Complete();
        World.RunFor(3f);

        Assert.True(Shown("GameComplete"));
        Assert.False(Shown("LevelComplete"));
        Controller.LoadNextLevel();
        World.RunFor(2f);
        Assert.Equal(nameof(Scenes.LevelSelection), World.Scenes.Active.Name);
        Assert.Equal(Scenes.LoadingScreen, GameManager.Instance.SessionStartScene);
        // There is no level after the last, so the current level stays 2 even though the next
        // button was pressed.
        Assert.Equal(2, GameManager.Instance.CurrentLevel);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_outcome_panel_waits_for_its_own_delay_and_the_outcome_ends_at_the_pause_time_scale(bool lose)
    {
        DescribeLevels(2, objectives: 1);
        Configure = c =>
        {
            // The two delays differ so that using the wrong one would show: a loss on the win
            // delay would open its panel at 0.5 s, well before the check at 1.9 s.
            c.GameLooseDelay = 2f;
            c.GameWinDelay = 0.5f;
        };
        Save(1);
        Open();

        if (lose)
            GameManager.Instance.GameLoose(0);
        else
            Complete();
        var panel = lose ? "LevelFailed" : "LevelComplete";
        var delay = lose ? 2f : 0.5f;

        World.RunFor(delay - 0.1f);
        Assert.False(Shown(panel));
        // Time still runs at full speed while the panel is awaited; the pause scale is expected
        // only after it has been up for a while.
        Assert.Equal(1f, World.Clock.Scale);
        World.RunFor(0.2f);
        Assert.True(Shown(panel));
        World.RunFor(1.6f);
        Assert.Equal(LoomSettings.GetPauseTimeScale(), World.Clock.Scale);
    }

    [Fact]
    public void Time_out_shows_00_00_loses_with_reason_0_and_still_fires_the_current_objectives_event_once()
    {
        DescribeLevels(1, timer: true, seconds: 3);
        Save(1);

        Open();
        // Completing one objective first makes the second one current, so running out of time must
        // fire index 1 and give 0, 1 in all.
        Complete();
        World.RunFor(5f);

        Assert.Equal("00:00", Text("TimerText").Text);
        Assert.Equal(GameState.GameLoose, GameManager.Instance.CurrentGameState);
        Assert.Equal(TimeUp, Text("ReasonText").Text);
        Assert.True(Shown("ReasonPanel"));
        Assert.True(Shown("LevelFailed"));
        Assert.Equal(new[] { 0, 1 }, Fired);
        // A loss leaves the saved level where it was.
        Assert.Equal(1, SaveData.Instance!.Level);
    }

    [Fact]
    public void A_countdown_of_1_15_shows_01_15_turns_red_at_00_15_and_beeps_on_each_tick_from_15_to_1()
    {
        var sounds = AudioFixture.Controller(World);
        DescribeLevels(1, timer: true, minutes: 1, seconds: 15);
        Save(1);

        // The scene is activated at the end of the frame that loads it; the first tick comes with the next frame.
        var controller = Open();
        Assert.Equal("01:15", Text("TimerText").Text);

        var effects = sounds.SFXAudioSource!;
        var beeps = new List<int>();
        // The play count and colour are noted before the first tick, as the starting point for
        // spotting changes.
        var plays = effects.PlayCount;
        var white = Text("TimerText").Color;
        var redAt = -1;
        // 800 frames of 0.1 s are 80 s, a little over the 75 s countdown, so the loop ends at zero
        // and cannot run on for ever if the timer stops.
        for (var frame = 0; frame < 800 && controller.LevelTime > 0; frame++)
        {
            World.Step(1, 0.1f);
            // A raised play count means a new sound this frame, and the clip check keeps out other
            // effects sharing the source. The frame in which the time reaches 0 is still examined,
            // so a beep at 0 would spoil the list.
            if (effects.PlayCount != plays && effects.Clip == sounds.CountDown)
                beeps.Add(controller.LevelTime);
            plays = effects.PlayCount;
            // Only the first change of colour is kept, hence the test for a negative value.
            if (redAt < 0 && Text("TimerText").Color != white)
                redAt = controller.LevelTime;
        }

        Assert.Equal(15, redAt);
        Assert.Equal(Enumerable.Range(1, 15).Reverse(), beeps);
    }

    /// <summary>
    /// Ticks fall at the start of each second, so 32.5 s of play is 33 ticks: 27 of 60 s remain,
    /// which is 45 % and pays 20. After 29.5 s it is exactly 50 %, the lower bound of the second
    /// band, which pays 70.
    /// </summary>
    [Theory]
    [InlineData(true, 30f, 50f, 70)] // half of a 60 s countdown left
    [InlineData(true, 33f, 45f, 20)]
    [InlineData(false, 30f, 100f, 70)] // no countdown: all of it counts as left
    public void Rewards_are_paid_by_the_band_of_the_time_left(bool timer, float played, float percent, int paid)
    {
        DescribeLevels(1, objectives: 1, timer: timer, minutes: 1);
        Levels[0].EnableRewards = true;
        Levels[0].LevelRewards = new[] { Coins((0, 49, 20), (50, 100, 70)) };
        Save(1, coins: 5);

        var controller = Open();
        World.RunFor(played - 0.5f);
        Complete();

        // The 5 coins already saved must be kept, so a reward of 70 gives 75, while the reward row
        // shows the 70 alone.
        Assert.Equal(5 + paid, SaveData.Instance!.Coins);
        Assert.Equal(paid.ToString(CultureInfo.InvariantCulture), Text("Reward0").Text);
        Assert.Equal(percent, controller.TimePerct, 0);
    }

    [Theory]
    [InlineData(10f, 20)] // five sixths left: the speed bonus is paid
    [InlineData(30f, 0)] // half left: no bonus band holds it
    public void A_reward_entry_without_a_band_for_the_time_left_pays_nothing_and_its_row_stays_hidden(
        float played,
        int bonus
    )
    {
        DescribeLevels(1, objectives: 1, timer: true, minutes: 1);
        Levels[0].EnableRewards = true;
        // The two entries are judged separately. With 50 of 60 s left (83 %) both pay, 70 + 20 =
        // 90; with 30 s left (50 %) the second has no matching band and the total is 70.
        Levels[0].LevelRewards = new[] { Coins((0, 100, 70)), Coins((75, 100, 20)) };
        Save(1);

        Open();
        World.RunFor(played - 0.5f);
        Complete();

        Assert.Equal(70 + bonus, SaveData.Instance!.Coins);
        // An entry that pays nothing leaves its row's text empty; it does not write a 0.
        Assert.Equal(bonus == 0 ? "" : bonus.ToString(CultureInfo.InvariantCulture), Text("Reward1").Text);
    }

    [Fact]
    public void Winning_level_3_with_saved_level_3_saves_level_4_with_the_coins_of_the_win()
    {
        DescribeLevels(5, objectives: 2);
        Levels[2].EnableRewards = true;
        Levels[2].LevelRewards = new[] { Coins((0, 100, 25)), Coins((0, 100, 5)) };
        Save(3, coins: 100);

        Open();
        Complete(2);

        // Dropping the instance and initializing again reads the save back, so the values below
        // are the stored ones and not those left in memory: 100 + 25 + 5 coins and level 4.
        SaveData.Instance = null;
        GameManager.Instance.InitializeGame();
        Assert.Equal(4, SaveData.Instance!.Level);
        Assert.Equal(130, SaveData.Instance.Coins);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Next_pressed_twice_or_next_then_menu_loads_one_scene(bool thenMenu)
    {
        DescribeLevels(3, objectives: 1);
        Save(1);
        Open();
        Complete();
        World.RunFor(3f);
        // Counted after the win, so that only loads caused by the buttons are compared.
        var loads = World.Scenes.LoadCount;

        Controller.LoadNextLevel();
        if (thenMenu)
            Controller.LoadPreviousLevel();
        else
            Controller.LoadNextLevel();
        World.RunFor(2f);

        // The first press decides: the gameplay scene opens for level 2, and a second press, even
        // of the menu button, adds no load and does not redirect it.
        Assert.Equal(loads + 1, World.Scenes.LoadCount);
        Assert.Equal(nameof(Scenes.GamePlay), World.Scenes.Active.Name);
        Assert.Equal(2, GameManager.Instance.CurrentLevel);
    }

    [Fact]
    public void Escape_pauses_and_resumes_the_running_level()
    {
        DescribeLevels(1);
        Save(1);
        var controller = Open();
        controller.Object.Add<PauseShortcut>().Controller = controller;
        World.Step(1);

        World.Input.SetKey(Hearth.Input.Key.Escape, true);
        World.Step(1);
        // The key is released for a frame so that the next press counts as a new one; held down,
        // it would give no second press.
        World.Input.SetKey(Hearth.Input.Key.Escape, false);
        World.Step(1);
        Assert.True(Shown("PauseScreen"));
        Assert.Equal(LoomSettings.GetPauseTimeScale(), World.Clock.Scale);
        Assert.Equal(GameState.GamePaused, GameManager.Instance.CurrentGameState);

        World.Input.SetKey(Hearth.Input.Key.Escape, true);
        World.Step(1);
        Assert.False(Shown("PauseScreen"));
        Assert.Equal(1f, World.Clock.Scale);
        Assert.Equal(GameState.GameResumed, GameManager.Instance.CurrentGameState);
    }
}
