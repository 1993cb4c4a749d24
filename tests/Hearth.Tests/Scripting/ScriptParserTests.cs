/*
 * Checks how script text becomes a list of timed actions, and how bad text is reported. `Parse`
 * takes the text and a name used only for messages here, while `Load` takes a path to a file. Good
 * lines are checked field by field, bad ones by the name, line number and text in the error, and a
 * last pair covers ordering and a missing file.
 */
using Hearth.Scripting;

namespace Hearth.Tests.Scripting;

public sealed class ScriptParserTests
{
    /// <summary>
    /// Button, axis and file names may contain spaces, so a name cannot be cut at the first one. In
    /// `hold Rotate X 0.25 for 2` the last three words are the value, `for` and the duration, and
    /// what precedes them is the axis. Fields an action does not use are zero or empty.
    /// </summary>
    [Theory]
    [InlineData("at 0 press PlayLevelsMode", 0.0, ScriptActionKind.Press, "PlayLevelsMode", 0f, 0.0)]
    [InlineData("at 1.5 press Next Button", 1.5, ScriptActionKind.Press, "Next Button", 0f, 0.0)]
    [InlineData("at 2 key Escape", 2.0, ScriptActionKind.Key, "Escape", 0f, 0.0)]
    [InlineData("at 3 hold Horizontal -1 for 0.5", 3.0, ScriptActionKind.Hold, "Horizontal", -1f, 0.5)]
    [InlineData("at 3 hold Rotate X 0.25 for 2", 3.0, ScriptActionKind.Hold, "Rotate X", 0.25f, 2.0)]
    [InlineData("at 4 screenshot out/shot one.png", 4.0, ScriptActionKind.Screenshot, "out/shot one.png", 0f, 0.0)]
    [InlineData("at 5 expect scene Menu", 5.0, ScriptActionKind.ExpectScene, "Menu", 0f, 0.0)]
    [InlineData("at 5 expect visible SettingsScreen", 5.0, ScriptActionKind.ExpectVisible, "SettingsScreen", 0f, 0.0)]
    [InlineData("  at   6   quit  ", 6.0, ScriptActionKind.Quit, "", 0f, 0.0)]
    public void Reads_every_action(
        string line,
        double at,
        ScriptActionKind kind,
        string target,
        float value,
        double duration
    )
    {
        var action = Assert.Single(ScriptParser.Parse(line, "t.script").Actions);
        Assert.Equal(at, action.At);
        Assert.Equal(kind, action.Kind);
        Assert.Equal(target, action.Target);
        Assert.Equal(value, action.Value);
        Assert.Equal(duration, action.Duration);
        Assert.Equal(1, action.LineNumber);
    }

    /// <summary>
    /// Words and key names are matched with their case, so `At` and `escape` fail. `NaN` parses as
    /// a double and passes a plain `&lt; 0` check, and `5` would be accepted by `Enum.TryParse`, so
    /// each needs its own refusal.
    /// </summary>
    [Theory]
    [InlineData("press Button")]
    [InlineData("at soon press Button")]
    [InlineData("at -1 press Button")]
    [InlineData("at NaN quit")]
    [InlineData("at 1 press")]
    [InlineData("at 1 jump")]
    [InlineData("at 1 quit now")]
    [InlineData("at 1 key")]
    [InlineData("at 1 key Left Right")]
    [InlineData("at 1 hold Horizontal 1")]
    [InlineData("at 1 hold Horizontal fast for 1")]
    [InlineData("at 1 hold Horizontal 1 during 1")]
    [InlineData("at 1 hold Horizontal 1 for -2")]
    [InlineData("at 1 expect scene")]
    [InlineData("at 1 expect audible Music")]
    [InlineData("At 1 quit")]
    [InlineData("at 1 key Jump")]
    [InlineData("at 1 key escape")]
    [InlineData("at 1 key 5")]
    [InlineData("at 1 key None")]
    public void An_unknown_line_is_an_error_that_names_it(string bad)
    {
        // The bad line is the fourth: the comment and the blank line are counted, so the number
        // matches what an editor shows.
        var text = "# warm up\nat 0 press Start\n\n" + bad + "\nat 9 quit\n";
        var error = Assert.Throws<ScriptFormatException>(() => ScriptParser.Parse(text, "run.script"));
        Assert.Contains("run.script:4", error.Message);
        Assert.Contains(bad.Trim(), error.Message);
    }

    [Fact]
    public void Actions_run_in_time_order_and_keep_file_order_for_equal_times()
    {
        var script = ScriptParser.Parse(
            "at 2 quit\r\nat 1 press B\r\nat 1 press A\r\n# at 0 press Hidden\r\nat 0.5 key Space\r\n",
            "s"
        );
        Assert.Equal(new[] { 5, 2, 3, 1 }, script.Actions.Select(a => a.LineNumber));
        Assert.Equal("B", script.Actions[1].Target);
    }

    [Fact]
    public void A_missing_file_is_a_script_error_naming_the_file()
    {
        var path = Path.Combine(Path.GetTempPath(), "no-such-" + Guid.NewGuid() + ".script");
        var error = Assert.Throws<ScriptFormatException>(() => ScriptParser.Load(path));
        Assert.Contains(path, error.Message);
    }
}
