namespace Platform.NativeServices;

/// <summary>One key and value of the information a notification carries back to the game.</summary>
public sealed class UserInfoEntry
{
    public string Key = "";
    public string Value = "";
}
