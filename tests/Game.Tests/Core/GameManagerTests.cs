/*
 * Checks the game manager as the hub between the save, the game scenes and the gameplay
 * controller. The first read of GameManager.Instance creates the manager along with a fader and a
 * mediator, so several tests read it just for that effect. InitializeGame loads the save and then
 * raises OnGameInitialized, while InitializeGC picks up the controller to which objectives, losses
 * and player switches are passed on. A recording controller stands in for the real one, and its
 * lists show what was relayed and in what order.
 */
using Hearth.Logging;
using Hearth.Objects;
using TesselInteractive.Loom;
using TesselInteractive.Shared;

namespace TesselInteractive.Tests.Core;

public class GameManagerTests : GameTest
{
    public GameManagerTests() => GameContent.Register(World);

    /// <summary>
    /// Keeps the arguments of each relayed call in order, so tests can compare both the values and
    /// the number of calls.
    /// </summary>
    sealed class FakeController : Component, IGameplayController
    {
        public readonly List<int> Checks = new();
        public readonly List<(int, bool)> Switches = new();

        public void CheckLevelStatus(int reasonIndex) => Checks.Add(reasonIndex);

        public void SwitchPlayer(int playerIndex, bool disableCurrentPlayer) =>
            Switches.Add((playerIndex, disableCurrentPlayer));
    }

    FakeController AddController()
    {
        var obj = World.CreateObject("GameController");
        obj.Tag = GameManager.GameControllerTag;
        var controller = obj.Add<FakeController>();
        // Comes last because the manager looks for its controller here; the tagged object and its
        // component must already exist.
        GameManager.Instance.InitializeGC();
        return controller;
    }

    [Fact]
    public void A_new_manager_starts_from_the_initial_values()
    {
        var manager = GameManager.Instance;
        Assert.Equal(1, manager.CurrentLevel);
        Assert.Equal(1, manager.CurrentPlayer);
        Assert.Equal(1, manager.Objectives);
        Assert.True(manager.FirstLaunch);
        Assert.Equal(Scenes.GamePlay, manager.SessionStartScene);
        Assert.Equal(Scenes.SplashScreen, manager.NextSceneToLoad);
        Assert.Equal(GameMode.LevelMode, manager.CurrentGameMode);
        Assert.Equal(GameState.None, manager.CurrentGameState);
        Assert.Same(manager, GameManager.Instance);
    }

    [Fact]
    public void First_access_makes_one_fader_and_one_mediator_kept_across_scenes()
    {
        _ = GameManager.Instance;
        // The second read must reuse what the first one made; the steps after it let any duplicate
        // show itself.
        _ = GameManager.Instance;
        World.Step(2);

        var fader = Assert.Single(World.FindAll<FadeSystem>());
        var mediator = Assert.Single(World.FindAll<Vendra.Vendra>());
        Assert.Equal("FadeSystem", fader.Object.Name);
        Assert.Equal("Vendra", mediator.Object.Name);
        Assert.True(fader.Object.IsKeptAcrossScenes);
        Assert.True(mediator.Object.IsKeptAcrossScenes);
        Assert.Same(fader, FadeSystem.Instance);
        Assert.Same(mediator, Vendra.Vendra.Instance);
    }

    [Fact]
    public void A_scene_that_holds_a_mediator_gets_no_second_one()
    {
        // Made before the first access to the manager, which must then adopt it and create none of
        // its own.
        var existing = World.CreateObject("Ads").Add<Vendra.Vendra>();
        _ = GameManager.Instance;
        World.Step(1);

        Assert.Same(existing, Assert.Single(World.FindAll<Vendra.Vendra>()));
        Assert.Null(World.Find("Vendra"));
    }

    [Fact]
    public void A_second_mediator_removes_its_own_object()
    {
        // Makes the first mediator, so that the one added below is the duplicate that has to go.
        _ = GameManager.Instance;
        var second = World.CreateObject("Vendra 2");
        second.Add<Vendra.Vendra>();
        World.Step(1);
        Assert.True(second.IsDestroyed);
        Assert.Single(World.FindAll<Vendra.Vendra>());
    }

    [Fact]
    public void Creation_copies_the_kit_settings_into_the_shared_statics()
    {
        // Reading the instance is the action under test: creating the manager fills the shared
        // statics.
        _ = GameManager.Instance;
        Assert.Equal(101, SharedUtils.ProjectID);
        Assert.Equal(ProjectCategory.Casual, SharedUtils.Category);
        Assert.Equal(LoomSettings.GetSignature(), SharedUtils.Signature);
    }

    [Fact]
    public void Two_initializations_load_once_and_fire_twice_in_subscription_order()
    {
        var manager = GameManager.Instance;
        var calls = new List<string>();
        manager.OnGameInitialized += () => calls.Add("first");
        manager.OnGameInitialized += () => calls.Add("second");

        manager.InitializeGame();
        var record = SaveData.Instance;
        Assert.NotNull(record);
        // Spoils the file after the first load. A second read would hit the broken text, so the
        // unchanged record and the missing .bad file show that the file was not read again.
        File.WriteAllText(Path.Combine(DataFolder, "SavedGame.json"), "{");
        manager.InitializeGame();

        Assert.Same(record, SaveData.Instance);
        Assert.False(File.Exists(Path.Combine(DataFolder, "SavedGame.json.bad")));
        // Loading is skipped the second time, but the event is still raised for both handlers.
        Assert.Equal(new[] { "first", "second", "first", "second" }, calls);
    }

    [Fact]
    public void The_save_is_in_memory_when_the_handler_runs()
    {
        var manager = GameManager.Instance;
        SaveData? seen = null;
        // Captures the record at the moment of the event, so a null here would mean the event came
        // before the load.
        manager.OnGameInitialized += () => seen = SaveData.Instance;
        manager.InitializeGame();
        Assert.NotNull(seen);
        Assert.True(File.Exists(Path.Combine(DataFolder, "SavedGame.json")));
    }

    [Fact]
    public void A_handler_that_unsubscribes_itself_is_not_called_again()
    {
        var manager = GameManager.Instance;
        var calls = 0;
        // Declared before it is assigned, because the lambda has to name itself in order to
        // unsubscribe.
        GameManager.onGameInitialized? handler = null;
        handler = () =>
        {
            // Removed while the event is being raised. Delegates are immutable, so the raise in
            // progress goes on with its own list and the change counts from the next one.
            manager.OnGameInitialized -= handler;
            calls++;
        };
        manager.OnGameInitialized += handler;

        manager.InitializeGame();
        manager.InitializeGame();

        Assert.Equal(1, calls);
    }

    [Fact]
    public void Objectives_count_down_to_zero_and_each_asks_for_a_check()
    {
        var controller = AddController();
        var manager = GameManager.Instance;
        manager.Objectives = 1;

        manager.ObjectiveComplete();
        // The count is already 0 here: it must not drop to -1, yet the controller is still asked
        // to check.
        manager.ObjectiveComplete();

        Assert.Equal(0, manager.Objectives);
        Assert.Equal(new[] { 0, 0 }, controller.Checks);
    }

    [Fact]
    public void A_negative_objective_count_asks_nothing()
    {
        var controller = AddController();
        // Below zero is treated differently from zero: no countdown and no check.
        GameManager.Instance.Objectives = -1;
        GameManager.Instance.ObjectiveComplete();
        Assert.Equal(-1, GameManager.Instance.Objectives);
        Assert.Empty(controller.Checks);
    }

    [Fact]
    public void A_second_loss_only_warns_once_and_the_controller_hears_the_first_reason()
    {
        var controller = AddController();
        var manager = GameManager.Instance;

        manager.GameLoose(2);
        // The first call has already set the GameLoose state, so this one stops at the warning and
        // its reason 0 never reaches the controller.
        manager.GameLoose(0);

        Assert.Equal(new[] { 2 }, controller.Checks);
        Assert.Equal(GameState.GameLoose, manager.CurrentGameState);
        var warning = Assert.Single(LogLines.Lines, l => l.Level == LogLevel.Warning);
        Assert.Equal("Game loose is being called multiple times !", warning.Message);
    }

    [Fact]
    public void Without_a_gameplay_controller_the_relays_do_nothing()
    {
        var manager = GameManager.Instance;
        // No object carries the controller tag, so the lookup finds nothing.
        manager.InitializeGC();
        manager.ObjectiveComplete();
        manager.GameLoose(1);
        manager.SwitchPlayer(1, true);
        // The manager's own count and state stay untouched as well, not just the relays.
        Assert.Equal(1, manager.Objectives);
        Assert.Equal(GameState.None, manager.CurrentGameState);
    }

    [Fact]
    public void A_destroyed_controller_is_not_called()
    {
        var controller = AddController();
        World.Destroy(controller.Object);
        // The step completes the destruction. The test's own reference can still be read
        // afterwards, which is how the empty list is checked.
        World.Step(1);
        GameManager.Instance.ObjectiveComplete();
        Assert.Empty(controller.Checks);
    }

    [Fact]
    public void Player_switches_and_timer_states_are_relayed()
    {
        var controller = AddController();
        var manager = GameManager.Instance;
        manager.SwitchPlayer(2, false);
        Assert.Equal(new[] { (2, false) }, controller.Switches);
        // Pausing and resuming the timer show up in the manager's state; the controller interface
        // has no call for them.
        manager.PauseTimer();
        Assert.Equal(GameState.GamePaused, manager.CurrentGameState);
        manager.ResumeTimer();
        Assert.Equal(GameState.GameResumed, manager.CurrentGameState);
    }

    [Fact]
    public void The_audio_controller_is_available_once_registered()
    {
        Assert.False(GameManager.Instance.IsSFXControllerAvailable());
        World.CreateObject("Audio").Add<Loom_SFXController>();
        // True straight after the component is added, with no world step in between.
        Assert.True(GameManager.Instance.IsSFXControllerAvailable());
    }
}
