/*
 * Turns the command line into one run of the program and its exit code. Run answers the one-shot
 * requests first (help, version, icons, settings check, reminder delivery), and otherwise opens a
 * display for a windowed run, locks the data folder and passes both on to RunGame's scope. RunGame
 * builds the world, starts the service and the quit signals, then drives the headless or the
 * desktop host until it returns. The order matters: the display and the lock outlive the world's
 * run, and the log sinks outlive the service. Reminder delivery takes the folder lock itself, so
 * it branches off before Run does.
 */
using System.Reflection;
using Hearth;
using Hearth.App;
using Hearth.Desktop;
using Hearth.Hosting;
using Hearth.Logging;
using Hearth.Scripting;
using Hearth.Storage;
using Housecat.CommandLine;
using Housecat.Services;
using TesselInteractive.Loom;

namespace Housecat;

public static class Program
{
    /// <summary>
    /// Also returned for an unreadable script, a missing display and a data folder in use; 1 is
    /// left for icons that could not be written and an autopilot run that was not all won.
    /// </summary>
    const int ExitBadArguments = 2;
    const string LogFileName = "housecat.log";
    const string RequestLogFileName = "service-requests.log";

    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    /// <summary>The build's version ("1.2.0"), set once for every project of the build.</summary>
    public static string Version =>
        typeof(Program)
            .Assembly.GetCustomAttribute<System.Reflection.AssemblyInformationalVersionAttribute>()
            ?.InformationalVersion
        ?? "0.0.0";

    /// <summary>Options → world → scenes → the headless or the windowed host → exit code.</summary>
    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        HousecatOptions options;
        try
        {
            options = CommandLineParser.Parse(args);
        }
        catch (CommandLineException e)
        {
            return BadStart(errors, e.Message, withUsage: true);
        }
        // The first match wins: with both help and version asked for, only the usage is printed.
        if (options.Help)
        {
            output.WriteLine(CommandLineParser.Usage);
            return 0;
        }
        if (options.Version)
        {
            output.WriteLine("Housecat " + Version);
            return 0;
        }
        if (options.WriteIcons != null)
            return Desktop.IconFiles.Write(options.WriteIcons, output, errors);
        if (options.CheckSettings)
            return TesselInteractive.Loom.SettingsCheck.Run(output);
        // Loaded before the display and the folder are touched, so a malformed script ends the run
        // with 2 while nothing is held yet.
        Script? script = null;
        if (options.ScriptPath != null)
        {
            try
            {
                script = ScriptParser.Load(options.ScriptPath);
            }
            catch (ScriptFormatException e)
            {
                // The options themselves were well formed, so the usage text would not help here.
                return BadStart(errors, e.Message, withUsage: false);
            }
        }
        if (options.DeliverReminders)
            return DeliverReminders(options);
        // Stays null in a headless run, where the check is skipped; a using statement accepts null
        // and disposes nothing.
        DisplayHold? display = null;
        if (!options.Headless && !DisplayCheck.TryOpen(out display, out var problem))
            return BadStart(errors, problem, withUsage: true);
        // Held for the whole run: the server must not reset between this check and the window.
        using (display)
        {
            var dataFolder = StorageSystem.ResolveDataFolder(options.DataDir);
            // Taken before anything is read or written there, so a second game cannot undo the first one's progress.
            using var folderLock = DataFolderLock.TryTake(dataFolder, out var inUse);
            if (folderLock == null)
                return BadStart(errors, inUse ?? "the data folder is in use", withUsage: false);
            return RunGame(options, script, dataFolder, folderLock);
        }
    }

    /// <summary>
    /// The caller must hold folderLock until this returns, as the world, the service's state and
    /// the reminder hand-over all use the folder. Only its Problem is read here; the caller
    /// disposes it.
    /// </summary>
    static int RunGame(HousecatOptions options, Script? script, string dataFolder, DataFolderLock folderLock)
    {
        var world = new World(new WorldOptions { DataFolder = dataFolder, Version = Version });
        TesselInteractive.GameStatics.Attach(world);
        var console = new ConsoleLogSink();
        Log.AddSink(console);
        // A lock can be granted and still carry a problem; the game then starts with a warning
        // instead of refusing.
        if (folderLock.Problem != null)
            Log.Warning(folderLock.Problem + " Another game started on it could overwrite this one's progress.");
        using var logFile = new FileLogSink(world.Storage.PathOf(LogFileName));
        Log.AddSink(logFile);
        try
        {
            // The service and the signals are disposed on leaving the try block, in reverse order
            // and before the finally block runs, so what the service logs while stopping still
            // reaches both sinks.
            using var service = GameService.Start(options, dataFolder);
            using var signals = QuitSignals.Register(world);
            // May be set after the start because it is read only when the service is disposed.
            service.RequestLogPath = world.Storage.PathOf(RequestLogFileName);
            ServiceConnection.Configure(world, service.Options);
            TesselInteractive.GameStart.Begin(world);
            TesselInteractive.Vendra.AdMonitor.Install(world, options.AllowAdMonitor);
            var pilot = options.Autopilot ? TesselInteractive.Autopilot.Autopilot.Start(world) : null;
            int code;
            if (options.Headless)
            {
                // Returns at once with an outside service or offline, as there is no start to wait
                // for. A windowed run does not wait at all.
                service.AwaitStart();
                var settings = new RunSettings
                {
                    MaxFrames = options.Frames,
                    Script = Runner(script, new HeadlessScreenCapture()),
                };
                code = HeadlessHost.Run(world, settings);
            }
            else
            {
                // Links and notifications reach the desktop only from a window a player sees.
                world.App.LaunchExternally = true;
                // The option can only switch fullscreen on: without it the stored preference
                // decides, and just the value 1 counts as on.
                world.App.Fullscreen =
                    options.Fullscreen || world.Storage.Preferences.GetInt(AppServices.FullscreenPreference) == 1;
                var size = options.WindowSize ?? (1280, 720);
                var desktop = new DesktopRunOptions
                {
                    FinalScreenshot = options.Screenshot,
                    FixedStep = options.FixedStep,
                    Width = size.Width,
                    Height = size.Height,
                };
                // Uses the same capture object as the script runner and the host below, so the
                // level pictures are taken from this run's window.
                if (pilot != null && options.Screenshot != null)
                    pilot.LevelWon = level => desktop.Capture.Request(WinShot(options.Screenshot, level));
                var windowed = new RunSettings { MaxFrames = options.Frames, Script = Runner(script, desktop.Capture) };
                code = DesktopHost.Run(world, windowed, desktop);
                // Runs after the frame loop has ended but with the folder lock still held.
                HandOverReminders(world, dataFolder);
            }
            if (pilot == null)
                return code;
            // A host code of 0 becomes 1 when the autopilot did not win everything; otherwise the
            // host's code passes through.
            return pilot.AllWon ? code : 1;
        }
        finally
        {
            // Removed before logFile is disposed at the end of the method, so nothing is logged to
            // a closed file.
            Log.RemoveSink(logFile);
            Log.RemoveSink(console);
        }
    }

    /// <summary>Runs under the service manager's timer: no window, no service, only the due reminders.</summary>
    static int DeliverReminders(HousecatOptions options)
    {
        var dataFolder = StorageSystem.ResolveDataFolder(options.DataDir);
        using var folderLock = DataFolderLock.TryTake(dataFolder, out _);
        // A game running on the folder shows its reminders itself and owns the schedule file.
        if (folderLock == null)
            return 0;
        var world = new World(new WorldOptions { DataFolder = dataFolder });
        TesselInteractive.GameStatics.Attach(world);
        var console = new ConsoleLogSink();
        Log.AddSink(console);
        try
        {
            Platform.NativeServices.ReminderDelivery.Deliver(world, Environment.GetEnvironmentVariable("PATH"));
            return 0;
        }
        finally
        {
            Log.RemoveSink(console);
        }
    }

    /// <summary>The next reminder goes to the desktop's timer, which runs this same program to show it.</summary>
    static void HandOverReminders(World world, string dataFolder)
    {
        // Without the path of the running executable there is no command to give the timer, so
        // nothing is handed over.
        var program = Environment.ProcessPath;
        if (program == null)
            return;
        // Started as "dotnet Housecat.dll", the host needs the game's assembly again.
        string[] programArgs =
            Path.GetFileNameWithoutExtension(program) == "dotnet" ? [typeof(Program).Assembly.Location] : [];
        Platform.NativeServices.ReminderTimer.HandOver(
            Platform.NativeServices.NotificationService.Of(world),
            dataFolder,
            program,
            programArgs,
            Environment.GetEnvironmentVariable("PATH")
        );
    }

    /// <summary>"shots/end.png" and level 3 → "shots/end-level3.png" (the survival level is 11).</summary>
    static string WinShot(string screenshot, int level) =>
        Path.Combine(
            Path.GetDirectoryName(screenshot) ?? "",
            Path.GetFileNameWithoutExtension(screenshot) + "-level" + level + ".png"
        );

    /// <summary>
    /// No script gives no runner, and the host then gets a null Script in its settings.
    /// </summary>
    static ScriptRunner? Runner(Script? script, IScreenCapture capture) =>
        script == null ? null : new ScriptRunner(script, capture);

    static int BadStart(TextWriter errors, string message, bool withUsage)
    {
        errors.WriteLine("error: " + message);
        if (withUsage)
            errors.WriteLine(CommandLineParser.Usage);
        return ExitBadArguments;
    }
}
