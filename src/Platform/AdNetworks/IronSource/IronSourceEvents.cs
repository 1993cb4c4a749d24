using Hearth.Objects;

namespace Platform.AdNetworks.IronSource;

/// <summary>The library's event receiver: while no active one is in the world, the library's events are lost,
/// as they are for a game that forgot to place it.</summary>
public sealed class IronSourceEvents : Component
{
    internal bool IsListening => IsActiveAndEnabled;
}
