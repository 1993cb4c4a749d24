/*
 * Tests the interaction buttons that zones offer to the cat: picking up and dropping, opening
 * doors, the television, eating, and switching cats. Entering a zone hands the UI manager its
 * target and shows a button; the tests then call the manager's method directly, as a press would.
 * The manager keeps the current target, the tutorial flag and the active cat between calls, so
 * several tests check that leaving or switching resets them. Zones react during physics steps, so
 * a few must run after the cat is moved and before a result is read.
 */
using System.Numerics;
using Hearth.Logging;
using Hearth.Physics;
using Manager;
using TesselInteractive.Loom.GameController;

namespace TesselInteractive.Tests.Cat;

public class UIManagerTests : CatTest
{
    /// <summary>
    /// Wires a manager to the cat, its mouth and fresh buttons. Only the throw button starts
    /// hidden, so a test that needs another one hidden must do that itself.
    /// </summary>
    UIManager Manager(ThirdPersonCharacter cat)
    {
        var ui = World.CreateObject("Interactions").Add<UIManager>();
        ui.player = cat;
        ui.animalMouth = cat.Object.FindChild(UIManager.CatMouthName);
        ui.pickBtn = World.CreateObject("PickObj");
        ui.throwBtn = World.CreateObject("ThrowObj");
        ui.pushBtn = World.CreateObject("OpenDoor");
        ui.TvBtn = World.CreateObject("TVBtn");
        ui.consumeBtn = World.CreateObject("Consume");
        ui.throwBtn.SetActive(false);
        return ui;
    }

    [Fact]
    public void A_dropped_toy_keeps_its_horizontal_place_and_turn_and_only_falls()
    {
        var cat = NewCat(Vector3.Zero);
        var ui = Manager(cat);
        var toy = World.CreateObject("Toy");
        // At a size of 0.2 the toy's centre rests at 0.1, the height it must come back to after
        // the drop.
        toy.Transform.Position = new Vector3(0f, 0.1f, -0.6f);
        toy.Transform.LocalScale = new Vector3(0.2f, 0.2f, 0.2f);
        toy.Add<BoxCollider>();
        var pick = toy.Add<Pick>();
        pick.pickBtn = ui.pickBtn;
        pick.uiScript = ui;
        var zone = toy.Add<SphereCollider>();
        zone.IsTrigger = true;
        zone.Radius = 4f;
        Physics(2);
        Assert.Same(toy, ui.pickObj);
        Assert.True(ui.pickBtn!.ActiveSelf);

        ui.PickObj();
        Assert.Same(ui.animalMouth, toy.Parent);
        Assert.Equal(Vector3.Zero, toy.Transform.LocalPosition);
        Assert.False(ui.pickBtn.ActiveSelf);
        Assert.True(ui.throwBtn!.ActiveSelf);

        // Carry it away and turn round.
        World.Input.SetAxis("Horizontal", 1f);
        // Walking away changes both place and heading, so a drop that used the toy's old pose
        // would be noticed.
        Physics(60);
        World.Input.SetAxis("Horizontal", 0f);
        Physics(20);
        // Place and turn are sampled while the toy is still in the mouth, before the drop detaches
        // it.
        var held = toy.Transform.Position;
        var turn = toy.Transform.Rotation;
        Assert.True(held.Y > 0.2f);

        ui.ThrowObj();
        Assert.Null(toy.Parent);
        var body = toy.Get<Body>()!;
        Assert.Equal(UIManager.DroppedMass, body.Mass);
        // Everything but vertical movement is frozen, which is what keeps the toy from sliding or
        // tumbling as it falls.
        Assert.Equal(FreezeFlags.All & ~FreezeFlags.PositionY, body.Freeze);
        Assert.True(ui.pickBtn.ActiveSelf);
        Assert.False(ui.throwBtn.ActiveSelf);
        for (var i = 0; i < 60; i++)
        {
            // Each step is compared, so a drift or spin in the middle of the fall cannot hide
            // behind a correct end.
            Physics(1);
            Assert.Equal(held.X, toy.Transform.Position.X, 4);
            Assert.Equal(held.Z, toy.Transform.Position.Z, 4);
            Assert.Equal(turn, toy.Transform.Rotation);
        }
        Assert.Equal(0.1f, toy.Transform.Position.Y, 1);
    }

    [Fact]
    public void Leaving_a_tutorial_button_zone_clears_the_flag_so_a_later_door_does_not_count()
    {
        // The cat starts at 5, outside both zones: the tutorial button is around 0 and the plain
        // one around -5.
        var cat = NewCat(new Vector3(0f, 0f, 5f));
        var ui = Manager(cat);
        var tutorialDoor = World.CreateObject("TutorialDoor");
        var tutorialButton = Zone("TutorialButton", Vector3.Zero, new Vector3(1f, 1f, 1f)).Add<PushButton>();
        tutorialButton.Door = tutorialDoor;
        tutorialButton.isTutorial = true;
        tutorialButton.PushBtn = ui.pushBtn;
        var door = World.CreateObject("Door");
        var plainButton = Zone("PlainButton", new Vector3(0f, 0f, -5f), new Vector3(1f, 1f, 1f)).Add<PushButton>();
        plainButton.Door = door;
        plainButton.PushBtn = ui.pushBtn;
        Physics(2);

        cat.Transform.Position = Vector3.Zero;
        Physics(2);
        Assert.True(ui.isTutorial);
        Assert.Same(tutorialDoor, ui.DoorObj);
        Assert.True(ui.pushBtn!.ActiveSelf);
        // A position of 2.5 is outside both zones, so what is checked next comes from leaving and
        // not from entering another zone.
        cat.Transform.Position = new Vector3(0f, 0f, 2.5f);
        Physics(2);
        Assert.False(ui.isTutorial);
        Assert.Null(ui.DoorObj);
        Assert.False(ui.pushBtn.ActiveSelf);

        cat.Transform.Position = new Vector3(0f, 0f, -5f);
        Physics(2);
        ui.OpenDoor();
        Assert.False(door.ActiveSelf);
        // The plain door opens without counting; a tutorial flag left over from the first zone
        // would have made this 1.
        Assert.Equal(0, Completions);

        // Entering the tutorial zone again sets the flag anew, so this door does count.
        cat.Transform.Position = Vector3.Zero;
        Physics(2);
        ui.OpenDoor();
        Assert.False(tutorialDoor.ActiveSelf);
        Assert.Equal(1, Completions);
    }

    [Fact]
    public void Opening_without_a_door_does_nothing_but_hide_the_button()
    {
        var ui = Manager(NewCat(Vector3.Zero));
        // The flag alone is not enough: with no door set, nothing is opened and so nothing is
        // completed.
        ui.isTutorial = true;
        ui.OpenDoor();
        Assert.False(ui.pushBtn!.ActiveSelf);
        Assert.Equal(0, Completions);
    }

    [Fact]
    public void The_television_reports_a_completion_each_time_it_is_switched_on()
    {
        var ui = Manager(NewCat(Vector3.Zero));
        var screen = World.CreateObject("TvScreen");
        screen.SetActive(false);
        ui.TvScreen = screen;
        ui.TVBtn();
        // The second call finds the screen already on and still reports, so the count follows the
        // calls and not a change of the screen.
        ui.TVBtn();
        Assert.True(screen.ActiveSelf);
        Assert.False(ui.TvBtn!.ActiveSelf);
        Assert.Equal(2, Completions);
    }

    [Fact]
    public void Switching_puts_the_second_cat_where_the_first_was_and_the_camera_and_actions_follow()
    {
        var first = NewCat(new Vector3(3f, 0f, 1f));
        var second = NewCat(new Vector3(-4f, 0f, 2f), number: 2);
        // The second cat starts inactive, so one cat at a time is in play, as after a switch.
        second.Object.SetActive(false);
        var ui = Manager(first);
        var rig = World.CreateObject("CameraRig").Add<FollowCameraRig>();
        ui.cam = rig;
        ui.FristCat = first.Object;
        ui.SecondCat = second.Object;

        // Remembered before the switch; the second cat must leave its own place at -4 and take
        // over this one.
        var place = first.Transform.Position;
        ui.SwtichToSecondCat();
        Assert.False(first.Object.ActiveSelf);
        Assert.True(second.Object.ActiveSelf);
        Assert.Equal(place, second.Transform.Position);
        Assert.Same(second, ui.player);
        Assert.Same(second.Object, rig.Target);
        Assert.Contains(LogLines.Lines, l => l.Message == "in Swtich cat");

        World.Input.SetAxis("Vertical", 1f);
        // The second cat walks off first, so that switching back has to bring the first cat to a
        // new place and not merely show it where it vanished.
        Physics(30);
        World.Input.SetAxis("Vertical", 0f);
        var walked = second.Transform.Position;
        ui.SwtichToFristCat();
        Assert.True(first.Object.ActiveSelf);
        Assert.Equal(walked, first.Transform.Position);
        Assert.Same(first, ui.player);
        Assert.Contains(LogLines.Lines, l => l.Message == "in Frist cat");
    }

    /// <summary>A cat walked into a bowl's zone, whose button has come up.</summary>
    (ThirdPersonCharacter Cat, UIManager Ui) CatInBowl(string type)
    {
        var cat = NewCat(new Vector3(0f, 0f, 5f));
        var ui = Manager(cat);
        // Hidden beforehand, so that seeing it active afterwards proves that the bowl's zone
        // brought it up.
        ui.consumeBtn!.SetActive(false);
        var bowl = Zone(type + "Bowl", Vector3.Zero, Vector3.One).Add<Consumable>();
        bowl.type = type;
        bowl.ConsumeableBtn = ui.consumeBtn;
        cat.Transform.Position = Vector3.Zero;
        Physics(2);
        Assert.True(ui.consumeBtn.ActiveSelf);
        return (cat, ui);
    }

    [Fact]
    public void Bowl_zones_show_the_button_and_tell_what_is_eaten()
    {
        var (cat, ui) = CatInBowl("Water");
        Assert.Equal("Water", ui.consumeType);
        cat.m_BodyThristLevel = 30f;
        ui.Consume();
        Assert.False(ui.consumeBtn!.ActiveSelf);
        // Eating takes 1.5 s, so 1.6 s is just long enough for thirst to go from 30 to 100.
        World.RunFor(1.6f, Step);
        Assert.Equal(100f, cat.m_BodyThristLevel);
    }

    [Fact]
    public void Leaving_a_bowl_hides_its_button_again()
    {
        var (cat, ui) = CatInBowl("Food");

        // This is the starting place again, well outside the bowl's zone, so the exit must hide
        // the button without anything being eaten.
        cat.Transform.Position = new Vector3(0f, 0f, 5f);
        Physics(2);

        Assert.False(ui.consumeBtn!.ActiveSelf);
    }
}
