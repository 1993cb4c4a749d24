using TesselInteractive.Loom.GameController;
using TesselInteractive.Tests.Support;

namespace TesselInteractive.Tests.GamePlay;

/// <summary>What a level asks for makes sense when it asks: a drink is asked of a cat with a thirst to quench.</summary>
public class ObjectiveSenseTests : PlayedLevelTest
{
    [Fact]
    public void Level_five_starts_thirsty_so_its_drink_is_asked_of_a_cat_that_needs_one()
    {
        Open(5);
        var needs = Controller.MainPlayer!.GetInChildren<ICatNeeds>(includeInactive: true)!;
        Assert.InRange(needs.ThirstLevel, 1f, 80f);
        Assert.Equal(100f, needs.HungerLevel);
    }
}
