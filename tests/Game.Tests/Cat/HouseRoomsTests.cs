using System.Numerics;
using TesselInteractive.Content.House;
using TesselInteractive.Loom.GameController;

namespace TesselInteractive.Tests.Cat;

/// <summary>Which room of the house the cat is in, as the follow camera keeps to it.</summary>
public class HouseRoomsTests
{
    static readonly HouseRooms rooms = new() { Rooms = HouseBuilder.Rooms };

    static int Named(string floor) =>
        floor switch
        {
            "Kitchen" => 0,
            "Hallway" => 3,
            "Study" => 4,
            _ => throw new ArgumentOutOfRangeException(nameof(floor)),
        };

    [Theory]
    // Well inside a room, whatever room it was in before.
    [InlineData(-7f, -4f, "Hallway", "Kitchen")]
    [InlineData(-7f, 0f, "Kitchen", "Hallway")]
    // In the kitchen's doorway, and a step past it: still the hallway it came from.
    [InlineData(-6.5f, -1.5f, "Hallway", "Hallway")]
    [InlineData(-6.5f, -1.7f, "Hallway", "Hallway")]
    // Past the hold, it is in the kitchen; coming the other way, the hallway.
    [InlineData(-6.5f, -2.1f, "Hallway", "Kitchen")]
    [InlineData(-7f, 1.5f, "Study", "Study")]
    [InlineData(-7f, 1.0f, "Study", "Hallway")]
    public void The_cat_stays_in_its_room_through_a_doorway_until_it_is_well_into_the_next(
        float x,
        float z,
        string before,
        string after
    ) => Assert.Equal(Named(after), rooms.RoomOf(new Vector3(x, 0f, z), Named(before)));

    [Fact]
    public void Out_in_the_garden_the_cat_is_in_no_room_and_from_none_it_finds_the_one_it_is_in()
    {
        Assert.Equal(-1, rooms.RoomOf(new Vector3(14f, 0f, 0f), Named("Hallway")));
        Assert.Equal(Named("Hallway"), rooms.RoomOf(new Vector3(9.9f, 0f, 0f), -1));
        Assert.Equal(Named("Kitchen"), rooms.RoomOf(new Vector3(-7f, 0f, -4f), -1));
        Assert.All(HouseBuilder.Rooms, r => Assert.True(r.Size.X > 1f && r.Size.Z > 1f, $"{r}"));
    }
}
