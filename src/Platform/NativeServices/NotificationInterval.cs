namespace Platform.NativeServices;

/// <summary>How often a scheduled notification fires again after its first time.</summary>
public enum NotificationInterval
{
    None = 0,
    Minute = 1,
    Hour = 2,
    Day = 3,
    Week = 4,
}
