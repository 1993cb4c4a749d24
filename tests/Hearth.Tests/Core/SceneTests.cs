/*
 * Covers opening scenes at once or asynchronously, keeping objects across them, finding objects
 * and instantiating templates. Two registered scenes, "Menu" and "Game", each build one object
 * with a Probe that notes into a shared journal, so the journal shows when a scene was torn down
 * and when its successor came up. A load only asks for the change; the world carries it out at the
 * end of a frame, so tests call Step before looking at the active scene.
 */
using Hearth.Logging;
using Hearth.Objects;

namespace Hearth.Tests.Core;

public sealed class SceneTests : IDisposable
{
    readonly World world = new();
    readonly List<string> journal = new();

    public SceneTests()
    {
        Log.Reset();
        // Components added in a builder are created after it finishes, so the journal set by AddTo
        // does receive "created" and "enabled".
        world.Scenes.Register("Menu", w => Probe.AddTo(w.CreateObject("menu"), journal, "menu"));
        world.Scenes.Register("Game", w => Probe.AddTo(w.CreateObject("game"), journal, "game"));
    }

    public void Dispose() => Log.Reset();

    [Fact]
    public void Load_replaces_the_open_scene_at_the_end_of_the_frame()
    {
        world.Scenes.Load("Menu");
        // Still the world's initial scene, since Load has only queued the change.
        Assert.Equal("Untitled", world.Scenes.Active.Name);
        world.Step();
        Assert.Equal("Menu", world.Scenes.Active.Name);
        // Lets the menu spend its OnFirstFrame, so the journal cleared below starts with a plain
        // frame.
        world.Step();
        journal.Clear();
        world.Scenes.Load("Game");
        world.Step();
        // The old scene runs its whole frame, is then taken down, and only after that does the new
        // one come up, all within one step.
        Assert.Equal(
            new[] { "menu.frame", "menu.late", "menu.disabled", "menu.destroyed", "game.created", "game.enabled" },
            journal
        );
        Assert.Null(world.Find("menu"));
        Assert.NotNull(world.Find("game"));
    }

    [Fact]
    public void Loading_an_unknown_scene_is_logged_and_changes_nothing()
    {
        var log = Log.Capture();
        world.Scenes.Load("Menu");
        world.Step();
        Assert.False(world.Scenes.Load("Nowhere"));
        // A refused async load gives no operation to wait on. It logs the same line as Load, which
        // makes the two counted below.
        Assert.Null(world.Scenes.LoadAsync("Nowhere"));
        world.Step();
        Assert.Equal("Menu", world.Scenes.Active.Name);
        Assert.Equal(2, log.Count("Scene 'Nowhere' is not registered."));
    }

    [Fact]
    public void LoadAsync_holds_at_0_9_while_activation_is_held_then_activates_once()
    {
        world.Scenes.Load("Menu");
        world.Step();
        var op = world.Scenes.LoadAsync("Game")!;
        // Has to be set before the next step, or the load could activate first.
        op.AllowActivation = false;
        var loadsBefore = world.Scenes.LoadCount;
        for (var i = 0; i < 10; i++)
        {
            world.Step();
            Assert.InRange(op.Progress, 0f, 0.9f);
            Assert.False(op.IsDone);
            Assert.Equal("Menu", world.Scenes.Active.Name);
        }
        // 0.9 is where a loaded but held scene rests; only activation moves progress on to 1.
        Assert.Equal(0.9f, op.Progress);
        Assert.DoesNotContain("game.created", journal);
        op.AllowActivation = true;
        world.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("Game", world.Scenes.Active.Name);
        // Extra frames would expose a second activation, both in LoadCount and as another
        // "game.created".
        world.Step(5);
        Assert.Equal(loadsBefore + 1, world.Scenes.LoadCount);
        Assert.Single(journal, j => j == "game.created");
    }

    [Fact]
    public void Objects_kept_across_scenes_survive_loads_and_keep_running()
    {
        var keeper = world.CreateObject("Keeper");
        var p = Probe.AddTo(keeper, journal, "keeper");
        keeper.KeepAcrossScenes();
        world.Scenes.Load("Menu");
        world.Step();
        world.Scenes.Load("Game");
        world.Step();
        // Drops the entries made during the two loads, so "keeper.frame" has to come from a frame
        // after them.
        journal.Clear();
        world.Step();
        Assert.Contains("keeper.frame", journal);
        Assert.Same(keeper, world.Find("Keeper"));
        Assert.True(keeper.IsKeptAcrossScenes);
        Assert.DoesNotContain(journal, j => j == "keeper.destroyed");
    }

    [Fact]
    public void Find_by_tag_type_and_name_skip_inactive_and_destroyed_objects()
    {
        var a = world.CreateObject("Cat");
        a.Tag = "Player";
        var b = world.CreateObject("Cat2");
        b.Tag = "Player";
        b.Add<Probe>();
        var hidden = world.CreateObject("Hidden");
        hidden.Add<Probe>();
        hidden.SetActive(false);
        var list = new List<SceneObject>();
        world.FindAllWithTag("Player", list);
        Assert.Equal(new[] { a, b }, list);
        // Just Cat2's probe counts: "Cat" has none and the one on "Hidden" is inactive, which is
        // why the next search finds two.
        Assert.Single(world.FindAll<Probe>());
        Assert.Equal(2, world.FindAll<Probe>(includeInactive: true).Count);
        Assert.Null(world.Find("Hidden"));
        Assert.Same(hidden, world.FindIncludingInactive("Hidden"));
        world.Destroy(a);
        // No step is needed: a destroyed object drops out of searches at once, so the tag now
        // leads to the second cat.
        Assert.Same(b, world.FindWithTag("Player"));
    }

    [Fact]
    public void A_template_is_built_dormant_then_activated_under_its_parent()
    {
        var parent = world.CreateObject("Parent");
        var template = world.Resources.RegisterTemplate(
            "Kit/Widget",
            root =>
            {
                var p = Probe.AddTo(root, journal, "widget");
                Assert.Empty(journal);
            }
        );
        var made = world.Instantiate(world.Resources.LoadTemplate("Kit/Widget")!, parent);
        // The name is the last segment of the template's path.
        Assert.Equal("Widget", made.Name);
        Assert.Same(parent, made.Parent);
        // "widget.created" is noted only because the root was dormant when AddTo ran. Instantiate
        // activates the copy before it returns, with no frame in between.
        Assert.Equal(new[] { "widget.created", "widget.enabled" }, journal);
        Assert.Same(template, world.Resources.LoadTemplate("Kit/Widget"));
        world.Resources.Remove("Kit/Widget");
        Assert.Null(world.Resources.LoadTemplate("Kit/Widget"));
    }
}
