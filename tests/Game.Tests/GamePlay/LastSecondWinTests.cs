using System.Numerics;
using TesselInteractive.Loom;
using TesselInteractive.Loom.GameController;
using TesselInteractive.Tests.Support;
using H = TesselInteractive.Content.House.House;

namespace TesselInteractive.Tests.GamePlay;

/// <summary>Level 2 finished on the countdown's last second, its stash dialogue up: the level ends with one
/// result panel, a win, with its coins from the start, and the level-end ad waits until no dialogue is open.</summary>
public class LastSecondWinTests : PlayedLevelTest
{
    static readonly Vector3 Stash = H.StashSpot + new Vector3(-0.9f, 0f, -0.6f);

    // Frames from the tick that shows 00:00 to the cat stepping into the stash: before, on it, just after.
    [Theory]
    [InlineData(-2)]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(30)]
    public void The_stash_reached_as_the_clock_runs_out_wins_with_one_panel(int framesAfterZero)
    {
        OpenOnLastSecond();
        var arrival = 60 + framesAfterZero;
        var dialogueSeen = false;
        var adAsked = false;
        for (var frame = 0; frame < 20 * 60; frame++)
        {
            if (frame == arrival)
                Bot.Cat.PlaceAt(Stash);
            World.Step(1, 1f / 60f);
            dialogueSeen |= World.Ui.IsVisible(StashDialogue);
            if (World.Ui.IsVisible("LevelComplete"))
                Assert.True(World.Ui.IsVisible("RewardsPanel"), "the won panel shows its coins from its first frame");
            if (!adAsked && LogLines.Lines.Any(l => l.Message.Contains(AdCall, StringComparison.Ordinal)))
            {
                adAsked = true;
                Assert.False(World.Ui.IsVisible(StashDialogue), "the level-end ad was asked for over the dialogue");
                Assert.True(World.Ui.IsVisible("LevelComplete"), "the level-end ad came with the won panel up");
            }
        }

        var won = World.Ui.IsVisible("LevelComplete");
        var lost = World.Ui.IsVisible("LevelFailed");
        Assert.True(won && !lost, $"won {won}, lost {lost}, clock {Controller.LevelTime}");
        Assert.True(dialogueSeen, "the stash's dialogue showed");
        Assert.True(adAsked, "the level-end ad had its turn");
    }

    const string StashDialogue = "Level2Marker2Dialogue";

    // With no placement set up, the moment the level-end ad has its turn is this warning's.
    const string AdCall = "Placement not defined for LevelComplete";

    public LastSecondWinTests()
    {
        LoomSettings.ResetForTests();
        World.Resources.RegisterText(
            LoomSettings.ResourcePath,
            """
            {
                "EnableAdvertisements": true,
                "EnableLogs": true
            }
            """
        );
    }

    // The red button done; the next tick is the one that reaches 00:00, sixty frames away.
    void OpenOnLastSecond()
    {
        Open(2);
        GameManager.Instance.ObjectiveComplete();
        Assert.Equal(1, GameManager.Instance.Objectives);
        var before = Controller.LevelTime;
        Assert.True(World.DriveUntil(() => Controller.LevelTime != before, 2f));
        Controller.LevelTime = 1;
    }
}
