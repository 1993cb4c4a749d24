/*
 * Registers builders for the objects the network adapters load by path, so that each is assembled
 * in code when its template is used. Register, reached from the mediator's OnCreated through
 * VendraResources, passes each path and its builder to Add, which fills only free paths. Two of
 * the builders attach a single component. The two native-ad paths share BuildNative, which lays
 * out the card for one orientation and then hands the finished parts to the Vendra_FacebookNative
 * component on the root.
 */
using System.Numerics;
using Hearth;
using Hearth.Objects;
using Hearth.Resources;
using Hearth.UI;
using Platform.AdNetworks.FacebookAds;
using Platform.AdNetworks.IronSource;
using Platform.AdNetworks.Leadbolt;

namespace TesselInteractive.Vendra;

/// <summary>The templates the network adapters load by resource path: the Facebook native views in both
/// orientations, the ironSource event receiver and the Leadbolt tracker. Entries already registered are kept.</summary>
public static class AdapterTemplates
{
    public const string NativeLandscape = "TesselInteractive/Vendra/FacebookAds/NativeAd (Landscape)";
    public const string NativePortrait = "TesselInteractive/Vendra/FacebookAds/NativeAd (Portrait)";
    public const string IronSourceEvents = "TesselInteractive/Vendra/IronSource/IronSourceEventsTemplate";
    public const string LeadboltTracker = "TesselInteractive/Vendra/Leadbolt/AppTrackerAndroid";

    /// <summary>The name of the native view's call-to-action button, for tests and scripts.</summary>
    public const string NativeCallToAction = "NativeAdCallToAction";

    static readonly Color Card = Color.Hex("#fff8ef");
    static readonly Color Edge = Color.Hex("#e6d5c0");
    static readonly Color Ink = Color.Hex("#2d2622");
    static readonly Color Soft = Color.Hex("#7a6d63");
    static readonly Color Media = Color.Hex("#c9dcef");
    static readonly Color Icon = Color.Hex("#4267b2");
    /// <summary>
    /// A colour in this class; the parameter type of Add is still the generic delegate
    /// Action&lt;SceneObject&gt;.
    /// </summary>
    static readonly Color Action = Color.Hex("#2e9e5b");

    public static void Register(ResourceRegistry resources)
    {
        // Both orientations come from one builder, so a change to the card's structure reaches
        // both, while sizes and positions are chosen by the flag.
        Add(resources, NativeLandscape, root => BuildNative(root, portrait: false));
        Add(resources, NativePortrait, root => BuildNative(root, portrait: true));
        Add(resources, IronSourceEvents, root => root.Add<IronSourceEvents>());
        Add(resources, LeadboltTracker, root => root.Add<LeadboltAppTracker>());
    }

    static void Add(ResourceRegistry resources, string path, Action<SceneObject> build)
    {
        // A null template means the path is free. The test lets Register run again, or after
        // another registration of the same path, without replacing what is there.
        if (resources.LoadTemplate(path) == null)
            resources.RegisterTemplate(path, build);
    }

    // A card at the bottom of the screen: icon, advertiser and sponsored label on top, the media beside the
    // body and social context, the call to action at the corner.
    static void BuildNative(SceneObject root, bool portrait)
    {
        var world = root.World;
        var canvas = root.Add<Canvas>();
        // The two reference sizes swap with the orientation, and the numbers below are units of
        // that canvas: the portrait card takes 660 of 720 across, the landscape one 820 of 1280.
        canvas.ReferenceWidth = portrait ? 720f : 1280f;
        canvas.ReferenceHeight = portrait ? 1280f : 720f;
        canvas.SortOrder = 850;
        var view = root.Add<Vendra_FacebookNative>();

        var size = portrait ? new Vector2(660f, 420f) : new Vector2(820f, 250f);
        var panel = world.CreateObject("NativeAdPanel", root);
        panel.Add<UiRect>().Place(new Vector2(0.5f, 1f), new Vector2(0f, portrait ? -120f : -90f), size);
        var edge = panel.Add<Picture>();
        edge.Color = Edge;
        edge.CornerRadius = 22f;
        // The card is stretched over the panel with a margin of 3, which leaves the panel's edge
        // colour showing as a thin rim. Its corner radius is smaller than the panel's so that the
        // two curves follow each other.
        var card = world.CreateObject("NativeAdCard", panel);
        card.Add<UiRect>().Stretch(3f);
        var cardPicture = card.Add<Picture>();
        cardPicture.Color = Card;
        cardPicture.CornerRadius = 20f;

        var icon = Box(card, "NativeAdIcon", Icon, new Vector2(20f, 20f), new Vector2(64f, 64f), 14f);
        // The width depends on the card: 660 - 340 = 320 in portrait and 820 - 340 = 480 in
        // landscape. Starting at 100, the name ends at 420 or 580, short of the AdChoices label in
        // the right corner.
        var advertiser = Text(
            card,
            "NativeAdAdvertiser",
            28f,
            Ink,
            new Vector2(100f, 18f),
            new Vector2(size.X - 340f, 38f)
        );
        var sponsored = Text(card, "NativeAdSponsored", 18f, Soft, new Vector2(100f, 58f), new Vector2(240f, 26f));
        var choices = world.CreateObject("NativeAdChoices", card);
        choices.Add<UiRect>().Place(new Vector2(1f, 0f), new Vector2(-16f, 14f), new Vector2(110f, 26f));
        var choicesLabel = choices.Add<Label>();
        choicesLabel.Text = "AdChoices";
        choicesLabel.FontSize = 16f;
        choicesLabel.Color = Soft;
        var adChoices = choices.Add<FacebookAdChoices>();

        // Portrait puts the media across the card, 620 wide from y 100 to 250, with the text below
        // it at 262. Landscape puts it at the left, from x 20 to 260, with the text beside it at
        // 280. A change to the media size therefore needs a matching change to textX or textY.
        var mediaSize = portrait ? new Vector2(size.X - 40f, 150f) : new Vector2(240f, 130f);
        var media = Box(card, "NativeAdMedia", Media, new Vector2(20f, 100f), mediaSize, 12f);
        var textX = portrait ? 20f : 280f;
        var textY = portrait ? 262f : 100f;
        // In landscape this gives 820 - 520 = 300, so the text ends at 580 and stays left of the
        // call to action, which needs 210 plus its margin of 20.
        var textWidth = portrait ? size.X - 40f : size.X - 520f;
        var body = Text(card, "NativeAdBody", 20f, Ink, new Vector2(textX, textY), new Vector2(textWidth, 60f));
        // Starts 64 below the body's top, which leaves 4 units clear under the body's height of
        // 60.
        var social = Text(
            card,
            "NativeAdSocialContext",
            18f,
            Soft,
            new Vector2(textX, textY + 64f),
            new Vector2(textWidth, 28f)
        );

        var action = world.CreateObject(NativeCallToAction, card);
        action.Add<UiRect>().Place(new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(210f, 64f));
        var actionPicture = action.Add<Picture>();
        actionPicture.Color = Action;
        actionPicture.CornerRadius = 16f;
        var button = action.Add<Button>();
        var actionLabel = action.Add<Label>();
        actionLabel.FontSize = 24f;
        actionLabel.Color = Color.White;

        // Hidden from the start, so that a view made during a frame is never drawn empty.
        panel.SetActive(false);
        // The view was added before its parts existed, so they are assigned here once all are
        // built. A part added to the card stays unknown to the view until it is assigned too.
        view.NativeAdPanel = panel;
        view.advertiserName = advertiser;
        view.socialContext = social;
        view.body = body;
        view.sponsored = sponsored;
        view.mediaView = media;
        view.iconImage = icon;
        view.callToActionButton = button;
        view.adChoices = adChoices;
    }

    /// <summary>
    /// With a zero anchor and a zero last argument to Place, the position is the box's top left
    /// corner measured from the parent's top left, y growing downwards. Parts held to another
    /// corner are placed by hand in BuildNative.
    /// </summary>
    static SceneObject Box(SceneObject parent, string name, Color color, Vector2 at, Vector2 size, float radius)
    {
        var obj = parent.World.CreateObject(name, parent);
        obj.Add<UiRect>().Place(Vector2.Zero, at, size, Vector2.Zero);
        var picture = obj.Add<Picture>();
        picture.Color = color;
        picture.CornerRadius = radius;
        return obj;
    }

    /// <summary>
    /// Uses the same top-left placing as Box. The text itself is left for later, since only the
    /// layout is known here.
    /// </summary>
    static Label Text(SceneObject parent, string name, float size, Color color, Vector2 at, Vector2 extent)
    {
        var obj = parent.World.CreateObject(name, parent);
        obj.Add<UiRect>().Place(Vector2.Zero, at, extent, Vector2.Zero);
        var label = obj.Add<Label>();
        label.FontSize = size;
        label.Color = color;
        label.Alignment = TextAlignment.Left;
        return label;
    }
}
