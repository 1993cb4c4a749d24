using System.Collections;
using System.Numerics;
using Hearth;
using Hearth.Objects;
using Hearth.Physics;
using TesselInteractive.Loom;
using TesselInteractive.Loom.GameController;
using H = TesselInteractive.Content.House.House;

namespace TesselInteractive.Autopilot;

/// <summary>
/// Plays the running level objective by objective: reads what the current objective's marker holds (a zone to
/// reach, a bowl, a toy, a button, the television, the second cat, an object to inspect or turn, a box to push)
/// and does what a player would do there, with a stop at the bowls whenever hunger or thirst runs low.
/// </summary>
public sealed class LevelRoutine
{
    /// <summary>Below this (of 100) the cat eats or drinks before going on.</summary>
    public const float LowNeed = 40f;

    readonly World world;
    readonly AutopilotBot bot;

    public LevelRoutine(World world, AutopilotBot bot)
    {
        this.world = world;
        this.bot = bot;
    }

    Loom_GameController Controller =>
        world.FindFirst<Loom_GameController>() ?? throw new AutopilotException("No gameplay controller.");

    /// <summary>Confirms each tutorial tip as it appears.</summary>
    public IEnumerator FollowTutorial()
    {
        for (var i = 1; world.FindIncludingInactive("TutorialNext" + i) != null; i++)
            yield return bot.Press("TutorialNext" + i, wait: 5f);
    }

    /// <summary>Plays every objective of <paramref name="level"/> in turn.</summary>
    public IEnumerator PlayObjectives(LevelData level)
    {
        for (var k = 0; k < level.Objectives.Length; k++)
        {
            var objective = level.Objectives[k];
            if (objective.ObjectiveMarker != null)
                yield return TopUpNeeds(objective.ObjectiveMarker);
            var before = GameManager.Instance.Objectives;
            bool Done() => GameManager.Instance.Objectives < before || Controller.IsLevelDecided;
            // A press can land a frame before the game is ready for it; a player would simply try again.
            for (var attempt = 0; attempt < 3 && !Done(); attempt++)
            {
                if (objective.ObjectiveMarker == null)
                    yield return FollowTutorial();
                else
                    yield return Play(objective.ObjectiveMarker, objective.Instruction);
                yield return bot.WaitUntil(Done, attempt == 2 ? 10f : 3f);
            }
            if (!Done())
                throw new AutopilotException(
                    $"Objective {k + 1} \"{objective.Instruction}\" was not completed; the cat is at {bot.Position}."
                );
        }
    }

    /// <summary>Survival: drinks and eats in the kitchen, then waits there, topping up, until the level ends.</summary>
    public IEnumerator Survive()
    {
        yield return Consume(H.WaterBowlSpot);
        yield return Consume(H.FoodBowlSpot);
        while (!Controller.IsLevelDecided)
        {
            var cat = bot.Cat;
            if (cat.ThirstLevel < LowNeed)
                yield return Consume(H.WaterBowlSpot);
            if (cat.HungerLevel < LowNeed)
                yield return Consume(H.FoodBowlSpot);
            yield return bot.Wait(0.5f);
        }
    }

    /// <summary>Eats or drinks first when a need is low, unless the objective itself is that bowl.</summary>
    IEnumerator TopUpNeeds(SceneObject marker)
    {
        var cat = bot.Cat;
        var next = marker.Transform.Position with { Y = 0f };
        if (cat.ThirstLevel < LowNeed && Vector3.Distance(next, H.WaterBowlSpot) > 0.5f)
            yield return Consume(H.WaterBowlSpot);
        if (cat.HungerLevel < LowNeed && Vector3.Distance(next, H.FoodBowlSpot) > 0.5f)
            yield return Consume(H.FoodBowlSpot);
    }

    IEnumerator Consume(Vector3 bowl)
    {
        yield return bot.WalkTo(bowl, tolerance: 0.25f);
        yield return bot.Press("Consume");
        yield return bot.Wait(2f);
    }

    IEnumerator Play(SceneObject marker, string instruction)
    {
        if (instruction.StartsWith("Switch to", StringComparison.Ordinal))
            yield return bot.Press("SwtichToSecondCat");
        var slots = new List<PropSlot>();
        marker.GetAllInChildren(slots, includeInactive: true);
        // Objects to inspect stay in the level and belong to their marker.
        foreach (var gate in world.FindAll<ExaminableWhile>())
            if (gate.Marker == marker)
                gate.Object.GetAll(slots);
        var slot = slots.Count > 0 ? slots[^1] : null;
        var spot = marker.Transform.Position;
        if (marker.GetInChildren<CurlUpSpot>(includeInactive: true) is { } bed)
        {
            yield return CurlUp(bed.Transform.Position with { Y = 0f });
            yield break;
        }
        switch (slot?.Role)
        {
            case PropRole.ConsumeObjective:
                yield return bot.WalkTo(spot, tolerance: 0.25f);
                yield return bot.Press("Consume");
                break;
            case PropRole.PushButton:
                yield return bot.WalkTo(slot.Object.Transform.Position with { Y = 0f });
                yield return bot.Press("OpenDoor");
                break;
            case PropRole.TvController:
                yield return bot.WalkTo(slot.Object.Transform.Position with { Y = 0f }, tolerance: 0.6f);
                yield return bot.Press("TVBtn");
                break;
            case PropRole.Inspect:
            case PropRole.Rotate:
                yield return Inspect(slot.Object, slot.Role == PropRole.Rotate);
                break;
            case PropRole.DragTrigger:
                yield return Push(slot.Object.Transform.Position with { Y = 0f });
                break;
            default:
                if (FindPickable(marker) is { } toy)
                    yield return CarryAndDrop(toy);
                else if (slot != null && spot.Y > 0.3f)
                    yield return HopOnto(spot);
                else
                    yield return bot.WalkTo((slot?.Object.Transform.Position ?? spot) with { Y = 0f });
                break;
        }
    }

    // A raised zone (the sofa cushions) is reached from the floor in front of it with a jump.
    IEnumerator HopOnto(Vector3 spot)
    {
        yield return bot.WalkTo(spot with { Y = 0f }, tolerance: 1.2f);
        yield return bot.HopOnto(spot);
    }

    // A toy's marker holds only its start point; the toy itself sits in the level with a pick slot.
    SceneObject? FindPickable(SceneObject marker)
    {
        foreach (var slot in world.FindAll<PropSlot>())
            if (
                slot.Role == PropRole.Pick
                && Vector3.Distance(slot.Transform.Position with { Y = 0f }, marker.Transform.Position with { Y = 0f })
                    < 0.8f
            )
                return slot.Object;
        return null;
    }

    IEnumerator CarryAndDrop(SceneObject toy)
    {
        var resting = toy.Transform.Position with { Y = 0f };
        yield return bot.WalkTo(resting, tolerance: 0.3f);
        yield return bot.Press("PickObj");
        // Back away from the furniture it lay on, so it falls onto the floor.
        yield return bot.Hold(bot.Position with { Y = 0f } - resting, 0.5f, 0.5f);
        yield return bot.Wait(0.3f);
        yield return bot.Press("ThrowObj");
    }

    /// <summary>Lies down curled up at <paramref name="spot"/>: holds the crouch, still, until the cat has curled.</summary>
    IEnumerator CurlUp(Vector3 spot)
    {
        yield return bot.WalkTo(spot, tolerance: 0.3f);
        world.Input.SetKey(Hearth.Input.Key.C, true);
        var pose = bot.Cat.Get<CatPose>();
        yield return bot.WaitUntil(() => pose is { IsCurledUp: true }, 5f);
        world.Input.SetKey(Hearth.Input.Key.C, false);
    }

    IEnumerator Inspect(SceneObject target, bool turn)
    {
        yield return bot.WalkTo(target.Transform.Position with { Y = 0f }, tolerance: 1.2f);
        yield return bot.LookAt(target);
        yield return bot.Wait(0.6f);
        yield return bot.Press("Explore");
        if (turn)
            yield return bot.Drag(1.5f);
        yield return bot.Press("UnExplore");
    }

    /// <summary>Pushes the level's box along a planned way into the zone at <paramref name="zone"/>.</summary>
    IEnumerator Push(Vector3 zone)
    {
        var box = world.FindWithTag(CatParameters.DragObjTag) ?? throw new AutopilotException("No box to push.");
        var boxGrid = new WalkGrid(world, 0.5f, c => c.Object == box || c.Object.Tag == CatParameters.PlayerTag);
        var way = boxGrid.Path(box.Transform.Position, zone) ?? throw new AutopilotException("No way for the box.");
        way.Add(zone);
        foreach (var waypoint in way)
        {
            for (var tries = 0; tries < 12; tries++)
            {
                var at = box.Transform.Position with { Y = 0f };
                var toward = waypoint - at;
                if (toward.Length() < 0.3f || IsInside(box, zone))
                    break;
                var dir = Vector3.Normalize(toward);
                var behind = at - dir * 0.85f;
                if (!bot.CanWalkTo(behind))
                {
                    // Shut in between the box and a wall: step aside and plan again.
                    yield return bot.Hold(new Vector3(-dir.Z, 0f, dir.X) * (tries % 2 == 0 ? 1f : -1f), 0.5f);
                    continue;
                }
                // Get behind the box, then lean into it.
                yield return bot.WalkTo(behind, tolerance: 0.2f);
                yield return bot.Hold(dir, MathF.Min(1.2f, toward.Length() / 2f + 0.3f), 0.6f);
            }
            if (IsInside(box, zone))
                break;
        }
    }

    static bool IsInside(SceneObject box, Vector3 zone) =>
        Vector3.Distance(box.Transform.Position with { Y = 0f }, zone) < 0.5f;
}
