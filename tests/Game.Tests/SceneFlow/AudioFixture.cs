/*
 * Builds a Loom_SFXController without a scene: a parent object with one child for looping music
 * and one for effects, and a separate clip for each sound. Tests compare clips by reference with
 * the controller's own fields, so no two sounds may share a clip.
 */
using Hearth;
using Hearth.Audio;
using TesselInteractive.Loom;

namespace TesselInteractive.Tests.SceneFlow;

/// <summary>An audio controller with tiny named clips, as a scene would set it up.</summary>
public static class AudioFixture
{
    /// <summary>
    /// Makes silence at 100 samples a second: the default 0.5 s gives 50 samples, the 30 s music
    /// 3000.
    /// </summary>
    public static AudioClip Clip(string name, float seconds = 0.5f) =>
        AudioClip.FromPcm(name, new float[(int)(seconds * 100)], 100);

    public static Loom_SFXController Controller(World world)
    {
        var obj = world.CreateObject("Loom_SFXController");
        var music = world.CreateObject("BGAudioSource", obj).Add<AudioSource>();
        music.Group = AudioGroup.Music;
        music.Loop = true;
        var effects = world.CreateObject("SFXAudioSource", obj).Add<AudioSource>();
        // Nothing here steps the world; the caller does so after the fields are filled.
        var controller = obj.Add<Loom_SFXController>();
        controller.SplashScreen = Clip("Splash");
        controller.MenusMusic = Clip("Menus", 30f);
        controller.GamePlayMusic = Clip("GamePlay", 30f);
        controller.LevelComplete = Clip("LevelComplete");
        controller.LevelFailed = Clip("LevelFailed");
        controller.CountDown = Clip("CountDown");
        controller.ButtonPress = Clip("ButtonPress");
        controller.VirtualItemPurchase = Clip("Purchase");
        controller.MenusMusicVolume = 0.8f;
        controller.GamePlayVolume = 0.3f;
        controller.BGAudioSource = music;
        controller.SFXAudioSource = effects;
        controller.SoundMixer = world.Audio.Mixer;
        return controller;
    }
}
