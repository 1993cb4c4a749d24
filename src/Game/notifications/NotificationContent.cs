/*
 * Creates the scene object that carries the reminder manager and fills in its public fields. The
 * manager reads them in OnFirstFrame, so they have to be set before its first frame.
 */
using Hearth;

namespace TesselInteractive.Loom;

/// <summary>The reminder as the splash scene sets it up: the game's title, a day's wait and the messages.</summary>
public static class NotificationContent
{
    public const string ObjectName = "NotificationManager";
    public const string Title = "Housecat";
    public const int HoursUntilReminder = 24;

    public static readonly string[] Messages =
    [
        "Your cat is waiting by the door. Come back and play!",
        "The food bowl is full and the sofa is free. Time for a visit?",
        "Someone left the television on. Your cat wants to investigate!",
        "A sunny spot just opened up on the windowsill. Come and claim it!",
        "Your cat misses you. New mischief is waiting in the house!",
    ];

    public static Loom_NotificationManager Build(World world)
    {
        var manager = world.CreateObject(ObjectName).Add<Loom_NotificationManager>();
        manager.TimeValue = HoursUntilReminder;
        manager.Title = Title;
        // Gives the manager its own array; readonly protects only the reference, so a manager
        // editing a shared array would change the text for later builds.
        manager.Messages = (string[])Messages.Clone();
        return manager;
    }
}
