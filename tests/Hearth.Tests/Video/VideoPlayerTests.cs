/*
 * Checks that VideoPlayer shows GIF frames on the Picture beside it at the right times, and falls
 * back to its poster when it can't play. The tests write a small GIF to the data folder or hand
 * over its bytes, call Play, step the world by fixed amounts and then read the player's frame,
 * texture and state. Two tests also measure bytes allocated on the current thread, for oversized
 * headers and for steady playback.
 */
using Hearth.Logging;
using Hearth.UI;
using Hearth.Video;

namespace Hearth.Tests.Video;

public class VideoPlayerTests : EngineTest
{
    /// <summary>
    /// Pure colours let a test tell the shown frame from its bytes: index 0 is red, 1 green and 2
    /// blue.
    /// </summary>
    static readonly byte[] Colors = TestGif.Palette((255, 0, 0), (0, 255, 0), (0, 0, 255), (0, 0, 0));

    /// <summary>Three one-pixel frames, red for 0.1 s, green for 0.2 s, blue for 0.3 s.</summary>
    string ThreeFrames()
    {
        var path = Path.Combine(DataFolder, "video.gif");
        File.WriteAllBytes(
            path,
            TestGif.Write(
                1,
                1,
                Colors,
                new TestGif.Frame(0, 0, 1, 1, [0]) { DelayCentiseconds = 10 },
                new TestGif.Frame(0, 0, 1, 1, [1]) { DelayCentiseconds = 20 },
                new TestGif.Frame(0, 0, 1, 1, [2]) { DelayCentiseconds = 30 }
            )
        );
        return path;
    }

    /// <summary>
    /// The object gets its Picture before the player, and Play comes last, once source, address and
    /// looping are set.
    /// </summary>
    VideoPlayer Player(string url, bool loop = true)
    {
        var obj = World.CreateObject("Video");
        obj.Add<Picture>();
        var player = obj.Add<VideoPlayer>();
        player.Source = VideoSource.Url;
        player.Url = url;
        player.Loop = loop;
        player.Play();
        return player;
    }

    /// <summary>
    /// The second canvas has 8192 * 8192 = 67,108,864 pixels, 256 MiB as RGBA. The frame of
    /// 65535x32767 is just below the largest int in pixels, so a byte count of four per pixel
    /// overflows one, and 65535x65535 exceeds it even in pixels.
    /// </summary>
    public static readonly TheoryData<string, int, int, int, int, int, int, bool> HostileGifs = new()
    {
        // name, canvas, frame rectangle, whether it plays
        { "canvas wider than a texture", 65535, 200, 0, 0, 2, 2, false },
        { "canvas with too many pixels", 8192, 8192, 0, 0, 2, 2, false },
        { "frame claiming two gigapixels", 1, 1, 0, 0, 65535, 32767, true },
        { "frame larger than any canvas", 4, 4, 0, 0, 65535, 65535, true },
        { "frame wholly outside", 4, 4, 60000, 60000, 8, 8, true },
    };

    [Theory]
    [MemberData(nameof(HostileGifs))]
    public void A_hostile_gif_plays_clipped_or_shows_the_poster_with_one_warning_allocating_little(
        string name,
        int width,
        int height,
        int left,
        int top,
        int frameWidth,
        int frameHeight,
        bool plays
    )
    {
        var path = Path.Combine(DataFolder, "video.gif");
        // Four indices are coded whatever the rectangle claims, so the file stays tiny and its
        // data ends long before a huge frame would be filled.
        File.WriteAllBytes(
            path,
            TestGif.Write(width, height, Colors, new TestGif.Frame(left, top, frameWidth, frameHeight, [1, 1, 1, 1]))
        );
        // Taken after the file is written, so the cost of building it doesn't count.
        var before = GC.GetAllocatedBytesForCurrentThread();

        var player = Player(path);
        World.RunFor(0.5f);

        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 64L * 1024 * 1024, name + ": allocated too much");
        Assert.Equal(plays, player.IsPlaying);
        Assert.Equal(!plays, player.IsShowingPoster);
        Assert.Equal(plays ? 0 : 1, LogLines.Lines.Count(l => l.Level == LogLevel.Warning));
        // Frames at the left edge overlap the canvas, so their first pixel must be opaque. The
        // frame at 60000 touches no pixel and has nothing to check.
        if (plays && left == 0)
            Assert.Equal(255, player.FrameTexture!.Data[3]);
    }

    [Fact]
    public void Frames_follow_their_delays_in_real_time_loop_and_mark_the_texture_only_on_a_change()
    {
        var player = Player(ThreeFrames());
        var texture = player.Object.Get<Picture>()!.Texture!;
        // The game clock stands still, so frames can only advance if the player follows unscaled
        // time.
        World.Clock.Scale = 0f;
        var frames = new List<int>();
        var versions = new List<int>();

        for (var i = 0; i < 14; i++)
        {
            World.Step(1, 0.05f);
            frames.Add(player.Frame);
            versions.Add(texture.Version);
        }

        Assert.Same(player.FrameTexture, texture);
        // The frames end at 0.1, 0.3 and 0.6 s. In steps of 0.05 s that puts the changes at steps
        // 2, 6, 12 and 14, the third of them being the loop back to red.
        Assert.Equal(new[] { 0, 1, 1, 1, 1, 2, 2, 2, 2, 2, 2, 0, 0, 1 }, frames);
        // The version rises by one at those same steps and at no others, so an unchanged picture
        // isn't marked again.
        Assert.Equal(new[] { 0, 1, 1, 1, 1, 2, 2, 2, 2, 2, 2, 3, 3, 4 }, versions);
        Assert.Equal((0, 255, 0), (texture.Data[0], texture.Data[1], texture.Data[2]));
    }

    [Fact]
    public void Without_looping_the_last_frame_stays()
    {
        var player = Player(ThreeFrames(), loop: false);

        // One second in total, well past the 0.6 s the three frames last.
        World.Step(20, 0.05f);

        Assert.False(player.IsPlaying);
        Assert.Equal(2, player.Frame);
    }

    [Fact]
    public void A_long_frame_skips_ahead_without_looping_more_than_once()
    {
        var player = Player(ThreeFrames());

        // A single step passes the end of red at 0.1 s but not that of green at 0.3 s, so frame 1
        // is due.
        World.Step(1, 0.25f);

        Assert.Equal(1, player.Frame);
    }

    [Theory]
    [InlineData("picture.png", true)]
    [InlineData("missing.gif", false)]
    [InlineData("empty.gif", true)]
    public void Anything_but_a_gif_shows_the_poster(string name, bool exists)
    {
        var path = Path.Combine(DataFolder, name);
        // The existing files hold either no bytes at all or just the eight-byte PNG signature.
        if (exists)
            File.WriteAllBytes(
                path,
                name.StartsWith("empty", StringComparison.Ordinal)
                    ? []
                    : [0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10]
            );
        var posterObject = World.CreateObject("Poster");
        // Starts inactive so that finding it active later shows the player switched it on.
        posterObject.SetActive(false);
        var obj = World.CreateObject("Video");
        var screen = obj.Add<Picture>();
        var player = obj.Add<VideoPlayer>();
        player.Poster = Texture.FromPixels(1, 1, [1, 2, 3, 255]);
        player.PosterObject = posterObject;
        player.Source = VideoSource.Url;
        player.Url = path;

        player.Play();
        World.Step(3, 0.1f);

        Assert.False(player.IsPlaying);
        Assert.True(player.IsShowingPoster);
        Assert.Same(player.Poster, screen.Texture);
        Assert.True(posterObject.ActiveSelf);
        Assert.Equal(-1, player.Frame);
        // Only the missing file is worth a warning. A file that exists but isn't a GIF leads to
        // the poster silently.
        Assert.Equal(exists ? 0 : 1, LogLines.CountAt(LogLevel.Warning));
    }

    [Fact]
    public void A_packaged_clip_plays_too()
    {
        var obj = World.CreateObject("Video");
        obj.Add<Picture>();
        var player = obj.Add<VideoPlayer>();
        player.Clip = File.ReadAllBytes(ThreeFrames());

        player.Play();
        // After 0.15 s red is over and green is showing.
        World.Step(3, 0.05f);

        Assert.True(player.IsPlaying);
        Assert.Equal(1, player.Frame);
    }

    [Fact]
    public void Playing_allocates_nothing_once_started()
    {
        // Lets one-time allocations of the first steps happen before measuring. The 120 steps that
        // follow give the cost of a world without a player.
        World.Step(30, 0.05f);
        var baseline = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 120; i++)
            World.Step(1, 0.05f);
        baseline = GC.GetAllocatedBytesForCurrentThread() - baseline;
        var player = Player(ThreeFrames());
        // Starts playback and runs 1.5 s, two and a half rounds, so loading and the first loops
        // are over before the second measurement.
        World.Step(30, 0.05f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 120; i++)
            World.Step(1, 0.05f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(player.IsPlaying);
        // Equality with the empty world's figure means that 6 s of playback, ten rounds of frame
        // changes, added no bytes.
        Assert.Equal(baseline, allocated);
    }
}
