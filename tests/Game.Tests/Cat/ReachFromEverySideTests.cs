/*
 * Checks a table of action objectives against the levels, then tries each entry from four sides.
 * TryFromSide opens the level afresh for each side, marks the earlier objectives done, lets KindOf
 * find the thing and its action, picks a free spot on the walk grid, walks there and uses the
 * action. A side that no cat can use is skipped with a reason, while a side that can be reached
 * but does not work fails the test at once. Levels count from 1 and objectives from 0.
 */
using System.Numerics;
using Hearth.Input;
using Hearth.Objects;
using Manager;
using TesselInteractive.Autopilot;
using TesselInteractive.Loom;
using TesselInteractive.Loom.GameController;
using TesselInteractive.Tests.Support;

namespace TesselInteractive.Tests.Cat;

/// <summary>
/// Every thing of every level that has an action (a bowl, the door button, the television, a toy, something to
/// inspect, the second cat) walked up to from each side a cat can stand on: its action is offered as the cat
/// arrives, and its key does it.
/// </summary>
public class ReachFromEverySideTests : PlayedLevelTest
{
    /// <summary>Level and objective (from 0) of each objective done with an action.</summary>
    static readonly (int Level, int Objective)[] Actions =
    {
        (1, 1),
        (1, 2),
        (2, 0),
        (3, 1),
        (4, 1),
        (5, 0),
        (5, 1),
        (5, 2),
        (6, 1),
        (6, 2),
        (8, 0),
        (9, 0),
        (9, 1),
        (9, 3),
        (10, 0),
        (10, 1),
        (10, 2),
    };

    /// <summary>How far from a thing a cat may stand and still be beside it.</summary>
    const float Beyond = 1.1f;

    /// <summary>
    /// Flat directions of length 1, so that a step along one in Beside is a distance in metres.
    /// </summary>
    static readonly Vector3[] Sides = { new(0f, 0f, -1f), new(1f, 0f, 0f), new(-1f, 0f, 0f), new(0f, 0f, 1f) };

    public static TheoryData<int, int> EveryAction()
    {
        var data = new TheoryData<int, int>();
        foreach (var (level, objective) in Actions)
            data.Add(level, objective);
        return data;
    }

    /// <summary>
    /// Apart from None, the names are also those of the on-screen buttons: TryFromSide looks up the
    /// button by kind.ToString(), so renaming one here breaks that lookup.
    /// </summary>
    enum Kind
    {
        None,
        Consume,
        OpenDoor,
        TVBtn,
        PickObj,
        Explore,
        SwtichToSecondCat,
    }

    [Fact]
    public void The_table_holds_every_objective_done_with_an_action()
    {
        // Built by level and then by objective, the same order as the table, because the
        // comparison at the end is sensitive to order.
        var found = new List<(int, int)>();
        for (var level = 1; level <= TesselInteractive.Content.Levels.LevelTexts.Levels.Length; level++)
        {
            Open(level);
            var objectives = Controller.Levels[level - 1].Objectives;
            for (var k = 0; k < objectives.Length; k++)
                if (objectives[k].ObjectiveMarker is { } marker && KindOf(marker, out _) != Kind.None)
                    found.Add((level, k));
            // Each level is left for the main menu before the next one is opened.
            World.Scenes.Load(nameof(Scenes.MainMenu));
            World.Step(2);
        }
        Assert.Equal(Actions, found);
    }

    [Theory]
    [MemberData(nameof(EveryAction))]
    public void The_action_is_offered_from_every_side_the_cat_can_stand_on_and_its_key_does_it(int level, int objective)
    {
        // Failures on a usable side are thrown inside TryFromSide. The count only guards against a
        // thing whose sides were all skipped, which would otherwise pass without a check.
        var sides = 0;
        foreach (var side in Sides)
            if (TryFromSide(level, objective, side))
                sides++;
        Assert.True(
            sides >= 1,
            $"level {level} objective {objective + 1} was reached from {sides} sides only: {string.Join("; ", skipped)}"
        );
    }

    /// <summary>Walks up to the objective's thing from <paramref name="side"/>; false when no cat can stand there.</summary>
    bool TryFromSide(int level, int objective, Vector3 side)
    {
        Open(level);
        if (level == 1)
            World.Drive(Routine.FollowTutorial());
        // Starts from what is already complete, since the tutorial may have finished some of level
        // 1. With 1 done and objective 2 wanted, the loop runs once.
        for (var k = GameManagerCompleted(); k < objective; k++)
            GameManager.Instance.ObjectiveComplete();
        World.Step(2);
        var marker = Controller.Levels[level - 1].Objectives[objective].ObjectiveMarker!;
        var kind = KindOf(marker, out var thing);
        var at = thing.Transform.Position with { Y = 0f };
        var grid = new WalkGrid(World, AutopilotBot.Clearance, c => c.Object.Tag == CatParameters.PlayerTag);
        // The cheap checks on the spot come first and the path search last. Each one returns false
        // through Skip, which notes the reason for the final message.
        if (Beside(grid, at, side) is not { } goal)
            return Skip($"no spot {side}");
        if (!InSight(goal, thing))
            return Skip($"{side} is behind a wall");
        if (NearerTwin(goal, thing, kind))
            return Skip($"{side} is as near the other bowl");
        // From where the level starts, like a player: the way ends on this side of the thing.
        var cat = Bot.Cat;
        if (grid.Path(cat.Transform.Position, goal) == null)
            return Skip($"no way to {goal}");
        // Both levels are set to the same middle value, so that each side is tried by a cat in the
        // same state.
        cat.m_BodyThristLevel = 50f;
        cat.m_BodyHungryLevel = 50f;
        World.Drive(Bot.WalkTo(goal, tolerance: 0.15f));
        var where =
            $"level {level} objective {objective + 1} ({kind}) from {side}: the cat at {cat.Transform.Position}, the thing at {thing.Transform.Position}";
        var button = kind.ToString();
        // The button has up to a second to appear after the cat arrives.
        Assert.True(World.DriveUntil(() => World.Ui.IsVisible(button), 1f), $"{button} is offered, {where}");
        // The second cat is left out of the check for the glow.
        if (kind != Kind.SwtichToSecondCat)
            Assert.True(World.FindFirst<ReachGlow>()!.IsLit(thing), $"{thing.Name} lights up, {where}");
        // This number counts what is still to do, so a finished objective shows as a lower value.
        var before = GameManager.Instance.Objectives;
        Tap(kind);
        switch (kind)
        {
            case Kind.Consume:
                Assert.True(cat.IsConsuming, $"the cat eats or drinks, {where}");
                break;
            case Kind.PickObj:
                Assert.Same(thing, World.FindFirst<UIManager>()!.Carried);
                break;
            case Kind.Explore:
                Assert.True(cat.Get<InteractionController>()!.IsExploring, $"the cat inspects, {where}");
                // A thing that turns is not done by looking at it alone; it has to be dragged
                // round as well.
                if (thing.Get<RotateObj>() != null)
                    World.Drive(Bot.Drag(1.5f));
                break;
            case Kind.SwtichToSecondCat:
                Assert.NotSame(cat, Bot.Cat);
                break;
        }
        // For picking up and switching, the check ends with the thing carried or another cat in
        // control. The other actions must finish their objective within 3 seconds.
        if (kind != Kind.PickObj && kind != Kind.SwtichToSecondCat)
            Assert.True(
                World.DriveUntil(() => GameManager.Instance.Objectives < before, 3f),
                $"the objective is done, {where}"
            );
        return true;
    }

    /// <summary>The free spot nearest <paramref name="at"/> on <paramref name="side"/> of it (within a cone of that
    /// side), no nearer than <paramref name="from"/> metres and no further than <see cref="Beyond"/> beyond.</summary>
    static Vector3? Beside(WalkGrid grid, Vector3 at, Vector3 side, float from = 0f)
    {
        Vector3? best = null;
        var bestDistance = float.MaxValue;
        // Scans a patch on the given side: 0.25 to 1 metre out with the default distance, and up
        // to 1 metre to either hand, in steps of 0.25.
        for (var step = 0.25f; step <= from + Beyond; step += 0.25f)
        for (var across = -1f; across <= 1f; across += 0.25f)
        {
            // Swapping X and Z with one sign changed gives the direction across the side: (0, 0,
            // -1) becomes (1, 0, 0).
            var spot = at + side * step + new Vector3(-side.Z, 0f, side.X) * across;
            var cell = grid.CellOf(spot);
            if (!grid.IsFree(cell.X, cell.Z))
                continue;
            // Distances are measured from the centre of the cell, because that is the point
            // returned and walked to, not the spot sampled.
            var centre = grid.Center(cell.X, cell.Z);
            var away = centre - at;
            var distance = away.Length();
            // The 0.7 keeps spots within about 45 degrees of the side. For side (0, 0, -1), an
            // offset of (0.25, 0, -0.5) gives 0.5 against 0.39 and stays; (0.75, 0, -0.5) gives
            // 0.5 against 0.63 and is dropped.
            if (distance < from || distance > from + Beyond || Vector3.Dot(away, side) < 0.7f * distance)
                continue;
            if (distance >= bestDistance)
                continue;
            bestDistance = distance;
            best = centre;
        }
        return best;
    }

    /// <summary>No wall stands between the spot and the thing: the spot is on this side of it, not behind a wall.</summary>
    bool InSight(Vector3 spot, SceneObject thing)
    {
        // The line runs 0.35 metres above the floor whatever the height of the thing, so a thing
        // on a shelf is still judged by the walls between.
        var eye = spot + new Vector3(0f, 0.35f, 0f);
        var line = (thing.Transform.Position with { Y = 0.35f }) - eye;
        // Only hits with the see-through tag count as walls; furniture or the thing itself may lie
        // on the line.
        foreach (var hit in World.Physics.RaycastAll(eye, line, line.Length()))
            if (hit.Object.Tag == TesselInteractive.Loom.GameController.ViewCutaway.SeeThroughTag)
                return false;
        return true;
    }

    /// <summary>A spot as near another thing of the same action (the other bowl) does not come from this side of this one.</summary>
    bool NearerTwin(Vector3 spot, SceneObject thing, Kind kind)
    {
        // Only bowls are compared with each other; the other actions never have a side refused
        // here.
        if (kind != Kind.Consume)
            return false;
        var mine = Vector3.Distance(spot, thing.Transform.Position with { Y = 0f });
        foreach (var bowl in World.FindAll<Consumable>())
        {
            // Uses the lit object where a bowl has one, as KindOf does, so that both distances are
            // measured to the same kind of object.
            var other = bowl.Lit ?? bowl.Object;
            // The bowl being tested is in the list too, and is recognised by lying within 0.1
            // metres of the thing.
            if (
                Vector3.Distance(other.Transform.Position with { Y = 0f }, thing.Transform.Position with { Y = 0f })
                < 0.1f
            )
                continue;
            // The margin covers the 0.15 metres by which the walk may stop short. At 0.6 metres
            // from this bowl and 0.7 from the other, the spot is refused, as 0.7 is less than
            // 0.75.
            if (Vector3.Distance(spot, other.Transform.Position with { Y = 0f }) < mine + 0.15f)
                return true;
        }
        return false;
    }

    /// <summary>
    /// The test framework makes a new instance for each case, so the reasons belong to one level
    /// and objective only.
    /// </summary>
    readonly List<string> skipped = new();

    bool Skip(string why)
    {
        skipped.Add(why);
        return false;
    }

    int GameManagerCompleted() => Controller.CompletedObjectives;

    /// <summary>
    /// Presses the control of an action for one frame, then steps one more so that its effect can
    /// be read.
    /// </summary>
    void Tap(Kind kind)
    {
        var key = kind switch
        {
            Kind.PickObj => Key.F,
            Kind.Explore => Key.E,
            Kind.SwtichToSecondCat => Key.X,
            _ => Key.R,
        };
        // Inspecting goes through the named input button; the other actions go through their keys.
        if (kind == Kind.Explore)
        {
            World.Input.SetButton(Hearth.Input.InputState.Explore, true);
            World.Step(1);
            World.Input.SetButton(Hearth.Input.InputState.Explore, false);
        }
        else
        {
            World.Input.SetKey(key, true);
            World.Step(1);
            World.Input.SetKey(key, false);
        }
        World.Step(1);
    }

    /// <summary>What the objective of <paramref name="marker"/> is done with, and the thing it is done to.</summary>
    Kind KindOf(SceneObject marker, out SceneObject thing)
    {
        // The marker stands in as the thing until something better is found, and it stays so for
        // the second cat. The order matters: a link to an inspected object is looked for first,
        // then slots under the marker, and last of all props lying near it.
        thing = marker;
        foreach (var gate in World.FindAll<ExaminableWhile>(includeInactive: true))
            if (gate.Marker == marker)
            {
                thing = gate.Object;
                return Kind.Explore;
            }
        var slots = new List<PropSlot>();
        marker.GetAllInChildren(slots, includeInactive: true);
        // The first slot with one of these roles decides; slots with other roles are passed over.
        foreach (var slot in slots)
            switch (slot.Role)
            {
                case PropRole.ConsumeObjective:
                    // The bowl is matched by position, its lit object within 0.1 metres of the
                    // marker. If none matches, the marker remains the thing.
                    foreach (var bowl in World.FindAll<Consumable>())
                        if (
                            bowl.Lit is { } lit
                            && Vector3.Distance(lit.Transform.Position, marker.Transform.Position) < 0.1f
                        )
                            thing = lit;
                    return Kind.Consume;
                case PropRole.PushButton:
                    thing = slot.Object.Get<PushButton>()?.Lit ?? slot.Object;
                    return Kind.OpenDoor;
                case PropRole.TvController:
                    thing = slot.Object.Get<TvController>()?.Lit ?? slot.Object;
                    return Kind.TVBtn;
            }
        // Props to pick up and the cat switcher are not under the marker, so they are found by
        // distance over the floor, under 0.8 metres. Height is ignored, so a prop lying higher
        // than its marker still matches.
        var spot = marker.Transform.Position with { Y = 0f };
        foreach (var slot in World.FindAll<PropSlot>(includeInactive: true))
        {
            var near = Vector3.Distance(slot.Transform.Position with { Y = 0f }, spot) < 0.8f;
            if (near && slot.Role == PropRole.Pick)
            {
                thing = slot.Object;
                return Kind.PickObj;
            }
            if (near && slot.Role == PropRole.CatSwitcher)
                return Kind.SwtichToSecondCat;
        }
        // Nothing to act on was found, so the objective stays out of the table.
        return Kind.None;
    }
}
