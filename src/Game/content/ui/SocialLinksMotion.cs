using System.Numerics;
using Hearth.Animation;
using Hearth.Objects;
using Hearth.UI;

namespace TesselInteractive.Content.UI;

/// <summary>
/// Opens the social-links group out of its button and folds it back, following the animator's states
/// (driven by its bool "clicked"): the links slide up one above the other and fade in.
/// </summary>
public sealed class SocialLinksMotion : Component
{
    public const string ClosedState = "Closed";
    public const string OpeningState = "Opening";
    public const string OpenState = "Open";
    public const string ClosingState = "Closing";
    public const float Seconds = 0.25f;

    public Animator? Animator;
    public ControlGroup? Group;
    public UiRect[] Links = Array.Empty<UiRect>();
    public float Spacing = 86f;

    /// <summary>Closed until "clicked" turns true; it opens, stays open, and closes when it turns false.</summary>
    public static AnimatorGraph Graph()
    {
        var graph = new AnimatorGraph();
        graph.Bool(Loom.Loom_MainMenu.ClickedParameter);
        graph.State(ClosedState, 1f, loop: true);
        graph.State(OpeningState, Seconds);
        graph.State(OpenState, 1f, loop: true);
        graph.State(ClosingState, Seconds);
        graph.DefaultState = ClosedState;
        graph.Transition(ClosedState, OpeningState).WhenTrue(Loom.Loom_MainMenu.ClickedParameter);
        graph.Transition(OpeningState, OpenState).AfterExitTime(1f);
        graph.Transition(OpenState, ClosingState).WhenFalse(Loom.Loom_MainMenu.ClickedParameter);
        graph.Transition(ClosingState, ClosedState).AfterExitTime(1f);
        return graph;
    }

    protected override void OnLateFrame()
    {
        if (Animator == null)
            return;
        var t = Math.Clamp(Animator.NormalizedTime, 0f, 1f);
        var open = Animator.CurrentState switch
        {
            OpeningState => Ease(t),
            OpenState => 1f,
            ClosingState => 1f - Ease(t),
            _ => 0f,
        };
        if (Group != null)
        {
            Group.Alpha = open;
            Group.Interactable = open >= 1f;
            Group.BlocksInput = open > 0f;
        }
        for (var i = 0; i < Links.Length; i++)
            Links[i].Position = new Vector2(0f, -Spacing * (i + 1) * open);
    }

    static float Ease(float t) => 1f - (1f - t) * (1f - t);
}
