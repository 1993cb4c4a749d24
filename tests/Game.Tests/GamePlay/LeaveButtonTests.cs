/*
 * Checks that the leave buttons listed here carry the label Levels, hidden ones included, since
 * their panels are not up when the level opens. It then wins level 2 and presses the win panel's
 * button to see that the level selection scene really becomes active.
 */
using Hearth.UI;
using TesselInteractive.Loom;
using TesselInteractive.Tests.Support;

namespace TesselInteractive.Tests.GamePlay;

/// <summary>The way out of a level on the pause and result panels says which screen it opens.</summary>
public class LeaveButtonTests : PlayedLevelTest
{
    static readonly string[] LeaveButtons =
    {
        "LoadPreviousLevel",
        "LoadPreviousLevelWon",
        "LoadPreviousLevelFinal",
        "LoadPreviousLevelLost",
    };

    [Fact]
    public void Every_leave_button_names_the_level_selection_it_opens()
    {
        Open(2);
        foreach (var name in LeaveButtons)
        {
            var label = World.FindIncludingInactive(name)!.GetInChildren<Label>(includeInactive: true);
            Assert.Equal("Levels", label?.Text);
        }

        // The count is read again on each pass, so the loop ends only because ObjectiveComplete
        // lowers it; at zero the level is won.
        while (GameManager.Instance.Objectives > 0)
            GameManager.Instance.ObjectiveComplete();
        Assert.True(World.DriveUntil(() => World.Ui.IsVisible("LoadPreviousLevelWon"), 15f));
        World.Drive(Bot.Press("LoadPreviousLevelWon"));
        Assert.True(World.DriveUntil(() => World.Scenes.Active.Name == nameof(Scenes.LevelSelection), 20f));
    }
}
