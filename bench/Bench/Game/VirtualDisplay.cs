/*
 * Starts an Xvfb process on a display number that looks unused and returns once its socket file
 * exists, so a client can connect straight away. The instance owns the process, and disposing it
 * ends the server.
 */
using System.Diagnostics;
using System.Globalization;

namespace Bench.Game;

/// <summary>An Xvfb server of the bench's own on a free display number, stopped when disposed.</summary>
public sealed class VirtualDisplay : IDisposable
{
    readonly Process server;

    VirtualDisplay(Process server, string display)
    {
        this.server = server;
        Display = display;
    }

    public string Display { get; }

    /// <summary>The server once its socket is up; null when none could be started.</summary>
    public static VirtualDisplay? Start()
    {
        // The process id spreads benches started together over different numbers: id 1234 starts
        // at 90 + 34 = 124. Taken numbers and failed starts move on to the next.
        for (var number = 90 + Environment.ProcessId % 400; number < 1000; number++)
        {
            var socket = $"/tmp/.X11-unix/X{number.ToString(CultureInfo.InvariantCulture)}";
            if (File.Exists(socket) || File.Exists($"/tmp/.X{number}-lock"))
                continue;
            var start = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true };
            foreach (var arg in new[] { ":" + number, "-screen", "0", "1280x720x24", "-nolisten", "tcp" })
                start.ArgumentList.Add(arg);
            Process? server;
            try
            {
                server = Process.Start(start);
            }
            catch (System.ComponentModel.Win32Exception)
            {
                // The program could not be launched, so other numbers would fare no better.
                return null;
            }
            if (server == null)
                return null;
            // Drains the redirected stream, since a full pipe would block the server.
            server.BeginErrorReadLine();
            var clock = Stopwatch.StartNew();
            // Ends early if the server exits, for example when another process took the number
            // first.
            while (!File.Exists(socket) && !server.HasExited && clock.Elapsed < TimeSpan.FromSeconds(10))
                Thread.Sleep(10);
            if (File.Exists(socket))
                return new VirtualDisplay(server, ":" + number);
            server.Dispose();
        }
        return null;
    }

    public void Dispose()
    {
        if (!server.HasExited)
            server.Kill();
        server.WaitForExit();
        server.Dispose();
    }
}
