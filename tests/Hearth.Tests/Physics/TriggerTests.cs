/*
 * Checks when trigger callbacks arrive as colliders enter, leave or vanish inside a zone, and
 * which objects hear them. A test builds its objects in a fresh World, hangs recorders on them
 * through Record, steps the physics and compares the journal with the expected lines. The
 * recorders of a test write to one list, so the comparison covers the order between objects too,
 * except where both sides are sorted first. Log is static, so it is reset before and after each
 * test.
 */
using System.Numerics;
using Hearth.Logging;
using Hearth.Physics;

namespace Hearth.Tests.Physics;

public sealed class TriggerTests : IDisposable
{
    readonly World world = new();
    readonly List<string> journal = new();

    public TriggerTests() => Log.Reset();

    public void Dispose() => Log.Reset();

    /// <summary>
    /// Must be called before the steps under test, since lines written before the shared journal is
    /// assigned would land in the recorder's own list. The recorder is returned so that a caller
    /// can also set Throw.
    /// </summary>
    TriggerRecorder Record(Hearth.Objects.SceneObject obj)
    {
        var recorder = obj.Add<TriggerRecorder>();
        recorder.Journal = journal;
        return recorder;
    }

    [Theory]
    [InlineData("box")]
    [InlineData("sphere")]
    [InlineData("capsule")]
    [InlineData("mover")]
    public void A_moving_collider_crossing_a_zone_enters_and_exits_once_on_both_objects(string kind)
    {
        var zone = PhysicsScene.Box(world, "Zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        Record(zone.Object);
        var cat = world.CreateObject("Cat");
        cat.Transform.Position = new Vector3(-5f, 0f, 0f);
        PhysicsScene.Shape(cat, kind, 0.5f);
        // A mover is expected to raise trigger events without a Body; the plain collider kinds
        // need one, and a kinematic one stays where the test puts it.
        if (kind != "mover")
            cat.Add<Body>().IsKinematic = true;
        Record(cat);

        // The zone spans -1 to 1, so the cat starts and ends well clear of it. At 0.25 a step it
        // spends several steps inside, which would show up as extra lines if enter were repeated.
        for (var x = -5f; x <= 5f; x += 0.25f)
        {
            cat.Transform.Position = new Vector3(x, 0f, 0f);
            world.Step(1, 0.02f);
        }

        Assert.Equal(new[] { "Zone enter:Cat", "Cat enter:Zone", "Zone exit:Cat", "Cat exit:Zone" }, journal);
    }

    [Theory]
    [InlineData("destroy object")]
    [InlineData("destroy collider")]
    [InlineData("disable collider")]
    [InlineData("deactivate object")]
    public void Removing_a_collider_inside_a_zone_reports_the_exit_to_the_zone(string how)
    {
        var zone = PhysicsScene.Box(world, "Zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        Record(zone.Object);
        var ball = world.CreateObject("Ball");
        var collider = PhysicsScene.Shape(ball, "sphere");
        ball.Add<Body>().IsKinematic = true;
        world.Step(3, 0.02f);
        // Only the zone carries a recorder here, so the ball's own callbacks leave no line.
        Assert.Equal(new[] { "Zone enter:Ball" }, journal);

        switch (how)
        {
            case "destroy object":
                world.Destroy(ball);
                break;
            case "destroy collider":
                world.Destroy(collider);
                break;
            case "disable collider":
                collider.Enabled = false;
                break;
            default:
                ball.SetActive(false);
                break;
        }
        world.Step(3, 0.02f);

        Assert.Equal(new[] { "Zone enter:Ball", "Zone exit:Ball" }, journal);
        // The pair must also be gone from the touching query, which is asked here even about a
        // collider that has been destroyed.
        Assert.False(world.Physics.AreTouching(zone, collider));
    }

    [Fact]
    public void Static_pairs_and_bodiless_trigger_pairs_stay_silent()
    {
        var zone = PhysicsScene.Box(world, "Zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        Record(zone.Object);
        // Everything in this test is centred on the origin, so a silent pair is silent because of
        // its kind and not because it fails to overlap.
        Record(PhysicsScene.Box(world, "Wall", Vector3.Zero, Vector3.One).Object);
        Record(PhysicsScene.Box(world, "OtherZone", Vector3.Zero, Vector3.One, trigger: true).Object);
        var moving = PhysicsScene.Box(world, "MovingZone", Vector3.Zero, Vector3.One, trigger: true);
        moving.Object.Add<Body>().IsKinematic = true;
        Record(moving.Object);

        world.Step(3, 0.02f);

        // MovingZone has the only body, so just its three pairs report, each to both sides: six
        // lines. Zone with Wall, Zone with OtherZone and Wall with OtherZone add nothing. Both
        // lists are sorted because the order of the pairs is not under test.
        Assert.Equal(
            new[]
            {
                "Zone enter:MovingZone",
                "MovingZone enter:Zone",
                "Wall enter:MovingZone",
                "MovingZone enter:Wall",
                "OtherZone enter:MovingZone",
                "MovingZone enter:OtherZone",
            }.Order(),
            journal.Order()
        );
    }

    [Fact]
    public void A_throwing_trigger_callback_is_logged_and_the_other_side_still_hears()
    {
        var log = Log.Capture();
        var zone = PhysicsScene.Box(world, "Zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        Record(zone.Object).Throw = true;
        var ball = world.CreateObject("Ball");
        PhysicsScene.Shape(ball, "sphere");
        ball.Add<Body>().IsKinematic = true;
        Record(ball);

        world.Step(2, 0.02f);

        // Zone writes its line and then throws; Ball's line proves that the exception did not stop
        // the second callback. Two steps with one line each also show that the failed enter is not
        // sent again.
        Assert.Equal(new[] { "Zone enter:Ball", "Ball enter:Zone" }, journal);
        Assert.Contains(log.Lines, l => l.Message.Contains("OnTriggerEntered") && l.Message.Contains("boom"));
    }

    [Fact]
    public void A_collider_on_a_child_part_also_tells_the_object_that_carries_its_body()
    {
        var zone = PhysicsScene.Box(world, "Zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        var cat = world.CreateObject("Cat");
        // Five units up keeps the paw clear of the zone during the first steps, so the enter can
        // only come from the later move of the parent.
        cat.Transform.Position = new Vector3(0f, 5f, 0f);
        cat.Add<Body>().IsKinematic = true;
        Record(cat);
        var part = world.CreateObject("Paw", cat);
        PhysicsScene.Shape(part, "sphere", 0.3f);
        Record(part);
        world.Step(2, 0.02f);

        cat.Transform.Position = Vector3.Zero;
        world.Step(2, 0.02f);

        // The zone has no recorder, so these are two callbacks on the cat's side: first the object
        // with the collider, then the one with the body.
        Assert.Equal(new[] { "Paw enter:Zone", "Cat enter:Zone" }, journal);
        Assert.True(world.Physics.AreTouching(zone, part.Get<Collider>()!));
    }
}
