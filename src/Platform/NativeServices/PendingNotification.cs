namespace Platform.NativeServices;

/// <summary>A scheduled notification with its identifier and the next time it is due.</summary>
public sealed class PendingNotification
{
    internal PendingNotification(int id, LocalNotification notification, DateTimeOffset nextFireDate)
    {
        Id = id;
        Notification = notification;
        NextFireDate = nextFireDate;
    }

    public int Id { get; }

    public LocalNotification Notification { get; }

    /// <summary>The fire date for a first firing; after that, the next repeat.</summary>
    public DateTimeOffset NextFireDate { get; internal set; }
}
