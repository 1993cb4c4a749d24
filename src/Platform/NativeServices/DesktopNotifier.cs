using System.Diagnostics;
using Hearth.Logging;

namespace Platform.NativeServices;

/// <summary>Hands a notification to the desktop's notification daemon through the notify-send program.</summary>
internal static class DesktopNotifier
{
    public const string ProgramName = "notify-send";

    /// <summary>The notify-send program on <paramref name="searchPath"/> (a PATH value), or none.</summary>
    public static string? Find(string? searchPath) => ProgramSearch.Find(ProgramName, searchPath);

    /// <summary>
    /// The program's arguments as a list, never one command line: "--" ends the options, so a title or
    /// text starting with a dash is shown as written and nothing in them reaches a shell.
    /// </summary>
    public static ProcessStartInfo StartInfo(
        string program,
        string appName,
        string title,
        string body,
        string? iconPath,
        string? soundPath
    )
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false };
        start.ArgumentList.Add("--app-name");
        start.ArgumentList.Add(appName);
        if (iconPath != null)
        {
            start.ArgumentList.Add("--icon");
            start.ArgumentList.Add(iconPath);
        }
        if (soundPath != null)
        {
            start.ArgumentList.Add("--hint");
            start.ArgumentList.Add("string:sound-file:" + soundPath);
        }
        start.ArgumentList.Add("--");
        start.ArgumentList.Add(title);
        start.ArgumentList.Add(body);
        return start;
    }

    /// <summary>
    /// Starts the program, waiting up to <paramref name="waitMilliseconds"/> for it to finish (a short-lived
    /// caller would otherwise take it down); false (and one log line) when it could not start or failed.
    /// </summary>
    public static bool Show(ProcessStartInfo start, int waitMilliseconds = 0)
    {
        try
        {
            using var process = Process.Start(start);
            if (process == null)
                return false;
            if (waitMilliseconds <= 0)
                return true;
            if (!process.WaitForExit(waitMilliseconds))
                return true;
            if (process.ExitCode == 0)
                return true;
            Log.Warning($"Native services: {ProgramName} failed with exit status {process.ExitCode}.");
            return false;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning($"Native services: {ProgramName} could not be started: {e.Message}");
            return false;
        }
    }
}
