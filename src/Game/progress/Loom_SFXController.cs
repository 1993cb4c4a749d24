using System.Collections;
using Hearth.Audio;
using Hearth.Objects;
using Hearth.Time;

namespace TesselInteractive.Loom;

/// <summary>
/// The one persistent audio player: a looping music source, an effect source for one-shot sounds by
/// <see cref="SoundType"/>, and the mixer whose "MusicVolume" and "SFXVolume" follow the saved volumes.
/// Music changes between menus and play with a two-phase fade timed in real time, so pauses do not slow it.
/// </summary>
public sealed class Loom_SFXController : Component
{
    public enum FadeType
    {
        In = 0,
        Out = 1,
    }

    public float SoundFadeDuration = 0.5f;
    public AudioClip? SplashScreen;
    public AudioClip? MenusMusic;
    public AudioClip? GamePlayMusic;
    public float MenusMusicVolume;
    public float GamePlayVolume;
    public AudioClip? LevelComplete;
    public AudioClip? LevelFailed;
    public AudioClip? CountDown;
    public AudioClip? ButtonPress;
    public AudioClip? VirtualItemPurchase;
    public AudioSource? BGAudioSource;
    public AudioSource? SFXAudioSource;
    public AudioMixer? SoundMixer;
    public bool Initialized;

    static Loom_SFXController? instance;

    public static Loom_SFXController? Instance => instance;

    protected override void OnCreated() => SingleInstance.Claim(this, ref instance);

    protected override void OnFirstFrame()
    {
        GameManager.Instance.OnGameInitialized += InitializeController;
        GameManager.Instance.InitializeGame();
    }

    protected override void OnDestroyed() => SingleInstance.Release(this, ref instance);

    void InitializeController()
    {
        GameManager.Instance.OnGameInitialized -= InitializeController;
        LoadDefaultVolumes();
    }

    AudioClip? fadingTo;

    public void PlayMusicLoop(SoundType audioType)
    {
        if (BGAudioSource == null)
            return;
        switch (audioType)
        {
            case SoundType.GamePlayMusic:
                BGAudioSource.Clip = GamePlayMusic;
                BGAudioSource.Play();
                break;
            case SoundType.MenusMusic:
                // The menu music keeps playing from one menu scene to the next.
                if (Initialized)
                    return;
                Initialized = true;
                BGAudioSource.Volume = MenusMusicVolume;
                BGAudioSource.Clip = MenusMusic;
                BGAudioSource.Play();
                break;
        }
    }

    /// <summary>The gameplay loop is playing or a fade is bringing it in.</summary>
    public bool IsGamePlayMusicOn =>
        GamePlayMusic != null
        && (fadingTo == GamePlayMusic || (BGAudioSource?.Clip == GamePlayMusic && BGAudioSource.IsPlaying));

    public void PauseMusicLoop() => BGAudioSource?.Pause();

    public void ResumMusicLoop() => BGAudioSource?.Resume();

    public void StopMusicLoop()
    {
        Initialized = false;
        BGAudioSource?.Stop();
    }

    public void CrossFadeMusicLoop(SoundType audioType)
    {
        AudioClip? clip = null;
        if (audioType == SoundType.GamePlayMusic)
        {
            clip = GamePlayMusic;
            Initialized = false;
        }
        else if (audioType == SoundType.MenusMusic)
            clip = MenusMusic;
        StartFade(SoundFadeDuration, FadeType.Out, clip);
    }

    /// <summary>Starts one fade phase on this controller, so it outlives the scene that asked for it.</summary>
    public Sequence StartFade(float duration, FadeType fadeType, AudioClip? clip) =>
        StartSequence(Fade(duration, fadeType, clip));

    /// <summary>
    /// One phase: the music volume moves from 1 (out) or 0 (in) to <see cref="GamePlayVolume"/>; an out phase
    /// then puts <paramref name="clip"/> on and starts the in phase.
    /// </summary>
    public IEnumerator Fade(float duration, FadeType fadeType, AudioClip? clip)
    {
        if (fadeType == FadeType.Out)
            fadingTo = clip;
        var start = fadeType == FadeType.In ? 0f : 1f;
        // A zero or broken duration would make every wait endless; such a fade ends at its first step.
        var rate = duration > 0f && float.IsFinite(duration) ? 1f / duration : float.PositiveInfinity;
        var progress = 0f;
        while (true)
        {
            progress += rate * Clock.UnscaledDelta;
            if (float.IsNaN(progress))
                progress = float.PositiveInfinity;
            if (BGAudioSource != null)
                BGAudioSource.Volume = start + (GamePlayVolume - start) * MathF.Min(progress, 1f);
            var wait = rate * Clock.UnscaledDelta;
            yield return Wait.RealSeconds(float.IsFinite(wait) ? wait : 0f);
            if (progress > 1f)
                break;
        }
        if (fadeType != FadeType.Out)
        {
            fadingTo = null;
            yield break;
        }
        if (BGAudioSource != null)
        {
            BGAudioSource.Clip = clip;
            BGAudioSource.Play();
        }
        StartFade(SoundFadeDuration, FadeType.In, clip);
    }

    /// <summary>Plays the sound of the table on the effect source; a new sound cuts off the one playing.</summary>
    public void PlaySingleSFX(SoundType audioType)
    {
        if (SFXAudioSource == null)
            return;
        switch (audioType)
        {
            case SoundType.GameSplash:
                SFXAudioSource.Clip = SplashScreen;
                break;
            case SoundType.LevelComplete:
                SFXAudioSource.Clip = LevelComplete;
                break;
            case SoundType.LevelFailed:
                SFXAudioSource.Clip = LevelFailed;
                break;
            case SoundType.ButtonPressed:
                SFXAudioSource.Clip = ButtonPress;
                break;
            case SoundType.CountDown:
                SFXAudioSource.Clip = CountDown;
                break;
            case SoundType.VirtualItemPurchased:
                SFXAudioSource.Clip = VirtualItemPurchase;
                break;
        }
        SFXAudioSource.Play();
    }

    public void SetMusicVolume(float volume) => SoundMixer?.SetFloat(AudioMixer.MusicVolume, volume);

    public void SetSFXVolume(float volume) => SoundMixer?.SetFloat(AudioMixer.SfxVolume, volume);

    public void LoadDefaultVolumes()
    {
        var save = SaveData.Instance;
        if (save == null)
            return;
        SetMusicVolume(save.MusicVolume);
        SetSFXVolume(save.SFXVolume);
    }

    internal static void ResetForTests() => instance = null;
}
