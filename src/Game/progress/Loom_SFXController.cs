using Hearth.Objects;

namespace TesselInteractive.Loom;

/// <summary>
/// The audio controller. Only its registration lives here so far: the first one becomes
/// <see cref="Instance"/> and survives scene loads, a later one removes its own object at once.
/// </summary>
public sealed class Loom_SFXController : Component
{
    public static Loom_SFXController? Instance { get; private set; }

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
