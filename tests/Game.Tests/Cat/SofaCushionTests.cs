using System.Numerics;
using TesselInteractive.Content.Levels;
using TesselInteractive.Loom;
using TesselInteractive.Tests.Support;

namespace TesselInteractive.Tests.Cat;

/// <summary>Level 4's last objective: settling counts on the sofa cushions, not on the floor in front.</summary>
public class SofaCushionTests : PlayedLevelTest
{
    [Fact]
    public void Only_the_cushions_count_not_the_floor_in_front_of_the_sofa()
    {
        Open(4);
        // The room and the television are done; the sofa is the objective left.
        GameManager.Instance.ObjectiveComplete();
        GameManager.Instance.ObjectiveComplete();
        Assert.Equal(1, GameManager.Instance.Objectives);

        World.Drive(Bot.WalkTo(new Vector3(2.3f, 0f, -5f), tolerance: 0.2f));
        World.Drive(Bot.Hold(Hearth.Axes.Right, 0.8f, 0.5f));
        World.Drive(Bot.Wait(1f));
        Assert.Equal(1, GameManager.Instance.Objectives);
        Assert.False(Controller.IsLevelDecided);

        World.Drive(Bot.HopOnto(LevelBook.SofaCushions));
        World.Drive(Bot.Wait(0.5f));
        Assert.True(Bot.Position.Y > 0.4f, $"The cat is at {Bot.Position}.");
        Assert.True(Controller.IsLevelDecided);
        Assert.Equal(0, GameManager.Instance.Objectives);
    }
}
