using Hearth.Objects;

namespace TesselInteractive.Loom.GameController;

/// <summary>A loose object and where it starts.</summary>
public sealed class ItemSpawner
{
    public SceneObject? Item;
    public Transform? SpawnPoint;
}
