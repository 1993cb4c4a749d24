/*
 * Builds the monitor's whole widget tree once, in the constructor, and afterwards only switches
 * and refills it. AdMonitor creates it on the first opening, then shows and hides it through Root,
 * so the chosen tab survives closing. A tab click runs Select, which swaps the two pages and
 * raises Stale; AdMonitor sees that flag on a frame and calls Refresh, which clears it and fills
 * just the visible page.
 */
using System.Numerics;
using Hearth;
using Hearth.Objects;
using Hearth.UI;
using Platform.AdNetworks.Sandbox;
using TesselInteractive.Content.UI;
using static TesselInteractive.Vendra.MonitorLook;

namespace TesselInteractive.Vendra;

/// <summary>The monitor's widgets: a dimmed screen, a panel with its title, two tabs (networks, placements)
/// and a close button, over every game panel and under the test creatives it shows.</summary>
internal sealed class AdMonitorView
{
    public const string RootName = "AdMonitorCanvas";
    public const string CloseButton = "AdMonitorClose";
    public const string NetworksTab = "AdMonitorNetworks";
    public const string PlacementsTab = "AdMonitorPlacements";

    /// <summary>
    /// Height kept free at both the top and the bottom edge, since banners can sit at either.
    /// </summary>
    const float BannerStrip = 66f;

    readonly SceneObject networksPage;
    readonly SceneObject placementsPage;
    readonly Picture networksTab;
    readonly Picture placementsTab;
    readonly MonitorNetworkPage networks;
    readonly MonitorPlacementPage placements;

    public AdMonitorView(
        World world,
        SceneObject owner,
        Action close,
        Action<AdNetwork, AdKind> load,
        Action<AdNetwork, AdKind> show
    )
    {
        Root = world.CreateObject(RootName, owner);
        var canvas = Root.Add<Canvas>();
        // AdMonitor begins its hold on the game with this same sort order, so the two must stay
        // equal.
        canvas.SortOrder = SortOrder;
        Root.Add<UiRect>().Stretch();
        var dim = world.CreateObject("AdMonitorDim", Root);
        dim.Add<UiRect>().Stretch();
        dim.Add<Picture>().Color = Backdrop;
        var panel = world.CreateObject("AdMonitorPanel", Root);
        // Clear of the banner strips at the top and bottom edges, so a test banner is seen over the game.
        var panelRect = panel.Add<UiRect>().Stretch();
        // Offsets count from the stretched edges: positive moves the lower corner inward, negative
        // the upper one, leaving 14 at the sides and 66 above and below.
        panelRect.OffsetMin = new Vector2(14f, BannerStrip);
        panelRect.OffsetMax = new Vector2(-14f, -BannerStrip);
        var panelPicture = panel.Add<Picture>();
        panelPicture.Color = Panel;
        panelPicture.CornerRadius = 12f;

        Text(world, "AdMonitorTitle", panel, new Vector2(20f, 8f), new Vector2(400f, 30f), 24f).Text = "Ad monitor";
        Text(world, "AdMonitorHint", panel, new Vector2(200f, 16f), new Vector2(520f, 20f), SmallSize).Text = Paint(
            "live from the adapters and the network libraries · F12 or Esc closes",
            Quiet
        );
        // Header positions are set by hand: this tab spans 760 to 880, the next 890 to 1010, and
        // Close starts at 1130, so a wider tab needs the others moved.
        networksTab = Tab(world, panel, NetworksTab, "Networks", 760f, () => Select(networks: true));
        placementsTab = Tab(world, panel, PlacementsTab, "Placements", 890f, () => Select(networks: false));
        SmallButton(world, CloseButton, panel, "Close", new Vector2(1130f, 6f), new Vector2(90f, 30f), close);

        networksPage = Page(world, panel, "AdMonitorNetworkPage");
        placementsPage = Page(world, panel, "AdMonitorPlacementPage");
        networks = new MonitorNetworkPage(world, networksPage, load, show);
        placements = new MonitorPlacementPage(world, placementsPage);
        // Must come last, because it uses both pages and both tab pictures; it also leaves Stale
        // set until the first Refresh.
        Select(networks: true);
    }

    public SceneObject Root { get; }

    public bool ShowsNetworks => networksPage.ActiveSelf;

    /// <summary>Set when the page changed, so the monitor refreshes at once instead of at its next tick.</summary>
    public bool Stale { get; private set; }

    /// <summary>
    /// The parameter hides the field of the same name, so inside this method networks is the flag,
    /// not the page object.
    /// </summary>
    public void Select(bool networks)
    {
        // Without this the newly shown page would keep its old content until the next timed
        // refresh, up to a quarter of a second.
        Stale = true;
        networksPage.SetActive(networks);
        placementsPage.SetActive(!networks);
        networksTab.Color = networks ? ActiveTab : ButtonColor;
        placementsTab.Color = networks ? ButtonColor : ActiveTab;
    }

    public void Refresh(AdSandbox sandbox, Vendra? mediator, double now)
    {
        Stale = false;
        // The hidden page is not updated and may be out of date until its tab is selected. The
        // mediator can be null here and is passed on as it is.
        if (ShowsNetworks)
            networks.Refresh(sandbox, mediator, now);
        else
            placements.Refresh(mediator, now);
    }

    /// <summary>
    /// Returns the button's picture rather than the button, since Select needs only its colour to
    /// mark the active tab.
    /// </summary>
    static Picture Tab(World world, SceneObject panel, string name, string caption, float x, Action clicked) =>
        SmallButton(world, name, panel, caption, new Vector2(x, 6f), new Vector2(120f, 30f), clicked)
            .Object.Get<Picture>()!;

    static SceneObject Page(World world, SceneObject panel, string name)
    {
        var page = world.CreateObject(name, panel);
        // Both pages take the same rectangle, which works because Select keeps one active at a
        // time. It starts at 44, below the header buttons that end at 36.
        page.Add<UiRect>().Place(Ui.TopLeft, new Vector2(14f, 44f), new Vector2(1224f, 540f));
        return page;
    }
}
