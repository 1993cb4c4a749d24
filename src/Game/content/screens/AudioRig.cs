using Hearth;
using Hearth.Audio;
using TesselInteractive.Content.Audio;
using TesselInteractive.Loom;

namespace TesselInteractive.Content.Screens;

/// <summary>The audio controller's object as the splash scene holds it: two sources, the mixer and every clip.</summary>
public static class AudioRig
{
    public const string ObjectName = "Loom_SFXController";

    /// <summary>
    /// Source volumes of the two music loops, under the player's music volume. The switch to play fades
    /// out from full volume, so the menu music plays at full volume and the switch starts without a bump.
    /// </summary>
    public const float MenusMusicVolume = 1f;
    public const float GamePlayVolume = 0.8f;

    public static Loom_SFXController Build(World world)
    {
        var sounds = GameSounds.Shared;
        var obj = world.CreateObject(ObjectName);
        var music = world.CreateObject("BGAudioSource", obj).Add<AudioSource>();
        music.Group = AudioGroup.Music;
        music.Loop = true;
        var effects = world.CreateObject("SFXAudioSource", obj).Add<AudioSource>();
        effects.Group = AudioGroup.Sfx;
        var controller = obj.Add<Loom_SFXController>();
        controller.SplashScreen = sounds.Splash;
        controller.MenusMusic = sounds.MenuMusic;
        controller.GamePlayMusic = sounds.GamePlayMusic;
        controller.MenusMusicVolume = MenusMusicVolume;
        controller.GamePlayVolume = GamePlayVolume;
        controller.LevelComplete = sounds.LevelComplete;
        controller.LevelFailed = sounds.LevelFailed;
        controller.CountDown = sounds.CountDown;
        controller.ButtonPress = sounds.ButtonClick;
        controller.VirtualItemPurchase = sounds.VirtualItemPurchase;
        controller.BGAudioSource = music;
        controller.SFXAudioSource = effects;
        controller.SoundMixer = world.Audio.Mixer;
        return controller;
    }
}
