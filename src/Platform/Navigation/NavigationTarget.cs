using Hearth.Objects;

namespace Platform.Navigation;

/// <summary>Marks an object for the navigation display, which follows it while it is active.</summary>
public sealed class NavigationTarget : Component
{
    protected override void OnCreated() => World.FindFirst<NavigationDisplay>(includeInactive: true)?.Track(this);
}
