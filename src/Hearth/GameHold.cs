namespace Hearth;

/// <summary>
/// Holds the game under a full-screen overlay (an ad): while any owner holds it, game time stands still, the
/// game's input reads show nothing pressed and every axis at rest, and the UI serves only canvases at or above
/// the lowest holder's sort order. When the last owner lets go the game goes on exactly as it was: the time
/// scale and every panel are left as they were, since the hold never writes them.
/// </summary>
public sealed class GameHold
{
    readonly World world;
    readonly Dictionary<object, int> owners = new(ReferenceEqualityComparer.Instance);

    internal GameHold(World world) => this.world = world;

    public bool IsHeld => owners.Count > 0;

    /// <summary>How many times an owner has begun a hold: a full-screen overlay that really took the screen.</summary>
    public int Takes { get; private set; }

    /// <summary>Holds the game for <paramref name="owner"/>, whose overlay draws on a canvas of
    /// <paramref name="canvasOrder"/>; holding again only updates the order.</summary>
    public void Begin(object owner, int canvasOrder)
    {
        if (!owners.ContainsKey(owner))
            Takes++;
        owners[owner] = canvasOrder;
        Apply();
    }

    public void End(object owner)
    {
        if (owners.Remove(owner))
            Apply();
    }

    void Apply()
    {
        var held = owners.Count > 0;
        world.Clock.IsHeld = held;
        world.Input.IsHeld = held;
        int? floor = null;
        foreach (var order in owners.Values)
            floor = floor is { } lowest && lowest <= order ? lowest : order;
        world.Ui.ModalFloor = floor;
    }
}
