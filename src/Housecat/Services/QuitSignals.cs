using System.Runtime.InteropServices;
using Hearth;
using Hearth.Logging;

namespace Housecat.Services;

/// <summary>
/// Ctrl+C and a termination signal end the game the ordinary way — the frame loop stops, the game's own service
/// is stopped and the log is closed — instead of killing the process. A second signal ends it at once.
/// </summary>
sealed class QuitSignals : IDisposable
{
    readonly World world;
    readonly PosixSignalRegistration[] registrations;
    int received;

    QuitSignals(World world)
    {
        this.world = world;
        registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGINT, Handle),
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, Handle),
        ];
    }

    public static QuitSignals Register(World world) => new(world);

    public void Dispose()
    {
        foreach (var registration in registrations)
            registration.Dispose();
    }

    void Handle(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref received) > 1)
            return;
        context.Cancel = true;
        Log.Info($"{context.Signal}: quitting.");
        world.Quit();
    }
}
