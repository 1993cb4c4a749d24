/*
 * Checks the cat's crouch, the row of death buttons and the simple walker in a stepped test world.
 * Each test builds its objects, sets input or fields, advances physics or frames, and then reads
 * heights, positions or children. Input stays set until a test changes it, so keys and axes are
 * released explicitly before the next phase.
 */
using System.Numerics;
using Hearth.Input;
using Hearth.Physics;
using Hearth.UI;
using TesselInteractive.Loom.GameController;

namespace TesselInteractive.Tests.Cat;

public class MoreCatPropsTests : CatTest
{
    [Fact]
    public void Holding_c_crouches_and_a_low_shelf_keeps_the_cat_down_until_it_is_clear()
    {
        var cat = NewCat(Vector3.Zero);
        var mover = cat.Get<CharacterMover>()!;
        var standing = mover.Height;
        World.Input.SetKey(Key.C, true);
        Physics(3);
        Assert.True(cat.IsCrouching);
        Assert.True(mover.Height < standing);
        Assert.True(cat.CatAnimator!.GetBool(CatParameters.Crouch));

        var shelf = World.CreateObject("Shelf");
        // The height is read while the cat is crouched, so the shelf sits just above the lowered
        // cat and in the way of standing up.
        shelf.Transform.Position = new Vector3(0f, mover.Height + 0.1f, 0f);
        shelf.Transform.LocalScale = new Vector3(2f, 0.05f, 2f);
        shelf.Add<BoxCollider>();
        World.Input.SetKey(Key.C, false);
        Physics(3);
        Assert.True(cat.IsCrouching);

        World.Destroy(shelf);
        Physics(3);
        Assert.False(cat.IsCrouching);
        Assert.Equal(standing, mover.Height);
    }

    [Fact]
    public void Death_buttons_are_stacked_upwards_from_their_first_row()
    {
        var template = World.Resources.RegisterTemplate(
            "Test/DeathButton",
            root =>
            {
                root.Add<UiRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 60f));
                root.Add<Button>();
            }
        );
        var holder = World.CreateObject("DeathButtons");
        var control = holder.Add<DeathButtonControl>();
        control.countOfAnimations = 3;
        control.button = template;
        // Count and template are set before this step, by the end of which the three buttons must
        // exist.
        World.Step(1);
        Assert.Equal(3, holder.Children.Count);
        // Rows lie 60 apart from a base of 115, so the buttons stand at 115, 175 and 235.
        for (var i = 0; i < 3; i++)
            Assert.Equal(new Vector2(0f, 115f + i * 60f), holder.Children[i].Get<UiRect>()!.Position);
    }

    [Fact]
    public void The_simple_walker_moves_along_its_own_axis_turns_with_vertical_and_jumps_from_the_ground()
    {
        var walker = World.CreateObject("Walker");
        var mover = walker.Add<CharacterMover>();
        mover.Center = new Vector3(0f, 1f, 0f);
        walker.Transform.Position = new Vector3(0f, 0.01f, 0f);
        walker.Add<MovePlayer>();
        World.Input.SetAxis("Horizontal", 1f);
        World.RunFor(1f, Step);
        // Precision 0 compares whole numbers, so this asks for roughly 6 units in one second and
        // tolerates the start-up.
        Assert.Equal(6f, walker.Transform.Position.Z, 0);
        World.Input.SetAxis("Horizontal", 0f);
        World.Input.SetAxis("Vertical", 1f);
        World.Step(90, Step);
        World.Input.SetAxis("Vertical", 0f);
        var turned = Vector3.Transform(Vector3.UnitZ, walker.Transform.Rotation);
        // An X part above 0.9 means the forward axis has swung at least about 64 degrees from Z,
        // to either side.
        Assert.True(MathF.Abs(turned.X) > 0.9f, $"a quarter turn ({turned})");
        World.Input.SetButton("Jump", true);
        World.Step(5, Step);
        Assert.True(walker.Transform.Position.Y > 0.2f);
    }
}
