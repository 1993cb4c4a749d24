/*
 * Checks what the controller does between the opening of the scene and the first moments of play:
 * which level, mode and player it picks, where it puts characters and items, and what it removes
 * or reports. A test describes levels or survival, stores a save, and sets the start scene and
 * choices on the shared GameManager before calling Open. Changes that need the scene's own
 * controller or objects go through the Configure callback, which has to be assigned before Open.
 * Level and player numbers on GameManager count from 1, while the arrays and PlayerIndex count
 * from 0.
 */
using System.Numerics;
using Hearth.Objects;
using TesselInteractive.Loom;
using TesselInteractive.Loom.GameController;

namespace TesselInteractive.Tests.GamePlay;

public class LevelSetupTests : ControllerTest
{
    /// <summary>
    /// The columns are start scene, level chosen in the menu, saved level and level expected. In
    /// the first row the menu says 2 and the save says 4, and 4 is played.
    /// </summary>
    [Theory]
    [InlineData(Scenes.LevelSelection, 2, 4, 4)]
    [InlineData(Scenes.GamePlay, 1, 3, 3)]
    [InlineData(Scenes.LoadingScreen, 5, 2, 2)]
    [InlineData(Scenes.LevelSelection, 1, 6, 5)] // saved one past the last level: the last level again
    public void The_saved_level_is_played_whatever_the_menu_chose(Scenes from, int chosen, int saved, int played)
    {
        DescribeLevels(5);
        Save(saved);
        GameManager.Instance.SessionStartScene = from;
        GameManager.Instance.CurrentLevel = chosen;

        var controller = Open();

        Assert.Equal(played, controller.StartLevel);
        Assert.Equal(played, GameManager.Instance.CurrentLevel);
        Assert.NotNull(World.Find("Level" + played));
        // Unplayed levels must be gone altogether, so the search includes inactive objects; merely
        // hiding them would fail.
        for (var n = 1; n <= 5; n++)
            if (n != played)
                Assert.Null(World.FindIncludingInactive("Level" + n));
        // None of the rows plays level 1, so its spawn holder must have been removed along with
        // the level.
        Assert.Null(World.FindIncludingInactive("Level1SpawnHolder"));
        Assert.Equal("Level" + played + " objective 1", Text("ObjectiveText").Text);
    }

    [Fact]
    public void The_player_chosen_in_the_player_selection_is_placed_at_the_levels_primary_spawn()
    {
        DescribeLevels(3);
        Save(2);
        GameManager.Instance.SessionStartScene = Scenes.PlayerSelection;
        // The choice counts from 1, so 3 means Cats[2] and Players[2].
        GameManager.Instance.CurrentPlayer = 3;

        var controller = Open();

        Assert.Equal(3, controller.StartPlayer);
        Assert.Same(Cats[2], controller.MainPlayer);
        // This is the primary spawn of level 2, the saved level; level 1 has its spawn at x = 10.
        Assert.Equal(new Vector3(20f, 0f, 0f), Cats[2].Transform.Position);
        Assert.True(Cats[2].ActiveSelf);
        Assert.False(Cats[0].ActiveSelf);
        // The controls follow the player: the chosen cat's group is visible and takes input, while
        // the others' groups stay transparent and let input through.
        Assert.Equal(1f, controller.Players[2].PlayerControls!.Alpha);
        Assert.True(controller.Players[2].PlayerControls!.Interactable);
        Assert.Equal(0f, controller.Players[0].PlayerControls!.Alpha);
        Assert.False(controller.Players[1].PlayerControls!.BlocksInput);
    }

    [Fact]
    public void Level_one_wakes_the_first_cat_with_both_needs_at_half_whichever_cat_is_played()
    {
        DescribeLevels(2);
        Save(1);
        GameManager.Instance.SessionStartScene = Scenes.PlayerSelection;
        // Player 2 is Cats[1], so the played cat and the first cat differ. The wake-up flag and
        // the halved needs must go to Cats[0] all the same, leaving the played cat at 100.
        GameManager.Instance.CurrentPlayer = 2;

        Open();

        var first = Cats[0];
        Assert.True(first.Get<Hearth.Animation.Animator>()!.GetBool(Loom_GameController.NewGameTrigger));
        var needs = first.Get<ICatNeeds>()!;
        Assert.Equal(50f, needs.ThirstLevel);
        Assert.Equal(50f, needs.HungerLevel);
        Assert.False(Cats[1].Get<Hearth.Animation.Animator>()!.GetBool(Loom_GameController.NewGameTrigger));
        Assert.Equal(100f, Cats[1].Get<ICatNeeds>()!.ThirstLevel);
    }

    [Fact]
    public void A_secondary_entry_naming_the_primary_index_is_reported_and_skipped_and_the_others_are_placed()
    {
        DescribeLevels(1);
        Save(1);
        var level = Levels[0];
        level.EnableSecondaryPlayers = true;
        // Index 0 repeats the primary player and 5 lies past the last player. The repeated one
        // comes first, so 1 and 2 are placed only if a bad entry is skipped rather than ending the
        // loop.
        level.SecondaryPlayers = new[]
        {
            Spawn(0, new Vector3(1f, 0f, 1f)),
            Spawn(1, new Vector3(2f, 0f, 2f)),
            Spawn(2, new Vector3(3f, 0f, 3f)),
            Spawn(5, new Vector3(4f, 0f, 4f)),
        };

        var controller = Open();

        Assert.True(LogLines.Contains("Secondary player at Index->0 already specified as primary !"));
        Assert.True(LogLines.Contains("Player at Index->5 has not been assigned in the inspector !"));
        // The first cat keeps the primary spawn and is not moved to the (1, 0, 1) of the rejected
        // entry.
        Assert.Equal(new Vector3(10f, 0f, 0f), Cats[0].Transform.Position);
        Assert.Equal(new Vector3(2f, 0f, 2f), Cats[1].Transform.Position);
        Assert.Equal(new Vector3(3f, 0f, 3f), Cats[2].Transform.Position);
        // A secondary player is put in place but left inactive; only the primary one is active.
        Assert.False(Cats[1].ActiveSelf);
        Assert.Same(Cats[0], controller.MainPlayer);
    }

    /// <summary>
    /// Makes a spawn entry with its own point object; index is the zero-based position in the
    /// controller's players and need not exist there.
    /// </summary>
    PlayerSpawn Spawn(int index, Vector3 at)
    {
        var point = World.CreateObject("Secondary" + index);
        point.Transform.Position = at;
        return new PlayerSpawn { PlayerIndex = index, SpawnPoint = point.Transform };
    }

    [Fact]
    public void With_the_timer_off_the_level_time_is_still_the_configured_length_and_no_countdown_shows()
    {
        DescribeLevels(1, timer: false, minutes: 1, seconds: 30);
        Save(1);

        var controller = Open();
        World.RunFor(3f);

        // 1 minute 30 seconds is 90 s, and after 3 s of play it is unchanged because no countdown
        // is running.
        Assert.Equal(90, controller.LevelTime);
        Assert.False(Shown("GameTimer"));
    }

    [Fact]
    public void Survival_hides_the_objective_bar_and_never_shows_a_loss_reason()
    {
        DescribeSurvival(minutes: 2);

        var controller = Open();
        Assert.False(Shown("ObjectiveBar"));
        Assert.NotNull(World.Find("Survival"));
        Assert.Null(World.FindIncludingInactive("Level2"));
        // Open returns before the first tick, so the full two minutes are still there.
        Assert.Equal(120, controller.LevelTime);
        Assert.Equal("02:00", Text("TimerText").Text);

        // Reason 1 is passed on purpose: survival must drop it and still reach the failed panel,
        // for which the 3 s leave time.
        GameManager.Instance.GameLoose(1);
        World.RunFor(3f);

        Assert.False(controller.EnableReason);
        Assert.False(Shown("ReasonPanel"));
        Assert.True(Shown("LevelFailed"));
    }

    [Fact]
    public void Survival_is_won_by_outlasting_the_countdown_and_pays_its_own_rewards_without_moving_the_level_on()
    {
        // The band covers 0 to 100 %, so it pays at whatever percentage the countdown ends: 10
        // saved coins and 150 won make 160.
        DescribeSurvival(minutes: 0, seconds: 5, coins: 10, rewards: Coins((0, 100, 150)));

        Open();
        // Ten seconds cover the 5 s countdown and the delay before the panel.
        World.RunFor(10f);

        Assert.True(Shown("GameComplete"));
        Assert.False(Shown("LevelComplete"));
        Assert.True(Shown("RewardsPanel"));
        Assert.Equal(160, SaveData.Instance!.Coins);
        // A level win would have saved the next level; a survival win leaves the saved level at 2.
        Assert.Equal(2, SaveData.Instance.Level);
    }

    [Theory]
    [InlineData(Scenes.GamePlay, GameMode.SurvivalMode, GameMode.SurvivalMode)]
    [InlineData(Scenes.GamePlay, GameMode.LevelMode, GameMode.LevelMode)]
    [InlineData(Scenes.MainMenu, GameMode.SurvivalMode, GameMode.LevelMode)] // the menu's choice stands
    public void Starting_in_the_gameplay_scene_plays_the_scenes_own_mode(
        Scenes from,
        GameMode sceneMode,
        GameMode played
    )
    {
        DescribeLevels(2);
        Save(1);
        GameManager.Instance.SessionStartScene = from;
        // The manager begins in level mode in each row, so the first row passes only if the
        // scene's ModeType replaced it, and the last only if it did not.
        GameManager.Instance.CurrentGameMode = GameMode.LevelMode;
        Configure = c => c.ModeType = sceneMode;

        Open();

        Assert.Equal(played, GameManager.Instance.CurrentGameMode);
        // Compares both ways: the Survival object must exist in survival mode and be absent in
        // level mode.
        Assert.Equal(played == GameMode.SurvivalMode, World.Find("Survival") != null);
    }

    [Fact]
    public void A_survival_player_starts_at_the_survival_spawn_not_the_levels()
    {
        DescribeLevels(2);
        Save(2);
        GameManager.Instance.SessionStartScene = Scenes.MainMenu;
        GameManager.Instance.CurrentGameMode = GameMode.SurvivalMode;

        Open();

        Assert.Equal(Survival.PrimaryPlayer.SpawnPoint!.Position, Cats[0].Transform.Position);
        // Level 2 is the saved level, so its spawn would be the wrong one to use. This line also
        // guards against both spawns sharing a position, which would make the check above
        // worthless.
        Assert.NotEqual(Levels[1].PrimaryPlayer.SpawnPoint!.Position, Cats[0].Transform.Position);
    }

    /// <summary>
    /// With three cats and numbers counted from 1, 4 is just past the end and 0 just before the
    /// start; both ends of the range must be caught.
    /// </summary>
    [Theory]
    [InlineData(4, "Player->4 has not been assigned in the inspector !")]
    [InlineData(0, "Player->0 has not been assigned in the inspector !")]
    public void A_player_beyond_the_scenes_players_is_reported_and_nobody_is_moved(int player, string message)
    {
        DescribeLevels(1);
        Save(1);
        GameManager.Instance.SessionStartScene = Scenes.PlayerSelection;
        GameManager.Instance.CurrentPlayer = player;

        Open();

        Assert.Equal(1, LogLines.Count(message));
        Assert.All(Cats, cat => Assert.Equal(Vector3.Zero, cat.Transform.Position));
    }

    [Fact]
    public void Secondary_players_switched_on_without_entries_give_one_warning_naming_the_level()
    {
        DescribeLevels(2);
        Save(2);
        Levels[1].EnableSecondaryPlayers = true;

        Open();

        // The message counts levels from 1, so the entry changed at Levels[1] is reported as level
        // 2, and just once.
        Assert.Equal(1, LogLines.Count("You have not specified any secondary players for Level->2"));
        Assert.Equal(0, LogLines.Count("secondary players for Level->1"));
    }

    [Fact]
    public void An_outcome_placement_missing_from_the_settings_is_warned_about_and_the_outcome_goes_on()
    {
        UsePlayableLevels(10);
        // The placement list is empty, so the lookup for the win placement finds nothing while
        // advertisements stay enabled.
        World.Resources.RegisterText(
            TesselInteractive.Loom.LoomSettings.ResourcePath,
            """{"EnableAdvertisements": true, "EnableLogs": true, "PlayableLevels": 10, "AdPlacement": []}"""
        );
        // The reset has to follow the registration, so that the settings are read again from the
        // new text and not kept from an earlier load.
        LoomSettings.ResetForTests();
        DescribeLevels(2, objectives: 1);
        Save(1);
        Open();

        Complete();
        // Four seconds leave room for the panel and for the placement step that comes after it.
        World.RunFor(4f);

        Assert.True(Shown("LevelComplete"));
        Assert.Equal(1, Lines().Count(l => l == "Loom: Placement not defined for LevelComplete in LoomSettings !"));
        Assert.DoesNotContain(WinPlacementLine, Lines());
    }

    [Fact]
    public void Loose_items_are_put_at_their_start_points_wherever_the_scene_built_them()
    {
        DescribeLevels(2);
        Save(2);
        SceneObject? toy = null;
        // The toy is built inside the callback so that it belongs to the scene being opened and
        // already has a position of its own, which the setup must then overwrite.
        Configure = _ =>
        {
            toy = World.CreateObject("Toy");
            toy.Transform.Position = new Vector3(1f, 0.5f, 1f);
            var start = World.CreateObject("ToyStart");
            start.Transform.Position = new Vector3(5f, 0f, -3f);
            start.Transform.Rotation = Quaternion.CreateFromAxisAngle(Hearth.Axes.Up, 1f);
            // Items belong to a level, and the saved level 2 is Levels[1]; both the position and
            // the rotation of the start point are to be taken over.
            Levels[1].Items = [new ItemSpawner { Item = toy, SpawnPoint = start.Transform }];
        };

        Open();

        Assert.Equal(new Vector3(5f, 0f, -3f), toy!.Transform.Position);
        Assert.Equal(Quaternion.CreateFromAxisAngle(Hearth.Axes.Up, 1f), toy.Transform.Rotation);
    }
}
