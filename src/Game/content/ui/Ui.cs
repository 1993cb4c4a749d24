/*
 * Makes the game's widgets from scene objects, each a UiRect for its place plus the components
 * that draw it or take input. Box is the base that Panel and Button build on, and Title and Round
 * are presets over Text and Button. Callers get back the object or component and may go on to
 * change it, as the store does when it places a widget again with another pivot. Parents come
 * first, since each widget is created under one.
 */
using System.Numerics;
using Hearth;
using Hearth.Objects;
using Hearth.UI;

namespace TesselInteractive.Content.UI;

/// <summary>Builds the game's widgets in its look: canvases, rounded panels, labels and buttons.</summary>
public static class Ui
{
    /// <summary>
    /// Anchors are fractions of the parent with y growing downward, so Top has y 0 and Bottom y 1.
    /// An offset up from the bottom edge is therefore negative.
    /// </summary>
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 0f);
    public static readonly Vector2 Bottom = new(0.5f, 1f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 0f);
    public static readonly Vector2 TopRight = new(1f, 0f);
    public static readonly Vector2 BottomLeft = new(0f, 1f);
    public static readonly Vector2 BottomRight = new(1f, 1f);

    /// <summary>A canvas that turns its reference size with the window; its <see cref="OrientationLayout"/> takes placements.</summary>
    public static SceneObject Canvas(World world, string name, int sortOrder = 0, SceneObject? parent = null)
    {
        var obj = world.CreateObject(name, parent);
        var canvas = obj.Add<Canvas>();
        canvas.SortOrder = sortOrder;
        obj.Add<UiRect>().Stretch();
        // OrientationLayout sets the reference size on its first frame and again only when the
        // window turns, so the canvas has none from here until then unless the caller sets it.
        obj.Add<OrientationLayout>().Canvas = canvas;
        return obj;
    }

    /// <summary>A full-screen veil that dims what is below and stops the pointer reaching it.</summary>
    public static SceneObject Dim(World world, string name, SceneObject parent)
    {
        var obj = world.CreateObject(name, parent);
        obj.Add<UiRect>().Stretch();
        obj.Add<Picture>().Color = Palette.Dim;
        return obj;
    }

    /// <summary>
    /// Takes no pivot. A caller that needs one other than the default calls Place again on the
    /// box's UiRect.
    /// </summary>
    public static SceneObject Box(
        World world,
        string name,
        SceneObject parent,
        Vector2 anchor,
        Vector2 position,
        Vector2 size,
        Color color,
        float radius = 0f
    )
    {
        var obj = world.CreateObject(name, parent);
        obj.Add<UiRect>().Place(anchor, position, size);
        var picture = obj.Add<Picture>();
        picture.Color = color;
        picture.CornerRadius = radius;
        return obj;
    }

    /// <summary>A cream panel with a warm edge; children go on the returned inner panel.</summary>
    public static SceneObject Panel(World world, string name, SceneObject parent, Vector2 size)
    {
        // The edge is 8 units larger than asked and the inner panel is inset by 4 on each side, so
        // the inner panel has exactly the requested size. Its corner radius is larger by the same
        // 4, which keeps the border even round the corners.
        var edge = Box(
            world,
            name + "Edge",
            parent,
            Center,
            Vector2.Zero,
            size + new Vector2(8f, 8f),
            Palette.CreamEdge,
            Palette.Radius + 4f
        );
        var inner = world.CreateObject(name + "Panel", edge);
        inner.Add<UiRect>().Stretch(4f);
        var picture = inner.Add<Picture>();
        picture.Color = Palette.Cream;
        picture.CornerRadius = Palette.Radius;
        return inner;
    }

    /// <summary>
    /// Word wrap is left at the label's own default; callers with one-line text turn it off on the
    /// returned label.
    /// </summary>
    public static Label Text(
        World world,
        string name,
        SceneObject parent,
        string text,
        float size,
        Color color,
        Vector2 anchor,
        Vector2 position,
        Vector2 box,
        TextAlignment alignment = TextAlignment.Center
    )
    {
        var obj = world.CreateObject(name, parent);
        obj.Add<UiRect>().Place(anchor, position, box);
        var label = obj.Add<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        return label;
    }

    /// <summary>A title, drawn once: an offset copy behind it read as a doubled, blurred word.</summary>
    public static Label Title(
        World world,
        string name,
        SceneObject parent,
        string text,
        float size,
        Vector2 anchor,
        Vector2 position,
        Vector2 box
    )
    {
        var title = Text(world, name, parent, text, size, Palette.Title, anchor, position, box);
        title.WordWrap = false;
        return title;
    }

    /// <summary>A rounded button named after the operation it calls, with its caption centred on it.</summary>
    public static Button Button(
        World world,
        string name,
        SceneObject parent,
        string caption,
        Vector2 anchor,
        Vector2 position,
        Vector2 size,
        Color color,
        Action clicked,
        float textSize = Palette.ButtonSize,
        float? radius = null
    )
    {
        // Without a given radius the ends are fully round up to a height of 52, then the radius
        // stops at 26: a 40-unit button gets 20, a 64-unit one 26. Round passes half its diameter
        // to get past that limit and stay a circle.
        var obj = Box(world, name, parent, anchor, position, size, color, radius ?? MathF.Min(size.Y * 0.5f, 26f));
        var button = obj.Add<Button>();
        button.Clicked += clicked;
        // The caption is a child stretched over the whole button, so it stays centred at any size.
        // QualityButton finds it by this name, so the suffix must not change alone.
        var text = world.CreateObject(name + "Text", obj);
        text.Add<UiRect>().Stretch();
        var label = text.Add<Label>();
        label.Text = caption;
        label.FontSize = textSize;
        label.Color = Palette.OnButton;
        label.WordWrap = false;
        return button;
    }

    /// <summary>A round button (a circle of <paramref name="diameter"/>) with a short caption.</summary>
    public static Button Round(
        World world,
        string name,
        SceneObject parent,
        string caption,
        Vector2 anchor,
        Vector2 position,
        float diameter,
        Color color,
        Action clicked,
        float textSize = Palette.BodySize
    ) =>
        Button(
            world,
            name,
            parent,
            caption,
            anchor,
            position,
            new Vector2(diameter, diameter),
            color,
            clicked,
            textSize,
            diameter * 0.5f
        );

    public static Slider Slider(
        World world,
        string name,
        SceneObject parent,
        Vector2 anchor,
        Vector2 position,
        Vector2 size
    )
    {
        var obj = world.CreateObject(name, parent);
        obj.Add<UiRect>().Place(anchor, position, size);
        var slider = obj.Add<Slider>();
        // A range of 0 to 1 suits a plain fraction; LookRows sets its own limits on the returned
        // slider.
        slider.Min = 0f;
        slider.Max = 1f;
        return slider;
    }
}
