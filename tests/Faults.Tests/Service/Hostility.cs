namespace Faults.Tests.Service;

/// <summary>The ways a hostile service answers one endpoint.</summary>
public enum Hostility
{
    /// <summary>The connection is closed without an answer: the baseline that surely applies nothing.</summary>
    ClosedConnection,
    TruncatedJson,
    DeepJson,
    WrongTypes,
    EnumNamesInAnotherCase,
    ErrorWords,
    TenMegabytes,
    SlowDrip,
    ShortBody,
}
