using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;
using Hearth.Logging;

namespace Platform.NativeServices;

/// <summary>
/// On quit, hands the next pending reminder to the user's service manager, so it reaches the player while
/// the game is closed: one one-shot timer under a fixed unit name runs the game with
/// <see cref="DeliverOption"/> at the reminder's time. Without a service manager nothing is scheduled and
/// the game shows the reminder itself while it runs.
/// </summary>
public static class ReminderTimer
{
    public const string UnitName = "housecat-reminders";
    public const string DeliverOption = "--deliver-reminders";
    public const string SchedulerProgram = "systemd-run";
    public const string ManagerProgram = "systemctl";
    const int WaitMilliseconds = 10_000;

    /// <summary>True when a timer now stands for the next pending reminder.</summary>
    public static bool HandOver(
        NotificationService service,
        string dataFolder,
        string program,
        IReadOnlyList<string> programArgs,
        string? searchPath
    )
    {
        var scheduler = ProgramSearch.Find(SchedulerProgram, searchPath);
        if (scheduler == null)
            return false;
        // Replaced rather than added to, and stopped even when nothing is pending: a cancelled reminder must not fire.
        var manager = ProgramSearch.Find(ManagerProgram, searchPath);
        if (manager != null)
            Run(StopStart(manager), warnOnFailure: false);
        DateTimeOffset? next = null;
        foreach (var entry in service.PendingNotifications)
            if (next == null || entry.NextFireDate < next)
                next = entry.NextFireDate;
        if (next == null)
            return false;
        var seconds = Math.Max(1, (long)Math.Ceiling((next.Value - service.Now).TotalSeconds));
        return Run(TimerStart(scheduler, seconds, dataFolder, program, programArgs), warnOnFailure: true);
    }

    static ProcessStartInfo StopStart(string manager)
    {
        var start = new ProcessStartInfo(manager) { UseShellExecute = false };
        foreach (var arg in new[] { "--user", "stop", UnitName + ".timer" })
            start.ArgumentList.Add(arg);
        return start;
    }

    /// <summary>An argument list, never one command line: the data folder's path reaches no shell.</summary>
    internal static ProcessStartInfo TimerStart(
        string scheduler,
        long seconds,
        string dataFolder,
        string program,
        IReadOnlyList<string> programArgs
    )
    {
        var start = new ProcessStartInfo(scheduler) { UseShellExecute = false };
        start.ArgumentList.Add("--user");
        start.ArgumentList.Add("--unit=" + UnitName);
        // Collected even after a failed run, so the next quit can take the unit name again.
        start.ArgumentList.Add("--collect");
        start.ArgumentList.Add("--quiet");
        start.ArgumentList.Add("--on-active=" + seconds.ToString(CultureInfo.InvariantCulture) + "s");
        start.ArgumentList.Add("--timer-property=AccuracySec=1s");
        start.ArgumentList.Add("--");
        start.ArgumentList.Add(program);
        foreach (var arg in programArgs)
            start.ArgumentList.Add(arg);
        start.ArgumentList.Add(DeliverOption);
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(dataFolder);
        return start;
    }

    static bool Run(ProcessStartInfo start, bool warnOnFailure)
    {
        try
        {
            using var process = Process.Start(start);
            if (process == null)
                return false;
            if (!process.WaitForExit(WaitMilliseconds))
            {
                process.Kill(entireProcessTree: true);
                Log.Warning($"Native services: {start.FileName} did not finish; no reminder timer was set.");
                return false;
            }
            if (process.ExitCode == 0)
                return true;
            if (warnOnFailure)
                Log.Warning(
                    $"Native services: no reminder timer was set ({Path.GetFileName(start.FileName)} exit status {process.ExitCode}); reminders show at the next start."
                );
            return false;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            if (warnOnFailure)
                Log.Warning($"Native services: {start.FileName} could not be started: {e.Message}");
            return false;
        }
    }
}
