/*
 * Switches the application's focus flag off and on and checks that only a level in play reacts, by
 * opening the pause panel and stopping mouse look. LoseFocus and GainFocus both step the world
 * after the change, so its effect is in place when they return.
 */
using TesselInteractive.Loom;
using TesselInteractive.Tests.Support;

namespace TesselInteractive.Tests.GamePlay;

/// <summary>The window losing the focus pauses a running level; menus and panels are left as they are.</summary>
public class FocusLossTests : PlayedLevelTest
{
    void LoseFocus()
    {
        World.App.HasFocus = false;
        World.Step(2);
    }

    void GainFocus()
    {
        World.App.HasFocus = true;
        World.Step(2);
    }

    [Fact]
    public void Losing_the_focus_in_play_opens_the_pause_panel_and_stops_the_mouse_look_once()
    {
        Open(2);
        World.Step(2);
        Assert.True(World.Input.Pointer.LookAllowed);
        LoseFocus();
        Assert.True(World.Ui.IsVisible("PauseScreen"));
        Assert.False(World.Input.Pointer.LookAllowed);
        GainFocus();
        // Coming back does not resume on its own: the player chooses.
        Assert.True(World.Ui.IsVisible("PauseScreen"));
        Assert.True(World.Ui.Press("ResumeGame"));
        World.Step(2);
        Assert.True(World.Input.Pointer.LookAllowed);
    }

    [Fact]
    public void Losing_the_focus_over_the_briefing_or_in_the_menu_changes_nothing()
    {
        // Loads the level directly and leaves its briefing up, so play has not begun when the
        // focus goes.
        SaveData.Instance = new SaveData { Level = 2 };
        World.Scenes.Load(nameof(Scenes.GamePlay));
        World.Step(3);
        LoseFocus();
        Assert.True(World.Ui.IsVisible("LevelBrief"));
        Assert.False(World.Ui.IsVisible("PauseScreen"));
        GainFocus();

        World.Scenes.Load(nameof(Scenes.MainMenu));
        World.Step(3);
        LoseFocus();
        // In the menu, losing the focus must leave the same scene active.
        Assert.Equal(nameof(Scenes.MainMenu), World.Scenes.Active.Name);
    }
}
