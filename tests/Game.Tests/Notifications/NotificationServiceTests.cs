/*
 * Checks NotificationService from scheduling to delivery, along with its JSON schedule file, the
 * in-window toast and the helpers that hand a notification to the desktop. The constructor
 * registers the three notification types and collects deliveries in Received, and World.Step or
 * RunFor then delivers whatever the wall clock has reached. Restart builds another world over the
 * same DataFolder, so what it finds has come through the file. The helper tests near the end call
 * DesktopNotifier and NotificationResources directly.
 */
using Hearth;
using Hearth.Logging;
using Hearth.UI;
using Platform.NativeServices;

namespace TesselInteractive.Tests.Notifications;

public class NotificationServiceTests : GameTest
{
    /// <summary>
    /// The two-hour offset puts this at 16:30 UTC. DateTimeOffset equality compares instants, so
    /// the assertions hold whichever offset a date is read back with.
    /// </summary>
    static readonly DateTimeOffset Start = new(2026, 6, 1, 18, 30, 0, TimeSpan.FromHours(2));

    public NotificationServiceTests()
    {
        World.Clock.WallClockStart = Start;
        Service = NotificationService.Of(World);
        // Toasts depend on the Alert type being registered, so the tests that look for one rely on
        // this call.
        Service.RegisterNotificationTypes(NotificationType.Badge | NotificationType.Sound | NotificationType.Alert);
        Service.DidReceiveLocalNotification += n => Received.Add(n);
    }

    NotificationService Service { get; }

    /// <summary>
    /// Filled only by the fixture's Service. Deliveries in a world made by Restart do not appear
    /// here.
    /// </summary>
    List<LocalNotification> Received { get; } = new();

    /// <summary>
    /// The file the service loads when a world starts. Tests write it by hand before Restart to
    /// control what is loaded.
    /// </summary>
    string SchedulePath => Path.Combine(DataFolder, "LocalNotifications.json");

    /// <summary>
    /// Makes a one-off unless a repeat is given. The sound and icon are only names: the toast has
    /// no picture until a test registers bytes for Icon.png.
    /// </summary>
    static LocalNotification Reminder(
        DateTimeOffset fireDate,
        NotificationInterval repeat = NotificationInterval.None,
        string body = "Your cat waits"
    ) =>
        new()
        {
            AlertBody = body,
            FireDate = fireDate,
            RepeatInterval = repeat,
            SoundName = "Notification.mp3",
            UserInfo = [new UserInfoEntry { Key = "data", Value = "custom data" }],
            IOSProperties = new IOSNotificationProperties { HasAction = true, AlertAction = "alert action" },
            AndroidProperties = new AndroidNotificationProperties
            {
                ContentTitle = "Housecat",
                TickerText = body,
                LargeIcon = "Icon.png",
            },
        };

    /// <summary>
    /// Plays a later start of the game at the given time. Nothing asks the service to save first,
    /// so each schedule or cancel call must already have written the file.
    /// </summary>
    NotificationService Restart(DateTimeOffset at)
    {
        var world = new World(new WorldOptions { DataFolder = DataFolder, WallClockStart = at });
        GameStatics.Attach(world);
        return NotificationService.Of(world);
    }

    [Fact]
    public void A_later_start_sees_what_an_earlier_one_scheduled_and_can_cancel_it()
    {
        var first = Service.ScheduleLocalNotification(Reminder(Start.AddHours(3), NotificationInterval.Hour));
        var second = Service.ScheduleLocalNotification(Reminder(Start.AddDays(1), body: "Second"));
        Assert.NotEqual(first, second);

        var later = Restart(Start.AddHours(1));
        // Ids and order both have to survive the file, because callers may hold on to an id from
        // an earlier start.
        Assert.Equal([first, second], later.PendingNotifications.Select(p => p.Id));
        var kept = later.PendingNotifications[0].Notification;
        Assert.Equal(Start.AddHours(3), kept.FireDate);
        Assert.Equal(NotificationInterval.Hour, kept.RepeatInterval);
        Assert.Equal(
            ("Housecat", "Your cat waits", "Icon.png"),
            (kept.AndroidProperties.ContentTitle, kept.AndroidProperties.TickerText, kept.AndroidProperties.LargeIcon)
        );
        Assert.Equal(
            ("Notification.mp3", true, "alert action"),
            (kept.SoundName, kept.IOSProperties.HasAction, kept.IOSProperties.AlertAction)
        );
        Assert.Equal(("data", "custom data"), (kept.UserInfo[0].Key, kept.UserInfo[0].Value));
        // New ids continue above the highest one stored, so a later start cannot hand out an id
        // that is already in use.
        Assert.True(later.ScheduleLocalNotification(Reminder(Start.AddDays(2))) > second);

        later.CancelAllLocalNotifications();
        // A third start confirms that the cancel made by the second was saved as well.
        Assert.Empty(Restart(Start.AddHours(2)).PendingNotifications);
    }

    [Fact]
    public void A_start_after_the_fire_date_keeps_repeats_at_their_next_hour_and_drops_spent_one_offs()
    {
        // Both are due one hour after Start, and the restart comes at 3:10. The hourly one has
        // passed 1:00, 2:00 and 3:00, so its next date is 4:00 while FireDate stays at 1:00. The
        // one-off has nothing left to deliver and is dropped.
        Service.ScheduleLocalNotification(Reminder(Start.AddHours(1), NotificationInterval.Hour));
        Service.ScheduleLocalNotification(Reminder(Start.AddHours(1)));

        var later = Restart(Start.AddHours(3).AddMinutes(10));

        var pending = Assert.Single(later.PendingNotifications);
        Assert.Equal(Start.AddHours(4), pending.NextFireDate);
        Assert.Equal(Start.AddHours(1), pending.Notification.FireDate);
    }

    [Fact]
    public void The_toast_fades_in_and_out_in_real_time_and_never_takes_the_pointer()
    {
        // At this scale a fade driven by game time would advance only 0.01 seconds per real second
        // and could not reach full alpha in the checks below.
        World.Clock.Scale = 0.01f;
        Service.ScheduleLocalNotification(Reminder(Start));
        World.Step(2);
        var group = World.Find(NotificationToast.ObjectName)?.Get<ControlGroup>();
        Assert.NotNull(group);
        Assert.InRange(group.Alpha, 0f, 0.2f);
        Assert.False(group.BlocksInput);

        World.RunFor(1f);
        Assert.Equal(1f, group.Alpha);
        // Together with the second already run, this stops about 0.15 seconds before ShowSeconds,
        // inside the fade-out, where alpha is neither 0 nor 1.
        World.RunFor(NotificationToast.ShowSeconds - 1.15f);
        Assert.InRange(group.Alpha, 0.01f, 0.9f);
    }

    [Fact]
    public void A_due_notification_shows_in_the_window_once_and_is_then_removed()
    {
        // Due at 2 seconds: the first run ends at 1.5 with nothing received, the second at 2.5
        // with one delivery.
        Service.ScheduleLocalNotification(Reminder(Start.AddSeconds(2)));

        World.RunFor(1.5f);
        Assert.Empty(Received);
        World.RunFor(1f);

        Assert.Single(Received);
        Assert.Empty(Service.PendingNotifications);
        Assert.Equal("Housecat", World.Find("NotificationToastTitle")?.Get<Label>()?.Text);
        Assert.Equal("Your cat waits", World.Find("NotificationToastBody")?.Get<Label>()?.Text);
        // No bytes are registered for Icon.png here. A missing icon leaves the picture out and, as
        // the warning count at the end shows, is not logged.
        Assert.Null(World.Find("NotificationToastIcon"));
        Assert.Empty(Restart(Start.AddSeconds(3)).PendingNotifications);

        // Runs past the toast's full display time to show that it removes itself and that the
        // notification is not delivered again.
        World.RunFor(NotificationToast.ShowSeconds + 0.5f);
        Assert.Single(Received);
        Assert.Null(World.Find(NotificationToast.ObjectName));
        Assert.Equal(0, LogLines.CountAt(LogLevel.Warning));
    }

    [Fact]
    public void Missed_repeats_arrive_once_and_the_next_is_a_full_interval_on()
    {
        Service.ScheduleLocalNotification(Reminder(Start.AddMinutes(1), NotificationInterval.Minute));

        // At 5:30 the repeats for minutes 1 to 5 have all been missed. They collapse into one
        // delivery, and the next date is minute 6, the next whole interval from FireDate, not
        // 6:30. Three steps give a wrongly queued repeat the chance to show up.
        World.Clock.WallClockStart += TimeSpan.FromMinutes(5).Add(TimeSpan.FromSeconds(30));
        World.Step(3);

        Assert.Single(Received);
        Assert.Equal(Start.AddMinutes(6), Assert.Single(Service.PendingNotifications).NextFireDate);
    }

    [Fact]
    public void The_toast_survives_a_scene_change_and_clearing_removes_it()
    {
        World.Scenes.Register("Next", w => w.CreateObject("NextRoot"));
        Service.ScheduleLocalNotification(Reminder(Start));
        World.Step(1);
        Assert.NotNull(Service.ShownToast);

        // The scene change would take the toast with it if the toast belonged to the scene that
        // was current when it appeared.
        World.Scenes.Load("Next");
        World.Step(2);
        Assert.NotNull(World.Find(NotificationToast.ObjectName));

        Service.ClearShownNotifications();
        // The toast object is looked for only after a further step, which lets its removal take
        // effect.
        World.Step(1);
        Assert.Null(World.Find(NotificationToast.ObjectName));
        Assert.Null(Service.ShownToast);
    }

    [Fact]
    public void A_packaged_icon_is_shown_and_an_unreadable_one_is_logged_once_and_left_out()
    {
        World.Resources.RegisterBytes("Icon.png", TinyPng());
        Service.ScheduleLocalNotification(Reminder(Start));
        World.Step(1);
        Assert.NotNull(World.Find("NotificationToastIcon")?.Get<Picture>()?.Texture);

        // Replaces the good icon with bytes that are no image. The second toast must read them
        // anew, log one warning and still show its texts, and the first toast's picture must be
        // gone.
        World.Resources.RegisterBytes("Icon.png", [1, 2, 3]);
        Service.ScheduleLocalNotification(Reminder(Start.AddSeconds(1)));
        World.RunFor(1.5f);

        Assert.Equal(2, Received.Count);
        Assert.Null(World.Find("NotificationToastIcon"));
        Assert.NotNull(World.Find("NotificationToastBody"));
        Assert.Equal(1, LogLines.CountAt(LogLevel.Warning));
    }

    [Fact]
    public void Without_the_alert_type_nothing_is_shown_but_the_game_still_hears_it()
    {
        // Replaces the types registered in the constructor instead of adding to them. Otherwise
        // Alert would still be set and the toast would appear.
        Service.RegisterNotificationTypes(NotificationType.Sound);
        Service.ScheduleLocalNotification(Reminder(Start));

        World.Step(1);

        Assert.Single(Received);
        Assert.Null(World.Find(NotificationToast.ObjectName));
    }

    /// <summary>
    /// Both reminders are due in the same step. Delivering the first runs this handler, which
    /// empties the schedule and adds "again" for an hour later. The service must then skip "two",
    /// must not put the minute repeat back, and must keep the new entry, even though its list
    /// changed during delivery.
    /// </summary>
    [Fact]
    public void A_handler_that_cancels_on_delivery_stops_the_rest_and_keeps_what_it_scheduled()
    {
        Service.DidReceiveLocalNotification += n =>
        {
            Service.CancelAllLocalNotifications();
            Service.ScheduleLocalNotification(Reminder(Service.Now.AddHours(1), body: "again"));
        };
        Service.ScheduleLocalNotification(Reminder(Start, NotificationInterval.Minute));
        Service.ScheduleLocalNotification(Reminder(Start, body: "two"));

        World.Step(1);

        Assert.Single(Received);
        Assert.Equal("again", Assert.Single(Service.PendingNotifications).Notification.AlertBody);
    }

    /// <summary>
    /// The rows break the file at different depths: text that is not JSON, a string where a number
    /// belongs, a repeat interval of 99, and a date that cannot be parsed. Each costs the whole
    /// schedule and one warning, but does not stop the start.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"LastId\":\"x\"}")]
    [InlineData("{\"Scheduled\":[{\"Id\":1,\"RepeatInterval\":99}]}")]
    [InlineData("{\"LastId\":4,\"Scheduled\":[{\"Id\":4,\"FireDate\":\"next tuesday\"}]}")]
    public void A_broken_schedule_file_is_logged_and_replaced_by_a_working_one(string content)
    {
        File.WriteAllText(SchedulePath, content);

        var later = Restart(Start);

        Assert.Empty(later.PendingNotifications);
        Assert.Equal(1, LogLines.CountAt(LogLevel.Warning));
        var id = later.ScheduleLocalNotification(Reminder(Start.AddHours(1)));
        // Another start has to read the entry back, which shows that the broken file was
        // overwritten with a valid one.
        Assert.Equal(id, Assert.Single(Restart(Start).PendingNotifications).Id);
    }

    [Fact]
    public void Null_parts_of_a_hand_edited_entry_become_empty_values()
    {
        // The null entry and the null user info item are dropped, while null texts and property
        // groups turn into empty values, so readers need no null checks. The 2030 date lies after
        // Start, which keeps this one-off from being discarded as spent.
        File.WriteAllText(
            SchedulePath,
            "{\"LastId\":2,\"Scheduled\":[null,{\"Id\":2,\"AlertBody\":null,\"FireDate\":\"2030-01-01T00:00:00.0000000Z\",\"UserInfo\":[null],\"IOSProperties\":null,\"AndroidProperties\":null}]}"
        );

        var pending = Assert.Single(Restart(Start).PendingNotifications);

        Assert.Equal(2, pending.Id);
        Assert.Equal("", pending.Notification.AlertBody);
        Assert.Equal(new DateTimeOffset(2030, 1, 1, 0, 0, 0, TimeSpan.Zero), pending.NextFireDate);
        Assert.Empty(pending.Notification.UserInfo);
        Assert.Equal("", pending.Notification.AndroidProperties.LargeIcon);
    }

    [Fact]
    public void Notify_send_is_found_only_in_rooted_folders_of_the_search_path()
    {
        var bin = Path.Combine(RootFolder, "bin");
        Directory.CreateDirectory(bin);
        // An empty file is enough, since the lookup only has to find the name and does not run it.
        File.WriteAllText(Path.Combine(bin, "notify-send"), "");

        Assert.Equal(
            Path.Combine(bin, "notify-send"),
            DesktopNotifier.Find(
                "relative/bin" + Path.PathSeparator + Path.Combine(RootFolder, "none") + Path.PathSeparator + bin
            )
        );
        Assert.Null(DesktopNotifier.Find(Path.Combine(RootFolder, "none")));
        Assert.Null(DesktopNotifier.Find(null));
    }

    [Fact]
    public void The_desktop_notification_is_an_argument_list_that_ends_options_before_the_texts()
    {
        // The title looks like an option and the body is full of shell syntax. Both must arrive as
        // plain text: each is its own argument, no shell expands them, and "--" stops the title
        // from being parsed as a second --icon.
        var start = DesktopNotifier.StartInfo(
            "/usr/bin/notify-send",
            "Housecat",
            "--icon=/etc/passwd",
            "$(rm -rf ~); `id` \"quoted\"",
            "/data/Icon.png",
            "/data/Notification.mp3"
        );

        Assert.False(start.UseShellExecute);
        Assert.Equal("/usr/bin/notify-send", start.FileName);
        Assert.Equal(
            [
                "--app-name",
                "Housecat",
                "--icon",
                "/data/Icon.png",
                "--hint",
                "string:sound-file:/data/Notification.mp3",
                "--",
                "--icon=/etc/passwd",
                "$(rm -rf ~); `id` \"quoted\"",
            ],
            start.ArgumentList
        );
        // A null icon or sound drops its option together with the value, while the "--" before the
        // texts stays.
        Assert.Equal(
            ["--app-name", "Housecat", "--", "t", "b"],
            DesktopNotifier.StartInfo("n", "Housecat", "t", "b", null, null).ArgumentList
        );
    }

    [Theory]
    [InlineData("../preferences.json")]
    [InlineData("/etc/hostname")]
    [InlineData("")]
    public void Resource_names_that_leave_the_resources_are_not_looked_up(string name)
    {
        // Bytes are registered under the very name being asked for, so a null result means the
        // name was refused and not that the resource was missing. The absent cache folder shows
        // that the refusal came before anything was written.
        World.Resources.RegisterBytes(name, [1, 2, 3]);

        Assert.Null(NotificationResources.File(World, name));
        Assert.False(Directory.Exists(Path.Combine(DataFolder, NotificationResources.CacheFolder)));
    }

    [Fact]
    public void A_packaged_resource_is_copied_into_the_data_folder_for_the_desktop()
    {
        World.Resources.RegisterBytes("Notification.mp3", [7, 8, 9]);

        // The desktop needs a real file, so the packaged bytes are written out and their path is
        // returned. A resource that is not packaged gives null without a warning, as Icon.png does
        // below.
        var path = NotificationResources.File(World, "Notification.mp3");

        Assert.NotNull(path);
        Assert.StartsWith(DataFolder, path);
        Assert.Equal([7, 8, 9], File.ReadAllBytes(path));
        Assert.Null(NotificationResources.File(World, "Icon.png"));
        Assert.Equal(0, LogLines.CountAt(LogLevel.Warning));
    }

    /// <summary>
    /// These bytes must load as an image, because the icon test expects a texture from them.
    /// </summary>
    static byte[] TinyPng() =>
        Convert.FromBase64String(
            "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mP8z8BQDwAEhQGAhKmMIQAAAABJRU5ErkJggg=="
        );
}
