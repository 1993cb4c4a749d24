using Hearth.Objects;

namespace Bench.Frame;

/// <summary>A repeated call every quarter second.</summary>
public sealed class RepeatTicker : Component
{
    public int Calls;

    protected override void OnCreated() => Repeat("tick", Tick, 0.1f, 0.25f);

    void Tick() => Calls++;
}
