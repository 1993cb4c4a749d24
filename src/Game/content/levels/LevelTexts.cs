namespace TesselInteractive.Content.Levels;

/// <summary>
/// Each level's title and summary, in playing order: the one source for the level records (name and briefing)
/// and the level selection's info line.
/// </summary>
public static class LevelTexts
{
    public sealed record Text(string Title, string Summary);

    public static readonly Text[] Levels =
    [
        new("Good Morning", "Mochi wakes up hungry and thirsty. Learn the ropes, then have breakfast in the kitchen."),
        new(
            "The Secret Door",
            "Something smells delicious behind the pantry door. Find a way in before the family gets home."
        ),
        new("Sock Thief", "A warm sock is lying on the bed. Every cat knows socks belong on the floor."),
        new("TV Time", "The family left the remote behind. Time for your favourite bird show!"),
        new("Letters", "There is a letter on the study desk, and a photo you have never seen before."),
        new("Puzzle Box", "A strange box sits on the nightstand. What is inside?"),
        new("Box in the Shed", "The garden shed is missing its cardboard box. Push it all the way back."),
        // Whichever cat is not played naps in the basket, so the texts name none.
        new(
            "Nap Time Is Over",
            "Someone is napping in the basket in the bedroom. Wake them up and go out for some sun."
        ),
        new("Midnight Snack", "Pepper cannot sleep. A drink, a secret door and a snack should do it."),
        new("The Grand Tour", "Luna wants to see everything before the family comes home. Make it quick!"),
    ];

    /// <summary>The level's record name: "Level 2 · The Secret Door".</summary>
    public static string Name(int level) => "Level " + level + " · " + Levels[level - 1].Title;

    /// <summary>The level selection's line for the level: its name and summary.</summary>
    public static string Info(int level) => Name(level) + "\n" + Levels[level - 1].Summary;
}
