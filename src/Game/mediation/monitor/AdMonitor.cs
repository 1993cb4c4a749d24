using Hearth;
using Hearth.Input;
using Hearth.Objects;
using Platform.AdNetworks.Sandbox;
using TesselInteractive.Shared;

namespace TesselInteractive.Vendra;

/// <summary>
/// The in-game ad monitor: F12 opens it over any scene (it is kept across scenes) where test ads are on, or
/// anywhere when the game was started with it allowed. It shows live what the adapters and the network
/// libraries did and offers a test load and show of each kind from each network. While open it holds the game
/// as any panel over it does.
/// </summary>
public sealed class AdMonitor : Component
{
    public const string ObjectName = "AdMonitor";
    public const Key ToggleKey = Key.F12;
    const float RefreshSeconds = 0.25f;
    const string OpenScene = nameof(Loom.Scenes.MainMenu);

    AdMonitorView? view;
    double nextRefresh;
    bool openOnMenu;

    /// <summary>Allowed even where test ads are off.</summary>
    public bool Forced { get; private set; }

    public bool IsOpen => view != null && view.Root.ActiveSelf;

    /// <summary>Puts the monitor in <paramref name="world"/> once; <paramref name="forced"/> allows it whatever
    /// the test-ads switch says and opens it over the first main menu.</summary>
    public static AdMonitor Install(World world, bool forced)
    {
        var monitor = world.FindFirst<AdMonitor>(includeInactive: true);
        if (monitor == null)
        {
            var obj = world.CreateObject(ObjectName);
            obj.KeepAcrossScenes();
            monitor = obj.Add<AdMonitor>();
        }
        monitor.Forced |= forced;
        monitor.openOnMenu |= forced;
        return monitor;
    }

    public bool IsAllowed => Forced || SharedUtils.TestAds;

    protected override void OnFrame()
    {
        if (openOnMenu && World.Scenes.Active.Name == OpenScene)
        {
            openOnMenu = false;
            Open();
        }
        var input = World.Input;
        if (IsOpen)
        {
            if (!IsAllowed || input.WasKeyPressedUnderHold(ToggleKey) || input.WasKeyPressedUnderHold(Key.Escape))
                Close();
            else if (Clock.RealTime >= nextRefresh || view!.Stale)
                Refresh();
        }
        else if (input.WasKeyPressed(ToggleKey))
            Open();
    }

    /// <summary>Opens the monitor when it is allowed; false when it is not.</summary>
    public bool Open()
    {
        if (!IsAllowed)
            return false;
        view ??= new AdMonitorView(World, Object, Close, Load, Show);
        view.Root.SetActive(true);
        World.Hold.Begin(this, MonitorLook.SortOrder);
        Refresh();
        return true;
    }

    public void Close()
    {
        view?.Root.SetActive(false);
        World.Hold.End(this);
    }

    protected override void OnDestroyed() => World.Hold.End(this);

    void Refresh()
    {
        nextRefresh = Clock.RealTime + RefreshSeconds;
        view?.Refresh(AdSandbox.Of(World), Vendra.Instance, Clock.RealTime);
    }

    void Load(AdNetwork network, AdKind kind)
    {
        MonitorTestAds.Load(MonitorTestAds.AdapterOf(Vendra.Instance, network), kind);
        Refresh();
    }

    void Show(AdNetwork network, AdKind kind)
    {
        MonitorTestAds.Show(MonitorTestAds.AdapterOf(Vendra.Instance, network), kind, AdSandbox.Of(World), network);
        // A native ad is drawn by the game's own template under the monitor; get out of its way.
        if (kind == AdKind.NativeAd)
            Close();
        else
            Refresh();
    }
}
