using System.Numerics;
using Hearth.Objects;
using Hearth.Physics;

namespace TesselInteractive.Loom.GameController;

/// <summary>
/// The house's rooms, each from wall face to wall face: the follow camera stays in the cat's own room, so no
/// interior wall or door frame ever stands between them.
/// </summary>
public sealed class HouseRooms : Component
{
    /// <summary>How far past its room's walls the cat may go (through a doorway) before it is in another room.</summary>
    public const float Hold = 0.35f;

    public IReadOnlyList<Bounds> Rooms = Array.Empty<Bounds>();

    /// <summary>The room the cat at <paramref name="point"/> is in, staying with <paramref name="current"/> while
    /// the cat is within <see cref="Hold"/> of it (a doorway belongs to both sides); -1 in none.</summary>
    public int RoomOf(Vector3 point, int current)
    {
        var flat = point with { Y = 0f };
        if (current >= 0 && current < Rooms.Count && Flat(Rooms[current], Hold).Contains(flat))
            return current;
        var nearest = -1;
        var nearestGap = Hold;
        for (var i = 0; i < Rooms.Count; i++)
        {
            var gap = Gap(Rooms[i], flat);
            if (gap <= nearestGap)
                (nearest, nearestGap) = (i, gap);
        }
        return nearest;
    }

    /// <summary>How far outside the room's walls a point is, 0 inside.</summary>
    static float Gap(in Bounds room, Vector3 flat)
    {
        var dx = MathF.Max(0f, MathF.Max(room.Min.X - flat.X, flat.X - room.Max.X));
        var dz = MathF.Max(0f, MathF.Max(room.Min.Z - flat.Z, flat.Z - room.Max.Z));
        return MathF.Max(dx, dz);
    }

    static Bounds Flat(in Bounds room, float grow) =>
        new(
            new Vector3(room.Min.X - grow, -1f, room.Min.Z - grow),
            new Vector3(room.Max.X + grow, 1f, room.Max.Z + grow)
        );
}
