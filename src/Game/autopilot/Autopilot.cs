using System.Collections;
using Hearth.Logging;
using Hearth.Objects;
using TesselInteractive.Loom;
using TesselInteractive.Loom.GameController;

namespace TesselInteractive.Autopilot;

/// <summary>
/// Plays the whole game from the splash as a player would, through the same virtual input and on-screen buttons:
/// the main menu, level mode, level selection, player selection, each level in order, then the survival level.
/// Ends the run with <see cref="Summary"/>; <see cref="AllWon"/> tells whether everything was won.
/// </summary>
public sealed class Autopilot : Component
{
    public const string ObjectName = "Autopilot";
    public const int Levels = 10;
    const float SceneWait = 60f;

    RoutineRunner? runner;
    Interruptions? interruptions;
    AutopilotBot? bot;

    public int LevelsWon { get; private set; }

    public bool SurvivalWon { get; private set; }

    public bool IsFinished { get; private set; }

    public bool AllWon => IsFinished && LevelsWon == Levels && SurvivalWon;

    public string Summary => $"autopilot: {LevelsWon}/{Levels} levels won, survival {(SurvivalWon ? "won" : "lost")}";

    /// <summary>Called once a level is won, with its number (11 for survival), while the win panel shows.</summary>
    public Action<int>? LevelWon;

    /// <summary>Adds the autopilot to <paramref name="world"/>; it lives across scenes and quits the world when done.</summary>
    public static Autopilot Start(Hearth.World world)
    {
        var obj = world.CreateObject(ObjectName);
        obj.KeepAcrossScenes();
        return obj.Add<Autopilot>();
    }

    protected override void OnCreated()
    {
        bot = new AutopilotBot(World);
        interruptions = new Interruptions(World);
        runner = new RoutineRunner(Journey());
    }

    protected override void OnFrame()
    {
        if (IsFinished || runner == null)
            return;
        if (interruptions!.CloseOne())
            return;
        if (runner.Step())
            return;
        if (runner.Failure != null)
            Log.Error("Autopilot: " + runner.Failure.Message);
        Finish();
    }

    void Finish()
    {
        IsFinished = true;
        bot!.Release();
        Log.Info(Summary);
        World.Quit();
    }

    IEnumerator Journey()
    {
        yield return UntilScene(Scenes.MainMenu);
        yield return bot!.Press(nameof(Loom_MainMenu.PlayLevelsMode), SceneWait);
        yield return ChooseLevel(1);
        for (var level = 1; level <= Levels; level++)
        {
            yield return PlayLevel(level);
            if (LevelsWon < level)
                yield break;
            if (level < Levels)
            {
                yield return bot.Press("LoadPreviousLevelWon", SceneWait);
                yield return ChooseLevel(level + 1);
            }
        }
        yield return bot.Press("LoadPreviousLevelFinal", SceneWait);
        yield return UntilScene(Scenes.LevelSelection);
        yield return bot.Press("BackButton", SceneWait);
        yield return UntilScene(Scenes.MainMenu);
        yield return bot.Press(nameof(Loom_MainMenu.PlaySurvivalMode), SceneWait);
        yield return PlaySurvival();
    }

    /// <summary>On the level selection: picks the level's button, then goes on through the player selection.</summary>
    IEnumerator ChooseLevel(int level)
    {
        yield return UntilScene(Scenes.LevelSelection);
        yield return bot!.Press(level.ToString(System.Globalization.CultureInfo.InvariantCulture), SceneWait);
        yield return bot.Press("NextButton", SceneWait);
        yield return UntilScene(Scenes.PlayerSelection);
        yield return bot.Press("NextButton", SceneWait);
    }

    IEnumerator PlayLevel(int level)
    {
        yield return UntilPlaying();
        var controller = Controller();
        if (GameManager.Instance.CurrentLevel != level)
            throw new AutopilotException(
                $"Level {GameManager.Instance.CurrentLevel} opened where level {level} was expected."
            );
        yield return bot!.Press("HideLevelBrief", SceneWait);
        var started = World.Clock.Time;
        var routine = new LevelRoutine(World, bot);
        yield return routine.PlayObjectives(controller.Levels[level - 1]);
        var panel = level == Levels ? "GameComplete" : "LevelComplete";
        yield return bot.WaitUntil(() => World.Ui.IsVisible(panel) || World.Ui.IsVisible("LevelFailed"), 15f);
        if (!World.Ui.IsVisible(panel))
            throw new AutopilotException($"Level {level} was not won.");
        LevelsWon = level;
        // The time taken is the floor a countdown is tuned from: a player by hand takes two to three times as long.
        var taken = (World.Clock.Time - started).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);
        Log.Info($"Autopilot: level {level} won in {taken} s, {controller.LevelTime} s of the countdown left.");
        LevelWon?.Invoke(level);
    }

    IEnumerator PlaySurvival()
    {
        yield return UntilPlaying();
        var routine = new LevelRoutine(World, bot!);
        if (World.Ui.IsVisible("HideLevelBrief"))
            yield return bot!.Press("HideLevelBrief");
        yield return routine.Survive();
        yield return bot!.WaitUntil(() => World.Ui.IsVisible("GameComplete") || World.Ui.IsVisible("LevelFailed"), 15f);
        SurvivalWon = World.Ui.IsVisible("GameComplete");
        if (SurvivalWon)
        {
            Log.Info("Autopilot: survival won.");
            LevelWon?.Invoke(Levels + 1);
        }
    }

    /// <summary>Until the gameplay scene runs its controller; the briefing may take a moment to show.</summary>
    IEnumerator UntilPlaying()
    {
        yield return UntilScene(Scenes.GamePlay);
        yield return bot!.WaitUntil(
            () => PlayingController(World) != null && World.FindFirst<ThirdPersonCharacter>() != null,
            SceneWait
        );
        yield return bot.Wait(0.2f);
    }

    IEnumerator UntilScene(Scenes scene)
    {
        var name = scene.ToString();
        yield return bot!.WaitUntil(() => World.Scenes.Active.Name == name, SceneWait);
        if (World.Scenes.Active.Name != name)
            throw new AutopilotException($"The {name} scene did not open (still on {World.Scenes.Active.Name}).");
    }

    Loom_GameController Controller() =>
        PlayingController(World) ?? throw new AutopilotException("No gameplay controller.");

    /// <summary>The controller of the gameplay scene being played. After "Next level" or "Replay" the old scene
    /// stays up during the fade with its controller leaving: its levels other than the one played are destroyed.</summary>
    internal static Loom_GameController? PlayingController(Hearth.World world)
    {
        foreach (var controller in world.FindAll<Loom_GameController>())
            if (!controller.StartLoadNextScene && !controller.IsDestroyed)
                return controller;
        return null;
    }
}
