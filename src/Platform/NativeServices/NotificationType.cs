namespace Platform.NativeServices;

/// <summary>What a notification may do to get the player's attention; registered once, combined as flags.</summary>
[Flags]
public enum NotificationType
{
    None = 0,
    Badge = 1,
    Sound = 2,
    Alert = 4,
}
