/*
 * Decodes the GIF files in the service's sample data and checks what they draw. Videos finds the
 * files on disk, so a GIF added to the ads folder becomes a test case by itself, and GifCanvas
 * draws the frames that are compared.
 */
using Hearth.Video;
using MakerService;

namespace TesselInteractive.Tests.CrossPromo;

public class SampleVideoTests
{
    public static TheoryData<string> Videos()
    {
        var data = new TheoryData<string>();
        foreach (
            var path in Directory
                .GetFiles(Path.Combine(MakerServiceHost.SampleDataFolder, "ads"), "*.gif", SearchOption.AllDirectories)
                .Order(StringComparer.Ordinal)
        )
            data.Add(Path.GetRelativePath(MakerServiceHost.SampleDataFolder, path));
        return data;
    }

    [Theory]
    [MemberData(nameof(Videos))]
    public void The_services_sample_videos_decode_to_opaque_moving_frames(string file)
    {
        var gif = GifAnimation.TryRead(
            File.ReadAllBytes(Path.Combine(MakerServiceHost.SampleDataFolder, file)),
            out var error
        );

        Assert.True(gif != null, error);
        Assert.Equal((480, 270), (gif.Width, gif.Height));
        Assert.True(gif.Frames.Count > 1);
        var canvas = new GifCanvas(gif);
        canvas.Show(0);
        // The copy keeps the first frame's pixels even if Show draws into the same array.
        var first = (byte[])canvas.Pixels.Clone();
        // With at least two frames, Count / 2 is 1 or more, so this is a later frame than the
        // first.
        canvas.Show(gif.Frames.Count / 2);
        Assert.NotEqual(first, canvas.Pixels);
        // Pixels take four bytes with alpha last, so indices 3, 7, 11 and so on must be 255.
        for (var i = 3; i < canvas.Pixels.Length; i += 4)
            Assert.Equal(255, canvas.Pixels[i]);
    }
}
