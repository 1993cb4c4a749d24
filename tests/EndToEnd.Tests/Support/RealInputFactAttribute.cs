namespace EndToEnd.Tests.Support;

/// <summary>
/// A test that drives a window on its own virtual display with xdotool. Without Xvfb or xdotool it is skipped
/// with the reason, except on CI (CI set), which installs both: there it runs and fails saying what is missing,
/// so a lost install step cannot pass unseen.
/// </summary>
public sealed class RealInputFactAttribute : FactAttribute
{
    public RealInputFactAttribute()
    {
        if (XServer.InputMissing is { } missing && Environment.GetEnvironmentVariable("CI") is not { Length: > 0 })
            Skip = missing;
    }
}
