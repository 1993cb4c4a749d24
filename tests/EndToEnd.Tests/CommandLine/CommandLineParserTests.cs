/*
 * Pins down the contract of CommandLineParser.Parse: which arguments it turns into a
 * HousecatOptions and which it refuses with a CommandLineException. The accepting tests cover
 * values given as a separate argument, values joined with an equals sign, and an empty command
 * line. The rejecting theory ties each bad command line to the start of its message. The tests
 * call the parser directly, so no game is started and no state passes between them.
 */
using Housecat.CommandLine;
using MakerService;

namespace EndToEnd.Tests.CommandLine;

public sealed class CommandLineParserTests
{
    [Fact]
    public void Reads_every_option()
    {
        // Headless stays out of this list because the parser refuses it together with
        // --screenshot, --window or --fullscreen, as the rejection rows below show.
        var options = CommandLineParser.Parse([
            "--frames",
            "30",
            "--screenshot",
            "a.png",
            "--data-dir",
            "/tmp/d",
            "--script",
            "s.txt",
            "--service-url",
            "https://maker.test/api",
            "--offline",
            "--region",
            "eea",
            "--autopilot",
            "--check-settings",
            "--fixed-step",
            "--window",
            "1600x900",
            "--fullscreen",
            "--deliver-reminders",
        ]);
        Assert.Equal((1600, 900), options.WindowSize);
        Assert.True(options.Fullscreen);
        Assert.Equal(30, options.Frames);
        Assert.Equal("a.png", options.Screenshot);
        Assert.Equal("/tmp/d", options.DataDir);
        Assert.Equal("s.txt", options.ScriptPath);
        Assert.Equal(new Uri("https://maker.test/api"), options.ServiceUrl);
        Assert.True(options.Offline && options.Autopilot && options.CheckSettings && options.FixedStep);
        Assert.True(options.DeliverReminders);
        Assert.Equal(RegionMode.Eea, options.Region);
        // Neither option was given, so neither may be switched on as a side effect of the others.
        Assert.False(options.Headless || options.Help);
    }

    /// <summary>
    /// Here the value follows an equals sign in the same argument. The added --frames=5 shows that
    /// a number is accepted in this form too, since a refusal would throw before Region is
    /// compared.
    /// </summary>
    [Theory]
    [InlineData("--region=down", RegionMode.Down)]
    [InlineData("--region=outside", RegionMode.Outside)]
    [InlineData("--region=unknown", RegionMode.Unknown)]
    public void Accepts_the_inline_form(string arg, RegionMode region) =>
        Assert.Equal(region, CommandLineParser.Parse([arg, "--frames=5"]).Region);

    /// <summary>
    /// Equivalent compares member by member, so an empty command line has to leave each public
    /// value as a new HousecatOptions sets it.
    /// </summary>
    [Fact]
    public void Defaults_run_windowed_without_limits() =>
        Assert.Equivalent(new HousecatOptions(), CommandLineParser.Parse([]));

    /// <summary>
    /// A following option is not swallowed as a value, so "--frames --headless" counts as a missing
    /// value, whereas "-3" is taken as the value and fails as a number. 99999999999 is refused
    /// because it exceeds the int maximum of 2147483647. Region names and the x in a window size
    /// are case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames --headless", "--frames needs a value")]
    [InlineData("--frames -3", "--frames needs a whole number")]
    [InlineData("--frames 2.5", "--frames needs a whole number")]
    [InlineData("--frames 99999999999", "--frames needs a whole number")]
    [InlineData("--headless --headless", "--headless is given more than once")]
    [InlineData("--headless=yes", "--headless takes no value")]
    [InlineData("--fixed-step=1", "--fixed-step takes no value")]
    [InlineData("--deliver-reminders=now", "--deliver-reminders takes no value")]
    [InlineData("--region mars", "--region must be eea, outside, unknown or down")]
    [InlineData("--region EEA", "--region must be eea, outside, unknown or down")]
    [InlineData("--service-url ftp://x.test/", "--service-url needs an http or https address")]
    [InlineData("--service-url /relative", "--service-url needs an http or https address")]
    [InlineData("--screenshot a.png --headless", "--screenshot needs a window")]
    [InlineData("--data-dir=", "--data-dir needs a value")]
    [InlineData("play", "unexpected argument 'play'")]
    [InlineData("-h", "unknown option '-h'")]
    [InlineData("--window", "--window needs a value")]
    [InlineData("--window 1280", "--window needs WIDTHxHEIGHT")]
    [InlineData("--window 1280x", "--window needs WIDTHxHEIGHT")]
    [InlineData("--window 1280X720", "--window needs WIDTHxHEIGHT")]
    [InlineData("--window -1280x720", "--window needs WIDTHxHEIGHT")]
    [InlineData("--window 100x100", "--window needs WIDTHxHEIGHT")]
    [InlineData("--window 99999x720", "--window needs WIDTHxHEIGHT")]
    [InlineData("--window 1280x720x2", "--window needs WIDTHxHEIGHT")]
    [InlineData("--fullscreen=yes", "--fullscreen takes no value")]
    [InlineData("--window 800x600 --headless", "--window and --fullscreen need a window")]
    [InlineData("--fullscreen --headless", "--window and --fullscreen need a window")]
    public void Rejects_bad_arguments_with_one_line(string args, string message)
    {
        // Splitting at spaces means no row can hold a value with a space in it, and "--data-dir="
        // stays one argument with an empty value. Throws accepts exactly CommandLineException, so
        // any other exception type fails the row.
        var error = Assert.Throws<CommandLineException>(() => CommandLineParser.Parse(args.Split(' ')));
        // Only the start is compared, so a message may go on with further detail as long as it
        // stays on one line.
        Assert.StartsWith(message, error.Message);
        Assert.DoesNotContain('\n', error.Message);
    }
}
