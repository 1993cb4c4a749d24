using Hearth.Objects;

namespace Hearth.Audio;

/// <summary>The mixer, the global pause and the active sources the sound output plays.</summary>
public sealed class AudioSystem
{
    readonly ComponentSet<AudioSource> sources = new();

    public AudioMixer Mixer { get; } = new();

    /// <summary>Holds every source where it is (the game's pause menu); sources resume when cleared.</summary>
    public bool Paused { get; set; }

    /// <summary>The enabled sources on active objects, in no particular order.</summary>
    public IReadOnlyList<AudioSource> Sources => sources.Items;

    /// <summary>What the listener hears of a source: its volume times its group's mixer volume.</summary>
    public float EffectiveVolume(AudioSource source) => source.Volume * Mixer.GroupVolume(source.Group);

    internal void Add(AudioSource source) => sources.Add(source);

    internal void Remove(AudioSource source) => sources.Remove(source);
}
