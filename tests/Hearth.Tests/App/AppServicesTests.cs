/*
 * Checks the application services of a world: opening addresses, fullscreen, orientation,
 * identity, quitting and the clipboard. World and LogLines come from the base class, and the tests
 * read the outcome from the services' properties, the log or a fresh preference store. Refused
 * addresses and failed launches must show up as log lines, not as exceptions.
 */
using Hearth.App;
using Hearth.Logging;

namespace Hearth.Tests.App;

public sealed class AppServicesTests : EngineTest
{
    /// <summary>
    /// The scheme is matched without regard to case, but the rest counts too: a leading space, a
    /// line break or a null character is refused even with https, and so is a bare scheme.
    /// </summary>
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
    public void Only_web_and_store_addresses_are_opened(string url, bool accepted)
    {
        Assert.Equal(accepted, World.App.OpenUrl(url));
        if (accepted)
        {
            // The address is recorded exactly as given, so the upper-case row must come back in
            // upper case.
            Assert.Equal(new[] { url }, World.App.OpenedUrls);
            Assert.Equal(0, LogLines.CountAt(LogLevel.Warning));
        }
        else
        {
            Assert.Empty(World.App.OpenedUrls);
            Assert.Equal(1, LogLines.CountAt(LogLevel.Warning));
        }
    }

    [Fact]
    public void A_null_address_is_refused()
    {
        Assert.False(World.App.OpenUrl(null!));
        Assert.Equal(1, LogLines.CountAt(LogLevel.Warning));
    }

    [Fact]
    public void A_missing_opener_is_logged_not_thrown()
    {
        // PATH belongs to the whole process, so the finally block puts it back even when a check
        // fails; otherwise later tests would run with the bad folder.
        var path = Environment.GetEnvironmentVariable("PATH");
        try
        {
            Environment.SetEnvironmentVariable(
                "PATH",
                Path.Combine(Path.GetTempPath(), "no-such-folder-" + Guid.NewGuid().ToString("N"))
            );
            World.App.LaunchExternally = true;
            // True means the address was accepted; the failed launch shows only in the log.
            Assert.True(World.App.OpenUrl("https://example.com"));
            Assert.True(LogLines.Contains("Could not open https://example.com"));
        }
        finally
        {
            Environment.SetEnvironmentVariable("PATH", path);
        }
    }

    [Fact]
    public void Fullscreen_is_switched_and_remembered_in_the_preference_store()
    {
        Assert.False(World.App.Fullscreen);
        World.App.ToggleFullscreen();
        Assert.True(World.App.Fullscreen);
        var path = World.Storage.Preferences.Path;
        // A second store on the same path reads what was saved, so this fails if the toggle
        // changed the value only in memory.
        Assert.Equal(1, new Hearth.Storage.PreferenceStore(path).GetInt(AppServices.FullscreenPreference));
        World.App.ToggleFullscreen();
        Assert.False(World.App.Fullscreen);
        Assert.Equal(0, new Hearth.Storage.PreferenceStore(path).GetInt(AppServices.FullscreenPreference));
    }

    [Fact]
    public void Orientation_follows_the_aspect()
    {
        Assert.Equal((1280, 720), (World.App.ScreenWidth, World.App.ScreenHeight));
        Assert.Equal(ScreenOrientation.Landscape, World.App.Orientation);
        World.App.ScreenWidth = 720;
        World.App.ScreenHeight = 1280;
        Assert.Equal(ScreenOrientation.Portrait, World.App.Orientation);
        // A square screen, here 720 by 720, counts as landscape.
        World.App.ScreenHeight = 720;
        Assert.Equal(ScreenOrientation.Landscape, World.App.Orientation);
    }

    [Fact]
    public void Identity_comes_from_the_options()
    {
        // Identity is passed in when a world is built, so this test needs a world of its own.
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
    public void Quit_requests_the_world_to_stop()
    {
        Assert.False(World.QuitRequested);
        // Quit raises a flag on the world and returns; the process goes on.
        World.App.Quit();
        Assert.True(World.QuitRequested);
    }

    [Fact]
    public void Clipboard_keeps_text()
    {
        Assert.Equal("", World.App.Clipboard);
        World.App.Clipboard = "code 123";
        Assert.Equal("code 123", World.App.Clipboard);
    }
}
