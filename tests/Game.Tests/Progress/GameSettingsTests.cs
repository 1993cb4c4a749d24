/*
 * Tests the settings panel against the two places a volume lives: the mixer, which follows the
 * slider at once, and the save file, which changes only on saving. The constructor builds a scene
 * holding just the panel, with an audio controller present, and keeps the component found in it.
 * Each test then moves a slider, leaves the panel in one of its ways, and compares mixer, slider
 * and file. The volumes start at 1, the value the tests expect back.
 */
using Hearth.Audio;
using Hearth.UI;
using TesselInteractive.Content.Screens;
using TesselInteractive.Loom;
using TesselInteractive.Tests.SceneFlow;

namespace TesselInteractive.Tests.Progress;

public class GameSettingsTests : GameTest
{
    readonly Loom_GameSettings settings;

    public GameSettingsTests()
    {
        GameContent.Register(World);
        AudioFixture.Controller(World);
        World.Step(1);
        World.Scenes.Register("Settings", w => SettingsPanel.Build(w));
        World.Scenes.Load("Settings");
        World.Step(1);
        settings = World.FindFirst<Loom_GameSettings>()!;
    }

    string SavePath => Path.Combine(DataFolder, Loom_SaveSystem.FileName);

    Slider MusicSlider => settings.MusicSlider!;

    float Mixer(string name)
    {
        World.Audio.Mixer.GetFloat(name, out var value);
        return value;
    }

    [Fact]
    public void Moving_the_music_slider_then_discarding_leaves_the_file_and_puts_the_mixer_back()
    {
        // The file already exists after the constructor's set-up; reading it as text catches any
        // change, not just one to the volume.
        var before = File.ReadAllText(SavePath);
        MusicSlider.Value = 0.2f;
        // The mixer follows the slider before anything is saved, so the player hears the change.
        // Discarding therefore has to undo it.
        Assert.Equal(0.2f, Mixer(AudioMixer.MusicVolume));

        Assert.True(World.Ui.Press(nameof(Loom_GameSettings.DiscardSettings)));

        Assert.Equal(before, File.ReadAllText(SavePath));
        Assert.Equal(1f, Mixer(AudioMixer.MusicVolume));
        Assert.Equal(1f, MusicSlider.Value);
        Assert.False(settings.Object.ActiveSelf);
    }

    [Fact]
    public void Saving_keeps_both_volumes_in_the_file_and_hides_the_panel()
    {
        MusicSlider.Value = 0.4f;
        settings.SFXSlider!.Value = 0.6f;
        Assert.Equal(0.6f, Mixer(AudioMixer.SfxVolume));

        Assert.True(World.Ui.Press(nameof(Loom_GameSettings.SaveSettings)));

        // Read back from disk, so the check does not depend on the values held in memory.
        var saved = Hearth.Storage.FlatJson.FromJson<SaveData>(File.ReadAllText(SavePath));
        Assert.Equal((0.4f, 0.6f), (saved.MusicVolume, saved.SFXVolume));
        Assert.False(settings.Object.ActiveSelf);
    }

    [Fact]
    public void Saving_writes_the_file_even_when_nothing_changed()
    {
        var old = new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        // Backdated far enough that any new write gives a later time, whatever the resolution of
        // the file system's clock.
        File.SetLastWriteTimeUtc(SavePath, old);

        settings.SaveSettings();

        Assert.True(File.GetLastWriteTimeUtc(SavePath) > old);
    }

    [Fact]
    public void Each_showing_starts_from_the_saved_values_and_brings_the_mixer_back_to_them()
    {
        MusicSlider.Value = 0.9f;
        // Hiding the panel directly is neither saving nor discarding, so the mixer stays at 0.9.
        // Only the next showing puts slider and mixer back to the saved value.
        settings.Object.SetActive(false);
        Assert.Equal(0.9f, Mixer(AudioMixer.MusicVolume));

        settings.Object.SetActive(true);

        Assert.Equal(1f, MusicSlider.Value);
        Assert.Equal(1f, Mixer(AudioMixer.MusicVolume));
    }
}
