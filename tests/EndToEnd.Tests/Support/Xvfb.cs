namespace EndToEnd.Tests.Support;

/// <summary>Finds xvfb-run on the PATH; CI installs it, so windowed tests only skip where it is truly absent.</summary>
public static class Xvfb
{
    public static readonly string? RunPath = Find();

    static string? Find()
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var folder in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(folder, "xvfb-run");
            if (File.Exists(candidate))
                return candidate;
        }
        return null;
    }
}
