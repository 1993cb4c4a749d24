/*
 * Turns the argument list into a HousecatOptions, or throws a CommandLineException at the first
 * thing wrong. Parse splits off an inline value, refuses repeats and picks the option by its exact
 * name. Switches go through Flag, which refuses a value, and the rest through Value, which may
 * consume the next argument, with a parser for values that need checking. Rules between options
 * are tested after the loop, so the order of arguments does not matter.
 */
using System.Globalization;
using MakerService;

namespace Housecat.CommandLine;

/// <summary>Reads the executable's arguments ("--name value" or "--name=value") into <see cref="HousecatOptions"/>.</summary>
public static class CommandLineParser
{
    /// <summary>
    /// Plain text that nothing ties to the code: the option names repeat the cases in Parse, the
    /// region words those in ParseRegion, and the window limits the constants below. A change to
    /// one of them needs the same change here.
    /// </summary>
    public const string Usage = """
        Usage: Housecat [options]

          --headless            run without a window or sound; every frame advances real and game
                                time by 1/60 s (game time times the scale), so runs are deterministic
          --fixed-step          in a window too, every frame advances real and game time by 1/60 s
                                and frames are drawn as fast as they can be, so a script takes as
                                long as its frames take to draw (headless runs always do this)
          --frames N            stop after N frames (N >= 1)
          --window WIDTHxHEIGHT open the window at this size in pixels (320x180 up to 16384x16384)
          --fullscreen          open borderless fullscreen (F11 or Alt+Enter switches at any time;
                                the choice is remembered)
          --screenshot FILE     save a PNG of the last frame (needs a window: not with --headless)
          --data-dir DIR        the persistent data folder (default: $HOUSECAT_DATA_DIR, else
                                $XDG_DATA_HOME/Housecat, else ~/.local/share/Housecat)
          --script FILE         run timed actions from FILE, one a line (times in seconds of real time):
                                  at SECONDS press OBJECTNAME
                                  at SECONDS key KEY
                                  at SECONDS hold AXIS VALUE for SECONDS
                                  at SECONDS screenshot FILE   (headless: logged and skipped)
                                  at SECONDS expect scene NAME
                                  at SECONDS expect visible OBJECTNAME
                                  at SECONDS quit
                                KEY is a key name (A, D1, Space, Escape, Left, F1...); AXIS is
                                Horizontal, Vertical, Rotate X or Rotate Y; blank lines and lines
                                starting with # are ignored; a failed expectation or a press no
                                button took prints the line and the actual state and ends the run
                                with exit status 1; end a script with "quit" or give --frames, or
                                the run goes on after its last line
          --service-url URL     use the maker's service at URL (http or https) instead of the embedded one
          --offline             start without the maker's service
          --region eea|outside|unknown|down
                                what the embedded service answers to the region question
                                (outside by default)
          --autopilot           let the game play itself
          --inspector           allow the ad monitor (F12) even where test ads are off, and open
                                it over the main menu
          --check-settings      check the shipped settings assets, one line per rule, and exit
                                (status 1 when a rule fails)
          --deliver-reminders   show the reminders that are due through notify-send, remove them
                                from the schedule and exit without a window (on quit the game
                                hands its next reminder to the user's service manager to run this)
          --write-icons DIR     write the game's icon as DIR/SIZExSIZE/apps/housecat.png for the
                                desktop's icon sizes (16 to 512 pixels) and exit
          --version             print the game's version and exit
          --help                show this text and exit

        Exit status: 0 done, 1 a script expectation or a screenshot failed, 2 a bad argument,
        a bad script or no display.
        """;

    /// <summary>
    /// An empty list gives the default options. Nothing is returned on failure, so a caller never
    /// sees half-read options.
    /// </summary>
    public static HousecatOptions Parse(IReadOnlyList<string> args)
    {
        var options = new HousecatOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inlineValue = null;
            // Splits at the first equals sign, so "--data-dir=a=b" gives the name "--data-dir" and
            // the value "a=b". The position must be above 2 to leave a name after the dashes:
            // "--=x" stays whole and ends as an unknown option.
            var equals = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && equals > 2)
            {
                inlineValue = arg[(equals + 1)..];
                arg = arg[..equals];
            }
            // Checked after the split, so "--frames 5 --frames=6" counts as a repeat. The
            // comparison is by exact case, as in the switch below.
            if (!seen.Add(arg))
                throw new CommandLineException($"{arg} is given more than once");
            switch (arg)
            {
                case "--help":
                    Flag(arg, inlineValue);
                    options.Help = true;
                    break;
                case "--headless":
                    Flag(arg, inlineValue);
                    options.Headless = true;
                    break;
                case "--fixed-step":
                    Flag(arg, inlineValue);
                    options.FixedStep = true;
                    break;
                case "--offline":
                    Flag(arg, inlineValue);
                    options.Offline = true;
                    break;
                case "--autopilot":
                    Flag(arg, inlineValue);
                    options.Autopilot = true;
                    break;
                case "--inspector":
                    Flag(arg, inlineValue);
                    options.AllowAdMonitor = true;
                    break;
                case "--version":
                    Flag(arg, inlineValue);
                    options.Version = true;
                    break;
                case "--write-icons":
                    // Passes the loop index by reference: when the value is the next argument,
                    // Value moves the index onto it and the loop does not read it as an option.
                    options.WriteIcons = Value(args, ref i, arg, inlineValue);
                    break;
                case "--check-settings":
                    Flag(arg, inlineValue);
                    options.CheckSettings = true;
                    break;
                case "--deliver-reminders":
                    Flag(arg, inlineValue);
                    options.DeliverReminders = true;
                    break;
                case "--fullscreen":
                    Flag(arg, inlineValue);
                    options.Fullscreen = true;
                    break;
                case "--window":
                    options.WindowSize = ParseWindowSize(Value(args, ref i, arg, inlineValue));
                    break;
                case "--frames":
                    options.Frames = ParseFrames(Value(args, ref i, arg, inlineValue));
                    break;
                case "--screenshot":
                    options.Screenshot = Value(args, ref i, arg, inlineValue);
                    break;
                case "--data-dir":
                    options.DataDir = Value(args, ref i, arg, inlineValue);
                    break;
                case "--script":
                    options.ScriptPath = Value(args, ref i, arg, inlineValue);
                    break;
                case "--service-url":
                    options.ServiceUrl = ParseUrl(Value(args, ref i, arg, inlineValue));
                    break;
                case "--region":
                    options.Region = ParseRegion(Value(args, ref i, arg, inlineValue));
                    break;
                // Anything with a leading dash is reported as an option, so "-x" is an unknown
                // option while "x" is an unexpected argument.
                default:
                    throw new CommandLineException(
                        arg.StartsWith('-') ? $"unknown option '{arg}'" : $"unexpected argument '{arg}'"
                    );
            }
        }
        // Waits until every argument is read, so "--window 640x360 --headless" fails just as the
        // reverse order does. Giving --window together with --fullscreen is accepted.
        if (options.Headless && (options.WindowSize != null || options.Fullscreen))
            throw new CommandLineException(
                "--window and --fullscreen need a window: they cannot be used with --headless"
            );
        if (options.Headless && options.Screenshot != null)
            throw new CommandLineException("--screenshot needs a window: it cannot be used with --headless");
        return options;
    }

    /// <summary>
    /// Tests for null and not for empty text: "--help=" carries an empty inline value and is
    /// refused like "--help=yes".
    /// </summary>
    static void Flag(string name, string? inlineValue)
    {
        if (inlineValue != null)
            throw new CommandLineException($"{name} takes no value");
    }

    /// <summary>
    /// Returns the inline value if there is one, else takes the next argument and advances the
    /// index past it. The text comes back untrimmed.
    /// </summary>
    static string Value(IReadOnlyList<string> args, ref int i, string name, string? inlineValue)
    {
        var value = inlineValue;
        if (value == null)
        {
            // A following argument that starts with two dashes is taken for the next option, so
            // "--screenshot --offline" reports a missing value instead of saving to a file of that
            // name. A value that really starts so can be given inline, as in
            // "--screenshot=--offline"; a single leading dash is accepted either way.
            if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                throw new CommandLineException($"{name} needs a value");
            value = args[++i];
        }
        // Catches what the test above lets through: an empty inline value as in "--frames=", and
        // an argument that is empty or just spaces.
        if (value.Trim().Length == 0)
            throw new CommandLineException($"{name} needs a value");
        return value;
    }

    /// <summary>
    /// Both ends are allowed. The largest side holds for width and height alike, and the error
    /// message in ParseWindowSize is built from these constants.
    /// </summary>
    const int MinWidth = 320;
    const int MinHeight = 180;
    const int MaxSide = 16384;

    /// <summary>
    /// Accepts exactly two numbers around a lower-case x: "640x360" gives (640, 360), while
    /// "640X360" has one part, "640x360x2" has three, and "300x200" is too narrow.
    /// </summary>
    static (int, int) ParseWindowSize(string text)
    {
        var parts = text.Split('x');
        // NumberStyles.None takes digits alone, so signs, spaces and separators fail, and a number
        // too large for an int fails here instead of wrapping round. The invariant culture keeps
        // the result the same on every machine.
        if (
            parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height)
            && width is >= MinWidth and <= MaxSide
            && height is >= MinHeight and <= MaxSide
        )
            return (width, height);
        throw new CommandLineException(
            $"--window needs WIDTHxHEIGHT in pixels, from {MinWidth}x{MinHeight} up to {MaxSide}x{MaxSide}, not '{text}'"
        );
    }

    /// <summary>
    /// Zero must be refused because HousecatOptions.Frames uses 0 for a run without a limit. Signs,
    /// spaces and numbers beyond the int range fail in TryParse.
    /// </summary>
    static int ParseFrames(string text)
    {
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1)
            throw new CommandLineException($"--frames needs a whole number of at least 1, not '{text}'");
        return frames;
    }

    static Uri ParseUrl(string text)
    {
        // Being absolute is not enough: on Unix a plain rooted path such as "/srv/maker" also
        // parses, as a file address, and is refused by its scheme. Uri puts the scheme in lower
        // case, so one typed in capitals still matches.
        if (
            !Uri.TryCreate(text, UriKind.Absolute, out var uri)
            || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            || uri.Host.Length == 0
        )
            throw new CommandLineException($"--service-url needs an http or https address, not '{text}'");
        return uri;
    }

    /// <summary>
    /// Matches exact lower-case words, so "EEA" is refused. When the option is not given this does
    /// not run and Region stays null, which leaves the service its own default.
    /// </summary>
    static RegionMode ParseRegion(string text) =>
        text switch
        {
            "eea" => RegionMode.Eea,
            "outside" => RegionMode.Outside,
            "unknown" => RegionMode.Unknown,
            "down" => RegionMode.Down,
            _ => throw new CommandLineException($"--region must be eea, outside, unknown or down, not '{text}'"),
        };
}
