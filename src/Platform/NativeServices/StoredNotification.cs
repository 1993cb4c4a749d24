namespace Platform.NativeServices;

/// <summary>A scheduled notification as kept in the schedule file; the fire date is a round-trip UTC text.</summary>
internal sealed class StoredNotification
{
    public int Id;
    public string AlertBody = "";
    public string FireDate = "";
    public NotificationInterval RepeatInterval;
    public string SoundName = "";
    public List<UserInfoEntry> UserInfo = new();
    public IOSNotificationProperties IOSProperties = new();
    public AndroidNotificationProperties AndroidProperties = new();
}
