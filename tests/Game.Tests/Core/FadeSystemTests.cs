/*
 * Drives the screen fader through whole fades and checks when scenes load, what covers the screen
 * and which fader survives. A request starts a fade-out, the pending scene loads once the cover is
 * complete, and a fade-in follows. The tests step the world by parts of FaderTemplates.FadeSeconds
 * to look at each stage, reading the cover's alpha and the animator's state from the fader's child
 * objects.
 */
using Hearth.Animation;
using Hearth.UI;
using TesselInteractive.Loom;

namespace TesselInteractive.Tests.Core;

public class FadeSystemTests : GameTest
{
    public FadeSystemTests()
    {
        GameContent.Register(World);
        // Registered after the game content, so that loading MainMenu creates a MenuRoot object
        // whose presence shows that the scene was built.
        World.Scenes.Register("MainMenu", w => w.CreateObject("MenuRoot"));
    }

    FadeSystem MakeFader()
    {
        var fader = World.CreateObject(FadeSystem.ObjectName).Add<FadeSystem>();
        // One step lets the new fader start up before a test asks anything of it.
        World.Step(1);
        return fader;
    }

    Animator AnimatorOf(FadeSystem fader)
    {
        var animator = fader.GetInChildren<Animator>();
        Assert.NotNull(animator);
        return animator;
    }

    float CoverAlpha(FadeSystem fader)
    {
        var group = fader.GetInChildren<ControlGroup>();
        Assert.NotNull(group);
        return group.Alpha;
    }

    [Fact]
    public void The_scene_loads_only_once_the_screen_is_covered_then_fades_in()
    {
        var fader = MakeFader();
        var loads = World.Scenes.LoadCount;

        fader.LoadScene("MainMenu");
        // Halfway through the fade-out the cover is partly opaque and the request is still
        // pending.
        World.RunFor(FaderTemplates.FadeSeconds * 0.5f);

        Assert.Equal(loads, World.Scenes.LoadCount);
        Assert.Null(World.Find("MenuRoot"));
        Assert.Equal("MainMenu", fader.PendingScene);
        Assert.InRange(CoverAlpha(fader), 0.2f, 0.8f);

        // Brings the total to 1.1 fade lengths: the load came at 1.0, and the fade-in is a tenth
        // done, so its state is still current.
        World.RunFor(FaderTemplates.FadeSeconds * 0.6f);

        Assert.Equal("MainMenu", World.Scenes.Active.Name);
        Assert.NotNull(World.Find("MenuRoot"));
        Assert.Null(fader.PendingScene);
        Assert.Equal(FaderTemplates.FadeInState, AnimatorOf(fader).CurrentState);
        Assert.False(fader.Object.IsDestroyed);

        World.RunFor(FaderTemplates.FadeSeconds + 0.1f);
        Assert.Equal(0f, CoverAlpha(fader));
    }

    [Fact]
    public void Fades_run_in_real_time_while_the_game_is_slowed()
    {
        var fader = MakeFader();
        // On scaled time the fade would have covered barely a hundredth of its length by the time
        // of the check.
        World.Clock.Scale = 0.01f;
        fader.LoadScene("MainMenu");
        World.RunFor(FaderTemplates.FadeSeconds + 0.1f);
        Assert.Equal("MainMenu", World.Scenes.Active.Name);
    }

    [Fact]
    public void Without_a_scene_it_only_fades_out_and_in()
    {
        var fader = MakeFader();
        var loads = World.Scenes.LoadCount;
        var coveredSeen = false;
        fader.LoadScene(null);
        for (var i = 0; i < 90; i++)
        {
            World.Step(1);
            // Full cover is a passing moment between the two fades, so the alpha is sampled after
            // each step and not just at the end.
            coveredSeen |= CoverAlpha(fader) >= 0.99f;
        }
        Assert.True(coveredSeen);
        Assert.Equal(loads, World.Scenes.LoadCount);
        Assert.Equal(0f, CoverAlpha(fader));
    }

    [Fact]
    public void A_repeated_request_during_one_fade_loads_once_and_clears_the_screen()
    {
        var fader = MakeFader();
        var loads = World.Scenes.LoadCount;
        fader.LoadScene("MainMenu");
        // Three steps in, the first fade-out is still running when the second request arrives.
        World.Step(3);
        fader.LoadScene("MainMenu");
        // Fading out and in takes two lengths; the third leaves room for a wrongly queued second
        // load to show up.
        World.RunFor(3 * FaderTemplates.FadeSeconds);
        Assert.Equal(loads + 1, World.Scenes.LoadCount);
        Assert.Equal(0f, CoverAlpha(fader));
    }

    [Fact]
    public void The_cover_blocks_input_only_while_it_shows()
    {
        var fader = MakeFader();
        var group = fader.GetInChildren<ControlGroup>();
        Assert.NotNull(group);
        Assert.False(group.BlocksInput);
        fader.LoadScene(null);
        World.Step(5);
        Assert.True(group.BlocksInput);
    }

    [Theory]
    [InlineData(1280, 720, "Fader (Landscape)")]
    [InlineData(720, 1280, "Fader (Portrait)")]
    public void The_template_follows_the_screen_orientation(int width, int height, string template)
    {
        // The size is set before the fader is made, so the template is picked for this
        // orientation.
        World.App.ScreenWidth = width;
        World.App.ScreenHeight = height;
        var fader = MakeFader();
        var child = Assert.Single(fader.Object.Children);
        Assert.Equal(template, child.Name);
    }

    [Fact]
    public void A_second_fader_removes_its_own_object()
    {
        var first = MakeFader();
        var second = MakeFader();
        // The step inside MakeFader is enough for the second fader to find the first and give way.
        Assert.True(second.Object.IsDestroyed);
        Assert.Same(first, FadeSystem.Instance);
        World.Step(1);
        Assert.Single(World.FindAll<FadeSystem>());
    }

    [Fact]
    public void The_fader_survives_the_scene_it_loads()
    {
        var fader = MakeFader();
        fader.LoadScene("MainMenu");
        World.RunFor(3 * FaderTemplates.FadeSeconds);
        Assert.Same(fader, FadeSystem.Instance);
        Assert.True(fader.Object.IsKeptAcrossScenes);
        // A second load proves that the kept fader still works after a scene change, not merely
        // that it exists.
        fader.LoadScene("MainMenu");
        World.RunFor(3 * FaderTemplates.FadeSeconds);
        Assert.NotNull(World.Find("MenuRoot"));
    }

    [Fact]
    public void A_completion_without_a_request_does_nothing()
    {
        var fader = MakeFader();
        var loads = World.Scenes.LoadCount;
        var events = fader.GetInChildren<FadeEvents>();
        Assert.NotNull(events);
        // Raises the completion by hand with no scene pending, so neither a load nor a change of
        // animator state may follow.
        events.OnFadeCompleted();
        World.Step(2);
        Assert.Equal(loads, World.Scenes.LoadCount);
        Assert.Equal(FaderTemplates.ClearState, AnimatorOf(fader).CurrentState);
    }

    [Fact]
    public void Without_a_template_scenes_change_at_once_with_one_warning()
    {
        World.Resources.Remove(FadeSystem.LandscapeTemplate);
        var fader = MakeFader();
        fader.LoadScene("MainMenu");
        // A single step is far shorter than a fade, so the scene must have changed without one.
        World.Step(1);
        Assert.Equal("MainMenu", World.Scenes.Active.Name);
        // The missing template is reported once over both the fader's creation and the request.
        Assert.Equal(1, LogLines.Count("Fader (Landscape)"));
    }
}
