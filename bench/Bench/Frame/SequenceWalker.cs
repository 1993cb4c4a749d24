using System.Collections;
using Hearth.Objects;
using Hearth.Time;

namespace Bench.Frame;

/// <summary>A timed sequence that waits a cached half second, steps, and goes round again.</summary>
public sealed class SequenceWalker : Component
{
    static readonly Wait HalfSecond = Wait.Seconds(0.5f);

    public int Steps;

    protected override void OnCreated() => StartSequence(Walk());

    IEnumerator Walk()
    {
        while (true)
        {
            yield return HalfSecond;
            Steps++;
        }
    }
}
