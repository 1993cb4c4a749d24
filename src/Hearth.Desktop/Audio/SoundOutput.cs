/*
 * Mirrors the engine's audio sources onto the device once per frame. BeforeTick gives each source
 * a Voice when it first plays, syncs it with the effective volume and global pause, then releases
 * voices whose source has left the list. Open must run first; without a device, BeforeTick and
 * Close return at once.
 */
using Hearth.Audio;
using Hearth.Logging;
using Raylib_cs;

namespace Hearth.Desktop.Audio;

/// <summary>
/// Plays the world's audio sources on the sound device, at each source's volume times its mixer
/// group's. Without a device it stays silent and the engine's audio model runs on unchanged.
/// </summary>
public sealed class SoundOutput : IBackendPart
{
    readonly SoundBank bank = new();
    readonly Dictionary<AudioSource, Voice> voices = new();
    readonly List<AudioSource> gone = new();
    bool ready;
    int frame;

    public void Open(World world)
    {
        Raylib.InitAudioDevice();
        ready = Raylib.IsAudioDeviceReady();
        if (!ready)
            Log.Info("Sound: no audio device; playing silently");
    }

    public void BeforeTick(World world)
    {
        if (!ready)
            return;
        frame++;
        var audio = world.Audio;
        var sources = audio.Sources;
        for (var i = 0; i < sources.Count; i++)
        {
            var source = sources[i];
            if (!voices.TryGetValue(source, out var voice))
            {
                if (!source.IsPlaying)
                    continue;
                voice = new Voice(bank);
                voices[source] = voice;
            }
            // Stamping the current frame marks the voice as still owned; an older stamp below
            // means its source is gone.
            voice.SeenFrame = frame;
            voice.Sync(source, audio.EffectiveVolume(source), audio.Paused);
        }
        foreach (var (source, voice) in voices)
            if (voice.SeenFrame != frame)
                gone.Add(source);
        for (var i = 0; i < gone.Count; i++)
        {
            voices[gone[i]].Release();
            voices.Remove(gone[i]);
        }
        gone.Clear();
    }

    public void DrawOverlay(World world) { }

    public void Close(World world)
    {
        if (!ready)
            return;
        // Voices go before the bank because their aliases share the sample data of the bank's
        // sounds, and the device closes last.
        foreach (var voice in voices.Values)
            voice.Release();
        voices.Clear();
        bank.Clear();
        Raylib.CloseAudioDevice();
        ready = false;
    }
}
