/*
 * Base for the cat tests that need physics but no whole level. The constructor registers the
 * game's content, lays the floor and puts a recording controller in place of the gameplay one
 * before GameManager is initialised, so a derived constructor can call NewCat at once. Checks
 * reported through the controller end up in its list, from which Completions counts the zeros.
 */
using System.Numerics;
using Hearth.Objects;
using Hearth.Physics;
using TesselInteractive.Content.Cats;
using TesselInteractive.Loom;
using TesselInteractive.Loom.GameController;

namespace TesselInteractive.Tests.Cat;

/// <summary>A floor, a gameplay controller stand-in that records the checks, and cats built from the game's templates.</summary>
public abstract class CatTest : GameTest
{
    /// <summary>
    /// Seconds in one physics step, so 50 steps make a second.
    /// </summary>
    protected const float Step = 0.02f;

    protected CatTest()
    {
        GameContent.Register(World);
        var floor = World.CreateObject("Floor");
        floor.Tag = CatParameters.FloorTag;
        // The box is one unit high and centred half a unit down, which puts its top at height 0.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.Transform.LocalScale = new Vector3(400f, 1f, 400f);
        floor.Add<BoxCollider>();
        var holder = World.CreateObject("GameController");
        holder.Tag = GameManager.GameControllerTag;
        Controller = holder.Add<RecordingController>();
        GameManager.Instance.InitializeGC();
        // Far more than a test here completes, so that the count does not run out midway.
        GameManager.Instance.Objectives = 100;
    }

    protected RecordingController Controller { get; }

    /// <summary>Objective completions reported so far (checks with reason 0).</summary>
    protected int Completions => Controller.Checks.Count(c => c == 0);

    /// <summary>
    /// Steps the world once after placing the cat, so callers get a cat that has already lived
    /// through a step at that spot.
    /// </summary>
    protected ThirdPersonCharacter NewCat(Vector3 at, int number = 1)
    {
        var cat = World.Instantiate(World.Resources.LoadTemplate(CatTemplates.CatPath(number))!);
        cat.Transform.Position = at;
        World.Step(1, Step);
        return cat.Get<ThirdPersonCharacter>()!;
    }

    /// <summary>A static trigger box of <paramref name="size"/> standing on the floor at <paramref name="at"/>.</summary>
    protected SceneObject Zone(string name, Vector3 at, Vector3 size)
    {
        var zone = World.CreateObject(name);
        // Position is the centre of the box, so it is raised by half the height: a zone 2 high
        // placed at height 0 has its centre at 1 and its bottom on the floor.
        zone.Transform.Position = at + new Vector3(0f, size.Y / 2f, 0f);
        zone.Transform.LocalScale = size;
        zone.Add<BoxCollider>().IsTrigger = true;
        return zone;
    }

    protected void Physics(int steps) => World.Step(steps, Step);

    protected sealed class RecordingController : Component, IGameplayController
    {
        public readonly List<int> Checks = new();

        public void CheckLevelStatus(int reasonIndex) => Checks.Add(reasonIndex);

        /// <summary>
        /// Does nothing, so a request to switch cats has no effect in these tests.
        /// </summary>
        public void SwitchPlayer(int playerIndex, bool disableCurrentPlayer) { }
    }
}
