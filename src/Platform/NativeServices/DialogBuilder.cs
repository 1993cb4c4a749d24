/*
 * Builds a dialog from top to bottom in one pass. The constructor creates the canvas, the
 * NativeDialog component, the dimmed backdrop and a panel inside a slightly larger edge. Text and
 * ButtonRow then add rows at a shared cursor, so the order of calls is the order on screen. Finish
 * must come last, because only then is the total height known and the edge sized. Callers set the
 * cancel result and close handler on Dialog themselves.
 */
using System.Numerics;
using Hearth;
using Hearth.Objects;
using Hearth.UI;

namespace Platform.NativeServices;

/// <summary>Lays out a modal dialog: a dimmed screen, a rounded panel, a title, text lines and a row of buttons.</summary>
internal sealed class DialogBuilder
{
    const float Padding = 30f;
    const float Gap = 16f;

    readonly World world;
    readonly SceneObject panel;
    /// <summary>
    /// Distance from the panel's top to the next row; every row advances it by its own height plus
    /// Gap.
    /// </summary>
    float cursor = Padding;

    public DialogBuilder(World world, string name)
    {
        this.world = world;
        Root = world.CreateObject(name);
        var canvas = Root.Add<Canvas>();
        canvas.SortOrder = NativeDialogs.SortOrder;
        // A tall window gets a tall reference size, so the panel keeps a readable size there too.
        if (world.Ui.ScreenHeight > world.Ui.ScreenWidth)
        {
            // Chosen once, when the dialog is built. The edge is 608 wide, which leaves 56 on
            // either side of 720.
            canvas.ReferenceWidth = 720f;
            canvas.ReferenceHeight = 1280f;
        }
        // Sits on the root object, so closing the dialog destroys the backdrop and panel with it.
        Dialog = Root.Add<NativeDialog>();
        var dim = world.CreateObject(name + "Dim", Root);
        dim.Add<UiRect>().Stretch();
        dim.Add<Picture>().Color = DialogLook.Dim;
        var edge = world.CreateObject(name + "Edge", Root);
        EdgeRect = edge.Add<UiRect>();
        var edgePicture = edge.Add<Picture>();
        edgePicture.Color = DialogLook.PanelEdge;
        edgePicture.CornerRadius = DialogLook.Radius + 4f;
        panel = world.CreateObject(name + "Panel", edge);
        // Inset by 4 on each side, which leaves the edge colour visible as a border; Finish adds
        // the matching 8 to the edge's size.
        panel.Add<UiRect>().Stretch(4f);
        var panelPicture = panel.Add<Picture>();
        panelPicture.Color = DialogLook.Panel;
        panelPicture.CornerRadius = DialogLook.Radius;
    }

    public SceneObject Root { get; }

    public NativeDialog Dialog { get; }

    UiRect EdgeRect { get; }

    /// <summary>
    /// The height is the caller's and is not measured from the text, so longer text does not push
    /// later rows down.
    /// </summary>
    public Label Text(string name, string text, float size, Color color, float height)
    {
        var obj = world.CreateObject(name, panel);
        obj.Add<UiRect>()
            .Place(
                new Vector2(0.5f, 0f),
                new Vector2(0f, cursor),
                new Vector2(DialogLook.Width - 2 * Padding, height),
                new Vector2(0.5f, 0f)
            );
        var label = obj.Add<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        cursor += height + Gap;
        return label;
    }

    /// <summary>A row of equal buttons; each closes the dialog with its caption unless <paramref name="pressed"/> is given.</summary>
    public List<Button> ButtonRow(
        string prefix,
        IReadOnlyList<string> captions,
        float height,
        Action<string>? pressed = null,
        float textSize = DialogLook.ButtonTextSize,
        int secondary = 0
    )
    {
        var buttons = new List<Button>();
        var width = DialogLook.Width - 2 * Padding;
        // The gaps are taken off before dividing: two captions get (540 - 16) / 2 = 262 each, five
        // get (540 - 64) / 5 = 95.2.
        var each = (width - Gap * (captions.Count - 1)) / captions.Count;
        for (var i = 0; i < captions.Count; i++)
        {
            var caption = captions[i];
            var obj = world.CreateObject(NativeDialogs.ButtonName(prefix, caption), panel);
            // Left edge measured from the panel's centre line: two buttons start at -270 and 8,
            // and the second ends at 270.
            var x = -width / 2f + i * (each + Gap);
            obj.Add<UiRect>()
                .Place(new Vector2(0.5f, 0f), new Vector2(x, cursor), new Vector2(each, height), new Vector2(0f, 0f));
            var picture = obj.Add<Picture>();
            // A lone button keeps the main colour even though its index equals the default
            // secondary.
            picture.Color = i == secondary && captions.Count > 1 ? DialogLook.SecondaryButton : DialogLook.Button;
            picture.CornerRadius = DialogLook.ButtonRadius;
            var button = obj.Add<Button>();
            var dialog = Dialog;
            button.Clicked += () =>
            {
                // A given handler replaces the default closing, so it has to close the dialog
                // itself.
                if (pressed != null)
                    pressed(caption);
                else
                    dialog.Close(caption);
            };
            // The caption lives on a child object, where ShowRatePrompt looks for it to add the
            // star.
            var text = world.CreateObject(obj.Name + "Text", obj);
            text.Add<UiRect>().Stretch();
            var label = text.Add<Label>();
            label.Text = caption;
            label.FontSize = textSize;
            label.Color = DialogLook.ButtonText;
            buttons.Add(button);
        }
        cursor += height + Gap;
        return buttons;
    }

    /// <summary>Sizes the panel round what was added, puts the keyboard focus on <paramref name="focus"/> (what
    /// Enter presses) and lets Escape press <paramref name="cancel"/>.</summary>
    public NativeDialog Finish(Button? focus, Button? cancel)
    {
        PanelKeys.On(Root, focus, cancel);
        // Swaps the gap after the last row for bottom padding. An alert's rows of 44, 64 and 58
        // bring the cursor to 244, so the panel is 258 high and the edge 266.
        var height = cursor - Gap + Padding;
        EdgeRect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(DialogLook.Width + 8f, height + 8f));
        world.Ui.Focus(focus);
        return Dialog;
    }
}
