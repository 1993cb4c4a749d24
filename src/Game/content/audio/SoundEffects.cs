namespace TesselInteractive.Content.Audio;

/// <summary>The sounds of the house and the cat: knocks by material, steps by floor, the meow and the purr.</summary>
public static class SoundEffects
{
    public const float ClinkSeconds = 0.6f;
    public const float KnockSeconds = 0.35f;
    public const float ThudSeconds = 0.3f;
    public const float BounceSeconds = 0.25f;
    public const float StepSeconds = 0.12f;
    public const float MeowSeconds = 0.7f;
    public const float PurrSeconds = 1.6f;
    public const float DoorSeconds = 0.5f;
    public const float TvSeconds = 4f;
    public const float ToneSeconds = 3f;

    /// <summary>Ceramic: a few bright partials that ring a while.</summary>
    public static void Clink(Track track)
    {
        track.Ring(0f, 2350f, 0.09f, 0.6f);
        track.Ring(0f, 3710f, 0.06f, 0.4f);
        track.Ring(0f, 5230f, 0.04f, 0.25f);
        track.Noise(0f, 0.02f, 0.3f);
    }

    /// <summary>Wood or a book: a short hollow knock.</summary>
    public static void Knock(Track track)
    {
        track.Ring(0f, 420f, 0.035f, 0.7f);
        track.Ring(0f, 910f, 0.02f, 0.4f);
        track.Rumble(0f, 0.08f, 0.2f, 0.02f, 0.8f);
    }

    /// <summary>Something soft landing: low and dull.</summary>
    public static void Thud(Track track)
    {
        track.Kick(0f, 0.8f);
        track.Rumble(0f, 0.2f, 0.05f, 0.03f, 1.2f);
    }

    /// <summary>A rubber ball: a springy low boing.</summary>
    public static void Bounce(Track track)
    {
        track.Ring(0f, 190f, 0.05f, 0.8f);
        track.Ring(0f, 330f, 0.03f, 0.3f);
    }

    /// <summary>One footfall: <paramref name="brightness"/> 0 is a soft rug, 1 a hard tile.</summary>
    public static void Step(Track track, float brightness)
    {
        track.Rumble(0f, StepSeconds, 0.04f + 0.4f * brightness, 0.05f, 0.6f);
        if (brightness > 0.5f)
            track.Ring(0f, 1800f, 0.008f, 0.25f * brightness);
    }

    public static void Meow(Track track) => track.Voice(0f, MeowSeconds, [520f, 700f, 760f, 610f, 430f], 1400f, 0.5f);

    /// <summary>A purr loop: a low rattle at about 25 pulses a second, swelling on the breath in and out.</summary>
    public static void Purr(Track track)
    {
        var pulses = (int)(PurrSeconds * 25f);
        for (var i = 0; i < pulses; i++)
        {
            var breath = 0.55f + 0.45f * MathF.Sin(MathF.PI * 2f * i / (pulses / 2f));
            track.Rumble(i / 25f, 0.05f, 0.06f, 0.3f, 0.5f * breath);
        }
    }

    /// <summary>The television: voices talking in syllables over a quiet tune, as a loop.</summary>
    public static void TvChatter(Track track)
    {
        var pitches = new[] { 170f, 210f, 190f, 240f, 160f, 220f, 200f, 180f, 230f, 175f };
        var start = 0f;
        for (var i = 0; start < TvSeconds - 0.4f; i++)
        {
            var length = 0.14f + 0.05f * (i % 4);
            var p = pitches[i % pitches.Length];
            track.Voice(start, length, [p, p * 1.1f, p * 0.92f], 900f + 120f * (i % 5), 0.3f);
            start += length + (i % 6 == 5 ? 0.35f : 0.04f);
        }
        for (var i = 0; i < 8; i++)
            track.Note(Instruments.Bell, i * 0.5f, 0.4f, 72 + (i * 5 % 12), 0.12f);
    }

    /// <summary>The kitchen's tone: the fridge humming low.</summary>
    public static void Hum(Track track)
    {
        track.Note(Instruments.Pad, 0f, ToneSeconds, 31, 0.6f);
        track.Note(Instruments.Pad, 0f, ToneSeconds, 43, 0.25f);
    }

    /// <summary>A quiet room: the faint hush of air.</summary>
    public static void Hush(Track track)
    {
        for (var i = 0; i < 30; i++)
            track.Rumble(i * 0.1f, 0.25f, 0.03f, 0.5f, 0.3f);
    }

    /// <summary>The garden: birds calling now and then.</summary>
    public static void Birds(Track track)
    {
        float[] starts = [0.2f, 0.35f, 1.1f, 1.22f, 1.34f, 2.3f];
        for (var i = 0; i < starts.Length; i++)
        {
            var p = 2600f + 300f * (i % 3);
            track.Voice(starts[i], 0.09f, [p, p * 1.25f, p * 1.1f], 3200f, 0.25f);
        }
        Hush(track);
    }

    /// <summary>A door swinging: a creak then a soft bump.</summary>
    public static void Door(Track track)
    {
        track.Voice(0f, 0.3f, [180f, 230f, 170f], 900f, 0.15f);
        track.Kick(0.3f, 0.6f);
    }
}
