/*
 * Checks what Loom_NotificationManager schedules, registers and logs when it starts, read back
 * through NotificationService and the captured log lines. StartManager creates the manager, sets
 * its fields and steps one frame, after which the reminder is pending. Time is moved by shifting
 * WallClockStart and stepping again, so a day passes without a day of frames. Tests that need
 * several game starts build new worlds over the same DataFolder, where the schedule outlives each
 * world, and attach each one after GameStatics.ResetForTests.
 */
using Hearth;
using Hearth.Logging;
using Platform.NativeServices;
using TesselInteractive.Loom;

namespace TesselInteractive.Tests.Notifications;

public class NotificationManagerTests : GameTest
{
    static readonly DateTimeOffset Start = new(2026, 12, 23, 9, 0, 0, TimeSpan.Zero);

    public NotificationManagerTests()
    {
        // Set before a test creates its manager, because fire dates are counted from this clock.
        World.Clock.WallClockStart = Start;
    }

    /// <summary>
    /// The fields are set between Add and Step because the manager reads them when it starts during
    /// that step. An empty messages argument is replaced by two defaults, so this helper cannot
    /// start a manager with an empty list.
    /// </summary>
    Loom_NotificationManager StartManager(World world, int timeValue = 24, params string[] messages)
    {
        var manager = world.CreateObject(NotificationContent.ObjectName).Add<Loom_NotificationManager>();
        manager.TimeValue = timeValue;
        manager.Title = "Housecat";
        manager.Messages = messages.Length > 0 ? messages : ["Come back!", "Your cat waits."];
        world.Step(1);
        return manager;
    }

    /// <summary>
    /// Bound to the fixture's World. Tests that build another world must ask NotificationService.Of
    /// for that world instead.
    /// </summary>
    NotificationService Service => NotificationService.Of(World);

    int Received() => LogLines.Count("Application received local notification.");

    [Fact]
    public void The_reminder_first_fires_a_day_after_start_then_every_hour()
    {
        StartManager(World, 24);
        // Read after the start step. The exact 86,400-second difference below relies on this being
        // the same clock value the manager scheduled from.
        var startedAt = World.Clock.WallClock;

        var pending = Assert.Single(Service.PendingNotifications);
        Assert.Equal(TimeSpan.FromSeconds(86_400), pending.Notification.FireDate - startedAt);
        Assert.Equal(NotificationInterval.Hour, pending.Notification.RepeatInterval);

        // Puts the clock on the fire date in one jump, and the following step lets the service
        // notice that the reminder is due.
        World.Clock.WallClockStart += TimeSpan.FromSeconds(86_400);
        World.Step(1);
        Assert.Single(
            LogLines.Lines,
            e => e.Message == "Application received local notification." && e.Level == LogLevel.Info
        );
        // The repeat is counted from FireDate: 24 hours after the start for the first delivery, 25
        // for the next.
        Assert.Equal(pending.Notification.FireDate.AddHours(1), pending.NextFireDate);

        // Stops a minute short of the repeat, so the count must stay at 1. The further minute
        // below crosses the hour and brings it to 2.
        World.Clock.WallClockStart += TimeSpan.FromMinutes(59);
        World.Step(1);
        Assert.Equal(1, Received());
        World.Clock.WallClockStart += TimeSpan.FromMinutes(1);
        World.Step(1);
        Assert.Equal(2, Received());
        // A repeating reminder keeps its pending entry after delivery instead of being replaced by
        // a new one.
        Assert.Same(pending, Assert.Single(Service.PendingNotifications));
    }

    /// <summary>
    /// Each row is the given TimeValue and the hours expected from it. 1 and 8760 (365 × 24) are
    /// the inclusive limits and pass unchanged, while 0, -5, 8761 and both int extremes fall back
    /// to 24. The extremes also matter because such a number of hours no longer fits an int once
    /// turned into seconds.
    /// </summary>
    public static readonly TheoryData<int, int> Hours = new()
    {
        { 1, 1 },
        { 8760, 8760 },
        { 0, 24 },
        { -5, 24 },
        { 8761, 24 },
        { int.MaxValue, 24 },
        { int.MinValue, 24 },
    };

    [Theory]
    [MemberData(nameof(Hours))]
    public void A_time_value_outside_one_hour_to_a_year_uses_a_day_with_one_warning(int timeValue, int hours)
    {
        StartManager(World, timeValue);

        var pending = Assert.Single(Service.PendingNotifications);
        Assert.Equal(TimeSpan.FromHours(hours), pending.Notification.FireDate - World.Clock.WallClock);
        // A row whose two numbers match expects no warning, and the others expect one: 8760 gives
        // 0, 8761 gives 1.
        Assert.Equal(hours == timeValue ? 0 : 1, LogLines.Count($"Notification TimeValue {timeValue} is outside"));
    }

    [Fact]
    public void The_notification_record_carries_the_title_sound_icon_and_fixed_extras()
    {
        StartManager(World, 3, "Nap time is over!");

        var notification = Assert.Single(Service.PendingNotifications).Notification;
        Assert.Equal("Nap time is over!", notification.AlertBody);
        Assert.Equal("Nap time is over!", notification.AndroidProperties.TickerText);
        Assert.Equal("Housecat", notification.AndroidProperties.ContentTitle);
        Assert.Equal("Icon.png", notification.AndroidProperties.LargeIcon);
        Assert.Equal("Notification.mp3", notification.SoundName);
        var info = Assert.Single(notification.UserInfo);
        Assert.Equal(("data", "custom data"), (info.Key, info.Value));
        Assert.True(notification.IOSProperties.HasAction);
        Assert.Equal("alert action", notification.IOSProperties.AlertAction);
        // Pins the numeric value of the registered flags. The empty-list test below expects the
        // same registration as Badge, Sound and Alert combined.
        Assert.Equal(7, (int)Service.RegisteredTypes);
    }

    /// <summary>
    /// The second start loads the first one's reminder from the shared folder, so a single entry is
    /// left only if the manager cancels before it schedules.
    /// </summary>
    [Fact]
    public void Starting_twice_leaves_one_reminder_from_the_second_start()
    {
        StartManager(World, 24);

        GameStatics.ResetForTests();
        // The five-hour gap tells the two reminders apart: the first is due about 24 hours after
        // Start, the second about 29.
        var secondStart = Start.AddHours(5);
        using var second = new World(new WorldOptions { DataFolder = DataFolder, WallClockStart = secondStart });
        GameStatics.Attach(second);
        StartManager(second, 24);
        var startedAt = second.Clock.WallClock;

        var pending = Assert.Single(NotificationService.Of(second).PendingNotifications);
        Assert.Equal(startedAt.AddHours(24), pending.Notification.FireDate);

        GameStatics.ResetForTests();
        // No manager is started in this world, so what it finds is what the second start saved to
        // the data folder.
        using var third = new World(
            new WorldOptions { DataFolder = DataFolder, WallClockStart = secondStart.AddMinutes(1) }
        );
        GameStatics.Attach(third);
        var stored = Assert.Single(NotificationService.Of(third).PendingNotifications);
        Assert.Equal(pending.Notification.FireDate, stored.Notification.FireDate);
    }

    [Fact]
    public void A_single_message_is_the_body_and_the_ticker_every_time()
    {
        // Repeats the start on five successive days, since one run would not show that the pick
        // stays the same. Each start also finds the previous day's stored reminder, which has to
        // be cancelled for Assert.Single to hold.
        for (var start = 0; start < 5; start++)
        {
            GameStatics.ResetForTests();
            using var world = new World(
                new WorldOptions { DataFolder = DataFolder, WallClockStart = Start.AddDays(start) }
            );
            GameStatics.Attach(world);
            StartManager(world, 24, "Only this one");
            var notification = Assert.Single(NotificationService.Of(world).PendingNotifications).Notification;
            Assert.Equal(
                ("Only this one", "Only this one"),
                (notification.AlertBody, notification.AndroidProperties.TickerText)
            );
        }
    }

    [Fact]
    public void Messages_are_picked_from_the_list()
    {
        string[] messages = ["one", "two", "three"];
        var seen = new HashSet<string>();
        // Sixty starts make a missed message very unlikely: with even, independent picks, the
        // chance that one of three never appears is about 3 × (2/3)^60, below one in a billion.
        for (var start = 0; start < 60; start++)
        {
            GameStatics.ResetForTests();
            using var world = new World(
                new WorldOptions { DataFolder = DataFolder, WallClockStart = Start.AddDays(start) }
            );
            GameStatics.Attach(world);
            StartManager(world, 24, messages);
            seen.Add(Assert.Single(NotificationService.Of(world).PendingNotifications).Notification.AlertBody);
        }
        // The subset check rejects a body that is not in the list, and the count of 3 then shows
        // that each message was picked at least once.
        Assert.Subset(messages.ToHashSet(), seen);
        Assert.Equal(3, seen.Count);
    }

    [Fact]
    public void An_empty_message_list_schedules_nothing_but_still_cancels_and_registers()
    {
        // Scheduled before the manager exists, so the empty list after its start proves that the
        // cancel ran and not merely that nothing was added.
        var earlier = Service.ScheduleLocalNotification(
            new LocalNotification { AlertBody = "old", FireDate = Start.AddHours(2) }
        );
        Assert.True(earlier > 0);
        // Built by hand because StartManager would swap the empty list for its defaults.
        var manager = World.CreateObject(NotificationContent.ObjectName).Add<Loom_NotificationManager>();
        manager.TimeValue = 24;
        manager.Messages = [];

        World.Step(1);

        Assert.Empty(Service.PendingNotifications);
        Assert.Equal(NotificationType.Badge | NotificationType.Sound | NotificationType.Alert, Service.RegisteredTypes);
        GameStatics.ResetForTests();
        // A fresh world on the same folder shows that the cancellation reached the stored schedule
        // too.
        using var later = new World(new WorldOptions { DataFolder = DataFolder, WallClockStart = Start });
        GameStatics.Attach(later);
        Assert.Empty(NotificationService.Of(later).PendingNotifications);
    }

    /// <summary>
    /// The braces and the tag must come out as typed, so the error text may not be used as a format
    /// string or treated as markup. An empty error still writes the full line, ending in "Error =
    /// .".
    /// </summary>
    [Theory]
    [InlineData("", "Request to register for remote notification finished. Error = .")]
    [InlineData(
        "no network: {0} <b>",
        "Request to register for remote notification finished. Error = no network: {0} <b>."
    )]
    public void The_registration_handler_writes_the_error_unchanged_whatever_the_log_switch(string error, string line)
    {
        StartManager(World);

        Service.RaiseRegistrationFinished("token", error);

        var entry = Assert.Single(LogLines.Lines, e => e.Message == line);
        Assert.Equal(LogLevel.Info, entry.Level);
    }

    [Fact]
    public void Registering_is_answered_on_the_next_frame_with_no_remote_channel()
    {
        StartManager(World);
        // StartManager has already run the frame in which the manager registers. The service's
        // answer arrives in this second one.
        World.Step(1);

        Assert.Contains(
            LogLines.Lines,
            e =>
                e.Message
                == $"Request to register for remote notification finished. Error = {NotificationService.NoRemoteNotifications}."
        );
    }

    [Fact]
    public void Each_platform_event_writes_its_line_once_and_none_after_the_manager_is_disabled()
    {
        var manager = StartManager(World);
        var local = new LocalNotification();
        var remote = new RemoteNotification();
        string[] lines =
        [
            "Application did launch with local notification.",
            "Application did launch with remote notification.",
            "Application received local notification.",
            "Application received remote notification.",
        ];

        // Raises the four events once each. Three have a raise method on the service, while the
        // local delivery has to go through the schedule.
        void RaiseAll()
        {
            Service.RaiseLaunchedWithLocal(local);
            Service.RaiseLaunchedWithRemote(remote);
            ServiceReceived(local);
            Service.RaiseReceivedRemote(remote);
        }

        RaiseAll();
        // The service goes on raising events after this, so a manager that still listened would
        // write each line a second time and fail the Assert.Single below.
        manager.Object.SetActive(false);
        RaiseAll();

        foreach (var line in lines)
            Assert.Equal(LogLevel.Info, Assert.Single(LogLines.Lines, e => e.Message == line).Level);
    }

    void ServiceReceived(LocalNotification notification)
    {
        // A local notification is received by its coming due while the game runs.
        var service = Service;
        // A fire date equal to the current clock is already due, so the next step delivers it. The
        // manager's own reminder is a day away and adds no line of its own.
        service.ScheduleLocalNotification(
            new LocalNotification { AlertBody = notification.AlertBody, FireDate = World.Clock.WallClock }
        );
        World.Step(1);
    }

    [Fact]
    public void A_second_manager_removes_itself_and_the_first_keeps_listening()
    {
        var first = StartManager(World);
        // The loaded scene brings its own manager while the first is carried over, so for a moment
        // two exist. The later one has to give way.
        World.Scenes.Register(
            "Other",
            w => w.CreateObject(NotificationContent.ObjectName).Add<Loom_NotificationManager>().Messages = ["again"]
        );
        World.Scenes.Load("Other");
        World.Step(2);

        Assert.Same(first, Loom_NotificationManager.Instance);
        Assert.Single(World.FindAll<Loom_NotificationManager>());
        // Counts the listeners: two managers would write the line twice, and none would leave it
        // out.
        Service.RaiseLaunchedWithLocal(new LocalNotification());
        Assert.Single(LogLines.Lines, e => e.Message == "Application did launch with local notification.");
    }

    [Fact]
    public void The_title_can_follow_the_product_name()
    {
        var manager = StartManager(World);
        // Cleared first so that the expected name can only come from UpdateTitleValue, not from
        // the title StartManager set.
        manager.Title = "";

        manager.UpdateTitleValue();

        Assert.Equal(World.App.ProductName, manager.Title);
    }

    [Fact]
    public void The_splash_scene_holds_the_reminder_with_the_game_title_and_messages()
    {
        World.App.ScreenWidth = 1280;
        // Registration must come before Load, which finds the scene by name. The manager here
        // comes from the game's own content instead of StartManager, so the title, hours and
        // messages checked below are the real ones.
        GameContent.Register(World);
        World.Scenes.Load(nameof(Scenes.SplashScreen));
        World.Step(2);

        var manager = Loom_NotificationManager.Instance;
        Assert.NotNull(manager);
        Assert.Equal("Housecat", manager.Title);
        Assert.Equal(24, manager.TimeValue);
        Assert.True(manager.Object.IsKeptAcrossScenes);
        var pending = Assert.Single(Service.PendingNotifications);
        // The body is one pick out of several, so the test asks only that it belongs to the list.
        Assert.Contains(pending.Notification.AlertBody, NotificationContent.Messages);
    }
}
