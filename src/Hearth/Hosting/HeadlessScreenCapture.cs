using Hearth.Logging;

namespace Hearth.Hosting;

/// <summary>A headless run draws nothing, so a requested picture is only logged.</summary>
public sealed class HeadlessScreenCapture : IScreenCapture
{
    public void Request(string path) => Log.Info($"Screenshot '{path}' skipped: a headless run draws no picture.");
}
