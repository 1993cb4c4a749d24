using System.Collections.Concurrent;
using Hearth.Logging;

namespace Hearth.App;

/// <summary>Product name, version, identifier, screen size and orientation, the URL opener, the clipboard and quit.</summary>
public sealed class AppServices
{
    readonly World world;
    readonly List<string> openedUrls = new();
    readonly ConcurrentQueue<string> failedOpens = new();

    internal AppServices(World world, WorldOptions options)
    {
        this.world = world;
        ProductName = options.ProductName;
        Version = options.Version;
        Identifier = options.Identifier;
    }

    public string ProductName { get; }
    public string Version { get; }
    public string Identifier { get; }

    /// <summary>The window size in pixels; the backend keeps it current.</summary>
    public int ScreenWidth { get; set; } = 1280;

    public int ScreenHeight { get; set; } = 720;

    public ScreenOrientation Orientation =>
        ScreenHeight > ScreenWidth ? ScreenOrientation.Portrait : ScreenOrientation.Landscape;

    /// <summary>The preference that remembers borderless fullscreen between runs.</summary>
    public const string FullscreenPreference = "Fullscreen";

    /// <summary>Whether the window is wanted borderless fullscreen; the backend follows it.</summary>
    public bool Fullscreen { get; set; }

    /// <summary>Whether the window has the keyboard focus; the backend keeps it current (always true headless).</summary>
    public bool HasFocus { get; set; } = true;

    /// <summary>The window's icon (raw pixels), if the game painted one.</summary>
    public UI.Texture? Icon { get; set; }

    /// <summary>Switches borderless fullscreen and remembers the choice in the preference store.</summary>
    public void ToggleFullscreen()
    {
        Fullscreen = !Fullscreen;
        world.Storage.Preferences.SetInt(FullscreenPreference, Fullscreen ? 1 : 0);
        world.Storage.Preferences.Save();
    }

    /// <summary>Whether accepted addresses are handed to the system opener; off headless and in tests.</summary>
    public bool LaunchExternally { get; set; }

    /// <summary>Every address accepted by <see cref="OpenUrl"/>, in order.</summary>
    public IReadOnlyList<string> OpenedUrls => openedUrls;

    /// <summary>Text copied by the game; the backend may mirror it to the system clipboard.</summary>
    public string Clipboard { get; set; } = "";

    /// <summary>Opens a web or app-store address; anything else is refused with a warning.</summary>
    public bool OpenUrl(string url)
    {
        var refusal = UrlPolicy.Refusal(url);
        if (refusal != null)
        {
            Log.Warning($"Refused to open \"{Printable(url)}\": {refusal}.");
            return false;
        }
        openedUrls.Add(url);
        if (LaunchExternally)
            DesktopOpener.Launch(url, ReportOpenFailure);
        return true;
    }

    /// <summary>
    /// An address the desktop could not open (no opener, or the opener failed), named without its query; raised
    /// on the frame after the failure, so the game can tell the player instead of failing silently.
    /// </summary>
    public event Action<string>? OpenFailed;

    /// <summary>Called from any thread: the desktop's opener reports its exit on a thread of its own.</summary>
    public void ReportOpenFailure(string address) => failedOpens.Enqueue(address);

    internal void RaiseOpenFailures()
    {
        while (failedOpens.TryDequeue(out var address))
        {
            try
            {
                OpenFailed?.Invoke(address);
            }
            catch (Exception e)
            {
                Log.Exception(e, "Telling the player an address could not be opened");
            }
        }
    }

    public void Quit() => world.Quit();

    static string Printable(string? url)
    {
        if (url == null)
            return "";
        var chars = url.ToCharArray();
        for (var i = 0; i < chars.Length; i++)
            if (char.IsControl(chars[i]))
                chars[i] = '?';
        return new string(chars);
    }
}
