using Hearth;

namespace Platform.NativeServices;

/// <summary>
/// Shows the reminders that are due through notify-send while the game is closed, and removes the one-offs
/// shown from the schedule file. A reminder that could not be shown stays for the game to show.
/// </summary>
public static class ReminderDelivery
{
    /// <summary>A repeat counts as due when a firing fell this recently: the timer set for it has just fired.</summary>
    static readonly TimeSpan RepeatGrace = TimeSpan.FromMinutes(5);

    // The service manager ends what a finished run left behind, so each notify-send is waited for.
    const int WaitMilliseconds = 5_000;

    /// <summary>How many reminders were shown.</summary>
    public static int Deliver(World world, string? searchPath)
    {
        var now = world.Clock.WallClock;
        var store = new NotificationStore(world.Storage.PathOf(NotificationStore.FileName));
        var stored = store.LoadAll(out var lastId);
        string? notifySend = null;
        var kept = new List<PendingNotification>();
        var shown = 0;
        foreach (var (id, notification) in stored)
        {
            var next = NotificationSchedule.NextAfter(notification.FireDate, notification.RepeatInterval, now);
            var oneOff = NotificationSchedule.Period(notification.RepeatInterval) <= TimeSpan.Zero;
            var due = oneOff ? next == null : LastFiring(notification, now) is { } last && now - last <= RepeatGrace;
            if (due)
                notifySend ??= DesktopNotifier.Find(searchPath);
            if (due && notifySend != null && Show(world, notifySend, notification))
            {
                shown++;
                if (oneOff)
                    continue;
            }
            kept.Add(new PendingNotification(id, notification, next ?? notification.FireDate));
        }
        if (kept.Count < stored.Count)
            store.Save(lastId, kept);
        return shown;
    }

    static DateTimeOffset? LastFiring(LocalNotification notification, DateTimeOffset now)
    {
        if (notification.FireDate > now)
            return null;
        var period = NotificationSchedule.Period(notification.RepeatInterval);
        return notification.FireDate
            + TimeSpan.FromTicks((now - notification.FireDate).Ticks / period.Ticks * period.Ticks);
    }

    static bool Show(World world, string notifySend, LocalNotification notification)
    {
        var title =
            notification.AndroidProperties.ContentTitle.Length > 0
                ? notification.AndroidProperties.ContentTitle
                : world.App.ProductName;
        var icon = NotificationResources.File(world, notification.AndroidProperties.LargeIcon);
        return DesktopNotifier.Show(
            DesktopNotifier.StartInfo(notifySend, world.App.ProductName, title, notification.AlertBody, icon, null),
            WaitMilliseconds
        );
    }
}
