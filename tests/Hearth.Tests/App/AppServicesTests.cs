using Hearth.App;
using Hearth.Logging;

namespace Hearth.Tests.App;

public sealed class AppServicesTests : IDisposable
{
    readonly World world = new(
        new WorldOptions { DataFolder = Path.Combine(Path.GetTempPath(), "hearth-app-" + Guid.NewGuid().ToString("N")) }
    );
    readonly MemoryLogSink log;

    public AppServicesTests()
    {
        Log.Reset();
        log = Log.Capture();
    }

    public void Dispose() => Log.Reset();

    [Theory]
    [InlineData("https://example.com", true)]
    [InlineData("http://example.com/page?q=1&r=2", true)]
    [InlineData("HTTPS://EXAMPLE.COM/", true)]
    [InlineData("market://details?id=com.tesselinteractive.housecat", true)]
    [InlineData("itms-apps://itunes.apple.com/app/id123", true)]
    [InlineData("amzn://apps/android?p=com.tesselinteractive.housecat", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("data:text/html,<b>x</b>", false)]
    [InlineData("ftp://example.com", false)]
    [InlineData("example.com", false)]
    [InlineData("relative/page", false)]
    [InlineData("", false)]
    [InlineData(" https://example.com", false)]
    [InlineData("https://example.com/\n--help", false)]
    [InlineData("https://exa\0mple.com", false)]
    [InlineData("http:", false)]
    [InlineData("-https://example.com", false)]
    public void OnlyWebAndStoreAddressesAreOpened(string url, bool accepted)
    {
        Assert.Equal(accepted, world.App.OpenUrl(url));
        if (accepted)
        {
            Assert.Equal(new[] { url }, world.App.OpenedUrls);
            Assert.Equal(0, log.CountAt(LogLevel.Warning));
        }
        else
        {
            Assert.Empty(world.App.OpenedUrls);
            Assert.Equal(1, log.CountAt(LogLevel.Warning));
        }
    }

    [Fact]
    public void ANullAddressIsRefused()
    {
        Assert.False(world.App.OpenUrl(null!));
        Assert.Equal(1, log.CountAt(LogLevel.Warning));
    }

    [Fact]
    public void AMissingOpenerIsLoggedNotThrown()
    {
        var path = Environment.GetEnvironmentVariable("PATH");
        try
        {
            Environment.SetEnvironmentVariable(
                "PATH",
                Path.Combine(Path.GetTempPath(), "no-such-folder-" + Guid.NewGuid().ToString("N"))
            );
            world.App.LaunchExternally = true;
            Assert.True(world.App.OpenUrl("https://example.com"));
            Assert.True(log.Contains("Could not open https://example.com"));
        }
        finally
        {
            Environment.SetEnvironmentVariable("PATH", path);
        }
    }

    [Fact]
    public void OrientationFollowsTheAspect()
    {
        Assert.Equal((1280, 720), (world.App.ScreenWidth, world.App.ScreenHeight));
        Assert.Equal(ScreenOrientation.Landscape, world.App.Orientation);
        world.App.ScreenWidth = 720;
        world.App.ScreenHeight = 1280;
        Assert.Equal(ScreenOrientation.Portrait, world.App.Orientation);
        world.App.ScreenHeight = 720;
        Assert.Equal(ScreenOrientation.Landscape, world.App.Orientation);
    }

    [Fact]
    public void IdentityComesFromTheOptions()
    {
        var other = new World(
            new WorldOptions
            {
                ProductName = "P",
                Version = "2.0",
                Identifier = "x.y",
            }
        );
        Assert.Equal(("P", "2.0", "x.y"), (other.App.ProductName, other.App.Version, other.App.Identifier));
    }

    [Fact]
    public void QuitRequestsTheWorldToStop()
    {
        Assert.False(world.QuitRequested);
        world.App.Quit();
        Assert.True(world.QuitRequested);
    }

    [Fact]
    public void ClipboardKeepsText()
    {
        Assert.Equal("", world.App.Clipboard);
        world.App.Clipboard = "code 123";
        Assert.Equal("code 123", world.App.Clipboard);
    }
}
