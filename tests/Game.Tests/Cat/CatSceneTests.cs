/*
 * Opens real levels and checks that the cats, camera rig, on-screen buttons and tutorial are
 * connected to one another. Input arrives three ways: button presses driven through the bot, a raw
 * key held over some steps, and a direct press on the interface. Results are read from which
 * objects are active, which interface elements are visible and who is whose parent.
 */
using Hearth.Input;
using Manager;
using TesselInteractive.Content.Cats;
using TesselInteractive.Loom.GameController;
using TesselInteractive.Tests.Support;

namespace TesselInteractive.Tests.Cat;

/// <summary>The cat's parts as the gameplay scene wires them.</summary>
public class CatSceneTests : PlayedLevelTest
{
    [Fact]
    public void The_scene_plays_real_cats_followed_by_the_rig_and_the_actions_apply_to_the_first()
    {
        Open(2);
        var controller = World.FindFirst<Loom_GameController>()!;
        // Every player is checked for a ThirdPersonCharacter, while the identity checks below tie
        // the interface, the mouth and the camera to the same main player.
        Assert.All(controller.Players, p => Assert.NotNull(p.PlayerObject!.Get<ThirdPersonCharacter>()));
        var ui = World.FindFirst<UIManager>()!;
        Assert.Same(controller.MainPlayer, ui.FristCat);
        Assert.Same(controller.MainPlayer!.FindChild(UIManager.CatMouthName), ui.animalMouth);
        Assert.Same(controller.MainPlayer, World.FindFirst<FollowCameraRig>()!.Target);
        Assert.NotNull(World.MainCamera);
    }

    [Fact]
    public void The_pause_screen_opens_the_controls_help_and_its_back_button_closes_it()
    {
        Open(2);
        World.Drive(Bot.Press("PauseGame"));
        World.Drive(Bot.Press("ShowControls"));
        Assert.True(World.Ui.IsVisible(CatPanels.HelpName));
        World.Drive(Bot.Press("HideControls"));
        Assert.False(World.Ui.IsVisible(CatPanels.HelpName));
        // Closing the help must return to the pause screen, not resume the game.
        Assert.True(World.Ui.IsVisible("PauseScreen"));
    }

    [Fact]
    public void An_action_key_presses_the_action_button_shown()
    {
        Open(2);
        // The door is looked up and kept before it opens, since opening deactivates it and the
        // last check needs the same object.
        var door = World.FindIncludingInactive("PantryDoor")!;
        Assert.True(door.ActiveSelf);
        World.Drive(Bot.WalkTo(TesselInteractive.Content.House.House.DoorButtonSpot));
        Assert.True(World.DriveUntil(() => World.Ui.IsVisible("OpenDoor"), 2f));
        // The key stays down for two steps so the game sees it pressed, then is released and
        // stepped once more before the door is checked.
        World.Input.SetKey(Key.R, true);
        World.Step(2);
        World.Input.SetKey(Key.R, false);
        World.Step(1);
        Assert.False(door.ActiveSelf);
    }

    [Fact]
    public void The_second_cat_sleeps_in_her_basket_until_the_switch_wakes_her_where_the_first_cat_stands()
    {
        Open(8);
        var ui = World.FindFirst<UIManager>()!;
        var pepper = ui.SecondCat!;
        Assert.Equal("Pepper", pepper.Name);
        Assert.False(pepper.ActiveSelf);
        Assert.NotNull(World.Find("PepperAsleep"));
        // Levels are numbered from 1 when opened but indexed from 0 here, so level 8 is Levels[7].
        // The range [..1] builds a routine from its first objective alone, leaving the rest of the
        // level unplayed before the switch.
        World.Drive(
            Routine.PlayObjectives(
                new LevelData { Objectives = World.FindFirst<Loom_GameController>()!.Levels[7].Objectives[..1] }
            )
        );
        // Taken before the switch, because afterwards the bot's cat is Pepper and the first cat's
        // place could no longer be read this way.
        var mochi = Bot.Position;
        World.Drive(Bot.Press("SwtichToSecondCat"));
        Assert.True(pepper.ActiveSelf);
        Assert.Same(pepper, Bot.Cat.Object);
        Assert.True(System.Numerics.Vector3.Distance(mochi, pepper.Transform.Position) < 0.1f);
        World.Step(2);
        Assert.Null(World.Find("PepperAsleep"));
        Assert.True(World.Ui.IsVisible("SwtichToFristCat"));
    }

    [Fact]
    public void The_first_tip_lifts_the_cats_controls_over_the_frozen_game()
    {
        Open(1);
        var tutorial = World.FindFirst<GameTutorial>()!;
        // The tip appears some time after the level opens, so the world runs for up to three
        // seconds until its button is visible.
        Assert.True(World.RunUntil(() => World.Ui.IsVisible("TutorialNext1"), 3f));
        // Lifting means reparenting: the controls sit under the tutorial panel while the tip
        // shows, and must have left it once the button is pressed.
        Assert.Same(tutorial.TutorialPanel, World.Find("MochiControls")!.Parent);
        Assert.Equal(0f, World.Clock.Scale);
        Assert.True(World.Ui.Press("TutorialNext1"));
        Assert.NotSame(tutorial.TutorialPanel, World.Find("MochiControls")!.Parent);
    }
}
