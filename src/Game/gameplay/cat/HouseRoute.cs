using System.Numerics;
using Platform.Navigation;

namespace TesselInteractive.Loom.GameController;

/// <summary>
/// The way through the house for the objective pointer: every room opens onto the hallway and the hallway onto
/// the garden, so the way from one room to another goes out of its door, along the hallway and in at the other's.
/// </summary>
public sealed class HouseRoute(HouseRooms rooms, IReadOnlyList<Vector3> doors, int hallway) : INavigationRoute
{
    readonly Vector3[] stops = new Vector3[3];
    int fromRoom = -1;

    public Vector3 NextStop(Vector3 from, Vector3 to, out float length)
    {
        fromRoom = rooms.RoomOf(from, fromRoom);
        var toRoom = rooms.RoomOf(to, -1);
        var count = 0;
        if (fromRoom != toRoom)
        {
            // Out of a side room, or in from the garden: that room's door, or the garden door.
            if (fromRoom != hallway)
                stops[count++] = doors[fromRoom >= 0 ? fromRoom : hallway];
            // Into a side room, or out to the garden (unless coming from there).
            if (toRoom != hallway && (toRoom >= 0 || fromRoom >= 0))
                stops[count++] = doors[toRoom >= 0 ? toRoom : hallway];
        }
        length = 0f;
        var at = from;
        for (var i = 0; i < count; i++)
        {
            length += Flat(stops[i] - at);
            at = stops[i];
        }
        length += Flat(to - at);
        return count > 0 ? stops[0] : to;
    }

    static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
