/*
 * Drives the game through its menus and levels as a coroutine that is advanced once per frame.
 * OnCreated wraps Cycle in a runner, and OnFrame steps it unless an interruption was closed in
 * that frame. Cycle loops without end, so a runner that stops means a failure: OnFrame records it,
 * loads the main menu and starts a new Cycle, whose first step waits for that very scene. Cycles
 * and Failures keep counting across such restarts.
 */
using System.Collections;
using Hearth.Objects;
using TesselInteractive.Autopilot;
using TesselInteractive.Loom;
using TesselInteractive.Loom.GameController;

namespace Bench.Soak;

/// <summary>Plays main menu → level → win → main menu over and over through the on-screen buttons, always the
/// furthest level reached (the last one again once every level is won).</summary>
public sealed class SoakLoop : Component
{
    const float SceneWait = 60f;

    AutopilotBot? bot;
    Interruptions? interruptions;
    RoutineRunner? runner;

    public int Cycles { get; private set; }

    /// <summary>Cycles that went wrong (a walk that found no way, say); each goes back to the main menu.</summary>
    public int Failures { get; private set; }

    public string? LastFailure { get; private set; }

    protected override void OnCreated()
    {
        bot = new AutopilotBot(World);
        interruptions = new Interruptions(World);
        runner = new RoutineRunner(Cycle());
    }

    protected override void OnFrame()
    {
        // The order matters: while CloseOne reports true the routine is held back, so it does not
        // act in the same frame.
        if (runner == null || interruptions!.CloseOne() || runner.Step())
            return;
        Failures++;
        LastFailure = runner.Failure?.Message ?? "the loop ended";
        bot!.Release();
        World.Scenes.Load(nameof(Scenes.MainMenu));
        runner = new RoutineRunner(Cycle());
    }

    IEnumerator Cycle()
    {
        while (true)
        {
            yield return UntilScene(Scenes.MainMenu);
            yield return bot!.Press(nameof(Loom_MainMenu.PlayLevelsMode), SceneWait);
            yield return UntilScene(Scenes.LevelSelection);
            // Keeps the choice within the playable levels: a missing save or a level of 0 gives 1,
            // and a level past the last gives the last.
            var level = Math.Clamp(SaveData.Instance?.Level ?? 1, 1, Autopilot.Levels);
            yield return bot.Press(level.ToString(System.Globalization.CultureInfo.InvariantCulture), SceneWait);
            yield return bot.Press("NextButton", SceneWait);
            yield return UntilScene(Scenes.PlayerSelection);
            yield return bot.Press("NextButton", SceneWait);
            yield return UntilScene(Scenes.GamePlay);
            yield return bot.WaitUntil(() => Playing() != null, SceneWait);
            yield return bot.Wait(0.2f);
            var controller = Playing() ?? throw new AutopilotException("No gameplay controller.");
            // The level the game really started replaces the one asked for; it counts from 1,
            // hence the index level - 1 below.
            level = GameManager.Instance.CurrentLevel;
            yield return bot.Press("HideLevelBrief", SceneWait);
            yield return new LevelRoutine(World, bot).PlayObjectives(controller.Levels[level - 1]);
            var last = level == Autopilot.Levels;
            var panel = last ? "GameComplete" : "LevelComplete";
            yield return bot.WaitUntil(() => World.Ui.IsVisible(panel), 15f);
            // The wait can also end by running out of time, so the panel is checked again before
            // the win is counted.
            if (!World.Ui.IsVisible(panel))
                throw new AutopilotException($"Level {level} was not won.");
            // Counted as soon as the win shows, so a failure on the way back to the menu adds to
            // Failures as well.
            Cycles++;
            yield return bot.Press(last ? "LoadPreviousLevelFinal" : "LoadPreviousLevelWon", SceneWait);
            yield return UntilScene(Scenes.LevelSelection);
            yield return bot.Press("BackButton", SceneWait);
        }
    }

    Loom_GameController? Playing()
    {
        // Skips a controller that is destroyed or already leaving for the next scene, so the
        // routine does not take hold of the previous level's.
        foreach (var controller in World.FindAll<Loom_GameController>())
            if (!controller.StartLoadNextScene && !controller.IsDestroyed)
                return controller;
        return null;
    }

    IEnumerator UntilScene(Scenes scene)
    {
        var name = scene.ToString();
        yield return bot!.WaitUntil(() => World.Scenes.Active.Name == name, SceneWait);
        if (World.Scenes.Active.Name != name)
            throw new AutopilotException($"The {name} scene did not open (still on {World.Scenes.Active.Name}).");
    }
}
