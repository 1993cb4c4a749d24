namespace Platform.NativeServices;

/// <summary>The parts of a notification only the phone's lock-screen alert style uses.</summary>
public sealed class IOSNotificationProperties
{
    public bool HasAction;
    public string AlertAction = "";
}
