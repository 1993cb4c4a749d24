using System.Collections;
using System.Numerics;
using Hearth;
using Hearth.Objects;
using Hearth.Time;
using Hearth.UI;

namespace Platform.NativeServices;

/// <summary>
/// A notification shown inside the window when the desktop cannot show it: a rounded card at the top of
/// the screen with the icon, the title and the text. It lets the pointer through and leaves by itself.
/// </summary>
public sealed class NotificationToast : Component
{
    public const string ObjectName = "NotificationToast";
    public const float ShowSeconds = 6f;
    public const int SortOrder = NativeDialogs.SortOrder + 50;

    const float Width = 620f;
    const float Height = 118f;
    const float Margin = 24f;
    const float IconSize = 78f;
    const float FadeSeconds = 0.3f;

    ControlGroup? group;
    double shownAt;

    protected override void OnFirstFrame()
    {
        group = Get<ControlGroup>();
        shownAt = Clock.RealTime;
        StartSequence(LeaveLater());
    }

    // Real time, so a paused game does not keep the card up.
    protected override void OnFrame()
    {
        if (group == null)
            return;
        var shown = (float)(Clock.RealTime - shownAt);
        group.Alpha = Math.Clamp(MathF.Min(shown, ShowSeconds - shown) / FadeSeconds, 0f, 1f);
    }

    IEnumerator LeaveLater()
    {
        yield return Wait.RealSeconds(ShowSeconds);
        World.Destroy(Object);
    }

    /// <summary>Shows a card kept across scene loads; <paramref name="icon"/> none leaves room for the text.</summary>
    public static NotificationToast Show(World world, string title, string body, Texture? icon)
    {
        var root = world.CreateObject(ObjectName);
        root.KeepAcrossScenes();
        var canvas = root.Add<Canvas>();
        canvas.SortOrder = SortOrder;
        // A tall window gets a tall reference size, so the card keeps a readable size there too.
        if (world.Ui.ScreenHeight > world.Ui.ScreenWidth)
        {
            canvas.ReferenceWidth = 720f;
            canvas.ReferenceHeight = 1280f;
        }
        root.Add<ControlGroup>().Set(0f, interactable: false, blocksInput: false);
        var edge = world.CreateObject(ObjectName + "Edge", root);
        edge.Add<UiRect>()
            .Place(
                new Vector2(0.5f, 0f),
                new Vector2(0f, Margin),
                new Vector2(Width + 6f, Height + 6f),
                new Vector2(0.5f, 0f)
            );
        Card(edge, DialogLook.PanelEdge, DialogLook.Radius + 3f);
        var panel = world.CreateObject(ObjectName + "Panel", edge);
        panel.Add<UiRect>().Stretch(3f);
        Card(panel, DialogLook.Panel, DialogLook.Radius);

        var textLeft = 24f;
        if (icon != null)
        {
            var iconObject = world.CreateObject(ObjectName + "Icon", panel);
            iconObject
                .Add<UiRect>()
                .Place(
                    new Vector2(0f, 0.5f),
                    new Vector2(20f, 0f),
                    new Vector2(IconSize, IconSize),
                    new Vector2(0f, 0.5f)
                );
            var picture = Card(iconObject, Color.White, 16f);
            picture.Texture = icon;
            picture.PreserveAspect = true;
            textLeft += IconSize + 16f;
        }
        var textWidth = Width - textLeft - 24f;
        Text(
            panel,
            ObjectName + "Title",
            title,
            DialogLook.TextSize + 2f,
            DialogLook.Title,
            new Vector2(textLeft, 16f),
            new Vector2(textWidth, 36f)
        );
        Text(
            panel,
            ObjectName + "Body",
            body,
            DialogLook.TextSize - 2f,
            DialogLook.Text,
            new Vector2(textLeft, 54f),
            new Vector2(textWidth, Height - 66f)
        );
        return root.Add<NotificationToast>();
    }

    static Picture Card(SceneObject obj, Color color, float radius)
    {
        var picture = obj.Add<Picture>();
        picture.Color = color;
        picture.CornerRadius = radius;
        picture.BlocksPointer = false;
        return picture;
    }

    static void Text(
        SceneObject parent,
        string name,
        string text,
        float size,
        Color color,
        Vector2 topLeft,
        Vector2 extent
    )
    {
        var obj = parent.World.CreateObject(name, parent);
        obj.Add<UiRect>().Place(Vector2.Zero, topLeft, extent, Vector2.Zero);
        var label = obj.Add<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = TextAlignment.TopLeft;
    }
}
