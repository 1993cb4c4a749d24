/*
 * Turns clips into raylib sounds on demand and keeps them until Clear, so that every voice playing
 * a clip can alias one loaded sound.
 */
using Hearth.Audio;
using Hearth.Logging;
using Raylib_cs;

namespace Hearth.Desktop.Audio;

/// <summary>One device sound per clip, built from its PCM as WAV bytes the first time it plays.</summary>
internal sealed class SoundBank
{
    readonly Dictionary<AudioClip, Sound> sounds = new();

    public bool TryGet(AudioClip clip, out Sound sound)
    {
        if (!sounds.TryGetValue(clip, out sound))
        {
            sound = Load(clip);
            // A failed load is stored too, as a default sound with FrameCount 0, so later calls
            // return false without encoding or warning again.
            sounds[clip] = sound;
        }
        return sound.FrameCount > 0;
    }

    public void Clear()
    {
        foreach (var sound in sounds.Values)
            if (sound.FrameCount > 0)
                Raylib.UnloadSound(sound);
        sounds.Clear();
    }

    static Sound Load(AudioClip clip)
    {
        var wave = Raylib.LoadWaveFromMemory(".wav", WavEncoder.Encode(clip));
        if (!Raylib.IsWaveValid(wave))
        {
            Log.Warning($"Sound: clip '{clip.Name}' could not be loaded; it plays silently");
            return default;
        }
        var sound = Raylib.LoadSoundFromWave(wave);
        // The sound holds its own copy of the samples, so the wave can be freed before the sound
        // is checked.
        Raylib.UnloadWave(wave);
        if (!Raylib.IsSoundValid(sound))
        {
            Log.Warning($"Sound: clip '{clip.Name}' could not be loaded; it plays silently");
            return default;
        }
        return sound;
    }
}
