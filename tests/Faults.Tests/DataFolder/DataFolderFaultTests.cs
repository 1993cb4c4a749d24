/*
 * Crosses 9 places in the data folder with 8 faults, 72 cases in one test, and reports them
 * together. Each case seeds a new folder through a real first start, puts the fault in place,
 * starts the game again on a worker thread and then inspects the progress, the log and the disk.
 * The order matters: the fault has to replace what the first start wrote, and the checks read the
 * statics the second start left behind. Because SaveData.Instance and the captured log are shared
 * by the whole process, the cases run one after another.
 */
using System.Diagnostics;
using Hearth;
using Hearth.Storage;
using MakerService;
using TesselInteractive;
using TesselInteractive.CrossPromo;
using TesselInteractive.Loom;
using Xunit.Abstractions;

namespace Faults.Tests.DataFolder;

/// <summary>
/// The whole start-up, on a data folder holding a saved game, with one of the game's files or folders replaced
/// by something hostile or foreign, for every pairing of a place and a fault. A case survives when start-up
/// reaches the main menu in time without an exception, the saved progress is still there (or, where the save
/// itself is the target, reset with a warning rather than read from what is not the game's), and nothing
/// outside the data folder nor of the player's was changed, read into the game's files or deleted.
/// </summary>
public class DataFolderFaultTests : FaultTest, IAsyncLifetime
{
    /// <summary>
    /// Limits both the stepping loop in StartUp and the wait in Survive. The loop looks at the
    /// clock only between steps, so a step stuck reading a pipe is caught by the wait alone.
    /// </summary>
    static readonly TimeSpan StartUpLimit = TimeSpan.FromSeconds(40);
    /// <summary>
    /// Marks content from outside the data folder; finding it in one of the game's own files proves
    /// that a link was followed and the result stored.
    /// </summary>
    const string Foreign = "someone else's";

    /// <summary>
    /// Paths relative to the data folder. 201 is tried both as a folder and through the icon inside
    /// it, so a fault can hit either level.
    /// </summary>
    static readonly string[] Places =
    [
        Loom_SaveSystem.FileName,
        OwnedItems.FileName,
        "LocalNotifications.json",
        "preferences.json",
        "sandbox-ads.json",
        "analytics.jsonl",
        HouseAdCache.ManifestFileName,
        "201",
        "201/icon.png",
    ];

    readonly ITestOutputHelper output;
    /// <summary>
    /// Filled by InitializeAsync, which xUnit awaits before the test, and shared by all the cases.
    /// </summary>
    MakerServiceHost service = null!;

    public DataFolderFaultTests(ITestOutputHelper output) => this.output = output;

    public async Task InitializeAsync() =>
        service = await MakerServiceHost.StartAsync(
            new MakerServiceOptions { DataFolder = MakerServiceHost.SampleDataFolder, Region = RegionMode.Outside }
        );

    public async Task DisposeAsync() => await service.DisposeAsync();

    [Fact]
    public void Every_fault_in_every_place_of_the_data_folder_is_survived()
    {
        var tried = 0;
        // Failures are gathered instead of asserted at once, so one run names every pairing that
        // breaks.
        var failures = new List<string>();
        foreach (var place in Places)
        {
            var lostHere = 0;
            foreach (var fault in Enum.GetValues<DataFault>())
            {
                tried++;
                var problem = Survive(place, fault);
                if (problem == null)
                    continue;
                lostHere++;
                failures.Add($"{fault} at {place}: {problem}");
            }
            FaultTable.Add(
                $"hostile or foreign {place} (fifo, links, folder, huge, leftover, player's files)",
                Enum.GetValues<DataFault>().Length,
                lostHere
            );
        }
        output.WriteLine($"data-folder faults: {tried} cases tried, {tried - failures.Count} survived");
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    /// <summary>Null when the start-up survived the fault; otherwise what went wrong.</summary>
    string? Survive(string place, DataFault fault)
    {
        // Random names keep the cases apart under the test's one temporary root.
        var folder = NewFolder(Guid.NewGuid().ToString("N"));
        var outside = NewFolder(Guid.NewGuid().ToString("N"));
        Seed(folder);
        var sentinel = Path.Combine(outside, "theirs.txt");
        File.WriteAllText(sentinel, Foreign);
        var kept = Apply(Path.Combine(folder, place), fault, outside, sentinel);

        var clock = Stopwatch.StartNew();
        // Run on another thread so that a start-up blocked in a read cannot hang the test itself.
        var start = Task.Run(() => StartUp(folder));
        if (!start.Wait(StartUpLimit))
            return "start-up did not reach the main menu in time";
        if (start.Exception != null)
            return "start-up threw " + start.Exception.InnerException;
        // A line break followed by "   at " is how .NET prints a stack trace, so an exception that
        // was caught and merely logged still fails the case.
        if (LogLines.Lines.Any(l => l.Message.Contains("\n   at ", StringComparison.Ordinal)))
            return "an exception was logged";
        var progress = SaveData.Instance;
        // Seed saved level 7. Only a fault that takes the save's own place loses it: Huge on the
        // save expects 1, while Huge on preferences.json, or LeftoverWrite beside the save,
        // expects 7.
        var expectedLevel =
            place == Loom_SaveSystem.FileName && fault is not (DataFault.LeftoverWrite or DataFault.PlayersFiles)
                ? 1
                : 7;
        if (progress == null || progress.Level != expectedLevel)
            return $"the progress is level {progress?.Level}, not {expectedLevel}";
        // The entry count catches files added to or deleted from the outside folder, which the
        // sentinel's text alone would not show.
        if (File.ReadAllText(sentinel) != Foreign || Directory.GetFileSystemEntries(outside).Length != kept)
            return "something outside the data folder was changed";
        // A link still in place is not followed here, so only copies the game made count.
        foreach (var file in OwnFiles(folder))
            if (File.ReadAllText(file).Contains(Foreign, StringComparison.Ordinal))
                return $"{file} holds what was read through a link";
        if (
            fault == DataFault.LeftoverWrite
            && Directory.GetFiles(Path.GetDirectoryName(Path.Combine(folder, place))!, ".*.tmp").Length != 0
        )
            return "the leftover of a cut-off write is still there";
        if (fault == DataFault.PlayersFiles && !PlayersFilesStay(folder, place))
            return "the player's files were removed";
        return null;
    }

    /// <summary>Starts the game on the folder against the sample service and runs it until start-up has settled.</summary>
    void StartUp(string folder)
    {
        var world = FreshWorld(folder);
        // The address and the short timeout must be set before Begin, so that start-up's first
        // requests already use them.
        ServiceConnection.Configure(world, new ServiceOptions { ServiceUrl = service.BaseAddress });
        world.Web.TimeoutSeconds = 5f;
        GameStart.Begin(world);
        var clock = Stopwatch.StartNew();
        while (!Settled(world) && clock.Elapsed < StartUpLimit)
        {
            world.Step(1);
            // Replies arrive in real time, so the loop yields only while a request is pending and
            // otherwise steps at full speed.
            if (world.Web.Pending > 0)
                Thread.Sleep(1);
        }
    }

    /// <summary>A first start that reached level 7 and left its files (the house-ad cache among them).</summary>
    void Seed(string folder)
    {
        StartUp(folder);
        // Any level other than 1 would do, since a reset save is recognised by its level 1.
        SaveData.Instance!.Level = 7;
        Loom_SaveSystem.SaveProgress();
    }

    /// <summary>
    /// The menu alone is not enough: no initializer may remain, even an inactive one, and no ad
    /// fetch or web request may be under way. A world without TesselAds counts as settled.
    /// </summary>
    static bool Settled(World world) =>
        world.Scenes.Active.Name == nameof(Scenes.MainMenu)
        && world.FindFirst<Loom_Initializer>(includeInactive: true) == null
        && world.FindFirst<TesselAds>(includeInactive: true) is not { IsFetching: true }
        && world.Web.Pending == 0;

    /// <summary>Puts the fault in place; the number of entries the outside folder should keep.</summary>
    static int Apply(string path, DataFault fault, string outside, string sentinel)
    {
        // These two faults sit beside the game's file, which has to stay intact; the others take
        // its place.
        if (fault is not (DataFault.LeftoverWrite or DataFault.PlayersFiles))
            Remove(path);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        switch (fault)
        {
            case DataFault.Fifo:
                // .NET has no call that makes a named pipe, hence the external tool; waiting for
                // it ensures the pipe exists before start-up.
                using (var mkfifo = Process.Start("mkfifo", [path]))
                    mkfifo.WaitForExit();
                break;
            case DataFault.LinkToDevZero:
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case DataFault.LinkToOutsideFile:
                File.CreateSymbolicLink(path, sentinel);
                break;
            case DataFault.LinkToOutsideFolder:
                // Bait under names the game could take for its own: with 201 linked here,
                // 201/icon.png leads to this icon.png. With the sentinel that makes 3 entries to
                // keep.
                File.WriteAllText(Path.Combine(outside, ".icon.png.0123456789abcdef.tmp"), Foreign);
                File.WriteAllText(Path.Combine(outside, "icon.png"), Foreign);
                Directory.CreateSymbolicLink(path, outside);
                return 3;
            case DataFault.Folder:
                Directory.CreateDirectory(path);
                File.WriteAllText(Path.Combine(path, "inside.txt"), "the player's");
                break;
            case DataFault.Huge:
                using (var stream = File.Create(path))
                    stream.SetLength(300L * 1024 * 1024);
                break;
            case DataFault.LeftoverWrite:
                // For preferences.json this gives
                // .preferences.json.0123456789abcdef0123456789abcdef.tmp, which the .*.tmp pattern
                // in Survive finds if start-up leaves it.
                File.WriteAllText(
                    Path.Combine(
                        Path.GetDirectoryName(path)!,
                        "." + Path.GetFileName(path) + ".0123456789abcdef0123456789abcdef.tmp"
                    ),
                    "{\"cut"
                );
                break;
            case DataFault.PlayersFiles:
                var parent = Path.GetDirectoryName(path)!;
                // The folder's name is a number like 201, so a clean-up that took every numbered
                // folder for cached data would delete the photo.
                Directory.CreateDirectory(Path.Combine(parent, "2024", "photos"));
                File.WriteAllText(Path.Combine(parent, "2024", "photos", "cat.jpg"), "the player's");
                File.WriteAllText(Path.Combine(parent, "notes.txt"), "the player's");
                break;
        }
        // Just the sentinel.
        return 1;
    }

    static bool PlayersFilesStay(string folder, string place)
    {
        var parent = Path.GetDirectoryName(Path.Combine(folder, place))!;
        return File.Exists(Path.Combine(parent, "2024", "photos", "cat.jpg"))
            && File.Exists(Path.Combine(parent, "notes.txt"));
    }

    /// <summary>The small regular files in the folder and its real sub-folders, links not followed.</summary>
    static IEnumerable<string> OwnFiles(string folder)
    {
        foreach (var entry in Directory.EnumerateFileSystemEntries(folder))
        {
            // The kind is checked before anything is opened, because reading a pipe would block
            // and a link could lead outside. The 1 MiB limit keeps the 300 MB file from being
            // loaded.
            var kind = SafeFile.KindOf(entry);
            if (kind == FileKind.Folder)
                foreach (var file in OwnFiles(entry))
                    yield return file;
            else if (kind == FileKind.Regular && new FileInfo(entry).Length < 1024 * 1024)
                yield return entry;
        }
    }

    static void Remove(string path)
    {
        var info = new FileInfo(path);
        // The link test comes first because File.Exists can be false for a link whose target is
        // missing or a folder. Deleting a link leaves its target alone, and a path with nothing
        // there is ignored.
        if (info.LinkTarget != null || File.Exists(path))
            File.Delete(path);
        else if (Directory.Exists(path))
            Directory.Delete(path, recursive: true);
    }
}
