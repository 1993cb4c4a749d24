/*
 * Pins down when the engine calls a component's callbacks by letting components write to a journal
 * and comparing it with the exact order expected. A test builds objects in its own world, drops
 * setup entries where they would get in the way, then advances time or switches and destroys
 * objects directly. Checks made before the next step tell callbacks that run inside the call from
 * those held back to a later frame.
 */
using System.Collections;
using Hearth.Logging;
using Hearth.Objects;
using Hearth.Time;

namespace Hearth.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so objects do not carry over, while static state
    /// such as the log and Single.Instance does.
    /// </summary>
    readonly World world = new();

    public LifecycleTests() => Log.Reset();

    public void Dispose() => Log.Reset();

    [Fact]
    public void Fields_set_by_a_scene_builder_are_visible_in_OnCreated()
    {
        var journal = new List<string>();
        Probe? probe = null;
        world.Scenes.Register(
            "Room",
            w =>
            {
                probe = w.CreateObject("Lamp").Add<Probe>();
                // Adding the component inside a builder has not yet run OnCreated, which leaves
                // room to set the fields below.
                Assert.Empty(journal);
                probe.Journal = journal;
                probe.Label = "lamp";
            }
        );
        world.Scenes.Load("Room");
        world.Step();
        Assert.Equal("lamp", probe!.SeenInCreated);
        Assert.Equal(new[] { "lamp.created", "lamp.enabled" }, journal);
    }

    [Fact]
    public void A_frame_runs_first_frame_physics_frame_and_late_in_that_order()
    {
        var journal = new List<string>();
        var probe = Probe.AddTo(world.CreateObject("A"), journal, "a");
        probe.NotePhysics = true;
        journal.Clear();
        // 0.02 seconds is enough for one physics step; the 0.01 that follows is not, so the second
        // tick has no physics entry.
        world.Tick(0.02f);
        Assert.Equal(new[] { "a.first", "a.physics", "a.frame", "a.late" }, journal);
        journal.Clear();
        world.Tick(0.01f);
        Assert.Equal(new[] { "a.frame", "a.late" }, journal);
    }

    [Fact]
    public void Sequences_and_repeats_run_after_OnFrame_and_before_OnLateFrame()
    {
        var journal = new List<string>();
        var probe = Probe.AddTo(world.CreateObject("A"), journal, "a");
        // The routine runs up to its first yield inside StartSequence, so its note is written on
        // the next tick. The repeat has no delay and a one-second interval, so it fires once in
        // that tick.
        probe.StartSequence(Note(journal));
        probe.Repeat("tick", () => journal.Add("repeat"), 0f, 1f);
        journal.Clear();
        world.Tick(0.01f);
        Assert.Equal(new[] { "a.first", "a.frame", "sequence", "repeat", "a.late", "end-of-frame" }, journal);

        static IEnumerator Note(List<string> journal)
        {
            yield return null;
            journal.Add("sequence");
            yield return Wait.EndOfFrame;
            journal.Add("end-of-frame");
        }
    }

    [Fact]
    public void OnFirstFrame_runs_before_the_first_OnFrame_even_when_added_during_a_frame()
    {
        var journal = new List<string>();
        var spawner = world.CreateObject("Spawner").Add<Spawner>();
        spawner.Journal = journal;
        world.Step(3);
        // Three steps give the probe two frames: it sits out the one in which it was spawned, then
        // gets its first frame ahead of OnFrame.
        Assert.Equal(new[] { "late.first", "late.frame", "late.late", "late.frame", "late.late" }, journal);
    }

    sealed class Spawner : Component
    {
        public List<string> Journal = new();
        bool done;

        protected internal override void OnFrame()
        {
            // A second spawn would clear the shared journal and add another probe's entries.
            if (done)
                return;
            done = true;
            var probe = World.CreateObject("Late").Add<Probe>();
            probe.Label = "late";
            probe.Journal = Journal;
            Journal.Clear();
        }
    }

    [Fact]
    public void Deactivating_an_object_stops_its_sequences()
    {
        var probe = world.CreateObject("A").Add<Probe>();
        var steps = 0;
        var sequence = probe.StartSequence(Count());
        world.Step(3);
        // One count comes from StartSequence itself, which runs to the first yield, and three from
        // the steps: 1 + 3 = 4.
        Assert.Equal(4, steps);
        probe.Object.SetActive(false);
        Assert.True(sequence.IsDone);
        probe.Object.SetActive(true);
        world.Step(3);
        Assert.Equal(4, steps);

        IEnumerator Count()
        {
            while (true)
            {
                steps++;
                yield return null;
            }
        }
    }

    [Fact]
    public void A_duplicate_destroyed_in_OnCreated_never_gets_OnFirstFrame_or_OnFrame()
    {
        // The field is static, so a value left from earlier would make the first object destroy
        // itself as the duplicate.
        Single.Instance = null;
        var first = world.CreateObject("One").Add<Single>();
        var second = world.CreateObject("Two").Add<Single>();
        world.Step(2);
        Assert.Same(first, Single.Instance);
        Assert.True(second.Object.IsDestroyed);
        Assert.Equal(0, second.FirstFrames);
        Assert.Equal(0, second.Frames);
        Assert.Equal(1, second.Destroyed);
        Assert.Null(world.Find("Two"));
        Assert.Equal(1, first.FirstFrames);
    }

    sealed class Single : Component
    {
        public static Single? Instance;
        public int FirstFrames;
        public int Frames;
        public int Destroyed;

        protected internal override void OnCreated()
        {
            if (Instance != null)
            {
                // Destruction completes at the end of a frame, so this object is still waiting
                // when the first step begins. Returning here keeps Instance on the first one.
                Destroy(Object);
                return;
            }
            Instance = this;
        }

        protected internal override void OnFirstFrame() => FirstFrames++;

        protected internal override void OnFrame() => Frames++;

        protected internal override void OnDestroyed() => Destroyed++;
    }

    [Fact]
    public void Destroying_runs_disabled_then_destroyed_at_the_end_of_the_frame_children_included()
    {
        var journal = new List<string>();
        var parent = world.CreateObject("Parent");
        var child = world.CreateObject("Child", parent);
        var p = Probe.AddTo(parent, journal, "p");
        var c = Probe.AddTo(child, journal, "c");
        world.Step();
        journal.Clear();
        world.Destroy(parent);
        // Both objects already count as destroyed, but their callbacks wait for the step.
        Assert.Empty(journal);
        Assert.True(child.IsDestroyed);
        world.Step();
        // The child goes before its parent, and neither gets a frame entry in the step that
        // removes them.
        Assert.Equal(new[] { "c.disabled", "c.destroyed", "p.disabled", "p.destroyed" }, journal);
        Assert.Empty(world.Scenes.Active.Roots);
    }

    [Fact]
    public void Components_of_an_inactive_object_wait_for_its_activation_in_hierarchy_order()
    {
        var journal = new List<string>();
        var parent = world.CreateObject("Parent");
        parent.SetActive(false);
        var child = world.CreateObject("Child", parent);
        var c = Probe.AddTo(child, journal, "c");
        var p = Probe.AddTo(parent, journal, "p");
        world.Step();
        Assert.Empty(journal);
        parent.SetActive(true);
        // The child's probe was added first, yet the parent's reports first: order follows the
        // tree, not the time of adding. It all happens inside SetActive, without a step.
        Assert.Equal(new[] { "p.created", "p.enabled", "c.created", "c.enabled" }, journal);
    }

    /// <summary>Switches another object on and off with its own.</summary>
    sealed class Switcher : Component
    {
        public SceneObject? Other;

        protected internal override void OnEnabled() => Other?.SetActive(true);

        protected internal override void OnDisabled() => Other?.SetActive(false);
    }

    (SceneObject Lamp, SceneObject Bulb) SwitchedLamp()
    {
        var bulb = world.CreateObject("Bulb");
        world.CreateObject("Glow", bulb);
        bulb.SetActive(false);
        var lamp = world.CreateObject("Lamp");
        // Add enables the component at once, while Other is still null, so the pair starts with
        // the lamp on and the bulb off.
        lamp.Add<Switcher>().Other = bulb;
        world.CreateObject("Shade", lamp);
        return (lamp, bulb);
    }

    [Fact]
    public void An_object_switched_from_a_callback_runs_its_callbacks_within_it_and_the_rest_of_the_tree_still_follows()
    {
        var (lamp, bulb) = SwitchedLamp();
        var journal = new List<string>();
        Probe.AddTo(lamp, journal, "lamp");
        Probe.AddTo(lamp.Children[0], journal, "shade");
        Probe.AddTo(bulb, journal, "bulb");
        Probe.AddTo(bulb.Children[0], journal, "glow");
        lamp.SetActive(false);
        journal.Clear();

        lamp.SetActive(true);
        // The Switcher was added before the lamp's probe, so the bulb's whole subtree reports
        // ahead of lamp.enabled. Bulb and glow become active for the first time since their probes
        // were added and so also get OnCreated.
        Assert.Equal(
            new[] { "bulb.created", "bulb.enabled", "glow.created", "glow.enabled", "lamp.enabled", "shade.enabled" },
            journal
        );
        journal.Clear();
        lamp.SetActive(false);
        Assert.Equal(new[] { "bulb.disabled", "glow.disabled", "lamp.disabled", "shade.disabled" }, journal);
    }

    [Fact]
    public void Switching_objects_on_and_off_allocates_nothing_once_warm()
    {
        var (lamp, _) = SwitchedLamp();
        // Even i switches off and odd i on, so four rounds make two full cycles and end with the
        // lamp on. Each call in the measured loop is then a real change.
        for (var i = 0; i < 4; i++)
            lamp.SetActive(i % 2 == 1);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
            lamp.SetActive(i % 2 == 1);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void An_exception_in_one_component_is_logged_and_the_others_still_run()
    {
        var log = Log.Capture();
        world.CreateObject("Bad").Add<Faulty>();
        var journal = new List<string>();
        var good = Probe.AddTo(world.CreateObject("Good"), journal, "good");
        world.Step(2);
        Assert.Equal(2, journal.Count(j => j == "good.frame"));
        // Two failures in two steps: a component that throws still gets its next frame.
        Assert.Equal(2, log.Count("Faulty.OnFrame on 'Bad' failed"));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("at Hearth.Tests.Core"));
    }

    sealed class Faulty : Component
    {
        protected internal override void OnFrame() => throw new InvalidOperationException("broken");
    }

    [Fact]
    public void A_disabled_component_gets_no_frames_and_its_first_frame_waits_until_enabled()
    {
        var journal = new List<string>();
        var obj = world.CreateObject("A");
        obj.SetActive(false);
        var probe = Probe.AddTo(obj, journal, "a");
        obj.SetActive(true);
        probe.Enabled = false;
        world.Step(2);
        // Two steps passed without an a.first entry, so the first frame is held back, not lost; it
        // comes after enabling, while OnCreated is not repeated.
        Assert.Equal(new[] { "a.created", "a.enabled", "a.disabled" }, journal);
        journal.Clear();
        probe.Enabled = true;
        world.Step();
        Assert.Equal(new[] { "a.enabled", "a.first", "a.frame", "a.late" }, journal);
    }
}
