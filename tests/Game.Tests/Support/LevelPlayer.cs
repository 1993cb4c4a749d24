using System.Numerics;
using Hearth;
using Hearth.Objects;
using Hearth.Physics;
using TesselInteractive.Autopilot;
using TesselInteractive.Loom.GameController;

namespace TesselInteractive.Tests.Support;

/// <summary>
/// Plays the running level objective by objective with a <see cref="PlayerBot"/>: reads what the current
/// objective's marker holds (a zone to reach, a bowl, a toy, a button, the television, the second cat, an
/// object to inspect or turn, a box to push) and does what a player would do there.
/// </summary>
public sealed class LevelPlayer
{
    readonly World world;
    readonly PlayerBot bot;

    public LevelPlayer(World world)
    {
        this.world = world;
        bot = new PlayerBot(world);
    }

    public PlayerBot Bot => bot;

    Loom_GameController Controller => world.FindFirst<Loom_GameController>() ?? throw new InvalidOperationException("No gameplay controller.");

    public void CloseBriefing() => bot.Press("HideLevelBrief");

    /// <summary>Confirms each tutorial tip as it appears.</summary>
    public void FollowTutorial()
    {
        for (var i = 1; world.FindIncludingInactive("TutorialNext" + i) != null; i++)
            bot.Press("TutorialNext" + i, wait: 5f);
    }

    /// <summary>Plays every objective of level <paramref name="level"/> (or of the survival level) in turn.</summary>
    public void PlayObjectives(LevelData level)
    {
        for (var k = 0; k < level.Objectives.Length; k++)
        {
            var before = GameManager.Instance.Objectives;
            var objective = level.Objectives[k];
            if (objective.ObjectiveMarker == null)
                FollowTutorial();
            else
                Play(objective.ObjectiveMarker, objective.Instruction);
            if (!bot.WaitUntil(() => GameManager.Instance.Objectives < before || Controller.IsLevelDecided, 10f))
                throw new InvalidOperationException($"Objective {k + 1} \"{objective.Instruction}\" was not completed; the cat is at {bot.Position}.");
        }
    }

    void Play(SceneObject marker, string instruction)
    {
        if (instruction.StartsWith("Switch to", StringComparison.Ordinal))
            bot.Press("SwtichToSecondCat");
        var slots = new List<PropSlot>();
        marker.GetAllInChildren(slots, includeInactive: true);
        // Objects to inspect stay in the level and belong to their marker.
        foreach (var gate in world.FindAll<InspectableWhile>())
            if (gate.Marker == marker)
                gate.Object.GetAll(slots);
        var slot = slots.Count > 0 ? slots[^1] : null;
        var spot = marker.Transform.Position;
        switch (slot?.Role)
        {
            case PropRole.ConsumeObjective:
                bot.WalkTo(spot, tolerance: 0.25f);
                bot.Press("Consume");
                break;
            case PropRole.PushButton:
                bot.WalkTo(slot.Object.Transform.Position with { Y = 0f });
                bot.Press("OpenDoor");
                break;
            case PropRole.TvController:
                bot.WalkTo(slot.Object.Transform.Position with { Y = 0f }, tolerance: 0.6f);
                bot.Press("TVBtn");
                break;
            case PropRole.Inspect:
            case PropRole.Rotate:
                Inspect(slot.Object, slot.Role == PropRole.Rotate);
                break;
            case PropRole.DragTrigger:
                Push(slot.Object.Transform.Position with { Y = 0f });
                break;
            default:
                if (FindPickable(marker) is { } toy)
                    CarryAndDrop(toy);
                else
                    bot.WalkTo((slot?.Object.Transform.Position ?? spot) with { Y = 0f });
                break;
        }
    }

    // A toy's marker holds only its start point; the toy itself sits in the level with a pick slot.
    SceneObject? FindPickable(SceneObject marker)
    {
        foreach (var slot in world.FindAll<PropSlot>())
            if (slot.Role == PropRole.Pick && Vector3.Distance(slot.Transform.Position with { Y = 0f }, marker.Transform.Position with { Y = 0f }) < 0.8f)
                return slot.Object;
        return null;
    }

    void CarryAndDrop(SceneObject toy)
    {
        var resting = toy.Transform.Position with { Y = 0f };
        bot.WalkTo(resting, tolerance: 0.3f);
        bot.Press("PickObj");
        // Back away from the furniture it lay on, so it falls onto the floor.
        bot.Hold(bot.Position with { Y = 0f } - resting, 0.5f, 0.5f);
        bot.Wait(0.3f);
        bot.Press("ThrowObj");
    }

    void Inspect(SceneObject target, bool turn)
    {
        bot.WalkTo(target.Transform.Position with { Y = 0f }, tolerance: 1.2f);
        bot.LookAt(target);
        bot.Wait(0.6f);
        bot.Press("Explore");
        if (turn)
            bot.Drag(0.5f);
        bot.Press("UnExplore");
    }

    /// <summary>Pushes the level's box along a planned way into the zone at <paramref name="zone"/>.</summary>
    void Push(Vector3 zone)
    {
        var box = world.FindWithTag(CatParameters.DragObjTag) ?? throw new InvalidOperationException("No box to push.");
        var boxGrid = new WalkGrid(world, 0.5f, c => c.Object == box || c.Object.Tag == CatParameters.PlayerTag);
        var way = boxGrid.Path(box.Transform.Position, zone) ?? throw new InvalidOperationException("No way for the box.");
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
                // Get behind the box, then lean into it.
                bot.WalkTo(at - dir * 0.85f, tolerance: 0.2f);
                bot.Hold(dir, MathF.Min(1.2f, toward.Length() / 2f + 0.3f), 0.6f);
            }
            if (IsInside(box, zone))
                break;
        }
    }

    static bool IsInside(SceneObject box, Vector3 zone) => Vector3.Distance(box.Transform.Position with { Y = 0f }, zone) < 0.5f;

    /// <summary>Drinks and eats in the kitchen, then stays still so the needs hold until the clock runs out.</summary>
    public void SurviveAtTheBowls(Vector3 water, Vector3 food)
    {
        bot.WalkTo(water, tolerance: 0.25f);
        bot.Press("Consume");
        bot.Wait(2f);
        bot.WalkTo(food, tolerance: 0.25f);
        bot.Press("Consume");
        bot.Wait(2f);
    }

    public bool IsCarried(SceneObject obj) => obj.Get<Body>() == null && obj.Parent?.Name == "Mouth";
}
