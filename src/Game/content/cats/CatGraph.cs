using Hearth.Animation;
using TesselInteractive.Loom.GameController;

namespace TesselInteractive.Content.Cats;

/// <summary>
/// The cats' animator graph: standing and walking ("Grounded", a blend of "Forward" and "Turn"), in the
/// air, eating, waking up at a new game, and fainting ("Dead", whose end reports the loss).
/// </summary>
public static class CatGraph
{
    public const float EatSeconds = 1.5f;
    public const float FaintSeconds = 1.6f;
    public const float WakeSeconds = 1.8f;

    // One graph serves every cat of the process: it never changes once built.
    static readonly Lazy<AnimatorGraph> shared = new(Build);

    public static AnimatorGraph Shared => shared.Value;

    public static AnimatorGraph Build()
    {
        var graph = new AnimatorGraph();
        graph
            .Float(CatParameters.Forward)
            .Float(CatParameters.Turn)
            .Bool(CatParameters.Crouch)
            .Bool(CatParameters.OnGround, true)
            .Trigger(CatParameters.IsJumping)
            .Trigger(CatParameters.IsEatting)
            .Trigger(CatParameters.IsDead)
            .Trigger(CatParameters.IsNewGame);
        graph.State(CatParameters.GroundedState, 1f, loop: true);
        graph.State(CatParameters.AirborneState, 1f, loop: true);
        graph.State(CatParameters.EatingState, EatSeconds);
        graph.State(CatParameters.WakeState, WakeSeconds);
        graph.State(CatParameters.DeadState, FaintSeconds);
        graph.DefaultState = CatParameters.GroundedState;

        graph.FromAnyState(CatParameters.DeadState).WhenTrigger(CatParameters.IsDead);
        graph.Transition(CatParameters.GroundedState, CatParameters.AirborneState).WhenTrigger(CatParameters.IsJumping);
        graph.Transition(CatParameters.GroundedState, CatParameters.AirborneState).WhenFalse(CatParameters.OnGround);
        graph.Transition(CatParameters.GroundedState, CatParameters.EatingState).WhenTrigger(CatParameters.IsEatting);
        graph.Transition(CatParameters.GroundedState, CatParameters.WakeState).WhenTrigger(CatParameters.IsNewGame);
        graph
            .Transition(CatParameters.AirborneState, CatParameters.GroundedState)
            .WhenTrue(CatParameters.OnGround)
            .AfterExitTime(0.15f);
        graph.Transition(CatParameters.EatingState, CatParameters.GroundedState);
        graph.Transition(CatParameters.WakeState, CatParameters.GroundedState);
        return graph;
    }
}
