using System.Diagnostics;
using Hearth.Logging;

namespace Hearth.App;

/// <summary>
/// Hands an accepted address to the desktop's opener (xdg-open) as one argument, never through a shell. The
/// log names the address without its query, which may carry identifiers; a missing opener, or one that
/// exits with a failure, is one warning, and is reported to <c>failed</c> (from the opener's thread).
/// </summary>
internal static class DesktopOpener
{
    public const string Program = "xdg-open";

    public static void Launch(string url, Action<string> failed)
    {
        var shown = WithoutQuery(url);
        try
        {
            var start = new ProcessStartInfo(Program) { UseShellExecute = false };
            start.ArgumentList.Add(url);
            var process = Process.Start(start);
            if (process == null)
            {
                Log.Warning($"Could not open {shown}: {Program} did not start");
                failed(shown);
                return;
            }
            Log.Info($"Opened {shown} with {Program}");
            process.EnableRaisingEvents = true;
            process.Exited += (_, _) =>
            {
                if (process.ExitCode != 0)
                {
                    Log.Warning($"Could not open {shown}: {Program} exited with status {process.ExitCode}");
                    failed(shown);
                }
                process.Dispose();
            };
        }
        catch (Exception e)
        {
            Log.Warning($"Could not open {shown}: {e.Message}");
            failed(shown);
        }
    }

    /// <summary>The address up to its query or fragment.</summary>
    public static string WithoutQuery(string url)
    {
        var end = url.IndexOfAny(['?', '#']);
        return end < 0 ? url : url[..end];
    }
}
