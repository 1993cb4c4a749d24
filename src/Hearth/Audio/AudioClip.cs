namespace Hearth.Audio;

/// <summary>A sound held as interleaved float PCM (-1..1), synthesised or decoded by the game.</summary>
public sealed class AudioClip
{
    AudioClip(string name, float[] samples, int sampleRate, int channels)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }

    /// <summary>Interleaved samples: frame after frame, one value per channel.</summary>
    public float[] Samples { get; }

    public int SampleRate { get; }
    public int Channels { get; }
    public int FrameCount => Samples.Length / Channels;

    /// <summary>Duration in seconds.</summary>
    public float Length => (float)FrameCount / SampleRate;

    /// <summary>A clip over <paramref name="samples"/> (kept, not copied).</summary>
    /// <exception cref="ArgumentException">A rate outside 1..384000, channels other than 1 or 2, or a
    /// sample count that is not a whole number of frames.</exception>
    public static AudioClip FromPcm(string name, float[] samples, int sampleRate, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate is < 1 or > 384000)
            throw new ArgumentException($"Sample rate {sampleRate} is out of range.", nameof(sampleRate));
        if (channels is not (1 or 2))
            throw new ArgumentException($"{channels} channels are not supported (1 or 2).", nameof(channels));
        if (samples.Length % channels != 0)
            throw new ArgumentException("The samples are not a whole number of frames.", nameof(samples));
        return new AudioClip(name ?? "", samples, sampleRate, channels);
    }

    public override string ToString() => Name;
}
