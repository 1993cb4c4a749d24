namespace EndToEnd.Tests.Support;

/// <summary>
/// A folder of stand-in desktop programs (xdg-open, notify-send, ...) that record their arguments, one
/// per line, to a file of their name, for the game to find first on PATH.
/// </summary>
public sealed class StandInPrograms
{
    public StandInPrograms(string folder, params string[] names)
        : this(folder, 0, names) { }

    /// <summary>Stand-ins that record their arguments, then exit with <paramref name="exitStatus"/> (a failing opener).</summary>
    public StandInPrograms(string folder, int exitStatus, params string[] names)
    {
        Folder = folder;
        Directory.CreateDirectory(folder);
        foreach (var name in names)
        {
            var script = Path.Combine(folder, name);
            File.WriteAllText(
                script,
                $"#!/bin/sh\nprintf '%s\\n' \"$@\" >> '{Record(name)}'\nexit {exitStatus.ToString(System.Globalization.CultureInfo.InvariantCulture)}\n"
            );
            if (!OperatingSystem.IsWindows())
                File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    public string Folder { get; }

    /// <summary>The PATH value with the stand-ins first.</summary>
    public string SearchPath => Folder + Path.PathSeparator + Environment.GetEnvironmentVariable("PATH");

    public string Record(string name) => Path.Combine(Folder, name + ".args");

    /// <summary>The arguments recorded so far, one per line.</summary>
    public string[] Recorded(string name) => File.Exists(Record(name)) ? File.ReadAllLines(Record(name)) : [];
}
