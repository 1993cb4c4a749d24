/*
 * Checks the conditions under which single objectives count, and how a level's end treats open
 * dialogues and the survival clock. A test opens a level, marks the earlier objectives done
 * through GameManager, steps two frames, and then brings about the one situation it is about. The
 * result is read from Controller.CompletedObjectives or from the visible panels. Several tests
 * first assert that the count has not moved, so that a later rise can only come from the action
 * under test.
 */
using System.Numerics;
using Hearth.Physics;
using TesselInteractive.Content.House;
using TesselInteractive.Loom;
using TesselInteractive.Loom.GameController;
using TesselInteractive.Tests.Support;

namespace TesselInteractive.Tests.Cat;

/// <summary>Objectives of the real levels that only the right cat, or the right resting place, completes.</summary>
public class ObjectiveRuleTests : PlayedLevelTest
{
    /// <summary>
    /// Moves an object straight to a spot and runs one second, which gives the zones there time to
    /// notice it.
    /// </summary>
    void Place(Hearth.Objects.SceneObject obj, Vector3 at)
    {
        obj.Transform.Position = at;
        World.RunFor(1f);
    }

    [Fact]
    public void Level_8_needs_Pepper_at_the_pond_and_Mochi_there_does_not_count()
    {
        Open(8);
        // The first objective is marked done without playing it, so that the pond is the one being
        // waited for.
        GameManager.Instance.ObjectiveComplete();
        World.Step(2);
        Assert.Equal(1, Controller.CompletedObjectives);
        var pond = World.Find("Level8Marker2")!.Transform.Position;

        // The first player's cat stands in the zone for a second and the count stays at 1.
        Place(Controller.Players[0].PlayerObject!, pond + new Vector3(0f, 0.1f, 0f));
        Assert.Equal(1, Controller.CompletedObjectives);

        // Switching puts Pepper where Mochi stood, inside the pond's zone.
        World.FindFirst<Manager.UIManager>()!.SwtichToSecondCat();
        World.RunFor(1f);
        Assert.True(Controller.Players[1].PlayerObject!.ActiveInHierarchy);
        Assert.Equal(2, Controller.CompletedObjectives);
    }

    [Fact]
    public void Level_2_counts_the_red_button_only_when_it_is_pushed_and_keeps_the_cat_indoors()
    {
        Open(2);
        var door = World.FindIncludingInactive("PantryDoor")!;
        // Standing beside the button for two seconds must neither count nor open the pantry door.
        World.Drive(Bot.WalkTo(House.DoorButtonSpot));
        World.RunFor(2f);
        Assert.Equal(0, Controller.CompletedObjectives);
        Assert.True(door.ActiveSelf);

        // Running on down the hallway meets the shut back door, not the garden.
        World.Drive(Bot.Hold(new Vector3(1f, 0f, -0.3f), 5f));
        Assert.True(Bot.Position.X < HouseBuilder.Footprint.Max.X, $"the cat stays in ({Bot.Position})");
        Assert.Equal(0, Controller.CompletedObjectives);

        // The run down the hallway took the cat away from the button, so it has to walk back
        // before it can push it.
        World.Drive(Bot.WalkTo(House.DoorButtonSpot));
        World.Drive(Bot.Press("OpenDoor"));
        World.Step(2);
        Assert.Equal(1, Controller.CompletedObjectives);
        Assert.False(door.ActiveSelf);
    }

    [Fact]
    public void Level_3_counts_the_rug_only_once_the_cat_curls_up_on_it()
    {
        Open(3);
        // Two objectives are marked done, which leaves the rug, the third, as the current one.
        for (var i = 0; i < 2; i++)
            GameManager.Instance.ObjectiveComplete();
        World.Step(2);
        var rug = World.Find("Level3Marker3")!.Transform.Position;
        // Three seconds of standing on the rug leave the count at 2, so being in the right place
        // is not enough.
        World.Drive(Bot.WalkTo(rug, tolerance: 0.3f));
        World.RunFor(3f);
        Assert.Equal(2, Controller.CompletedObjectives);

        // C is held for 2.5 seconds rather than tapped, and the count reaches 3 with no further
        // movement.
        World.Input.SetKey(Hearth.Input.Key.C, true);
        World.RunFor(2.5f);
        World.Input.SetKey(Hearth.Input.Key.C, false);
        Assert.Equal(3, Controller.CompletedObjectives);
        Assert.True(World.DriveUntil(() => World.Ui.IsVisible("LevelComplete"), 10f));
    }

    [Theory]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(10)]
    public void Levels_with_something_to_do_in_the_garden_leave_the_back_door_open(int level)
    {
        Open(level);
        Assert.Null(World.Find(BackDoor.ObjectName));
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void The_sock_counts_once_it_rests_on_the_floor_and_not_on_the_bed(bool ontoFloor, int completed)
    {
        Open(3);
        GameManager.Instance.ObjectiveComplete();
        World.Step(2);
        var sock = World.Find("Sock")!;
        var onBed = sock.Transform.Position;
        // The sock is taken off its parent and given a body that can only move up and down, so it
        // drops straight onto what lies below: the bedroom floor, or the bed it came from.
        sock.SetParent(null);
        sock.Add<Body>().Freeze = FreezeFlags.All & ~FreezeFlags.PositionY;
        sock.Transform.Position = ontoFloor
            ? TesselInteractive.Content.House.House.BedroomCenter + new Vector3(0f, 0.8f, 0f)
            : onBed + Hearth.Axes.Up * 0.4f;

        // Three frames in, the sock has not settled yet, so neither case may count. After three
        // more seconds the floor gives 2 and the bed still 1.
        World.Step(3);
        Assert.Equal(1, Controller.CompletedObjectives);
        World.RunFor(3f);
        Assert.Equal(completed, Controller.CompletedObjectives);
    }

    [Fact]
    public void Standing_still_through_survival_loses_it()
    {
        Open(3, GameMode.SurvivalMode);
        // No input at all for 185 seconds: the cat neither eats nor drinks, and the loss must come
        // instead of the win.
        World.RunFor(185f);

        Assert.True(World.Ui.IsVisible("LevelFailed"));
        Assert.False(World.Ui.IsVisible("GameComplete"));
    }

    [Fact]
    public void An_open_dialogue_closes_when_the_outcome_panel_shows()
    {
        Open(2);
        var dialogue = World.FindIncludingInactive("Level2Marker2Dialogue")!;
        dialogue.SetActive(true);
        // All objectives are completed at once with the dialogue still open, so the end of the
        // level has to close it.
        for (var i = 0; i < Controller.TotalObjectives; i++)
            GameManager.Instance.ObjectiveComplete();
        World.RunFor(8f);

        Assert.True(World.Ui.IsVisible("LevelComplete"));
        Assert.False(dialogue.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_treat_stash_story_stays_to_be_read_until_closed_or_for_a_few_seconds_before_the_win_shows(
        bool closedByPlayer
    )
    {
        Open(2);
        World.Drive(Routine.PlayObjectives(Controller.Levels[1]), maxSeconds: 300f);
        var dialogue = World.FindIncludingInactive("Level2Marker2Dialogue")!;
        Assert.True(dialogue.ActiveSelf, "the stash's story shows as the level is won");

        // Four seconds after the win the story still holds back the panel. Closed by the player,
        // it gives way within 0.2 seconds; left alone, it is gone by 6.5 seconds.
        World.RunFor(4f);
        Assert.True(World.Ui.IsVisible(dialogue.Name), "still there to read");
        Assert.False(World.Ui.IsVisible("LevelComplete"));
        if (closedByPlayer)
        {
            Assert.True(World.Ui.Press("CloseDialogue" + dialogue.Name));
            World.RunFor(0.2f);
        }
        else
            World.RunFor(2.5f);
        Assert.True(World.Ui.IsVisible("LevelComplete"));
        Assert.False(dialogue.ActiveSelf);
    }
}
