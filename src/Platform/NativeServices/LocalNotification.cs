namespace Platform.NativeServices;

/// <summary>A notification the game schedules on this machine: when it fires, how it repeats and what it shows.</summary>
public sealed class LocalNotification
{
    public string AlertBody = "";
    public DateTimeOffset FireDate;
    public NotificationInterval RepeatInterval;

    /// <summary>A packaged resource name, looked up when the notification is shown.</summary>
    public string SoundName = "";

    public List<UserInfoEntry> UserInfo = new();
    public IOSNotificationProperties IOSProperties = new();
    public AndroidNotificationProperties AndroidProperties = new();
}
