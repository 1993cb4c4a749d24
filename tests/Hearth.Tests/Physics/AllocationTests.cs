/*
 * Measures that a busy physics scene and an animator allocate no memory once warm. The test builds
 * crates, trigger zones, loose bodies, a character and a moving door, then drives them all through
 * one local Frame function. The first 300 frames warm things up, and the next 300 are measured
 * with the current thread's allocation counter. A trigger counter proves that the measured frames
 * had real work in them.
 */
using System.Numerics;
using Hearth.Animation;
using Hearth.Logging;
using Hearth.Physics;

namespace Hearth.Tests.Physics;

/// <summary>Physics steps and animator updates run every frame, so once warm they must not allocate.</summary>
public sealed class AllocationTests : IDisposable
{
    readonly World world = new();

    public AllocationTests() => Log.Reset();

    public void Dispose() => Log.Reset();

    [Fact]
    public void Warm_physics_steps_queries_moved_still_colliders_and_animator_updates_allocate_nothing()
    {
        PhysicsScene.Floor(world);
        // Makes five rows of eight: integer division gives the row, so i = 17 lands at x = -3, z =
        // 0. Each zone sits one metre above its crate.
        for (var i = 0; i < 40; i++)
        {
            PhysicsScene.Box(world, "Crate" + i, new Vector3(i % 8 - 4f, 0.5f, i / 8 - 2f), new Vector3(0.8f));
            var zone = PhysicsScene.Box(
                world,
                "Zone" + i,
                new Vector3(i % 8 - 4f, 1.5f, i / 8 - 2f),
                Vector3.One,
                trigger: true
            );
            zone.Object.Add<Counter>();
        }
        var ball = world.CreateObject("Ball");
        ball.Transform.Position = new Vector3(0f, 3f, 0f);
        PhysicsScene.Shape(ball, "sphere");
        ball.Add<Body>();
        var mug = world.CreateObject("Mug");
        mug.Transform.Position = new Vector3(0.3f, 4f, 0.2f);
        mug.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.4f, 0.2f);
        PhysicsScene.Shape(mug, "box", 0.2f);
        var mugBody = mug.Add<Body>();
        mugBody.Tumbles = true;
        var cat = world.CreateObject("Cat").Add<CharacterMover>();
        cat.Transform.Position = new Vector3(-6f, 1f, 0f);
        // The two conditions meet at 0.5, so moving Forward between 0 and 1 makes the animator
        // change state both ways.
        var graph = new AnimatorGraph().Float("Forward");
        graph.State("Idle", 0.5f, loop: true).To("Run").WhenGreater("Forward", 0.5f);
        graph.State("Run", 0.5f, loop: true).To("Idle").WhenLess("Forward", 0.5f);
        var animator = cat.Object.Add<Animator>();
        animator.Graph = graph;
        var shuttle = world.CreateObject("Shuttle");
        PhysicsScene.Shape(shuttle, "capsule", 0.4f);
        // Kinematic, because Frame sets its position directly.
        shuttle.Add<Body>().IsKinematic = true;
        var counter = shuttle.Add<Counter>();
        // Created outside the measured window and reused by every RaycastAll.
        var hits = new List<RayHit>(16);
        var door = PhysicsScene.Box(world, "Door", new Vector3(4f, 1f, 2f), new Vector3(1f, 2f, 0.1f));

        void Frame(int i)
        {
            // Sweeps x from -3 to 3 at the zones' height through the middle row, with a full swing
            // about every 63 frames, which makes the trigger events.
            shuttle.Transform.Position = new Vector3(MathF.Sin(i * 0.1f) * 3f, 1.5f, 0f);
            // A still collider moved by code crosses cells of the broad phase.
            door.Transform.Position = new Vector3(4f + MathF.Sin(i * 0.07f) * 3f, 1f, 2f);
            cat.Move(new Vector3(MathF.Sin(i * 0.05f) * 0.1f, -0.1f, 0.02f));
            animator.SetFloat("Forward", i % 100 < 50 ? 1f : 0f, 0.1f, 0.02f);
            if (i % 60 == 0)
                mugBody.AddImpulseAt(new Vector3(0.3f, 0.6f, 0f), mug.Transform.Position + new Vector3(0f, 0.1f, 0f));
            world.Physics.Step(0.02f);
            world.Physics.Raycast(new Vector3(0f, 5f, 0f), -Axes.Up, 10f, out _);
            world.Physics.RaycastAll(new Vector3(-6f, 1.5f, 0f), Vector3.UnitX, 20f, hits, includeTriggers: true);
            world.Animators.Update();
        }

        for (var i = 0; i < 300; i++)
            Frame(i);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var eventsBefore = counter.Events;
        // The index carries on from the warm-up, so nothing jumps as measuring begins.
        for (var i = 300; i < 600; i++)
            Frame(i);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Without this, a scene gone quiet would pass with zero allocations and prove nothing.
        Assert.True(counter.Events - eventsBefore > 10, "the window saw trigger traffic");
    }

    /// <summary>
    /// Counts in an int, since a journal of strings would itself allocate.
    /// </summary>
    sealed class Counter : Hearth.Objects.Component
    {
        public int Events;

        protected internal override void OnTriggerEntered(Collider other) => Events++;

        protected internal override void OnTriggerExited(Collider other) => Events++;
    }
}
