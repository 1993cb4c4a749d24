/*
 * Checks the six SharedUtils log operations against the static EnableLogs switch: each writes one
 * line with its prefix when it is on and nothing when it is off. The operations are passed to the
 * theories as delegates, so one test body covers them.
 */
using Hearth.Logging;
using TesselInteractive.Shared;

namespace TesselInteractive.Tests.Shared;

public class SharedUtilsLogTests : GameTest
{
    public static TheoryData<Action<string>, string> Operations =>
        new()
        {
            { SharedUtils.ShowMessage_Loom, "Loom: " },
            { SharedUtils.ShowWarning_Loom, "Loom: " },
            { SharedUtils.ShowError_Loom, "Loom: " },
            { SharedUtils.ShowMessage_Vendra, "Vendra: " },
            { SharedUtils.ShowWarning_Vendra, "Vendra: " },
            { SharedUtils.ShowError_Vendra, "Vendra: " },
        };

    [Theory]
    [MemberData(nameof(Operations))]
    public void With_logs_on_each_operation_writes_one_prefixed_information_line(Action<string> write, string prefix)
    {
        SharedUtils.EnableLogs = true;
        write("hello");
        var line = Assert.Single(LogLines.Lines);
        // The warning and error operations are also written at Info, so the level cannot tell them
        // apart.
        Assert.Equal(LogLevel.Info, line.Level);
        Assert.Equal(prefix + "hello", line.Message);
    }

    [Theory]
    [MemberData(nameof(Operations))]
    public void With_logs_off_nothing_is_written(Action<string> write, string prefix)
    {
        SharedUtils.EnableLogs = false;
        write(prefix);
        Assert.Empty(LogLines.Lines);
    }

    [Fact]
    public void Logs_start_off()
    {
        // The switch is left untouched here, so the test sees its starting value.
        SharedUtils.ShowMessage_Loom("early");
        Assert.Empty(LogLines.Lines);
    }
}
