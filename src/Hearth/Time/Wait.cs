namespace Hearth.Time;

/// <summary>
/// What a timed sequence waits for. Immutable: the same instance can be yielded again and again.
/// Yielding null waits one frame; yielding an <see cref="IPendingOperation"/> waits until it is done;
/// yielding an <see cref="System.Collections.IEnumerator"/> runs it as a nested sequence.
/// </summary>
public abstract class Wait
{
    public static readonly Wait Frame = new FrameWait();
    public static readonly Wait EndOfFrame = new EndOfFrameWait();

    public static Wait Seconds(float seconds) => new GameSecondsWait(seconds);

    public static Wait RealSeconds(float seconds) => new RealSecondsWait(seconds);

    public static Wait Until(Func<bool> condition) => new ConditionWait(condition, true);

    public static Wait While(Func<bool> condition) => new ConditionWait(condition, false);
}

internal sealed class FrameWait : Wait;

internal sealed class EndOfFrameWait : Wait;

internal sealed class GameSecondsWait(float seconds) : Wait
{
    public float Duration { get; } = seconds;
}

internal sealed class RealSecondsWait(float seconds) : Wait
{
    public float Duration { get; } = seconds;
}

internal sealed class ConditionWait(Func<bool> condition, bool until) : Wait
{
    public bool IsSatisfied => condition() == until;
}
