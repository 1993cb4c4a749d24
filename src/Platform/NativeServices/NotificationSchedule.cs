namespace Platform.NativeServices;

/// <summary>When a notification is next due: its fire date, then once per repeat interval.</summary>
internal static class NotificationSchedule
{
    public static TimeSpan Period(NotificationInterval interval) =>
        interval switch
        {
            NotificationInterval.Minute => TimeSpan.FromMinutes(1),
            NotificationInterval.Hour => TimeSpan.FromHours(1),
            NotificationInterval.Day => TimeSpan.FromDays(1),
            NotificationInterval.Week => TimeSpan.FromDays(7),
            _ => TimeSpan.Zero,
        };

    /// <summary>
    /// The first firing later than <paramref name="now"/>, or none when a one-off has already fired.
    /// Firings missed while nothing ran are skipped rather than delivered in a burst.
    /// </summary>
    public static DateTimeOffset? NextAfter(DateTimeOffset fireDate, NotificationInterval interval, DateTimeOffset now)
    {
        if (fireDate > now)
            return fireDate;
        var period = Period(interval);
        if (period <= TimeSpan.Zero)
            return null;
        var passed = (now - fireDate).Ticks / period.Ticks + 1;
        return fireDate + TimeSpan.FromTicks(passed * period.Ticks);
    }
}
