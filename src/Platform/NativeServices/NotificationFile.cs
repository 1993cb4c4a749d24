namespace Platform.NativeServices;

/// <summary>The schedule file: every notification still pending and the last identifier handed out.</summary>
internal sealed class NotificationFile
{
    public int LastId;
    public List<StoredNotification> Scheduled = new();
}
