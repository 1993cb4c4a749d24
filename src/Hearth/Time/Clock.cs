namespace Hearth.Time;

/// <summary>The world's time. Game time runs at <see cref="Scale"/> times real time.</summary>
public sealed class Clock
{
    public const float FixedDelta = 0.02f;
    float scale = 1f;

    /// <summary>The global time scale; 0 stops game time.</summary>
    public float Scale
    {
        get => scale;
        set => scale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>True while the world is held under a full-screen overlay: game time stands still whatever the
    /// scale, which stays as it was.</summary>
    public bool IsHeld { get; internal set; }

    /// <summary>Game seconds of this frame (scaled; zero while held).</summary>
    public float Delta { get; private set; }

    /// <summary>Real seconds of this frame.</summary>
    public float UnscaledDelta { get; private set; }

    public double Time { get; private set; }
    public double RealTime { get; private set; }

    /// <summary>Real seconds run while no full-screen overlay held the world.</summary>
    public double UnheldRealTime { get; private set; }
    public int FrameCount { get; private set; }
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>The calendar instant at which <see cref="RealTime"/> was zero; the host reads the system clock once, tests set it.</summary>
    public DateTimeOffset WallClockStart { get; set; }

    /// <summary>The calendar time now: the start instant plus the real seconds run since.</summary>
    public DateTimeOffset WallClock => WallClockStart + TimeSpan.FromTicks((long)(RealTime * TimeSpan.TicksPerSecond));

    /// <summary>The longest real frame the clock accepts; longer frames are cut to it.</summary>
    public float MaxDelta { get; set; } = 0.333f;

    internal void Advance(float realSeconds)
    {
        if (!float.IsFinite(realSeconds) || realSeconds < 0f)
            realSeconds = 0f;
        UnscaledDelta = MathF.Min(realSeconds, MaxDelta);
        Delta = IsHeld ? 0f : UnscaledDelta * scale;
        RealTime += UnscaledDelta;
        if (!IsHeld)
            UnheldRealTime += UnscaledDelta;
        Time += Delta;
        FrameCount++;
    }
}
