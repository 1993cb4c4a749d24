namespace Platform.NativeServices;

/// <summary>A notification pushed from a server; a desktop has no push channel, so only the platform raises it.</summary>
public sealed class RemoteNotification
{
    public string AlertBody = "";
    public List<UserInfoEntry> UserInfo = new();
}
