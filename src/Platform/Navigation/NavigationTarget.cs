using Hearth.Objects;

namespace Platform.Navigation;

/// <summary>Marks an object for the navigation display, which follows it while it is active.</summary>
public sealed class NavigationTarget : Component
{
    /// <summary>How high above this object's place the top of what it marks stands: the pointer stays above it.</summary>
    public float Top = 0.6f;

    protected override void OnCreated() => World.FindFirst<NavigationDisplay>(includeInactive: true)?.Track(this);
}
