using Hearth.Objects;

namespace TesselInteractive.Vendra;

/// <summary>
/// The ad-mediation kit's single run-time component. Only its creation rules live here so far: the first
/// one becomes <see cref="Instance"/> and survives scene loads, a later one removes its own object at once.
/// </summary>
public sealed class Vendra : Component
{
    public const string ObjectName = "Vendra";

    public static Vendra? Instance { get; private set; }

    protected override void OnCreated()
    {
        if (Instance != null && !Instance.IsDestroyed)
        {
            World.Destroy(Object);
            return;
        }
        Instance = this;
        Object.KeepAcrossScenes();
    }

    protected override void OnDestroyed()
    {
        if (Instance == this)
            Instance = null;
    }

    internal static void ResetForTests() => Instance = null;
}
