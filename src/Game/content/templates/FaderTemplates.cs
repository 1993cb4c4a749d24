using Hearth;
using Hearth.Animation;
using Hearth.Objects;
using Hearth.UI;

namespace TesselInteractive.Loom;

/// <summary>
/// The two fader templates: a full-screen black cover on a canvas above everything, faded by an animator
/// that runs in real time (fades work while the game is slowed) and reports the covered screen.
/// </summary>
public static class FaderTemplates
{
    public const string ClearState = "Clear";
    public const string FadeOutState = "FadeOut";
    public const string FadeInState = "FadeIn";
    public const float FadeSeconds = 0.4f;
    public const int SortOrder = 1000;

    public static void Register(World world)
    {
        world.Resources.RegisterTemplate(FadeSystem.LandscapeTemplate, root => Build(root, 1280f, 720f));
        world.Resources.RegisterTemplate(FadeSystem.PortraitTemplate, root => Build(root, 720f, 1280f));
    }

    /// <summary>Clear until "FadeOut"; the fade-out holds covered at its end until "FadeIn" clears it again.</summary>
    public static AnimatorGraph Graph()
    {
        var graph = new AnimatorGraph();
        graph.Trigger(FadeSystem.FadeOutTrigger).Trigger(FadeSystem.FadeInTrigger);
        graph.State(ClearState, 1f);
        graph.State(FadeOutState, FadeSeconds);
        graph.State(FadeInState, FadeSeconds);
        graph.DefaultState = ClearState;
        graph.FromAnyState(FadeOutState).WhenTrigger(FadeSystem.FadeOutTrigger);
        graph.FromAnyState(FadeInState).WhenTrigger(FadeSystem.FadeInTrigger);
        return graph;
    }

    static void Build(SceneObject root, float width, float height)
    {
        var canvas = root.Add<Canvas>();
        canvas.ReferenceWidth = width;
        canvas.ReferenceHeight = height;
        canvas.SortOrder = SortOrder;
        root.Add<UiRect>().Stretch();

        var group = root.World.CreateObject("FadeGroup", root);
        group.Add<UiRect>().Stretch();
        var controls = group.Add<ControlGroup>();
        controls.Set(0f, interactable: false, blocksInput: false);

        var cover = root.World.CreateObject("FadeCover", group);
        cover.Add<UiRect>().Stretch();
        cover.Add<Picture>().Color = Color.Black;

        var animator = root.Add<Animator>();
        animator.UpdateMode = AnimatorUpdateMode.RealTime;
        animator.Graph = Graph();
        var events = root.Add<FadeEvents>();
        animator.OnStateEnd(FadeOutState, events.OnFadeCompleted);

        var fade = root.Add<FadeCover>();
        fade.Animator = animator;
        fade.Group = controls;
    }
}
