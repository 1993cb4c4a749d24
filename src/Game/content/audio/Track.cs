using Hearth.Audio;

namespace TesselInteractive.Content.Audio;

/// <summary>
/// A mono buffer notes are mixed into. A looping track wraps every note tail past its end round to its
/// start, so the loop point is as smooth as any other moment of the music.
/// </summary>
public sealed class Track
{
    public const int SampleRate = 22050;

    const int TableBits = 11;
    const int TableSize = 1 << TableBits;
    const int PhaseShift = 32 - TableBits;
    const int ControlBlock = 32;
    static readonly float[] Sine = BuildSine();

    readonly float[] samples;
    readonly bool loop;
    readonly Dictionary<(Instrument, int, int), float[]> rendered = new();
    uint noiseState = 0x9E3779B9u;

    public Track(float seconds, bool loop)
    {
        samples = new float[Math.Max(1, (int)MathF.Round(seconds * SampleRate))];
        this.loop = loop;
    }

    public float Seconds => (float)samples.Length / SampleRate;

    public static float Frequency(int midiNote) => 440f * MathF.Pow(2f, (midiNote - 69) / 12f);

    /// <summary>Mixes one note in; on a track that does not loop, whatever falls past the end is dropped.</summary>
    /// <summary>Mixes one note in; on a track that does not loop, whatever falls past the end is dropped.</summary>
    public void Note(Instrument instrument, float start, float length, int midiNote, float level)
    {
        var held = (int)(length * SampleRate);
        // Loops repeat the same few notes again and again: each is rendered once and mixed in at every use.
        var key = (instrument, midiNote, held);
        if (!rendered.TryGetValue(key, out var wave))
        {
            wave = Render(instrument, Frequency(midiNote), held);
            rendered[key] = wave;
        }
        var first = (int)(start * SampleRate);
        var direct = Math.Min(wave.Length, samples.Length - first);
        if (direct > 0)
            MixScaled(wave.AsSpan(0, direct), samples.AsSpan(first, direct), level);
        if (!loop)
            return;
        for (var i = Math.Max(0, direct); i < wave.Length; i++)
            samples[(first + i) % samples.Length] += wave[i] * level;
    }

    static void MixScaled(ReadOnlySpan<float> source, Span<float> target, float level)
    {
        for (var i = 0; i < source.Length; i++)
            target[i] += source[i] * level;
    }

    static float[] Render(Instrument instrument, float frequency, int held)
    {
        var release = Math.Max(1, (int)(instrument.Release * SampleRate));
        var attack = Math.Max(1, (int)(instrument.Attack * SampleRate));
        var wave = new float[held + release];
        var fall = instrument.Decay > 0f ? MathF.Exp(-1f / (instrument.Decay * SampleRate)) : 0f;
        var harmonics = instrument.Harmonics;
        var count = harmonics.Length;
        Span<uint> phase = stackalloc uint[count];
        Span<uint> baseStep = stackalloc uint[count];
        Span<uint> step = stackalloc uint[count];
        var nyquist = SampleRate * 0.45f;
        for (var h = 0; h < count; h++)
            baseStep[h] = frequency * (h + 1) < nyquist ? (uint)(frequency * (h + 1) / SampleRate * 4294967296.0) : 0u;
        var vibratoDepth = instrument.VibratoCents / 1200f * 0.6931f;
        var decayLevel = 1f;
        var sustain = instrument.Sustain;
        var releaseFrom = 0f;
        var attackStep = 1f / attack;
        var releaseStep = 1f / release;
        for (var blockStart = 0; blockStart < wave.Length; blockStart += ControlBlock)
        {
            // Pitch moves at a control rate: the inner loop stays integer adds and table reads.
            var bend = 1f + vibratoDepth * MathF.Sin(blockStart * (MathF.Tau * 5.2f / SampleRate));
            for (var h = 0; h < count; h++)
                step[h] = (uint)(baseStep[h] * (double)bend);
            var blockEnd = Math.Min(wave.Length, blockStart + ControlBlock);
            for (var i = blockStart; i < blockEnd; i++)
            {
                float envelope;
                if (i < attack)
                    envelope = i * attackStep;
                else
                {
                    decayLevel *= fall;
                    envelope = sustain + (1f - sustain) * decayLevel;
                }
                if (i == held)
                    releaseFrom = envelope;
                if (i >= held)
                    envelope = releaseFrom * (1f - (i - held) * releaseStep);
                var value = 0f;
                for (var h = 0; h < count; h++)
                {
                    value += harmonics[h] * Sine[phase[h] >> PhaseShift];
                    phase[h] += step[h];
                }
                wave[i] = value * envelope;
            }
        }
        return wave;
    }

    /// <summary>A soft kick: a sine falling from about 120 Hz to 45 Hz.</summary>
    public void Kick(float start, float level)
    {
        var length = (int)(0.22f * SampleRate);
        var first = (int)(start * SampleRate);
        var phase = 0f;
        for (var i = 0; i < length; i++)
        {
            var t = (float)i / SampleRate;
            var frequency = 45f + 75f * MathF.Exp(-t * 28f);
            phase += frequency / SampleRate;
            var envelope = MathF.Exp(-t * 14f) * MathF.Min(1f, i / 40f);
            Mix(first + i, MathF.Sin(phase * MathF.Tau) * envelope * level);
        }
    }

    /// <summary>A short hiss, brighter the shorter it is: hi-hats and the snare's rattle.</summary>
    public void Noise(float start, float seconds, float level)
    {
        var length = (int)(seconds * SampleRate);
        var first = (int)(start * SampleRate);
        var previous = 0f;
        for (var i = 0; i < length; i++)
        {
            var white = NextNoise();
            var bright = white - previous;
            previous = white;
            var envelope = MathF.Exp(-6f * i / length) * MathF.Min(1f, i / 20f);
            Mix(first + i, bright * envelope * level);
        }
    }

    /// <summary>One ringing partial: a sine that starts at once and dies away over about <paramref name="decay"/> seconds.</summary>
    public void Ring(float start, float frequency, float decay, float level)
    {
        var length = (int)(decay * 4f * SampleRate);
        var first = (int)(start * SampleRate);
        for (var i = 0; i < length; i++)
        {
            var t = (float)i / SampleRate;
            Mix(
                first + i,
                MathF.Sin(t * frequency * MathF.Tau) * MathF.Exp(-t / decay) * MathF.Min(1f, i / 8f) * level
            );
        }
    }

    /// <summary>Low noise through a soft filter: a thud, a padded step, the body of a purr.</summary>
    public void Rumble(float start, float seconds, float smoothing, float attack, float level)
    {
        var length = (int)(seconds * SampleRate);
        var first = (int)(start * SampleRate);
        var low = 0f;
        var a = Math.Clamp(smoothing, 0.001f, 1f);
        for (var i = 0; i < length; i++)
        {
            low += (NextNoise() - low) * a;
            var t = (float)i / length;
            var envelope = MathF.Min(1f, t / MathF.Max(attack, 1e-3f)) * (1f - t) * (1f - t);
            Mix(first + i, low * envelope * level);
        }
    }

    /// <summary>A voiced sound: harmonics of a pitch that glides through <paramref name="pitches"/>, brightest near
    /// <paramref name="formant"/> Hz, swelling and fading like a breath.</summary>
    public void Voice(float start, float seconds, ReadOnlySpan<float> pitches, float formant, float level)
    {
        var length = (int)(seconds * SampleRate);
        var first = (int)(start * SampleRate);
        var phase = 0f;
        for (var i = 0; i < length; i++)
        {
            var t = (float)i / length;
            var at = t * (pitches.Length - 1);
            var k = Math.Min((int)at, pitches.Length - 2);
            var pitch = pitches[k] + (pitches[k + 1] - pitches[k]) * (at - k);
            phase += pitch / SampleRate;
            var value = 0f;
            for (var h = 1; h <= 10; h++)
            {
                var f = pitch * h;
                var weight = 1f / (1f + MathF.Abs(f - formant * (0.8f + 0.4f * t)) / 300f) / h;
                value += MathF.Sin(phase * h * MathF.Tau) * weight;
            }
            var envelope = MathF.Sin(MathF.PI * MathF.Min(1f, t * 1.15f)) * MathF.Min(1f, i / 200f);
            Mix(first + i, value * envelope * level);
        }
    }

    /// <summary>A clip over this track's samples (kept, not copied: what is written later is heard).</summary>
    public AudioClip Clip(string name) => AudioClip.FromPcm(name, samples, SampleRate);

    /// <summary>
    /// Scales the track so its loudest sample reaches <paramref name="peak"/> (a plain gain, so a loop stays
    /// seamless); a one-shot also fades out over its last few milliseconds so a cut-off tail cannot click.
    /// </summary>
    public void Finish(float peak)
    {
        var max = 0f;
        for (var i = 0; i < samples.Length; i++)
            max = MathF.Max(max, MathF.Abs(samples[i]));
        var gain = max > 0f ? peak / max : 1f;
        var fade = loop ? 0 : Math.Min(samples.Length, SampleRate / 100);
        var fadeFrom = samples.Length - fade;
        for (var i = 0; i < samples.Length; i++)
        {
            var g = gain;
            if (i >= fadeFrom)
                g *= (float)(samples.Length - 1 - i) / fade;
            samples[i] *= g;
        }
    }

    void Mix(int index, float value)
    {
        if (index >= samples.Length)
        {
            if (!loop)
                return;
            index %= samples.Length;
        }
        samples[index] += value;
    }

    float NextNoise()
    {
        noiseState ^= noiseState << 13;
        noiseState ^= noiseState >> 17;
        noiseState ^= noiseState << 5;
        return (noiseState & 0xFFFF) / 32767.5f - 1f;
    }

    static float[] BuildSine()
    {
        var table = new float[TableSize];
        for (var i = 0; i < TableSize; i++)
            table[i] = MathF.Sin(i * MathF.Tau / TableSize);
        return table;
    }
}
