using Hearth.Logging;
using Hearth.Objects;

namespace Hearth.Audio;

/// <summary>
/// Plays one clip at a time. Its time advances with real time while it plays and neither it nor the
/// world's audio is paused; a clip that does not loop stops at its end. Deactivating the source stops it.
/// </summary>
public sealed class AudioSource : Component, ISetMember
{
    float volume = 1f;
    float time;

    int setIndex = -1;

    int ISetMember.SetIndex
    {
        get => setIndex;
        set => setIndex = value;
    }

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }

    /// <summary>Linear 0..1, multiplied by the mixer's volume of <see cref="Group"/>.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>"Music" or "SFX" (see <see cref="AudioGroup"/>).</summary>
    public string Group { get; set; } = AudioGroup.Sfx;

    /// <summary>Started and not stopped; stays true while paused (see <see cref="IsPaused"/>).</summary>
    public bool IsPlaying { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>Counts every start, so the sound output notices a restart of the same clip.</summary>
    public int PlayCount { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public float Time
    {
        get => time;
        set => time = Clip == null || !float.IsFinite(value) ? 0f : Math.Clamp(value, 0f, Clip.Length);
    }

    /// <summary>Starts the clip from the beginning (a new start cuts off the one playing). A source without
    /// a clip, or on an inactive object, stays silent.</summary>
    public void Play()
    {
        if (Clip == null || !IsActiveAndEnabled)
        {
            if (!IsActiveAndEnabled)
                Log.Warning($"Audio source on '{Object.Name}' cannot play while it is inactive");
            Stop();
            return;
        }
        time = 0f;
        IsPlaying = true;
        IsPaused = false;
        PlayCount++;
    }

    public void Pause()
    {
        if (IsPlaying)
            IsPaused = true;
    }

    public void Resume() => IsPaused = false;

    public void Stop()
    {
        IsPlaying = false;
        IsPaused = false;
        time = 0f;
    }

    protected internal override void OnEnabled() => World.Audio.Add(this);

    protected internal override void OnDisabled()
    {
        Stop();
        World.Audio.Remove(this);
    }

    protected internal override void OnFrame() => Advance(Clock.UnscaledDelta);

    internal void Advance(float seconds)
    {
        if (!IsPlaying || IsPaused || World.Audio.Paused)
            return;
        var clip = Clip;
        if (clip == null || clip.Length <= 0f)
        {
            Stop();
            return;
        }
        time += seconds;
        if (time < clip.Length)
            return;
        if (Loop)
            time %= clip.Length;
        else
            Stop();
    }
}
