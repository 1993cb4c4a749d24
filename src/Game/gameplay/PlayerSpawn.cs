using Hearth.Objects;

namespace TesselInteractive.Loom.GameController;

/// <summary>A player placement. A primary spawn point sits under a holder of its own: the holders of every
/// level's primary spawn point are removed when a level of level mode starts.</summary>
public sealed class PlayerSpawn
{
    /// <summary>Zero-based index into the controller's players.</summary>
    public int PlayerIndex;

    public Transform? SpawnPoint;
}
