/*
 * Follows one source by comparing its state with what the device was last told. Sync is called
 * each frame and starts, stops, pauses or refills as needed; Start picks the stream for looping
 * clips and the alias for others. Alias and stream outlive Stop so a replay can reuse them, and
 * only Release frees both.
 */
using Hearth.Audio;
using Raylib_cs;

namespace Hearth.Desktop.Audio;

/// <summary>
/// What one audio source sounds like on the device: a one-shot clip as a sound alias of the clip's
/// sound, or a looping clip as a stream this class refills from the main thread.
/// </summary>
internal sealed class Voice
{
    /// <summary>
    /// Frames per stream buffer: at 44100 Hz, 4096 frames last about 93 ms, so Sync must come often
    /// enough to refill in time.
    /// </summary>
    public const int StreamFrames = 4096;

    readonly SoundBank bank;
    int playCount;
    bool active;
    bool paused;
    bool streaming;
    Sound alias;
    AudioClip? aliasClip;
    AudioStream stream;
    bool hasStream;
    int streamRate;
    int streamChannels;
    AudioClip? streamClip;
    int streamFrame;
    float[] buffer = Array.Empty<float>();

    public Voice(SoundBank bank) => this.bank = bank;

    public int SeenFrame { get; set; }

    public void Sync(AudioSource source, float volume, bool globalPause)
    {
        if (!source.IsPlaying || source.Clip == null)
        {
            Stop();
            return;
        }
        // A changed PlayCount means the source was played again, so the sound restarts even if it
        // was still running. A start that failed leaves active false and is tried again on the
        // next Sync.
        if (!active || source.PlayCount != playCount)
            Start(source);
        if (!active)
            return;
        var hold = source.IsPaused || globalPause;
        // Only changes reach the device. A fresh start has paused false, so a source that begins
        // while held is paused in this same call.
        if (hold != paused)
        {
            paused = hold;
            if (streaming)
            {
                if (hold)
                    Raylib.PauseAudioStream(stream);
                else
                    Raylib.ResumeAudioStream(stream);
            }
            else if (hold)
                Raylib.PauseSound(alias);
            else
                Raylib.ResumeSound(alias);
        }
        if (streaming)
        {
            Raylib.SetAudioStreamVolume(stream, volume);
            Refill();
        }
        else
            Raylib.SetSoundVolume(alias, volume);
    }

    public void Stop()
    {
        if (!active)
            return;
        active = false;
        paused = false;
        if (streaming)
            Raylib.StopAudioStream(stream);
        else
            Raylib.StopSound(alias);
    }

    public void Release()
    {
        Stop();
        if (aliasClip != null)
            Raylib.UnloadSoundAlias(alias);
        aliasClip = null;
        if (hasStream)
            Raylib.UnloadAudioStream(stream);
        hasStream = false;
    }

    void Start(AudioSource source)
    {
        // Must come before streaming is reassigned, since Stop uses the old value to choose what
        // to silence.
        Stop();
        playCount = source.PlayCount;
        var clip = source.Clip!;
        if (clip.FrameCount == 0)
            return;
        streaming = source.Loop;
        if (streaming)
            StartStream(clip);
        else
            StartSound(clip);
    }

    void StartSound(AudioClip clip)
    {
        if (aliasClip != clip)
        {
            if (aliasClip != null)
                Raylib.UnloadSoundAlias(alias);
            // Cleared before the lookup, so a failed load can't leave the freed alias looking
            // usable.
            aliasClip = null;
            // An alias of an invalid sound crashes raylib, so only valid sounds get one.
            if (!bank.TryGet(clip, out var sound))
                return;
            alias = Raylib.LoadSoundAlias(sound);
            aliasClip = clip;
        }
        Raylib.PlaySound(alias);
        active = true;
    }

    void StartStream(AudioClip clip)
    {
        if (!hasStream || streamRate != clip.SampleRate || streamChannels != clip.Channels)
        {
            if (hasStream)
                Raylib.UnloadAudioStream(stream);
            // The buffer size is a global raylib default read when a stream loads; it is set to
            // match what Refill writes, then 0 restores raylib's own choice.
            Raylib.SetAudioStreamBufferSizeDefault(StreamFrames);
            stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 32, (uint)clip.Channels);
            Raylib.SetAudioStreamBufferSizeDefault(0);
            hasStream = Raylib.IsAudioStreamValid(stream);
            if (!hasStream)
                return;
            streamRate = clip.SampleRate;
            streamChannels = clip.Channels;
            buffer = new float[StreamFrames * clip.Channels];
        }
        streamClip = clip;
        streamFrame = 0;
        Raylib.PlayAudioStream(stream);
        active = true;
        Refill();
    }

    unsafe void Refill()
    {
        var clip = streamClip;
        if (clip == null)
            return;
        var samples = clip.Samples;
        var channels = clip.Channels;
        var frames = clip.FrameCount;
        // Loops because more than one of the stream's buffers may have run out since the last
        // call.
        while (Raylib.IsAudioStreamProcessed(stream))
        {
            for (var f = 0; f < StreamFrames; f++)
            {
                // Samples are interleaved: a stereo clip of 3 frames reads from 0, 2, 4, then 0
                // again, looping without a gap. Start rejects empty clips, so frame 0 exists.
                var from = streamFrame * channels;
                for (var c = 0; c < channels; c++)
                    buffer[f * channels + c] = samples[from + c];
                streamFrame++;
                if (streamFrame >= frames)
                    streamFrame = 0;
            }
            fixed (float* data = buffer)
                Raylib.UpdateAudioStream(stream, data, StreamFrames);
        }
    }
}
