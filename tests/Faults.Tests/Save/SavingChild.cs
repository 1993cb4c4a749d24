using System.Diagnostics;

namespace Faults.Tests.Save;

/// <summary>The saving loop in a process of its own (Faults.SaveChild), killed at a random moment.</summary>
internal static class SavingChild
{
    static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(30);

    static string ChildPath => Path.Combine(AppContext.BaseDirectory, "Faults.SaveChild.dll");

    /// <summary>Starts the loop (saves, or purchases with <paramref name="mode"/> "purchase"), waits until its first
    /// write is on disk, then kills it 0 to 40 ms later.</summary>
    public static void RunThenKill(string folder, Random random, string? mode = null)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(ChildPath);
        start.ArgumentList.Add(folder);
        if (mode != null)
            start.ArgumentList.Add(mode);
        using var child =
            Process.Start(start) ?? throw new InvalidOperationException("the saving process did not start");
        var ready = child.StandardOutput.ReadLineAsync();
        if (!ready.Wait(StartTimeout) || ready.Result != "saving")
        {
            child.Kill(entireProcessTree: true);
            throw new InvalidOperationException(
                "the saving process did not start saving: " + child.StandardError.ReadToEnd()
            );
        }
        Thread.Sleep(random.Next(0, 41));
        // The saving process has no children: a tree kill would first read every process on the machine,
        // tens of milliseconds that push the kill past the moment drawn.
        child.Kill();
        child.WaitForExit();
    }
}
