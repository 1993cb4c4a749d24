/*
 * Picks a benchmark from the first argument, parses the rest and returns the benchmark's result as
 * the exit code. `Main` tests the commands in turn, mostly by name and argument count together, so
 * a known command with the wrong number of arguments falls through to the usage text and exit code
 * 2. The `frame` command comes last and, like `physics`, reads its options as name and value
 * pairs.
 */
using Bench.CrossPromo;
using Bench.Faults;
using Bench.Frame;
using Bench.Game;
using Bench.Physics;
using Bench.Render;
using Bench.Service;
using Bench.Soak;
using Bench.Sounds;
using Bench.Video;

namespace Bench;

public static class Program
{
    const string Usage =
        "Usage: Bench frame [--objects N] [--frames N] [--warmup N] | Bench physics [--colliders N] [--steps N] | Bench render | Bench gameplay | Bench startup | Bench save | Bench memory | Bench sounds | Bench video FILE.gif [LOOPS] | Bench shots FOLDER [WIDTH HEIGHT] [low|medium|high] [--only NAME-PREFIX] | Bench soak --minutes N | Bench eligibility | Bench faults [--rounds N] | Bench service [REQUESTS [CLIENTS [files|sqlite|postgres [INSTANCES [processes]]]]]";

    public static int Main(string[] args)
    {
        // These commands take no arguments; with any extra one they match nothing below and end at
        // the usage text.
        if (args.Length == 1)
        {
            switch (args[0])
            {
                case "render":
                    return RenderBenchmark.Run();
                case "gameplay":
                    return GamePlayFrameBenchmark.Run(600, 3000);
                case "startup":
                    return StartUpBenchmark.Run(5);
                case "save":
                    return SaveBenchmark.Run(2000);
                case "memory":
                    return AutopilotMemoryBenchmark.Run();
                case "eligibility":
                    return EligibilityBenchmark.Run(80_000);
            }
        }
        if (args.Length >= 1 && args[0] == "faults")
            return args.Length == 1 ? FaultsBenchmark.Run(5)
                : args.Length == 3 && args[1] == "--rounds" && int.TryParse(args[2], out var rounds) && rounds > 0
                    ? FaultsBenchmark.Run(rounds)
                : BadUsage();
        // The invariant culture makes "0.5" half a minute whatever the machine's locale.
        if (args.Length == 3 && args[0] == "soak" && args[1] == "--minutes")
            return
                double.TryParse(
                    args[2],
                    System.Globalization.NumberStyles.Float,
                    System.Globalization.CultureInfo.InvariantCulture,
                    out var minutes
                )
                && minutes > 0
                ? SoakBenchmark.Run(minutes)
                : BadUsage();
        // The option and its value are cut out before the positional arguments are counted, so
        // they may stand anywhere after the command. For example, `shots out 800 600 --only Menu`
        // becomes `shots out 800 600`, four arguments, with "Menu" as the prefix.
        var only = Array.IndexOf(args, "--only");
        var shotPrefix = "";
        if (args.Length > 0 && args[0] == "shots" && only > 0 && only + 1 < args.Length)
        {
            shotPrefix = args[only + 1];
            args = [.. args[..only], .. args[(only + 2)..]];
        }
        // The count decides the meaning: three arguments are a folder and a quality, four a folder
        // and a size, five all of them. So `shots out low` draws at 1280x720 in Low. A value that
        // does not parse takes its default instead of stopping the run.
        if (args.Length is >= 2 and <= 5 && args[0] == "shots")
            return SceneShots.Run(
                shotPrefix,
                args[1],
                args.Length >= 4 && int.TryParse(args[2], out var w) ? w : 1280,
                args.Length >= 4 && int.TryParse(args[3], out var h) ? h : 720,
                args.Length is 3 or 5 && Enum.TryParse<Hearth.Rendering.RenderQuality>(args[^1], true, out var q)
                    ? q
                    : Hearth.Rendering.RenderQuality.High
            );
        // Arguments are positional, so a later one needs all those before it. A number that is
        // unreadable or below 1, or an unknown store name, falls back to its default without a
        // message.
        if (args.Length is >= 1 and <= 6 && args[0] == "service")
            return ServiceLoadBenchmark.Run(
                args.Length >= 2 && int.TryParse(args[1], out var requests) && requests > 0 ? requests : 100_000,
                args.Length >= 3 && int.TryParse(args[2], out var clients) && clients > 0 ? clients : 16,
                args.Length >= 4 && args[3] is "files" or "sqlite" or "postgres" ? args[3] : "files",
                args.Length >= 5 && int.TryParse(args[4], out var instances) && instances > 0 ? instances : 1,
                args.Length == 6 && args[5] == "processes"
            );
        if (args.Length == 1 && args[0] == "sounds")
            return SoundBenchmark.Run();
        if (args.Length is 2 or 3 && args[0] == "video")
            return VideoBenchmark.Run(
                args[1],
                args.Length == 3 && int.TryParse(args[2], out var loops) && loops > 0 ? loops : 20
            );
        // Odd counts only: the command alone, or with one or two option pairs.
        if (args.Length is 1 or 3 or 5 && args[0] == "physics")
            return RunPhysics(args);
        // Catches whatever matched nothing above; past this point the command is `frame`.
        if (args.Length == 0 || args[0] != "frame")
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }
        var objects = 2000;
        var frames = 3000;
        var warmup = 600;
        // Steps over name and value pairs, starting after the command. When an option is repeated,
        // the last value wins.
        for (var i = 1; i + 1 < args.Length; i += 2)
        {
            // The value is checked before the name, and zero is refused for the warm-up too.
            if (!int.TryParse(args[i + 1], out var value) || value < 1)
            {
                Console.Error.WriteLine(Usage);
                return 2;
            }
            switch (args[i])
            {
                case "--objects":
                    objects = value;
                    break;
                case "--frames":
                    frames = value;
                    break;
                case "--warmup":
                    warmup = value;
                    break;
                default:
                    Console.Error.WriteLine(Usage);
                    return 2;
            }
        }
        // The warm-up goes before the frame count here, unlike the order in the usage text.
        return FrameBenchmark.Run(objects, warmup, frames);
    }

    static int RunPhysics(string[] args)
    {
        // 4096 has to stay in this list for the printed ratios, because `PhysicsBenchmark`
        // compares every size with that one.
        int[] sizes = [1024, 4096, 16384, 65536];
        var steps = 1000;
        for (var i = 1; i + 1 < args.Length; i += 2)
        {
            if (!int.TryParse(args[i + 1], out var value) || value < 1)
                return BadUsage();
            // One given size replaces the whole list, so the ratio column disappears unless that
            // size is 4096.
            if (args[i] == "--colliders")
                sizes = [value];
            else if (args[i] == "--steps")
                steps = value;
            else
                return BadUsage();
        }
        // A fifth of the steps is the warm-up: 1000 steps get 200. The division is whole, so fewer
        // than 5 steps get none.
        return PhysicsBenchmark.Run(sizes, steps / 5, steps);
    }

    /// <summary>
    /// Returns 2, which keeps a mistyped command apart from the 1 that benchmarks such as
    /// `FaultsBenchmark` return on failure.
    /// </summary>
    static int BadUsage()
    {
        Console.Error.WriteLine(Usage);
        return 2;
    }
}
