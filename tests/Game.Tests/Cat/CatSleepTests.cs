/*
 * Runs a lone cat through stillness, crouching and waking, and reads its pose from the tilt of the
 * model and the height of its eyes. Time passes in physics steps, 50 to the second, so 10 * 50 is
 * ten seconds. Upright turns the model's rotation into one number that both tests compare with
 * thresholds.
 */
using System.Numerics;
using Hearth;
using TesselInteractive.Loom.GameController;

namespace TesselInteractive.Tests.Cat;

public class CatSleepTests : CatTest
{
    /// <summary>
    /// The height of the model's own up axis after rotation: 1 when upright, 0 when on its side,
    /// 0.5 when tilted by 60 degrees. Above 0.9 therefore allows a tilt of about 25 degrees.
    /// </summary>
    static float Upright(CatPose pose) => Vector3.Transform(Axes.Up, pose.Model!.Transform.LocalRotation).Y;

    [Fact]
    public void Left_alone_the_cat_sits_then_lies_down_curled_asleep_and_a_step_wakes_it_at_once()
    {
        var cat = NewCat(Vector3.Zero);
        var pose = cat.Get<CatPose>()!;
        // Measured while awake, as the reference for shut eyes: their height must later fall below
        // a fifth of this.
        var eyeOpen = pose.Eyes[0].Transform.LocalScale.Y;
        Physics(10 * 50);
        Assert.True(Upright(pose) > 0.8f, "sitting up after ten seconds, not lying");

        Physics(15 * 50);
        Assert.True(Upright(pose) < 0.1f, $"on its side after twenty-five seconds ({Upright(pose)})");
        Assert.True(pose.Eyes[0].Transform.LocalScale.Y < eyeOpen * 0.2f, "eyes shut");
        // Counted once the cat is already asleep, so that 100 further steps of sleeping must
        // allocate nothing on this thread.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Physics(100);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        World.Input.SetAxis("Vertical", 1f);
        Physics(25);
        Assert.True(Upright(pose) > 0.9f, $"up and walking within half a second ({Upright(pose)})");
        Assert.True(cat.Transform.Position.Z < -0.2f, "and it walks off");
    }

    [Fact]
    public void Held_crouched_and_still_the_cat_curls_up_at_once_stays_curled_when_let_go_and_a_step_wakes_it()
    {
        var cat = NewCat(Vector3.Zero);
        var pose = cat.Get<CatPose>()!;
        World.Input.SetKey(Hearth.Input.Key.C, true);
        // Half a second of crouching must not curl the cat; the next two seconds, with the key
        // still held, must.
        Physics(25);
        Assert.False(pose.IsCurledUp, "a crouch is not yet a curl");
        Physics(2 * 50);
        Assert.True(pose.IsCurledUp, "curled up two seconds into a still crouch");
        Assert.True(Upright(pose) < 0.2f, $"lying on its side ({Upright(pose)})");

        World.Input.SetKey(Hearth.Input.Key.C, false);
        Physics(50);
        Assert.True(pose.IsCurledUp, "letting go of the crouch keeps it curled");

        World.Input.SetAxis("Vertical", 1f);
        Physics(25);
        Assert.False(pose.IsCurledUp);
        Assert.True(Upright(pose) > 0.9f, $"up and walking ({Upright(pose)})");
    }
}
