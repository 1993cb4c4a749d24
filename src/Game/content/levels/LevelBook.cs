/*
 * Writes the game's levels as data: goals, start places, time limits and rewards for ten numbered
 * levels and one survival level. Write creates two parent objects, then describes each level as a
 * chain of calls on a LevelKit that ends in Finish, which yields the LevelData. Numbered levels
 * start from the local function Kit, which fills in the shared arguments and looks up their texts;
 * the survival level calls the constructor itself. Reasons is separate and pairs the two game-over
 * texts with their icons.
 */
using System.Numerics;
using Hearth;
using Hearth.Objects;
using TesselInteractive.Content.House;
using TesselInteractive.Loom.GameController;
using H = TesselInteractive.Content.House.House;

namespace TesselInteractive.Content.Levels;

/// <summary>The ten levels and the survival level of the house, in playing order.</summary>
public static class LevelBook
{
    /// <summary>
    /// Reasons pairs this text with the clock icon; use the constant instead of retyping it, since
    /// a single changed letter makes a different string.
    /// </summary>
    public const string TimeUpReason = "Time is up!";
    /// <summary>
    /// Paired with the empty bowl icon in Reasons, and covers both needs, hunger and thirst, with
    /// one text.
    /// </summary>
    public const string FaintedReason = "You fainted from hunger or thirst!";

    // Starts above a cat standing on the floor (its mover is 0.62 tall), so only a cat on the cushions counts.
    public static readonly Vector3 SofaCushions = new(3.1f, 0.7f, -5f);

    // The garden bench's seat, 0.5 m up: as with the cushions, a cat beside it on the lawn stays below.
    public static readonly Vector3 BenchSeat = new(22.8f, 0.75f, 2f);
    /// <summary>
    /// Takes the place of the "Level" + n name that the numbered levels get, so it must not have
    /// that form with a number already in use.
    /// </summary>
    public const string SurvivalObjectName = "SurvivalLevel";
    /// <summary>
    /// Size of the area to reach for the bedroom and living room goals in levels 3, 4 and 6, so a
    /// change here alters all of them. Like the other Reach sizes in Write it is 1 high; only the
    /// footprint differs.
    /// </summary>
    static readonly Vector3 Room = new(3f, 1f, 3f);

    /// <summary>
    /// Levels is indexed from 0, so level 1 is Levels[0]. The survival level is kept apart so that
    /// it does not count as an eleventh.
    /// </summary>
    public sealed record Book(LevelData[] Levels, LevelData Survival);

    /// <summary>
    /// Rules to keep when editing a level: the first Reward call covers 0 to 100 in whole numbers
    /// without gap or overlap, as level 2 does with 0-54, 55-74 and 75-100, and pays more in each
    /// higher band. A second Reward, in levels 4, 9 and 10, covers only a top range. Goal texts can
    /// lean on the goal before ("the photo frame beside it" in level 5), so reordering may spoil
    /// the wording. Level 8 passes 1 both to Secondary and to onlyPlayer; change them together.
    /// </summary>
    public static Book Write(World world, H house, SceneObject dialogues)
    {
        // Both parents must exist before the first Kit call, which captures them. Each call of
        // Write creates them and all the levels anew, so call it once for a world.
        var levels = world.CreateObject("Levels");
        var spawns = world.CreateObject("SpawnPoints");
        // Here n counts from 1 while LevelTexts.Levels counts from 0: Kit(3, ...) names its object
        // "Level3" and takes the summary from Levels[2]. A number with no entry there fails on the
        // index. Nothing compares n with the level's place in the array below, so inserting or
        // moving a level means renumbering by hand and moving its texts to match.
        LevelKit Kit(int n, Vector3 spawn, float yaw) =>
            new(
                world,
                house,
                levels,
                spawns,
                dialogues,
                "Level" + n,
                LevelTexts.Name(n),
                LevelTexts.Levels[n - 1].Summary,
                spawn,
                yaw
            );

        // Countdowns leave a player new to a level at least four times the autopilot's time and a search per
        // objective; the top band asks for about two and a half times the autopilot's time.
        var book = new[]
        {
            Kit(1, H.HallWest + new Vector3(1.5f, 0f, 0f), 0f)
                .Tutorial("Follow the tips to learn how to play")
                .Drink("Drink from the blue water bowl in the kitchen")
                .Eat("Eat your breakfast from the orange bowl")
                .Reward((0, 100, 50))
                .Finish(),
            Kit(2, H.HallWest + new Vector3(2f, 0f, 0f), -90f)
                .PushButton("Walk down the hallway and push the red button")
                .Reach(
                    "Sneak into the pantry and find the treat stash",
                    H.StashSpot + new Vector3(-0.9f, 0f, -0.6f),
                    new Vector3(1.6f, 1f, 1.4f),
                    "Treat stash!",
                    "A whole box of fish treats. You will remember this place."
                )
                .Timer(2, 30)
                .Reward((0, 54, 20), (55, 74, 40), (75, 100, 60))
                .Finish(),
            Kit(3, H.HallMiddle + new Vector3(4f, 0f, 0f), 0f)
                .Reach("Go to the bedroom", H.BedroomCenter, Room)
                .DropSock(
                    "Pick up the sock on the bed and drop it on the floor",
                    "Sock",
                    new Vector3(6.65f, 0.66f, -5.9f),
                    30f
                )
                .CurlUp(
                    "Curl up on the rug: hold C to lie down",
                    new Vector3(6.8f, 0f, -4.3f),
                    new Vector3(2f, 1f, 1.4f)
                )
                .Timer(2, 30)
                .Reward((0, 64, 30), (65, 100, 60))
                .Finish(),
            Kit(4, H.HallWest + new Vector3(4f, 0f, 0f), 0f)
                .Reach("Go to the living room", H.LivingCenter, Room)
                .Television("Walk up to the television and switch it on")
                .Reach("Settle on the sofa cushions to watch", SofaCushions, new Vector3(0.7f, 1f, 2.6f))
                .Timer(2, 0)
                .Reward((0, 64, 30), (65, 100, 70))
                .Reward((75, 100, 20))
                .Finish(),
            Kit(5, H.HallWest + new Vector3(1f, 0f, 0f), 180f)
                .Inspect(
                    "Inspect the letter on the study desk",
                    "Letter",
                    new Vector3(-9f, 0.84f, 4.6f),
                    new Vector3(0.35f, 0.04f, 0.25f),
                    HouseColors.Paper,
                    "The letter",
                    "\"Dear Sam, we are so glad the kitten settled in. Give Mochi a scratch behind the ears from us!\""
                )
                .InspectPhoto(
                    "Inspect the photo frame beside it",
                    "PhotoOfMochi",
                    "A photo",
                    "Baby Mochi asleep in a shoebox. How small you were!"
                )
                .Drink("All that reading is thirsty work: drink some water")
                .StartThirsty(60f)
                .Timer(2, 30)
                .Reward((0, 54, 30), (55, 100, 60))
                .Finish(),
            Kit(6, H.HallMiddle + new Vector3(6f, 0f, 0f), 0f)
                .Reach("Go to the bedroom", H.BedroomCenter, Room)
                .Rotate(
                    "Jump onto the nightstand, inspect the puzzle box and turn it round",
                    "PuzzleBox",
                    H.NightstandSpot + new Vector3(0f, 0.78f, 0f),
                    "Its secret",
                    "Click! A drawer slides out of the box: a toy mouse stuffed with catnip. Sam hid it for you."
                )
                .Eat("Puzzles make you hungry: eat from your bowl")
                .Timer(3, 30)
                .Reward((0, 49, 40), (50, 100, 80))
                .Finish(),
            Kit(7, H.HallEast, -90f)
                .Reach("Go out into the garden", new Vector3(12.5f, 0f, 0f), new Vector3(2f, 1f, 3f))
                .Push("Push the cardboard box into the shed", "CardboardBox", new Vector3(16.5f, 0f, -3f), H.ShedSpot)
                .Reach("Cool down by the bird bath", H.BirdBathSpot, new Vector3(1.6f, 1f, 1.6f))
                .Timer(4, 0)
                .Reward((0, 19, 40), (20, 44, 70), (45, 100, 100))
                .Finish(),
            Kit(8, H.HallMiddle + new Vector3(2f, 0f, 0f), 0f)
                .Secondary(1, new Vector3(5.2f, 0.25f, -3f), 180f)
                .MeetSecondCat(
                    "Find " + SecondCatRole.NameToken + " napping in the basket in the bedroom",
                    new Vector3(5.2f, 0f, -2.6f)
                )
                .Reach(
                    "Switch to " + SecondCatRole.NameToken + " and walk to the garden pond",
                    H.PondSpot + new Vector3(-2f, 0f, 0f),
                    new Vector3(1.6f, 1f, 2.4f),
                    onlyPlayer: 1
                )
                .Timer(3, 0)
                .Reward((0, 69, 60), (70, 100, 110))
                .Finish(),
            Kit(9, H.HallWest + new Vector3(2f, 0f, 0f), -90f)
                .Player(1)
                .Drink("Have a sip of water in the kitchen")
                .PushButton("Push the red button by the pantry door")
                .Reach(
                    "Find the treat stash in the pantry",
                    H.StashSpot + new Vector3(-0.9f, 0f, -0.6f),
                    new Vector3(1.6f, 1f, 1.4f)
                )
                .Eat("Back to the kitchen for a proper snack")
                .Timer(3, 30)
                .Reward((0, 34, 50), (35, 59, 90), (60, 100, 130))
                .Reward((70, 100, 40))
                .Finish(),
            Kit(10, H.HallMiddle, -90f)
                .Player(2)
                .Television("Switch on the television in the living room")
                .InspectPhoto(
                    "Inspect the family photo in the study",
                    "FamilyPhoto",
                    "The family",
                    "Sam, Mochi, Pepper and Luna on the garden bench. Everyone is squinting in the sun."
                )
                .Drop(
                    "Pick up the yarn ball on the kitchen table and drop it on the floor",
                    "YarnBall",
                    new Vector3(-5.6f, 0.75f, -4.6f),
                    HouseColors.ButtonRed
                )
                .Push("Push the cardboard box into the garden shed", "GardenBox", new Vector3(15f, 0f, 3f), H.ShedSpot)
                .Reach("Climb up to the bench in the garden", BenchSeat, new Vector3(0.7f, 1f, 2.2f))
                .Timer(6, 0)
                .Reward((0, 14, 80), (15, 29, 140), (30, 100, 200))
                .Reward((50, 100, 60))
                .Finish(),
        };

        // Built without Kit because it has no number and so no entry in LevelTexts; its name and
        // summary are written here. The clock running out is the goal, so Timer and DrainAtRest
        // belong together: a shorter clock or a slower drain could let the cat sit it out without
        // visiting a bowl. The single band from 0 to 100 pays the same 150 whatever the score.
        var survival = new LevelKit(
            world,
            house,
            levels,
            spawns,
            dialogues,
            SurvivalObjectName,
            "Survival",
            "Stay fed and watered until the clock runs out. Water and food are in the kitchen.",
            H.HallWest + new Vector3(2f, 0f, 0f),
            -90f
        )
            .Unmarked("Stay fed and watered until the clock runs out")
            .Timer(3, 0)
            // Full needs last under three minutes standing still: the cat has to visit the bowls.
            .DrainAtRest(0.65f)
            .Reward((0, 100, 150))
            .Finish();
        // The array keeps the order written above, and that is the playing order; the level
        // numbers do not sort it.
        return new Book(book, survival);
    }

    /// <summary>
    /// Returns a new array with new entries on each call, so changing one result does not affect
    /// the next. A new way to lose needs its own text constant above and an entry here to give it
    /// an icon.
    /// </summary>
    public static GameOverReason[] Reasons() =>
        new[]
        {
            new GameOverReason { Reason = TimeUpReason, Icon = GamePlay.ReasonIcons.Clock() },
            new GameOverReason { Reason = FaintedReason, Icon = GamePlay.ReasonIcons.EmptyBowl() },
        };
}
