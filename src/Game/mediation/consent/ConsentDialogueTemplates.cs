/*
 * Builds the consent dialogue in code and registers it under the two paths that
 * Vendra_PrivacyConsent loads. Both registrations lead to Build, which lays the controls out from
 * top to bottom with a running y and takes different sizes for portrait and landscape. ToggleRow,
 * Button and Text create the single controls as children of the card. Build then hands the
 * controls to the ConsentDialogue on the root and connects their events; the toggle texts stay
 * unset until that component receives its owner.
 */
using System.Numerics;
using Hearth;
using Hearth.Objects;
using Hearth.Resources;
using Hearth.UI;

namespace TesselInteractive.Vendra;

/// <summary>The consent dialogue in its two layouts: a card over a dimmed game with the two toggles, their texts,
/// the privacy-page button and the accept and close buttons, wired to <see cref="ConsentDialogue"/>.</summary>
public static class ConsentDialogueTemplates
{
    static readonly Color Dim = Color.Hex("#1d1411c8");
    static readonly Color Card = Color.Hex("#fff4e6");
    static readonly Color CardEdge = Color.Hex("#e9d3b8");
    static readonly Color Ink = Color.Hex("#3b2f2a");
    static readonly Color Accent = Color.Hex("#e07a2c");
    static readonly Color Quiet = Color.Hex("#d9c4ad");

    public static void Register(ResourceRegistry resources)
    {
        // A template already registered at the path wins, so a packaged layout replaces this one
        // and a repeated call changes nothing. Each path is checked separately.
        if (resources.LoadTemplate(Vendra_PrivacyConsent.LandscapeTemplate) == null)
            resources.RegisterTemplate(Vendra_PrivacyConsent.LandscapeTemplate, root => Build(root, portrait: false));
        if (resources.LoadTemplate(Vendra_PrivacyConsent.PortraitTemplate) == null)
            resources.RegisterTemplate(Vendra_PrivacyConsent.PortraitTemplate, root => Build(root, portrait: true));
    }

    static void Build(SceneObject root, bool portrait)
    {
        var world = root.World;
        var canvas = root.Add<Canvas>();
        // The card sizes and offsets below are in these reference units; a change here needs the
        // card's width and height checked against it.
        canvas.ReferenceWidth = portrait ? 720f : 1280f;
        canvas.ReferenceHeight = portrait ? 1280f : 720f;
        canvas.SortOrder = 900;
        var dialogue = root.Add<ConsentDialogue>();

        var dim = world.CreateObject("ConsentBackdrop", root);
        dim.Add<UiRect>().Stretch();
        dim.Add<Picture>().Color = Dim;

        var width = portrait ? 640f : 860f;
        var height = portrait ? 860f : 560f;
        var edge = world.CreateObject("ConsentCardEdge", root);
        // Shares the card's centre and is 6 units larger each way, so a rim 3 units wide shows on
        // every side. It is created before the card because it has to lie behind it.
        edge.Add<UiRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width + 6f, height + 6f));
        var edgePicture = edge.Add<Picture>();
        edgePicture.Color = CardEdge;
        edgePicture.CornerRadius = 26f;

        var card = world.CreateObject("ConsentCard", root);
        card.Add<UiRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width, height));
        var cardPicture = card.Add<Picture>();
        cardPicture.Color = Card;
        cardPicture.CornerRadius = 24f;

        // Leaves a 40-unit margin on both sides, matching the fixed x of 40 in the helpers: 780
        // units in landscape, 560 in portrait.
        var inner = width - 80f;
        // Top of the next control, measured down from the card's top edge. In landscape it runs
        // 40, 104, 184, 272; in portrait 40, 104, 214, 346, 422.
        var y = 40f;
        Text(card, "ConsentTitle", "Your privacy", 40f, Ink, TextAlignment.Left, y, inner, 52f);
        y += 64f;
        Text(
            card,
            "ConsentIntro",
            "We show ads to keep this game free. Please tell us how we may use your data.",
            22f,
            Ink.WithAlpha(0.8f),
            TextAlignment.TopLeft,
            y,
            inner,
            portrait ? 90f : 60f
        );
        y += portrait ? 110f : 80f;

        var rowHeight = portrait ? 120f : 70f;
        // In landscape the row gives up 200 units for the policy button beside it: it spans 40 to
        // 620, and the button starts at 860 - 240 = 620. In portrait the row takes the full width.
        var privacyToggle = ToggleRow(
            card,
            "PrivacyToggle",
            y,
            inner - (portrait ? 0f : 200f),
            rowHeight,
            out var privacyText
        );
        privacyToggle.IsOn = false;
        // Only portrait moves down here, putting the button under the row; landscape keeps y so
        // that both share one line.
        if (portrait)
            y += rowHeight + 12f;
        // In landscape the 52-unit button is centred on the 70-unit row, (70 - 52) / 2 = 9 units
        // below its top.
        var pageButton = Button(
            card,
            "OpenPrivacyURL",
            "Read the policy",
            Quiet,
            Ink,
            portrait ? new Vector2(40f, y) : new Vector2(width - 240f, y + (rowHeight - 52f) / 2f),
            new Vector2(200f, 52f)
        );
        y += portrait ? 76f : rowHeight + 18f;

        var consentHeight = portrait ? 200f : 110f;
        var consentToggle = ToggleRow(card, "ConsentToggle", y, inner, consentHeight, out var consentText);

        // Counted from the card's bottom, not from y: a 64-unit button above a 40-unit margin, so
        // 456 in landscape and 756 in portrait. The consent row ends at 382 and 622, and taller
        // rows above must still stay clear of the buttons.
        var buttonY = height - 40f - 64f;
        var close = Button(
            card,
            "CloseConsentDialogue",
            "Close",
            Quiet,
            Ink,
            new Vector2(40f, buttonY),
            new Vector2(200f, 64f)
        );
        var accept = Button(
            card,
            "AcceptConsentStatus",
            "Accept",
            Accent,
            Color.White,
            new Vector2(width - 40f - 260f, buttonY),
            new Vector2(260f, 64f)
        );
        // Matches the unticked privacy toggle; CheckConsentStatus enables the button once the
        // policy is accepted.
        accept.Interactable = false;

        // ConsentDialogue skips controls that are null, so a forgotten assignment here raises no
        // error: the control just stops responding or stays without text.
        dialogue.PrivacyToggle = privacyToggle;
        dialogue.PrivacyText = privacyText;
        dialogue.PrivacyButton = pageButton;
        dialogue.ConsentToggle = consentToggle;
        dialogue.ConsentText = consentText;
        dialogue.AcceptButton = accept;
        dialogue.CloseButton = close;
        // Subscribed after the toggle's starting value is set, so building the template does not
        // run the check.
        privacyToggle.ValueChanged += _ => dialogue.CheckConsentStatus();
        pageButton.Clicked += dialogue.OpenPrivacyURL;
        accept.Clicked += dialogue.AcceptConsentStatus;
        close.Clicked += dialogue.CloseConsentDialogue;
    }

    // A check box at the left of its row with the text beside it; the text wraps within the row.
    static Toggle ToggleRow(SceneObject card, string name, float y, float width, float height, out Label text)
    {
        const float box = 40f;
        var row = card.World.CreateObject(name + "Row", card);
        row.Add<UiRect>().Place(Vector2.Zero, new Vector2(40f, y), new Vector2(width, height), Vector2.Zero);
        var check = card.World.CreateObject(name, row);
        check.Add<UiRect>().Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(box, box), new Vector2(0f, 0.5f));
        var toggle = check.Add<Toggle>();
        var label = card.World.CreateObject(name + "Text", row);
        var rect = label.Add<UiRect>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        // The label fills the row except for the box and an 18-unit gap, so its text starts 58
        // units in; a 580-unit row leaves 522 for it.
        rect.OffsetMin = new Vector2(box + 18f, 0f);
        rect.OffsetMax = Vector2.Zero;
        text = label.Add<Label>();
        text.FontSize = 23f;
        text.Color = Ink;
        text.Alignment = TextAlignment.Left;
        return toggle;
    }

    /// <summary>
    /// Position and size are in card units from the top left corner. The caller connects Clicked,
    /// since the helper does not know the dialogue.
    /// </summary>
    static Button Button(SceneObject card, string name, string caption, Color fill, Color ink, Vector2 at, Vector2 size)
    {
        var obj = card.World.CreateObject(name, card);
        obj.Add<UiRect>().Place(Vector2.Zero, at, size, Vector2.Zero);
        var picture = obj.Add<Picture>();
        picture.Color = fill;
        picture.CornerRadius = 16f;
        var button = obj.Add<Button>();
        var label = obj.Add<Label>();
        label.Text = caption;
        label.FontSize = 26f;
        label.Color = ink;
        return button;
    }

    /// <summary>
    /// For fixed wording only: the label is not returned, so nothing can change it later through
    /// the dialogue.
    /// </summary>
    static void Text(
        SceneObject card,
        string name,
        string text,
        float size,
        Color color,
        TextAlignment alignment,
        float y,
        float width,
        float height
    )
    {
        var obj = card.World.CreateObject(name, card);
        obj.Add<UiRect>().Place(Vector2.Zero, new Vector2(40f, y), new Vector2(width, height), Vector2.Zero);
        var label = obj.Add<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
    }
}
