/*
 * Writes enough analytics events to rotate the file at least three times, then checks the size of
 * each file kept and where the newest event ended up.
 */
using Hearth.Storage;
using Platform.Analytics;

namespace TesselInteractive.Tests.Platform;

/// <summary>The events file is kept like the log: 5 MB, three older files, the newest events last.</summary>
public class AnalyticsFileTests : GameTest
{
    [Fact]
    public void A_long_run_of_events_keeps_the_file_and_three_older_ones_within_the_size()
    {
        AnalyticsClient.Initialize(null, "Google", DataFolder);
        for (var i = 0; i < 200_000; i++)
            AnalyticsClient.AddDesignEvent("event" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        AnalyticsClient.Reset();

        var path = Path.Combine(DataFolder, AnalyticsClient.EventFileName);
        // Reading the length of a missing file throws, so this also proves that all three older
        // files exist.
        foreach (var file in new[] { path, path + ".1", path + ".2", path + ".3" })
            Assert.InRange(new FileInfo(file).Length, 1, RotatingFile.DefaultMaxBytes);
        Assert.False(File.Exists(path + ".4"));
        // The newest event must be in the file without a number suffix, as its last line.
        Assert.Contains("\"event199999\"", File.ReadLines(path).Last());
    }
}
