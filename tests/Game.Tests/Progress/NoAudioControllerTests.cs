/*
 * Walks from the main menu through settings, level selection, player selection and store into the
 * game, with no audio controller in the world. Each button press must succeed, so a screen that
 * broke on a missing sound would stop the walk. At the end the log must hold no errors.
 */
using Hearth.Logging;
using TesselInteractive.Loom;
using TesselInteractive.Tests.SceneFlow;

namespace TesselInteractive.Tests.Progress;

public class NoAudioControllerTests : GameTest
{
    [Fact]
    public void Without_an_audio_controller_every_sound_is_skipped_and_nothing_fails()
    {
        GameContent.Register(World);
        World.Scenes.Load(nameof(Scenes.MainMenu));
        World.Step(2);
        // Confirms the premise; with a controller present the rest of the walk would prove
        // nothing.
        Assert.Null(Loom_SFXController.Instance);

        Assert.True(World.Ui.Press(nameof(Loom_MainMenu.OpenSettingsScreen)));
        World.Step(1);
        World.FindFirst<Loom_GameSettings>()!.MusicSlider!.Value = 0.1f;
        Assert.True(World.Ui.Press(nameof(Loom_GameSettings.DiscardSettings)));
        Assert.True(World.Ui.Press(nameof(Loom_MainMenu.OpenMoreGames)));
        Assert.True(World.Ui.Press(nameof(Loom_MainMenu.PlayLevelsMode)));
        // The level selection has to be up before its button can be pressed below.
        World.RunFor(1f);
        World.RunFor(1f);
        Assert.True(World.Ui.Press(nameof(Loom_LevelSelection.NextButton)));
        // Long enough to pass through the loading screen and arrive in the recorded scene.
        World.RunFor(8f);
        Assert.Equal(nameof(Scenes.PlayerSelection), World.Scenes.Active.Name);
        Assert.True(World.Ui.Press(nameof(Loom_StoreManager.OpenStore)));
        Assert.True(World.Ui.Press(nameof(Loom_StoreManager.CloseStore)));
        Assert.True(World.Ui.Press(nameof(Loom_PlayerSelection.NextButton)));
        World.RunFor(8f);

        Assert.Equal(nameof(Scenes.GamePlay), World.Scenes.Active.Name);
        // Warnings are allowed. The message is handed to the assertion, so a failure shows which
        // error was logged.
        foreach (var (level, message) in LogLines.Lines)
            Assert.True(level != LogLevel.Error, message);
    }
}
