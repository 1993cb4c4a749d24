using Hearth.Objects;

namespace Platform.AdNetworks.Leadbolt;

/// <summary>The library's tracker object, placed from its template: module events reach the game only while
/// an active tracker is in the world.</summary>
public sealed class LeadboltAppTracker : Component
{
    internal bool IsListening => IsActiveAndEnabled;
}
