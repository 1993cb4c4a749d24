using System.Globalization;
using System.Numerics;
using Platform.Navigation;
using TesselInteractive.Content.House;
using TesselInteractive.Loom.GameController;
using TesselInteractive.Tests.Support;
using H = TesselInteractive.Content.House.House;

namespace TesselInteractive.Tests.GamePlay;

/// <summary>The objective pointer leads along the way through the house: door by door, its distance shrinking as
/// the cat walks that way.</summary>
public class HouseRouteTests : PlayedLevelTest
{
    static readonly Vector3 KitchenDoor = HouseBuilder.Doors[0];
    static readonly Vector3 PantryDoor = HouseBuilder.Doors[6];
    static readonly Vector3 GardenDoor = HouseBuilder.Doors[HouseBuilder.HallwayRoom];

    public static TheoryData<float, float, float, float, float, float, float, float, float> Ways =>
        new()
        {
            // From the kitchen to the pantry: out of the kitchen door first, then the pantry's.
            { -8f, 0f, -4f, 8.6f, 0f, 6f, KitchenDoor.X, KitchenDoor.Y, KitchenDoor.Z },
            // From the hallway to the pantry: its door.
            { 0f, 0f, 0f, 8.6f, 0f, 6f, PantryDoor.X, PantryDoor.Y, PantryDoor.Z },
            // From the bedroom to the garden: the bedroom door.
            { 7f, 0f, -5f, 16f, 0f, 0f, 7f, 0f, HouseBuilder.Doors[2].Z },
            // From the garden into the study: the garden door.
            { 16f, 0f, 0f, -8f, 0f, 5f, GardenDoor.X, GardenDoor.Y, GardenDoor.Z },
            // Within one room: straight at it.
            { -8f, 0f, -4f, -6f, 0f, -6f, -6f, 0f, -6f },
        };

    [Theory]
    [MemberData(nameof(Ways))]
    public void The_next_stop_is_the_door_on_the_way(
        float fx,
        float fy,
        float fz,
        float tx,
        float ty,
        float tz,
        float sx,
        float sy,
        float sz
    )
    {
        var route = new HouseRoute(Rooms(), HouseBuilder.Doors, HouseBuilder.HallwayRoom);
        var stop = route.NextStop(new Vector3(fx, fy, fz), new Vector3(tx, ty, tz), out var length);
        Assert.Equal(new Vector3(sx, sy, sz), stop);
        Assert.True(length >= Vector2.Distance(new(fx, fz), new(tx, tz)) - 1e-3f);
    }

    HouseRooms Rooms()
    {
        var rooms = World.CreateObject("Rooms").Add<HouseRooms>();
        rooms.Rooms = HouseBuilder.Rooms;
        return rooms;
    }

    [Fact]
    public void Walking_from_the_kitchen_to_the_red_button_the_pointer_leads_out_of_the_kitchen_and_its_distance_shrinks()
    {
        Open(9);
        GameManager.Instance.ObjectiveComplete();
        World.Step(3);
        var display = World.FindFirst<NavigationDisplay>()!;
        Bot.Cat.PlaceAt(new Vector3(-8.5f, 0f, -5f));
        World.Step(2);
        Assert.True(
            KitchenDoor == display.NextStop,
            $"{display.NextStop} from the cat at {Bot.Position}, tagged {World.FindWithTag("Player")?.Name} at {World.FindWithTag("Player")?.Transform.Position}"
        );

        var shown = new List<int>();
        var walk = new TesselInteractive.Autopilot.RoutineRunner(
            Bot.WalkTo(H.DoorButtonSpot + new Vector3(0f, 0f, -0.6f))
        );
        while (walk.Step())
        {
            World.Step(1, 1f / 60f);
            shown.Add(int.Parse(display.DistanceText!.Text.Split(' ')[0], CultureInfo.InvariantCulture));
        }
        Assert.Null(walk.Failure);
        for (var i = 1; i < shown.Count; i++)
            Assert.True(
                shown[i] <= shown[0] && shown[i] <= shown[i - 1] + 1,
                $"the distance went {string.Join(",", shown.Distinct())}"
            );
        Assert.True(shown[^1] <= 1);
    }
}
