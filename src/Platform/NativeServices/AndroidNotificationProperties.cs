namespace Platform.NativeServices;

/// <summary>The parts of a notification shown in a notification drawer: its title, the ticker line and the big icon.</summary>
public sealed class AndroidNotificationProperties
{
    public string ContentTitle = "";
    public string TickerText = "";

    /// <summary>A packaged resource name, looked up when the notification is shown.</summary>
    public string LargeIcon = "";
}
