/*
 * Builds one canvas with two banner strips and a full-screen card in Bind, then lets Sync copy the
 * sandbox's state into them each frame, after AdSandboxDriver has updated the sandbox. Sync keeps
 * the ads and the countdown second it last applied and compares against them, so a frame without a
 * change writes to no widget. Presses travel the other way: button handlers call the sandbox or
 * the ad, and the widgets follow at the next Sync. Until Bind has run, Sync does nothing.
 */
using System.Globalization;
using System.Numerics;
using Hearth;
using Hearth.Objects;
using Hearth.UI;

namespace Platform.AdNetworks.Sandbox;

/// <summary>
/// Draws what the sandbox shows as test creatives over the game: a banner strip per screen edge, and a
/// full-screen card for the interstitial or rewarded video on screen, with its countdown and controls. The
/// controls are named so that tests and scripts can press them.
/// </summary>
public sealed class SandboxCreativeView : Component
{
    public const string CloseButton = "SandboxAdClose";
    public const string SkipButton = "SandboxAdSkip";
    public const string CallToActionButton = "SandboxAdCallToAction";
    public const string FullScreenPanel = "SandboxAdFullScreen";
    public const string TopBanner = "SandboxBannerTop";
    public const string BottomBanner = "SandboxBannerBottom";
    public const int CanvasSortOrder = 5000;

    const float BannerHeight = 64f;
    static readonly Color Backdrop = Color.Hex("#0e1116f2");
    static readonly Color CardColor = Color.Hex("#fdf7ef");
    static readonly Color Ink = Color.Hex("#22262e");
    static readonly Color Quiet = Color.Hex("#d7dce3");
    /// <summary>
    /// Texts for seconds 0 to 59, built once so that an ordinary countdown makes no new string as
    /// it ticks.
    /// </summary>
    static readonly string[] countdownTexts = BuildCountdownTexts(60);

    readonly List<SandboxAd> displayedBanners = new();
    /// <summary>
    /// Indexed by the numeric value of BannerEdge (Top 0, Bottom 1). Another edge would need longer
    /// arrays here, a further strip in Bind and a wider loop in Sync.
    /// </summary>
    readonly SandboxAd?[] bannerAtEdge = new SandboxAd?[2];
    /// <summary>
    /// The ad each strip was last set up for; null goes with a hidden strip.
    /// </summary>
    readonly SandboxAd?[] appliedBanner = new SandboxAd?[2];
    AdSandbox? sandbox;
    Canvas? canvas;
    Widgets? ui;
    SandboxAd? appliedShown;
    /// <summary>
    /// int.MinValue marks that no countdown state has been written for the current ad; -1 stands
    /// for an ad with no countdown pending.
    /// </summary>
    int appliedSecond = int.MinValue;

    /// <summary>
    /// The widgets that Sync changes after the build; fixed ones, such as the notice and the
    /// backdrop, are not kept.
    /// </summary>
    sealed class Widgets
    {
        public required BannerStrip[] Banners;
        public required SceneObject FullScreen;
        public required Picture Accent;
        public required Picture AccentBase;
        public required Label Unit;
        public required Label Title;
        public required Label Countdown;
        public required SceneObject Close;
        public required SceneObject Skip;
    }

    readonly record struct BannerStrip(SceneObject Strip, Picture Picture, Label Label);

    /// <summary>
    /// Needed before Sync has any effect. Another call would build a second canvas and leave the
    /// first one in the scene.
    /// </summary>
    internal void Bind(AdSandbox owner)
    {
        sandbox = owner;
        var canvasObject = World.CreateObject("SandboxAdCanvas", Object);
        canvas = canvasObject.Add<Canvas>();
        canvas.SortOrder = CanvasSortOrder;
        // A banner must not take the keyboard from the game's own panels; a full-screen card does.
        canvas.KeyboardNavigation = false;
        // The order must match the BannerEdge values, because Sync picks a strip by edge number.
        var banners = new[] { BuildBanner(canvasObject, BannerEdge.Top), BuildBanner(canvasObject, BannerEdge.Bottom) };
        ui = BuildFullScreen(canvasObject, banners);
    }

    /// <summary>Brings the widgets in line with the sandbox; touches them only when something changed.</summary>
    internal void Sync()
    {
        if (sandbox == null || ui == null)
            return;
        SyncFullScreen(ui, sandbox.Shown);
        sandbox.GetDisplayedBanners(displayedBanners);
        // Both slots are emptied first, so an edge whose banner is gone ends up null and its strip
        // is hidden below.
        bannerAtEdge[0] = bannerAtEdge[1] = null;
        // If two displayed banners share an edge, the later one in the list takes the slot and is
        // the one drawn and clicked.
        foreach (var banner in displayedBanners)
            bannerAtEdge[(int)banner.Edge] = banner;
        for (var edge = 0; edge < 2; edge++)
        {
            var banner = bannerAtEdge[edge];
            // Comparing references is enough, since an ad's title and network never change. A
            // banner moved from Top to Bottom alters both slots, so one strip hides and the other
            // is filled.
            if (banner == appliedBanner[edge])
                continue;
            appliedBanner[edge] = banner;
            var strip = ui.Banners[edge];
            strip.Strip.SetActive(banner != null);
            if (banner == null)
                continue;
            strip.Label.Text = banner.Title + "  ·  tap to visit";
            strip.Picture.Color = AccentOf(banner.Network);
        }
    }

    void SyncFullScreen(Widgets ui, SandboxAd? shown)
    {
        if (shown != appliedShown)
        {
            appliedShown = shown;
            // Forces the countdown text and buttons to be rewritten for the new ad. Without it, an
            // interstitial shown after a finished rewarded video would match the old -1 and keep
            // the text "Reward earned".
            appliedSecond = int.MinValue;
            ui.FullScreen.SetActive(shown != null);
            if (canvas != null)
                canvas.KeyboardNavigation = shown != null;
            if (shown != null)
            {
                ui.Title.Text = shown.Title;
                ui.Unit.Text = "Unit " + shown.UnitId;
                ui.Accent.Color = ui.AccentBase.Color = AccentOf(shown.Network);
            }
        }
        if (shown == null)
            return;
        var pending = shown.Kind == AdKind.RewardedVideo && !shown.RewardEarned;
        // Rounds up, so 4.2 seconds left reads 5 and 0 appears only once no time remains. An
        // interstitial or an earned reward gives -1.
        var second = pending ? (int)MathF.Ceiling(shown.CountdownRemaining) : -1;
        if (second == appliedSecond)
            return;
        appliedSecond = second;
        ui.Countdown.Text =
            pending ? CountdownText(second)
            : shown.Kind == AdKind.RewardedVideo ? "Reward earned"
            : "";
        // Close and Skip occupy the same spot, so exactly one of them may be active: Skip while
        // the reward is pending, Close otherwise.
        ui.Close.SetActive(!pending);
        ui.Skip.SetActive(pending);
    }

    /// <summary>
    /// Falls back to building the string when the settings ask for a longer countdown, for example
    /// at second 75.
    /// </summary>
    static string CountdownText(int second) =>
        second >= 0 && second < countdownTexts.Length
            ? countdownTexts[second]
            : "Reward in " + second.ToString(CultureInfo.InvariantCulture) + " s";

    static string[] BuildCountdownTexts(int count)
    {
        var texts = new string[count];
        for (var i = 0; i < count; i++)
            texts[i] = "Reward in " + i.ToString(CultureInfo.InvariantCulture) + " s";
        return texts;
    }

    BannerStrip BuildBanner(SceneObject canvas, BannerEdge edge)
    {
        var top = edge == BannerEdge.Top;
        var strip = World.CreateObject(top ? TopBanner : BottomBanner, canvas);
        var rect = strip.Add<UiRect>();
        // Vertical positions grow downward from 0 at the top. The strip spans the full width and
        // covers 0 to 64 below the top edge, or the last 64 above the bottom edge.
        rect.AnchorMin = new Vector2(0f, top ? 0f : 1f);
        rect.AnchorMax = new Vector2(1f, top ? 0f : 1f);
        rect.OffsetMin = new Vector2(0f, top ? 0f : -BannerHeight);
        rect.OffsetMax = new Vector2(0f, top ? BannerHeight : 0f);
        var picture = strip.Add<Picture>();
        // The slot is read at the moment of the press, so the click reaches the ad now at this
        // edge; with an empty slot nothing happens.
        strip.Add<Button>().Clicked += () => bannerAtEdge[(int)edge]?.Click();
        var label = strip.Add<Label>();
        label.FontSize = 24f;
        label.Color = Color.White;
        // Must start hidden to agree with the null in appliedBanner; otherwise Sync would see no
        // change and leave an empty strip on screen.
        strip.SetActive(false);
        return new BannerStrip(strip, picture, label);
    }

    Widgets BuildFullScreen(SceneObject canvas, BannerStrip[] banners)
    {
        var fullScreen = World.CreateObject(FullScreenPanel, canvas);
        fullScreen.Add<UiRect>().Stretch();
        fullScreen.Add<Picture>().Color = Backdrop;

        var card = World.CreateObject("SandboxAdCard", fullScreen);
        card.Add<UiRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900f, 520f));
        var cardPicture = card.Add<Picture>();
        cardPicture.Color = CardColor;
        cardPicture.CornerRadius = 24f;

        var bar = World.CreateObject("SandboxAdAccent", card);
        bar.Add<UiRect>().Place(Vector2.Zero, Vector2.Zero, new Vector2(900f, 150f), Vector2.Zero);
        var accent = bar.Add<Picture>();
        accent.CornerRadius = 24f;
        // Square lower corners under the rounded bar, so the header meets the card in a straight line.
        var barBase = World.CreateObject("SandboxAdAccentBase", card);
        // Covers 100 to 150 of the 150-high bar, which is more than its corner radius of 24. Sync
        // gives both pictures the same color so they look like one shape.
        barBase.Add<UiRect>().Place(Vector2.Zero, new Vector2(0f, 100f), new Vector2(900f, 50f), Vector2.Zero);
        var accentBase = barBase.Add<Picture>();

        var title = Text(card, "SandboxAdTitle", 40f, Color.White, new Vector2(40f, 30f), new Vector2(820f, 90f));
        Text(card, "SandboxAdNotice", 24f, Ink, new Vector2(40f, 170f), new Vector2(820f, 40f)).Text =
            "A sandbox test creative: no real ad, no real network.";
        var unit = Text(
            card,
            "SandboxAdUnit",
            20f,
            Color.Hex("#5d6673"),
            new Vector2(40f, 215f),
            new Vector2(820f, 40f)
        );
        var countdown = Text(card, "SandboxAdCountdown", 30f, Ink, new Vector2(40f, 290f), new Vector2(820f, 60f));

        var callToAction = ButtonAt(
            card,
            CallToActionButton,
            "Install Now",
            Color.Hex("#2e9e5b"),
            Color.White,
            new Vector2(40f, 400f)
        );
        callToAction.Clicked += () => sandbox?.ClickShown();
        var closeButton = ButtonAt(card, CloseButton, "Close", Quiet, Ink, new Vector2(640f, 400f));
        closeButton.Clicked += () => sandbox?.CloseShown();
        var skipButton = ButtonAt(card, SkipButton, "Skip", Quiet, Ink, new Vector2(640f, 400f));
        skipButton.Clicked += () => sandbox?.CloseShown();
        // Hidden to match appliedShown, which starts as null; Sync activates the card only when
        // the shown ad changes.
        fullScreen.SetActive(false);
        return new Widgets
        {
            Banners = banners,
            FullScreen = fullScreen,
            Accent = accent,
            AccentBase = accentBase,
            Unit = unit,
            Title = title,
            Countdown = countdown,
            Close = closeButton.Object,
            Skip = skipButton.Object,
        };
    }

    /// <summary>
    /// Places a left-aligned label at an offset from the parent's top left corner. The text stays
    /// unset here, for the caller or Sync to fill.
    /// </summary>
    Label Text(SceneObject parent, string name, float size, Color color, Vector2 at, Vector2 extent)
    {
        var obj = World.CreateObject(name, parent);
        obj.Add<UiRect>().Place(Vector2.Zero, at, extent, Vector2.Zero);
        var label = obj.Add<Label>();
        label.FontSize = size;
        label.Color = color;
        label.Alignment = TextAlignment.Left;
        return label;
    }

    /// <summary>
    /// Gives each card button the same 220 by 72 size; the caller attaches the click handler and
    /// reaches the scene object through the returned button.
    /// </summary>
    Button ButtonAt(SceneObject parent, string name, string caption, Color fill, Color ink, Vector2 at)
    {
        var obj = World.CreateObject(name, parent);
        obj.Add<UiRect>().Place(Vector2.Zero, at, new Vector2(220f, 72f), Vector2.Zero);
        var picture = obj.Add<Picture>();
        picture.Color = fill;
        picture.CornerRadius = 18f;
        var button = obj.Add<Button>();
        var label = obj.Add<Label>();
        label.Text = caption;
        label.FontSize = 28f;
        label.Color = ink;
        return button;
    }

    /// <summary>
    /// Networks not listed, Vungle among them, share the last color.
    /// </summary>
    static Color AccentOf(AdNetwork network) =>
        network switch
        {
            AdNetwork.AdMob => Color.Hex("#3b7ddd"),
            AdNetwork.AdColony => Color.Hex("#1f9d8f"),
            AdNetwork.AppLovin => Color.Hex("#2a6fdb"),
            AdNetwork.FacebookAds => Color.Hex("#4267b2"),
            AdNetwork.InMobi => Color.Hex("#e0503a"),
            AdNetwork.IronSource => Color.Hex("#6a4fc7"),
            AdNetwork.Leadbolt => Color.Hex("#d98a1c"),
            AdNetwork.EngineAds => Color.Hex("#38414d"),
            _ => Color.Hex("#b83a6e"),
        };
}
