/*
 * Tests both halves of a reminder's way out of the game: Quit calls ReminderTimer.HandOver to set
 * a systemd timer, and ReminderDelivery.Deliver plays the run which that timer starts. StandIns
 * writes shell scripts into a temporary folder and returns it as the search path, and Calls parses
 * the log they append to, so the tests compare whole command lines in order. The marker file is
 * the scripts' shared memory of a loaded unit. A later process is played by FreshWorld on the same
 * DataFolder, which picks up the reminders left on disk.
 */
using Hearth;
using Hearth.Logging;
using Hearth.UI;
using Platform.NativeServices;

namespace TesselInteractive.Tests.Notifications;

/// <summary>
/// The hand-over of reminders to the desktop on quit and their delivery by the timer's run, with stand-in
/// programs first on the search path that record every call into one file, in order.
/// </summary>
public class ReminderHandOverTests : GameTest
{
    static readonly DateTimeOffset Start = new(2026, 6, 1, 18, 30, 0, TimeSpan.Zero);
    const string Program = "/opt/housecat/Housecat";

    public ReminderHandOverTests()
    {
        // A fixed wall clock makes the delays exact, so the tests can compare whole seconds in the
        // timer's arguments.
        World.Clock.WallClockStart = Start;
        Service = NotificationService.Of(World);
    }

    NotificationService Service { get; }

    string Programs => Temp.Folder("bin");

    string CallLog => Temp.File("calls.log");

    string UnitMarker => Temp.File("unit-loaded");

    /// <summary>
    /// The stand-ins: systemd-run refuses a unit name that is still loaded, as the real one does, and
    /// "systemctl stop" unloads it.
    /// </summary>
    string StandIns(params string[] names)
    {
        foreach (var name in names)
        {
            // The script logs the call before it runs this part, so a refused systemd-run is
            // recorded too. It exits with 1 while the marker exists and otherwise creates it;
            // systemctl deletes it whatever its arguments are.
            var behaviour = name switch
            {
                "systemd-run" => $"[ -e '{UnitMarker}' ] && exit 1\ntouch '{UnitMarker}'\n",
                "systemctl" => $"rm -f '{UnitMarker}'\n",
                _ => "",
            };
            var script = Path.Combine(Programs, name);
            File.WriteAllText(
                script,
                $"#!/bin/sh\n{{ echo '== {name}'; printf '%s\\n' \"$@\"; }} >> '{CallLog}'\n{behaviour}exit 0\n"
            );
            // The file needs the execute bit to be started as a program, and SetUnixFileMode is
            // not supported on Windows.
            if (!OperatingSystem.IsWindows())
                File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        return Programs;
    }

    /// <summary>Each recorded call as its program's name and arguments.</summary>
    List<string[]> Calls()
    {
        var calls = new List<string[]>();
        if (!File.Exists(CallLog))
            return calls;
        // A line starting with "== " opens a new call and the lines after it are its arguments,
        // one per line. An argument that itself held a line break would therefore come back as
        // two.
        foreach (var line in File.ReadAllLines(CallLog))
            if (line.StartsWith("== ", StringComparison.Ordinal))
                calls.Add([line[3..]]);
            else
                calls[^1] = [.. calls[^1], line];
        return calls;
    }

    static LocalNotification Reminder(
        DateTimeOffset fireDate,
        string body,
        NotificationInterval repeat = NotificationInterval.None
    ) =>
        new()
        {
            AlertBody = body,
            FireDate = fireDate,
            RepeatInterval = repeat,
            AndroidProperties = new AndroidNotificationProperties { ContentTitle = "Housecat" },
        };

    /// <summary>
    /// The order matters, as the tests compare the full sequence. What follows "--" is the command
    /// the timer runs: the game itself, told to deliver reminders from the same data folder. The
    /// delay is relative to the moment of the call, not a time of day.
    /// </summary>
    static string[] TimerCall(long seconds, string dataFolder) =>
        [
            "systemd-run",
            "--user",
            "--unit=housecat-reminders",
            "--collect",
            "--quiet",
            $"--on-active={seconds}s",
            "--timer-property=AccuracySec=1s",
            "--",
            Program,
            "Housecat.dll",
            "--deliver-reminders",
            "--data-dir",
            dataFolder,
        ];

    /// <summary>
    /// The timer unit carries the name given with --unit plus ".timer", so this stops what
    /// TimerCall set.
    /// </summary>
    static readonly string[] StopCall = ["systemctl", "--user", "stop", "housecat-reminders.timer"];

    bool Quit(string searchPath) => ReminderTimer.HandOver(Service, DataFolder, Program, ["Housecat.dll"], searchPath);

    [Fact]
    public void A_quit_hands_over_the_next_reminder_and_a_second_quit_replaces_its_timer()
    {
        var path = StandIns("systemd-run", "systemctl");
        Service.ScheduleLocalNotification(Reminder(Start.AddHours(2), "later"));
        // Scheduled second but due first, so the hand-over has to pick by fire date. The delay of
        // 1800.2 seconds is rounded up to 1801, because a timer rounded down to 1800 would run
        // before the reminder is due.
        Service.ScheduleLocalNotification(Reminder(Start.AddMinutes(30).AddSeconds(0.2), "sooner"));

        Assert.True(Quit(path));
        // The stop comes first even when no timer was set before, since systemd-run refuses a unit
        // name that is still loaded.
        Assert.Equal([StopCall, TimerCall(1801, DataFolder)], Calls());

        // After 60 seconds 1740.2 remain, which round up to 1741.
        World.RunFor(60f);
        Assert.True(Quit(path));
        var calls = Calls();
        Assert.Equal(4, calls.Count);
        Assert.Equal(StopCall, calls[2]);
        Assert.Equal(TimerCall(1741, DataFolder), calls[3]);

        // Nothing pending any more: the old timer is stopped and no new one set.
        Service.CancelAllLocalNotifications();
        Assert.False(Quit(path));
        Assert.Equal([.. calls, StopCall], Calls());
        Assert.False(File.Exists(UnitMarker));
        Assert.Equal(0, LogLines.CountAt(LogLevel.Warning));
    }

    [Fact]
    public void A_refused_timer_is_logged_and_reported_as_not_set()
    {
        // With no systemctl on the path nothing removes the marker written next, so systemd-run
        // exits with 1. The single recorded call is that refused attempt.
        var path = StandIns("systemd-run");
        File.WriteAllText(UnitMarker, "");
        Service.ScheduleLocalNotification(Reminder(Start.AddMinutes(5), "refused"));

        Assert.False(Quit(path));
        Assert.Single(Calls());
        Assert.Equal(1, LogLines.CountAt(LogLevel.Warning));
    }

    [Fact]
    public void Without_a_service_manager_nothing_is_scheduled_and_the_next_start_shows_the_toast()
    {
        // Neither systemd-run nor systemctl is on this path, so the hand-over returns false
        // without starting a program.
        var path = StandIns("notify-send");
        Service.ScheduleLocalNotification(Reminder(Start.AddSeconds(30), "Your cat waits"));

        Assert.False(Quit(path));
        Assert.Empty(Calls());

        var next = FreshWorld(DataFolder);
        // The next start is 10 seconds in; running 21 more reaches second 31, just past the
        // reminder's fire time at second 30.
        next.Clock.WallClockStart = Start.AddSeconds(10);
        var service = NotificationService.Of(next);
        service.RegisterNotificationTypes(NotificationType.Alert);
        next.RunFor(21f);
        Assert.Empty(service.PendingNotifications);
        Assert.Equal("Your cat waits", next.Find("NotificationToastBody")?.Get<Label>()?.Text);
    }

    [Fact]
    public void The_timer_run_shows_only_due_reminders_and_removes_the_one_offs_it_showed()
    {
        StandIns("notify-send");
        Service.ScheduleLocalNotification(Reminder(Start.AddMinutes(10), "due"));
        Service.ScheduleLocalNotification(Reminder(Start.AddMinutes(40), "not yet"));
        // First fired 50 minutes before Start, so its hourly repeat falls on minute 10, together
        // with the one-off reminder.
        Service.ScheduleLocalNotification(Reminder(Start.AddMinutes(-50), "hourly", NotificationInterval.Hour));
        // Its repeats fall on minutes -30 and 30, so a run at minute 10 must not show it although
        // its first fire date is long past.
        Service.ScheduleLocalNotification(
            Reminder(Start.AddMinutes(-30), "hourly, fired long ago", NotificationInterval.Hour)
        );

        var run = FreshWorld(DataFolder);
        run.Clock.WallClockStart = Start.AddMinutes(10).AddSeconds(1);
        Assert.Equal(2, ReminderDelivery.Deliver(run, Programs));

        var shown = Calls();
        Assert.Equal(2, shown.Count);
        // The title and body follow "--", so a text starting with a dash cannot be read as an
        // option. The first five entries end with the title, and the last entry is the body.
        Assert.All(shown, call => Assert.Equal(["notify-send", "--app-name", "Housecat", "--", "Housecat"], call[..5]));
        Assert.Equal(["due", "hourly"], shown.Select(call => call[^1]));

        var later = FreshWorld(DataFolder);
        later.Clock.WallClockStart = Start.AddMinutes(11);
        // Only the one-off that was shown is gone. The hourly reminder stays pending although it
        // was shown, because it has further repeats.
        Assert.Equal(
            ["not yet", "hourly", "hourly, fired long ago"],
            NotificationService.Of(later).PendingNotifications.Select(p => p.Notification.AlertBody)
        );
    }

    [Fact]
    public void Without_notify_send_the_timer_run_keeps_every_reminder()
    {
        Service.ScheduleLocalNotification(Reminder(Start.AddMinutes(-1), "due"));
        // Scheduling has already written the file, so its text can serve as the reference.
        var before = File.ReadAllText(Path.Combine(DataFolder, "LocalNotifications.json"));

        var run = FreshWorld(DataFolder);
        // The path holds systemctl but no notify-send. The due reminder cannot be shown, so it has
        // to stay in the file instead of being removed as delivered.
        Assert.Equal(0, ReminderDelivery.Deliver(run, StandIns("systemctl")));

        Assert.Equal(before, File.ReadAllText(Path.Combine(DataFolder, "LocalNotifications.json")));
    }
}
