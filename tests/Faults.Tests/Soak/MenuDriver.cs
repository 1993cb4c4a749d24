using Hearth;
using Platform.AdNetworks.Sandbox;
using TesselInteractive.Loom;
using TesselInteractive.Loom.GameController;

namespace Faults.Tests.Soak;

/// <summary>Steps a started game frame by frame, closing the test ads and the consent dialogue it meets.</summary>
public sealed class MenuDriver
{
    readonly World world;

    public MenuDriver(World world) => this.world = world;

    public void Step()
    {
        world.Step(1);
        var sandbox = AdSandbox.Of(world);
        if (sandbox.Shown != null)
            sandbox.Controls.CloseShown();
        if (world.Ui.IsVisible("CloseConsentDialogue"))
            world.Ui.Press("CloseConsentDialogue");
    }

    /// <summary>Steps until <paramref name="done"/>; false after <paramref name="seconds"/> of game frames.</summary>
    public bool Until(Func<bool> done, float seconds = 30f)
    {
        for (var frames = (int)(seconds * 60f); frames > 0; frames--)
        {
            if (done())
                return true;
            Step();
        }
        return done();
    }

    public bool UntilScene(string scene, float seconds = 30f) =>
        Until(() => world.Scenes.Active.Name == scene, seconds);

    /// <summary>Waits for <paramref name="button"/> to be pressable and presses it.</summary>
    public bool Press(string button, float seconds = 30f) =>
        Until(() => world.Ui.IsVisible(button) && world.Ui.Press(button), seconds);

    /// <summary>From the main menu into <paramref name="level"/> through both selections, every objective completed,
    /// the win panel's menu button, and back to the main menu.</summary>
    public void PlayLevelAndBack(int level, int round)
    {
        SaveData.Instance!.Level = level;
        Assert.True(Press(nameof(Loom_MainMenu.PlayLevelsMode)), $"round {round}: no play button");
        Assert.True(UntilScene(nameof(Scenes.LevelSelection)), $"round {round}: no level selection");
        Assert.True(Press("NextButton"), $"round {round}: no next button on the level selection");
        Assert.True(UntilScene(nameof(Scenes.PlayerSelection)), $"round {round}: no player selection");
        Assert.True(Press("NextButton"), $"round {round}: no next button on the player selection");
        Assert.True(UntilScene(nameof(Scenes.GamePlay)), $"round {round}: the level did not open");
        Assert.True(Press("HideLevelBrief"), $"round {round}: no briefing");
        var manager = GameManager.Instance!;
        Assert.True(
            Until(() =>
            {
                if (world.Ui.IsVisible("LevelComplete"))
                    return true;
                if (manager.Objectives > 0 && world.FindFirst<Loom_GameController>() is { IsLevelDecided: false })
                    manager.ObjectiveComplete();
                return false;
            }),
            $"round {round}: the level was not won"
        );
        Assert.True(Press("LoadPreviousLevelWon"), $"round {round}: no menu button on the win panel");
        Assert.True(UntilScene(nameof(Scenes.LevelSelection)), $"round {round}: not back on the level selection");
        Assert.True(Press("BackButton"), $"round {round}: no back button");
        Assert.True(UntilScene(nameof(Scenes.MainMenu)), $"round {round}: not back on the main menu");
    }
}
