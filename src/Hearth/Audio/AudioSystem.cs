namespace Hearth.Audio;

/// <summary>The mixer, the global pause and the active sources the sound output plays.</summary>
public sealed class AudioSystem
{
    readonly World world;
    readonly List<AudioSource> sources = new();

    internal AudioSystem(World world) => this.world = world;

    public AudioMixer Mixer { get; } = new();

    /// <summary>Holds every source where it is (the game's pause menu); sources resume when cleared.</summary>
    public bool Paused { get; set; }

    /// <summary>The enabled sources on active objects, in no particular order.</summary>
    public IReadOnlyList<AudioSource> Sources => sources;

    /// <summary>What the listener hears of a source: its volume times its group's mixer volume.</summary>
    public float EffectiveVolume(AudioSource source) => source.Volume * Mixer.GroupVolume(source.Group);

    internal void Add(AudioSource source)
    {
        if (source.registryIndex >= 0)
            return;
        source.registryIndex = sources.Count;
        sources.Add(source);
    }

    internal void Remove(AudioSource source)
    {
        var index = source.registryIndex;
        if (index < 0)
            return;
        var last = sources[^1];
        sources[index] = last;
        last.registryIndex = index;
        sources.RemoveAt(sources.Count - 1);
        source.registryIndex = -1;
    }
}
