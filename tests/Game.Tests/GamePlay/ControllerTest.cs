/*
 * Gives gameplay tests a scene they can shape and helpers to drive and read it. The constructor
 * registers the settings and the scenes and then starts the mediator; nothing of the gameplay
 * scene exists yet. A test fills Levels, Survival and Configure, usually through the Describe
 * methods, and stores progress with Save. Open then loads the scene, which runs Build, and Build
 * reads those fields to create the objects and the controller. Whatever should shape the scene
 * must therefore be set before Open.
 */
using System.Numerics;
using Hearth.Animation;
using Hearth.Objects;
using Hearth.UI;
using TesselInteractive.Content.GamePlay;
using TesselInteractive.Loom;
using TesselInteractive.Loom.GameController;
using TesselInteractive.Tests.Mediation;

namespace TesselInteractive.Tests.GamePlay;

/// <summary>
/// A small gameplay scene of the test's making: three cats with their control groups, the screen elements,
/// and the levels a test describes, each with a level object, a spawn under a holder of its own and
/// objectives with markers. The controller is built last, as the real scene does. Menus are empty scenes.
/// </summary>
public abstract class ControllerTest : MediatorTest
{
    protected const string WinPlacementLine =
        "Loom: Show Advertisement Called ----------> Placement Name : LevelComplete";
    protected const string TimeUp = "Time is up!";

    /// <summary>
    /// Zero-based indexes of the completed objectives, in the order of their events. The level is
    /// not recorded, so the first objective of any level adds 0.
    /// </summary>
    protected readonly List<int> Fired = new();
    /// <summary>
    /// Optional last change to the controller; Build calls it after the defaults are filled in and
    /// before the controller joins the scene.
    /// </summary>
    protected Action<Loom_GameController>? Configure;
    /// <summary>
    /// The controller receives this same array, so a test can edit single levels between
    /// DescribeLevels and Open.
    /// </summary>
    protected LevelData[] Levels = Array.Empty<LevelData>();
    protected LevelData Survival = new();
    protected SceneObject[] Cats = Array.Empty<SceneObject>();

    protected ControllerTest()
    {
        UsePlayableLevels(10);
        World.Scenes.Register(nameof(Scenes.LevelSelection), _ => { });
        World.Scenes.Register(nameof(Scenes.LoadingScreen), _ => { });
        World.Scenes.Register(nameof(Scenes.GamePlay), Build);
        StartMediator();
    }

    /// <summary>
    /// Resets the settings before registering the new text, so a test may call it again with
    /// another count. In the raw string, single braces are plain JSON and only the doubled ones
    /// insert the value.
    /// </summary>
    protected void UsePlayableLevels(int playable)
    {
        LoomSettings.ResetForTests();
        World.Resources.RegisterText(
            LoomSettings.ResourcePath,
            $$"""
            {
                "EnableAdvertisements": true,
                "EnableLogs": true,
                "PlayableLevels": {{playable}},
                "AdPlacement": [
                    { "Use": true, "PlacementName": "LevelComplete", "PlacementType": "Network" },
                    { "Use": true, "PlacementName": "LevelFailed", "PlacementType": "Network" },
                    { "Use": true, "PlacementName": "PauseScreen", "PlacementType": "Network" }
                ]
            }
            """
        );
    }

    /// <summary>
    /// Replaces the whole save, so everything except the level and the coins returns to its
    /// default.
    /// </summary>
    protected static void Save(int level, int coins = 0) =>
        SaveData.Instance = new SaveData { Level = level, Coins = coins };

    /// <summary>Levels of <paramref name="objectives"/> objectives each, level n spawning at x = 10 n.</summary>
    protected void DescribeLevels(int count, int objectives = 3, bool timer = false, int minutes = 0, int seconds = 0)
    {
        // Only data is made here; the level objects, spawns and objectives follow in Build.
        // Calling this again discards earlier edits to Levels.
        Levels = new LevelData[count];
        for (var i = 0; i < count; i++)
            Levels[i] = new LevelData
            {
                LevelName = "Level " + (i + 1),
                EnableTimer = timer,
                Minutes = minutes,
                Seconds = seconds,
                LevelBrief = "Brief " + (i + 1),
            };
        objectiveCount = objectives;
    }

    /// <summary>
    /// Objectives that Describe gives to a level which has none of its own; 0 leaves such a level
    /// without objectives.
    /// </summary>
    int objectiveCount;

    /// <summary>
    /// Two levels and a survival level of one objective against a countdown, with <paramref name="rewards"/> paid
    /// on a win, opened from the main menu in survival mode with level 2 and <paramref name="coins"/> saved.
    /// </summary>
    protected void DescribeSurvival(int minutes, int seconds = 0, int coins = 0, RewardData? rewards = null)
    {
        DescribeLevels(2);
        // Since this objective is set in advance, Describe adds none, so it has no marker and its
        // completion is not noted in Fired.
        Survival.Objectives = new[] { new ObjectivesInfo { Instruction = "Outlast the clock" } };
        Survival.EnableTimer = true;
        Survival.Minutes = minutes;
        Survival.Seconds = seconds;
        // Without rewards, EnableRewards keeps its default and LevelRewards is left alone.
        if (rewards != null)
        {
            Survival.EnableRewards = true;
            Survival.LevelRewards = new[] { rewards };
        }
        Save(2, coins);
        GameManager.Instance.SessionStartScene = Scenes.MainMenu;
        GameManager.Instance.CurrentGameMode = GameMode.SurvivalMode;
    }

    protected Loom_GameController Open()
    {
        World.Scenes.Load(nameof(Scenes.GamePlay));
        // One frame runs before the controller is looked up, so callers get it in a scene that has
        // already been stepped.
        World.Step(1);
        return Controller;
    }

    /// <summary>
    /// Searched anew on each use, so it follows a reloaded scene; before Open there is none to
    /// find.
    /// </summary>
    protected Loom_GameController Controller => World.FindFirst<Loom_GameController>()!;

    /// <summary>
    /// Finds hidden objects too, which lets a test read a label on a closed panel. Shown uses the
    /// other search and so is false for a hidden object, but also for a misspelt name.
    /// </summary>
    protected SceneObject Obj(string name) => World.FindIncludingInactive(name)!;

    protected bool Shown(string name) => World.Find(name) != null;

    protected Label Text(string name) => Obj(name).Get<Label>()!;

    /// <summary>
    /// Runs as the loader of the GamePlay scene, so each load creates new panels, cats and a new
    /// controller.
    /// </summary>
    void Build(Hearth.World world)
    {
        var ui = new GamePlayUI();
        SceneObject Panel(string name)
        {
            var panel = world.CreateObject(name);
            return panel;
        }
        ui.PauseScreen = Panel("PauseScreen");
        ui.LevelBrief = Panel("LevelBrief");
        ui.SettingsScreen = Panel("SettingsScreen");
        ui.SettingsScreen.SetActive(false);
        ui.LevelComplete = Panel("LevelComplete");
        ui.LevelFailed = Panel("LevelFailed");
        ui.GameComplete = Panel("GameComplete");
        ui.RewardsPanel = Panel("RewardsPanel");
        ui.RewardsText = new[]
        {
            world.CreateObject("Reward0", ui.RewardsPanel).Add<Label>(),
            world.CreateObject("Reward1", ui.RewardsPanel).Add<Label>(),
        };
        ui.ReasonPanel = Panel("ReasonPanel");
        ui.ReasonIcon = world.CreateObject("ReasonIcon", ui.ReasonPanel).Add<Picture>();
        ui.ReasonText = world.CreateObject("ReasonText", ui.ReasonPanel).Add<Label>();
        ui.GameTimer = Panel("GameTimer");
        ui.TimerText = world.CreateObject("TimerText", ui.GameTimer).Add<Label>();
        ui.BriefingText = world.CreateObject("BriefingText", ui.LevelBrief).Add<Label>();
        ui.ObjectiveText = world.CreateObject("ObjectiveText", Panel("ObjectiveBar")).Add<Label>();

        var players = new PlayerAttributes[3];
        Cats = new SceneObject[3];
        for (var i = 0; i < 3; i++)
        {
            var cat = world.CreateObject("Cat" + (char)('A' + i));
            cat.Tag = "Player";
            // The graph has to know the NewGameTrigger of the controller, so each cat gets one
            // that declares it.
            cat.Add<Animator>().Graph = new AnimatorGraph().Trigger(Loom_GameController.NewGameTrigger);
            cat.Add<StandInNeeds>();
            Cats[i] = cat;
            players[i] = new PlayerAttributes
            {
                PlayerObject = cat,
                PlayerControls = world.CreateObject(cat.Name + "Controls").Add<ControlGroup>(),
            };
        }

        var spawns = world.CreateObject("Spawns");
        // Spawns stand apart so that a position tells the level: level 1 at x = 10, level 2 at x =
        // 20, survival at x = -10.
        for (var i = 0; i < Levels.Length; i++)
            Describe(world, Levels[i], "Level" + (i + 1), spawns, 10f * (i + 1));
        Describe(world, Survival, "Survival", spawns, -10f);

        var controller = new Loom_GameController
        {
            PreviousScene = Scenes.LevelSelection,
            NextScene = Scenes.GamePlay,
            Interface = ui,
            DeactivateOnStart = true,
            Players = players,
            Levels = Levels,
            SurvivalLevel = Survival,
            EnableReason = true,
            Reasons = new[]
            {
                new GameOverReason { Reason = TimeUp },
                new GameOverReason { Reason = "Fainted" },
            },
        };
        Configure?.Invoke(controller);
        var holder = world.CreateObject("GameController");
        holder.Tag = GameManager.GameControllerTag;
        holder.Add(controller);
    }

    void Describe(Hearth.World world, LevelData level, string name, SceneObject spawns, float x)
    {
        // Level objects and spawn points that a test has set beforehand are kept; only the missing
        // ones are created.
        level.LevelObject ??= world.CreateObject(name);
        var holder = world.CreateObject(name + "SpawnHolder", spawns);
        var spawn = world.CreateObject(name + "Spawn", holder);
        spawn.Transform.Position = new Vector3(x, 0f, 0f);
        level.PrimaryPlayer.SpawnPoint ??= spawn.Transform;
        if (level.Objectives.Length > 0 || objectiveCount == 0)
            return;
        var objectives = new ObjectivesInfo[objectiveCount];
        for (var k = 0; k < objectives.Length; k++)
        {
            // A for loop has one variable for all its rounds. Without this copy each handler would
            // add the final value of k, for example 3 for three objectives, instead of its own
            // index.
            var index = k;
            objectives[k] = new ObjectivesInfo
            {
                Instruction = name + " objective " + (k + 1),
                ObjectiveMarker = world.CreateObject(name + "Marker" + (k + 1), level.LevelObject),
            };
            objectives[k].OnObjectiveComplete += () => Fired.Add(index);
        }
        level.Objectives = objectives;
    }

    /// <summary>
    /// Each band becomes one reward condition: (0, 100, 40) gives a MinMaxTime of 0 to 100 with an
    /// amount of 40.
    /// </summary>
    protected static RewardData Coins(params (int From, int To, int Amount)[] bands) =>
        new()
        {
            RewardType = CurrencyTypes.Coins,
            RewardConditions = bands
                .Select(b => new RewardInfo { MinMaxTime = new Vector2(b.From, b.To), RewardAmount = b.Amount })
                .ToArray(),
        };

    /// <summary>
    /// Reports objectives one after another without stepping the world; a level is won only after
    /// as many calls as it has objectives.
    /// </summary>
    protected static void Complete(int times = 1)
    {
        for (var i = 0; i < times; i++)
            GameManager.Instance.ObjectiveComplete();
    }
}
