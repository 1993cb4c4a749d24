/*
 * Lists the configured ad sequences in a fixed pool of blocks and pages through them when they
 * outnumber the pool. The constructor builds the blocks, the footer text and the page button once.
 * Each Refresh collects the sequences from the settings again, settles the page number, fills the
 * blocks in use and hides the rest. The mediator supplies only the latest request for a kind and
 * placement, so the sequences are listed even without one. The button changes just the page index,
 * and the blocks follow at the next Refresh.
 */
using System.Numerics;
using System.Text;
using Hearth;
using Hearth.Objects;
using Hearth.UI;
using TesselInteractive.Content.UI;
using TesselInteractive.Shared;
using static TesselInteractive.Vendra.MonitorLook;

namespace TesselInteractive.Vendra;

/// <summary>Each placement's network sequence as the settings hold it now, and the networks its latest request
/// tried, in order, with what each answered. Two columns of blocks, paged when there are more.</summary>
internal sealed class MonitorPlacementPage
{
    /// <summary>
    /// Must stay even, because the layout splits the blocks into two equal columns.
    /// </summary>
    public const int BlocksPerPage = 16;
    const float BlockWidth = 600f;
    const float BlockHeight = 62f;

    readonly Block[] blocks = new Block[BlocksPerPage];
    readonly Label pageText;
    readonly SceneObject nextButton;
    int page;
    /// <summary>
    /// Never below one, so NextPage can take a remainder by it even before the first Refresh.
    /// </summary>
    int pageCount = 1;

    sealed class Block
    {
        public required SceneObject Root;
        public required Label Title;
        public required Label Sequence;
        public required Label LastRequest;
    }

    /// <summary>
    /// A common shape for the four sequence types, whose network lists have different enum types
    /// and are therefore already joined into text.
    /// </summary>
    readonly record struct Placement(AdTypes Kind, PlacementNames Name, IterationTypes Iteration, string Sequence);

    public MonitorPlacementPage(World world, SceneObject root)
    {
        for (var i = 0; i < BlocksPerPage; i++)
        {
            // The first eight blocks fill the left column from top to bottom, the others the right
            // one: block 9 lands at x = 624, y = 62.
            var x = i < BlocksPerPage / 2 ? 0f : BlockWidth + 24f;
            var y = (i % (BlocksPerPage / 2)) * BlockHeight;
            var obj = world.CreateObject("MonitorPlacement" + i, root);
            obj.Add<UiRect>().Place(Ui.TopLeft, new Vector2(x, y), new Vector2(BlockWidth, BlockHeight - 6f));
            var shade = obj.Add<Picture>();
            shade.Color = RowShade;
            shade.CornerRadius = 6f;
            shade.BlocksPointer = false;
            blocks[i] = new Block
            {
                Root = obj,
                Title = Text(
                    world,
                    "MonitorPlacementTitle" + i,
                    obj,
                    new Vector2(10f, 2f),
                    new Vector2(580f, 20f),
                    16f
                ),
                Sequence = Text(
                    world,
                    "MonitorPlacementSequence" + i,
                    obj,
                    new Vector2(10f, 22f),
                    new Vector2(580f, 18f),
                    SmallSize
                ),
                LastRequest = Text(
                    world,
                    "MonitorPlacementLast" + i,
                    obj,
                    new Vector2(10f, 38f),
                    new Vector2(580f, 18f),
                    SmallSize
                ),
            };
        }
        // Sits below the eight rows of a column, at 8 * 62 + 4 = 500.
        var footer = new Vector2(0f, BlocksPerPage / 2 * BlockHeight + 4f);
        pageText = Text(world, "MonitorPlacementPages", root, footer, new Vector2(300f, 22f), SmallSize);
        nextButton = SmallButton(
            world,
            "MonitorNextPlacements",
            root,
            "Next page",
            footer + new Vector2(320f, -2f),
            new Vector2(100f, 24f),
            NextPage
        ).Object;
    }

    /// <summary>
    /// Wraps from the last page to the first.
    /// </summary>
    void NextPage() => page = (page + 1) % pageCount;

    public void Refresh(Vendra? mediator, double now)
    {
        var placements = Collect();
        // Division rounded up: 16 sequences need one page, 17 give 32 / 16 = 2. An empty list
        // still counts as one page.
        pageCount = Math.Max(1, (placements.Count + BlocksPerPage - 1) / BlocksPerPage);
        // The list may have shrunk since the last call, so a page past the end falls back to the
        // last one.
        page = Math.Min(page, pageCount - 1);
        for (var i = 0; i < BlocksPerPage; i++)
        {
            var index = page * BlocksPerPage + i;
            var block = blocks[i];
            block.Root.SetActive(index < placements.Count);
            // Hidden blocks keep their old text; reading on would index past the end of the list.
            if (index >= placements.Count)
                continue;
            var p = placements[index];
            block.Title.Text = $"{p.Kind} at {p.Name}  " + Paint(p.Iteration.ToString(), Quiet);
            block.Sequence.Text = p.Sequence.Length == 0 ? Paint("no networks", Quiet) : p.Sequence;
            // Without a mediator the request is null, which reads as "no request yet".
            block.LastRequest.Text = LastRequestText(mediator?.Requests.Last(p.Kind, p.Name), now);
        }
        pageText.Text =
            placements.Count == 0
                ? Paint("No placement sequences are loaded.", Quiet)
                : Paint($"{placements.Count} sequences · page {page + 1} of {pageCount}", Quiet);
        nextButton.SetActive(pageCount > 1);
    }

    /// <summary>
    /// Lists the tries in the order the request holds them, each marked as shown or not. A request
    /// with no tries is told apart from no request at all.
    /// </summary>
    static string LastRequestText(PlacementRequest? request, double now)
    {
        if (request == null)
            return Paint("no request yet", Quiet);
        var text = new StringBuilder(Paint("last request " + Ago(request.At, now) + ":", Quiet));
        if (request.Tries.Count == 0)
            text.Append(' ').Append(Paint("nothing to try", Bad));
        foreach (var (network, shown) in request.Tries)
            text.Append("  ")
                .Append(Short(network))
                .Append(' ')
                .Append(shown ? Paint("shown", Good) : Paint("no ad", Bad));
        return text.ToString();
    }

    /// <summary>
    /// Banner sequences come first, then interstitial, rewarded and native ones, each group in the
    /// order the settings return it. Page numbers count through this combined list.
    /// </summary>
    static List<Placement> Collect()
    {
        var list = new List<Placement>();
        foreach (var s in VendraSettings.GetBannerAdSequences())
            list.Add(new(AdTypes.BANNER, s.PlacementName, s.IterationType, Join(s.NetworkList)));
        foreach (var s in VendraSettings.GetInterstitialAdSequences())
            list.Add(new(AdTypes.INTERSTITIAL, s.PlacementName, s.IterationType, Join(s.NetworkList)));
        foreach (var s in VendraSettings.GetRewardedAdSequences())
            list.Add(new(AdTypes.REWARDED, s.PlacementName, s.IterationType, Join(s.NetworkList)));
        foreach (var s in VendraSettings.GetNativeAdAdSequences())
            list.Add(new(AdTypes.NATIVE, s.PlacementName, s.IterationType, Join(s.NetworkList)));
        return list;
    }

    /// <summary>
    /// A null list gives the same empty text as an empty one, and Refresh shows both as "no
    /// networks".
    /// </summary>
    static string Join<T>(List<T>? entries)
        where T : struct, Enum =>
        entries == null ? "" : string.Join(" > ", entries.Select(e => Short(EnumText.Name(e))));

    /// <summary>
    /// Longer endings must precede those they contain: with INTERSTITIAL ahead of
    /// VIDEOINTERSTITIAL, "ADCOLONYVIDEOINTERSTITIAL" would shorten to "ADCOLONYVIDEO".
    /// STATICNTERSTITIAL needs its own entry, as it does not end in INTERSTITIAL.
    /// </summary>
    static readonly string[] kindEndings =
    [
        "STATICNTERSTITIAL",
        "VIDEOINTERSTITIAL",
        "INTERSTITIAL",
        "REWARDEDVIDEO",
        "NATIVEAD",
        "BANNER",
    ];

    /// <summary>A sequence entry without its kind, which the block's title already says: "ADMOBSTATICNTERSTITIAL"
    /// reads "ADMOB", so a long sequence fits on its line.</summary>
    internal static string Short(string entry)
    {
        // The first matching ending is cut. An entry that equals an ending stays whole, so the
        // result is never empty for a non-empty entry, and a name with no listed ending, such as
        // "NONE", is returned unchanged.
        foreach (var ending in kindEndings)
            if (entry.Length > ending.Length && entry.EndsWith(ending, StringComparison.Ordinal))
                return entry[..^ending.Length];
        return entry;
    }
}
