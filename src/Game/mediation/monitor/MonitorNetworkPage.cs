/*
 * Builds a table with a row per ad network and a column per ad kind, then rewrites its texts on
 * demand. The constructor creates the controls once and wires each button to the load or show
 * callback it was given, so the page itself starts no ad calls. Refresh then reads the adapter
 * from the mediator and the record from the sandbox, and turns them into coloured text through
 * StateText and ResultText. Rows follow the order of MonitorTestAds.Networks and columns that of
 * MonitorTestAds.Kinds, and both steps depend on those arrays keeping their order.
 */
using System.Numerics;
using Hearth;
using Hearth.Objects;
using Hearth.UI;
using Platform.AdNetworks.Sandbox;
using TesselInteractive.Content.UI;
using static TesselInteractive.Vendra.MonitorLook;

namespace TesselInteractive.Vendra;

/// <summary>One row per network: its adapter's state and start-up latency, the latest load of each kind with a
/// test load and show button, and its counts.</summary>
internal sealed class MonitorNetworkPage
{
    public const float RowHeight = 54f;
    const float NameX = 12f;
    const float StateX = 150f;
    const float KindX = 310f;
    const float KindWidth = 190f;
    /// <summary>
    /// Comes to 310 + 4 * 190 + 10 = 1080. The four is fixed while the column loops run over
    /// Kinds.Length, so a fifth kind would be drawn over the counts unless this changes too.
    /// </summary>
    const float CountsX = KindX + 4 * KindWidth + 10f;

    /// <summary>
    /// Entry n belongs to MonitorTestAds.Networks[n]; Refresh relies on that pairing.
    /// </summary>
    readonly Row[] rows;

    /// <summary>
    /// The controls of one row that change after construction. Results and Buttons are indexed like
    /// MonitorTestAds.Kinds.
    /// </summary>
    sealed class Row
    {
        public required Label State;
        public required Label Startup;
        public required Label Counts;
        public required Label CountsMore;
        public required Label[] Results;
        public required SceneObject[] Buttons;
    }

    public MonitorNetworkPage(
        World world,
        SceneObject page,
        Action<AdNetwork, AdKind> load,
        Action<AdNetwork, AdKind> show
    )
    {
        var header = Text(world, "MonitorNetworkHeader", page, new Vector2(NameX, 0f), new Vector2(140f, 22f));
        header.Text = Paint("Network", Quiet);
        Text(world, "MonitorStateHeader", page, new Vector2(StateX, 0f), new Vector2(150f, 22f)).Text = Paint(
            "State · start-up",
            Quiet
        );
        for (var k = 0; k < MonitorTestAds.Kinds.Length; k++)
            Text(
                world,
                "MonitorKindHeader" + MonitorTestAds.Kinds[k],
                page,
                new Vector2(KindX + k * KindWidth, 0f),
                new Vector2(KindWidth, 22f)
            ).Text = Paint(KindName(MonitorTestAds.Kinds[k]), Quiet);
        Text(world, "MonitorCountsHeader", page, new Vector2(CountsX, 0f), new Vector2(200f, 22f)).Text = Paint(
            "Since start",
            Quiet
        );

        rows = new Row[MonitorTestAds.Networks.Length];
        // The first row starts at 24, just below the 22 high headers, and the next ones follow at
        // 78, 132 and so on.
        for (var n = 0; n < rows.Length; n++)
            rows[n] = BuildRow(world, page, MonitorTestAds.Networks[n], 24f + n * RowHeight, n, load, show);
    }

    static Row BuildRow(
        World world,
        SceneObject page,
        AdNetwork network,
        float y,
        int index,
        Action<AdNetwork, AdKind> load,
        Action<AdNetwork, AdKind> show
    )
    {
        var name = network.ToString();
        var row = world.CreateObject("MonitorNetwork" + name, page);
        row.Add<UiRect>().Place(Ui.TopLeft, new Vector2(0f, y), new Vector2(CountsX + 220f, RowHeight - 4f));
        var shade = row.Add<Picture>();
        // Odd rows get a fully transparent shade, which makes the stripes.
        shade.Color = index % 2 == 0 ? RowShade : Color.Hex("#00000000");
        shade.CornerRadius = 6f;
        shade.BlocksPointer = false;

        Text(world, "MonitorName" + name, row, new Vector2(NameX, 6f), new Vector2(136f, 22f), 17f).Text = name;
        var kinds = MonitorTestAds.Kinds;
        var results = new Label[kinds.Length];
        var buttons = new SceneObject[kinds.Length];
        for (var k = 0; k < kinds.Length; k++)
        {
            // A local declared inside the loop gives each click handler its own kind. A handler
            // that read kinds[k] would see k after the loop had ended, past the last element.
            var kind = kinds[k];
            var x = KindX + k * KindWidth;
            results[k] = Text(
                world,
                "MonitorLoadResult" + name + kind,
                row,
                new Vector2(x, 3f),
                new Vector2(KindWidth - 8f, 20f),
                SmallSize + 1f
            );
            // Both buttons hang under one parent, so Refresh can hide or show them with a single
            // SetActive.
            var pair = world.CreateObject("MonitorButtons" + name + kind, row);
            pair.Add<UiRect>().Place(Ui.TopLeft, new Vector2(x, 25f), new Vector2(130f, 24f));
            SmallButton(
                world,
                "MonitorLoad" + name + kind,
                pair,
                "Load",
                Vector2.Zero,
                new Vector2(60f, 24f),
                () => load(network, kind)
            );
            SmallButton(
                world,
                "MonitorShow" + name + kind,
                pair,
                kind == AdKind.Banner ? "Show/hide" : "Show",
                new Vector2(66f, 0f),
                new Vector2(kind == AdKind.Banner ? 84f : 60f, 24f),
                () => show(network, kind)
            );
            buttons[k] = pair;
        }
        return new Row
        {
            State = Text(world, "MonitorState" + name, row, new Vector2(StateX, 3f), new Vector2(155f, 20f)),
            Startup = Text(
                world,
                "MonitorStartup" + name,
                row,
                new Vector2(StateX, 27f),
                new Vector2(155f, 20f),
                SmallSize
            ),
            Counts = Text(
                world,
                "MonitorCounts" + name,
                row,
                new Vector2(CountsX, 3f),
                new Vector2(220f, 20f),
                SmallSize
            ),
            CountsMore = Text(
                world,
                "MonitorCountsMore" + name,
                row,
                new Vector2(CountsX, 27f),
                new Vector2(220f, 20f),
                SmallSize
            ),
            Results = results,
            Buttons = buttons,
        };
    }

    /// <summary>
    /// Fills in the labels, which are empty until the first call. With no mediator each adapter is
    /// null, so each row reads "off" and its buttons are hidden, while start-up time and counts
    /// still come from the sandbox's record.
    /// </summary>
    public void Refresh(AdSandbox sandbox, Vendra? mediator, double now)
    {
        for (var n = 0; n < rows.Length; n++)
        {
            var network = MonitorTestAds.Networks[n];
            var row = rows[n];
            var adapter = MonitorTestAds.AdapterOf(mediator, network);
            var record = sandbox.RecordOf(network);
            // When nothing is shown, the comparison with null is false and the row is not marked
            // as showing.
            row.State.Text = StateText(adapter != null, record, sandbox.Shown?.Network == network);
            row.Startup.Text = record?.StartupLatency is { } latency
                ? "start-up " + Seconds(latency)
                : Paint("start-up —", Quiet);
            row.Counts.Text =
                record == null
                    ? Paint("no calls yet", Quiet)
                    : $"fills {record.Fills}   no fill {record.NoFills}   refused {record.Refusals}";
            // Left blank without a record, since the line above already says that there were no
            // calls.
            row.CountsMore.Text =
                record == null ? "" : $"expired {record.Expiries}   failed shows {record.FailedShows}";
            for (var k = 0; k < MonitorTestAds.Kinds.Length; k++)
            {
                var kind = MonitorTestAds.Kinds[k];
                var serves = MonitorTestAds.Serves(adapter, kind);
                // Buttons appear only where the adapter implements the contract for this kind, so
                // a click has something to act on.
                row.Buttons[k].SetActive(serves);
                row.Results[k].Text = serves ? ResultText(record, kind, now) : Paint("—", Quiet);
            }
        }
    }

    /// <summary>
    /// The order of the tests decides the answer: a missing adapter wins over all else, and an ad
    /// on screen wins over the start-up state. Only then does the record tell "starting", with no
    /// first answer yet, from "running".
    /// </summary>
    static string StateText(bool started, SandboxNetworkRecord? record, bool showing)
    {
        if (!started)
            return Paint("off", Quiet);
        if (showing)
            return Paint("showing", Good);
        if (record == null)
            return Paint("started, idle", Quiet);
        return record.FirstAnswerAt == null ? Paint("starting", Waiting) : Paint("running", Good);
    }

    static string ResultText(SandboxNetworkRecord? record, AdKind kind, double now)
    {
        var outcome = record?.LastOutcome(kind) ?? LoadOutcome.None;
        // A missing record already yields None, but testing it here as well lets the compiler
        // treat record as non-null below.
        if (record == null || outcome == LoadOutcome.None)
            return Paint("not loaded", Quiet);
        var ago = " " + Ago(record.LastAt(kind), now);
        // The four named outcomes show their age. Whatever remains is reported as refused, with
        // the shortened detail in place of the age.
        return outcome switch
        {
            LoadOutcome.Loading => Paint("loading", Waiting) + ago,
            LoadOutcome.Filled => Paint("filled", Good) + ago,
            LoadOutcome.NoFill => Paint("no fill", Bad) + ago,
            LoadOutcome.Expired => Paint("expired", Bad) + ago,
            _ => Paint("refused", Bad) + " " + Shorten(record.LastDetail(kind)),
        };
    }

    /// <summary>
    /// The result is at most 16 characters: a text of 17 keeps its first 15 and gains the ellipsis.
    /// </summary>
    static string Shorten(string text) => text.Length <= 16 ? text : text[..15] + "…";

    /// <summary>
    /// The last arm takes native ads and also any value not named above it.
    /// </summary>
    public static string KindName(AdKind kind) =>
        kind switch
        {
            AdKind.Banner => "Banner",
            AdKind.Interstitial => "Interstitial",
            AdKind.RewardedVideo => "Rewarded video",
            _ => "Native",
        };
}
