/*
 * Drives AnalyticsQueue through its cycle: Append adds a line, Peek returns a batch without taking
 * it out, and Remove deletes that batch once it is done with. The tests number the lines through
 * Fill, so the order and any loss show up in the text itself. The second test lets the file rotate
 * between Peek and Remove, when the batch no longer lies in the current file.
 */
using Platform.Analytics;

namespace TesselInteractive.Tests.Platform;

/// <summary>The events file as the send queue: oldest lines first, removed once accepted, whatever rotated meanwhile.</summary>
public class AnalyticsQueueTests : GameTest
{
    string QueuePath => Path.Combine(DataFolder, AnalyticsClient.EventFileName);

    static void Fill(AnalyticsQueue queue, int from, int count)
    {
        for (var i = from; i < from + count; i++)
            queue.Append($"{{\"n\":{i}}}");
    }

    [Fact]
    public void Batches_come_oldest_first_within_their_limits_and_leave_the_file_once_removed()
    {
        using var queue = new AnalyticsQueue(QueuePath);
        Fill(queue, 0, 5);

        var first = queue.Peek(maxLines: 3, maxBytes: 1000)!;
        Assert.Equal(["{\"n\":0}", "{\"n\":1}", "{\"n\":2}"], first.Lines);
        Assert.True(queue.Remove(first));
        // Removing the same batch again must report false and leave the lines now at the front
        // alone; the next Peek still finds 3 and 4.
        Assert.False(queue.Remove(first));
        Fill(queue, 5, 1);

        // Each line is 7 bytes, or 8 with its line break, so two fit into 16 bytes and the third
        // does not. Here the byte limit ends the batch, where the line limit ended the first one.
        var next = queue.Peek(maxLines: 100, maxBytes: 16)!;
        Assert.Equal(["{\"n\":3}", "{\"n\":4}"], next.Lines);
        Assert.True(queue.Remove(next));
        Assert.Equal(["{\"n\":5}"], File.ReadAllLines(QueuePath));
        Assert.True(queue.Remove(queue.Peek(10, 1000)!));
        Assert.Null(queue.Peek(10, 1000));
    }

    [Fact]
    public void A_batch_taken_before_the_file_rotated_is_removed_from_the_older_file_it_became()
    {
        // The limit of 64 bytes holds about eight of these short lines, so sixteen of them spread
        // over three files. Keeping three older files means none is dropped.
        using var queue = new AnalyticsQueue(QueuePath, maxBytes: 64, keep: 3);
        Fill(queue, 0, 4);
        var batch = queue.Peek(maxLines: 2, maxBytes: 1000)!;

        // Written while the batch is on its way: the file fills and rotates twice.
        Fill(queue, 4, 12);
        Assert.True(File.Exists(QueuePath + ".2"));

        Assert.True(queue.Remove(batch));
        // Read from the highest suffix down to the current file, which is oldest to newest, so the
        // first and last entries can be checked by position.
        var left = new[] { QueuePath + ".3", QueuePath + ".2", QueuePath + ".1", QueuePath }
            .Where(File.Exists)
            .SelectMany(File.ReadAllLines)
            .ToList();
        Assert.DoesNotContain("{\"n\":0}", left);
        Assert.DoesNotContain("{\"n\":1}", left);
        Assert.Equal("{\"n\":2}", left[0]);
        Assert.Equal("{\"n\":15}", left[^1]);
        // Appending goes on into the current file after the rewrite.
        Fill(queue, 16, 1);
        Assert.Equal("{\"n\":16}", File.ReadAllLines(QueuePath)[^1]);
    }
}
