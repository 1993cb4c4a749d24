/*
 * Walks each canvas's object tree once per overlay and draws it with raylib, in screen pixels.
 * DrawOverlay supplies the canvas's scale and rectangle; DrawNode narrows the rectangle,
 * multiplies the alpha down the tree, and hands each component to its own draw method before it
 * visits the children. Textures and label layouts are kept between frames, and realTime, set at
 * the start of DrawOverlay, drives both GIF playback and the unloading of unused textures. Open
 * must have loaded the font before labels are drawn, and Close releases the textures and the font.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Hearth.Objects;
using Hearth.UI;
using Raylib_cs;

namespace Hearth.Desktop.UI;

/// <summary>
/// Draws every canvas over the 3D pass, bottom canvas first, each tree parent before children: pictures
/// (rounded, textured, partly filled), slider and toggle parts, labels with their coloured runs, and the
/// focus ring, all faded by their control groups and tinted by control state from the theme.
/// </summary>
public sealed class UiDrawer : IBackendPart
{
    const int CornerSegments = 8;

    readonly UiFont font = new();
    readonly TextureCache textures = new();
    /// <summary>
    /// Keyed by label identity without keeping the label alive, so a layout can be collected along
    /// with its label.
    /// </summary>
    readonly ConditionalWeakTable<Label, TextLayout> layouts = new();
    double realTime;

    public void Open(World world) => font.Load();

    public void BeforeTick(World world) { }

    public void DrawOverlay(World world)
    {
        var ui = world.Ui;
        realTime = world.Clock.RealTime;
        var canvases = ui.Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            var scale = canvas.ComputeScale(ui.ScreenWidth, ui.ScreenHeight);
            var screen = canvas.ContentRect(ui.ScreenWidth, ui.ScreenHeight);
            DrawNode(ui, canvas.Object, screen, scale, 1f, isCanvasRoot: true);
        }
        // Runs after the drawing, when each texture used this frame already carries the current
        // time and so cannot be swept.
        textures.Sweep(realTime);
    }

    public void Close(World world)
    {
        textures.Clear();
        font.Unload();
    }

    /// <summary>
    /// parentRect is in screen pixels and alpha is the product of the groups and disabled controls
    /// above. An early return skips the whole subtree, not only this object.
    /// </summary>
    void DrawNode(UiSystem ui, SceneObject obj, ScreenRect parentRect, float scale, float alpha, bool isCanvasRoot)
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy)
            return;
        // An enabled nested canvas is not drawn as part of this tree; only the loop in DrawOverlay
        // starts a canvas, with that canvas's own scale and rectangle.
        if (!isCanvasRoot && obj.Get<Canvas>() is { Enabled: true })
            return;
        if (obj.Get<ControlGroup>() is { Enabled: true } group)
            alpha *= group.Alpha;
        if (alpha <= 0f)
            return;
        // An object without an enabled UiRect takes its parent's rectangle, and its children are
        // then placed against that one.
        var rect = parentRect;
        if (!isCanvasRoot && obj.Get<UiRect>() is { Enabled: true } uiRect)
            rect = uiRect.Compute(parentRect, scale);
        // A control whose component is switched off counts as no control: no tint, slider or
        // toggle parts, or focus ring. That differs from ControlState.Disabled, which still draws
        // them with the theme's tint.
        var control = obj.Get<Control>();
        if (control != null && !control.Enabled)
            control = null;
        var state = control?.State ?? ControlState.Normal;
        var tint = control != null ? ui.Theme.TintFor(state) : Color.White;
        if (obj.Get<Picture>() is { Enabled: true } picture)
            DrawPicture(picture, rect, scale, alpha, tint);
        if (control is Slider slider)
            DrawSlider(ui.Theme, slider, rect, scale, alpha, tint);
        else if (control is Toggle toggle)
            DrawToggle(ui.Theme, toggle, rect, scale, alpha, tint);
        if (obj.Get<Label>() is { Enabled: true } label)
            DrawLabel(ui.Theme, label, rect, scale, alpha);
        if (control != null && control.IsFocused)
            DrawFocusRing(ui.Theme, rect, scale, alpha);
        // A disabled control's caption and icon fade with it.
        if (state == ControlState.Disabled)
            alpha *= ui.Theme.DisabledTint.A;
        // Children get the alpha after the disabled fade: with 0.8 here and a DisabledTint.A of
        // 0.5 they start from 0.4, while this object's own parts were drawn at 0.8.
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
            DrawNode(ui, children[i], rect, scale, alpha, isCanvasRoot: false);
    }

    /// <summary>
    /// Picks one of four ways to draw: turned, textured, radial sector or plain rectangle. The
    /// first test also keeps zero sizes away from the divisions further down.
    /// </summary>
    void DrawPicture(Picture picture, ScreenRect rect, float scale, float alpha, Color tint)
    {
        var fill = picture.FillAmount;
        if (fill <= 0f || rect.Width <= 0f || rect.Height <= 0f)
            return;
        var colour = RayColors.Tinted(picture.Color, tint, alpha);
        if (colour.A == 0)
            return;
        Texture2D gpu = default;
        // With no texture, or one that TryGet refuses, the picture is drawn as a plain shape in
        // the same colour.
        var hasTexture = picture.Texture != null && textures.TryGet(picture.Texture, realTime, out gpu);
        // A turned picture is drawn whole: its fill amount and corner radius are not used.
        if (picture.Rotation != 0f)
        {
            DrawTurned(picture, hasTexture ? gpu : null, rect, colour);
            return;
        }
        if (hasTexture)
        {
            DrawTexture(picture, gpu, rect, fill, colour);
            return;
        }
        if (fill < 1f && picture.FillMethod == FillMethod.Radial)
        {
            // The sector fits the shorter side and runs clockwise from the top: a fill of 0.25
            // covers -90 to 0 degrees, the upper right quarter. A full radial fill does not come
            // here but is drawn as a rectangle.
            var radius = MathF.Min(rect.Width, rect.Height) * 0.5f;
            Raylib.DrawCircleSector(rect.Center, radius, -90f, -90f + 360f * fill, 48, colour);
            return;
        }
        var filled = Crop(rect, fill, picture.FillMethod);
        var shape = new Rectangle(filled.X, filled.Y, filled.Width, filled.Height);
        var corner = picture.CornerRadius * scale;
        if (corner > 0f)
        {
            // raylib takes roundness as a share of half the shorter side: a corner of 8 on 100 by
            // 40 gives 16 / 40 = 0.4. The cropped size is used, so a 10 wide remainder is clamped
            // to 1, a radius of 5.
            var roundness = Math.Clamp(2f * corner / MathF.Min(filled.Width, filled.Height), 0f, 1f);
            Raylib.DrawRectangleRounded(shape, roundness, CornerSegments, colour);
        }
        else
            Raylib.DrawRectangleRec(shape, colour);
    }

    static void DrawTurned(Picture picture, Texture2D? gpu, ScreenRect rect, Raylib_cs.Color colour)
    {
        var centre = rect.Center;
        // raylib puts the origin point at the rectangle's X and Y and turns around it, so X and Y
        // hold the centre and the origin is half the size.
        var dest = new Rectangle(centre.X, centre.Y, rect.Width, rect.Height);
        if (gpu is { Height: > 0 } fitted && picture.PreserveAspect)
        {
            var aspect = (float)fitted.Width / fitted.Height;
            // The largest size of the texture's shape that fits: 200 by 100 in a 100 by 100
            // rectangle gives 100 by 50.
            dest.Width = MathF.Min(rect.Width, rect.Height * aspect);
            dest.Height = dest.Width / aspect;
        }
        var origin = new Vector2(dest.Width * 0.5f, dest.Height * 0.5f);
        if (gpu is { } texture)
            Raylib.DrawTexturePro(
                texture,
                new Rectangle(0, 0, texture.Width, texture.Height),
                dest,
                origin,
                picture.Rotation,
                colour
            );
        else
            Raylib.DrawRectanglePro(dest, origin, picture.Rotation, colour);
    }

    /// <summary>
    /// Source and destination are cut by the same fraction, so a partly filled picture is cropped
    /// rather than squeezed.
    /// </summary>
    static void DrawTexture(Picture picture, Texture2D gpu, ScreenRect rect, float fill, Raylib_cs.Color colour)
    {
        var dest = rect;
        if (picture.PreserveAspect && gpu.Height > 0)
        {
            var aspect = (float)gpu.Width / gpu.Height;
            var w = MathF.Min(rect.Width, rect.Height * aspect);
            var h = w / aspect;
            // Centres the fitted picture in the space left over; the crop below then works on this
            // smaller rectangle, not on the whole one.
            dest = new ScreenRect(rect.X + (rect.Width - w) * 0.5f, rect.Y + (rect.Height - h) * 0.5f, w, h);
        }
        var source = new Rectangle(0, 0, gpu.Width, gpu.Height);
        if (fill < 1f)
        {
            if (picture.FillMethod == FillMethod.Horizontal)
                source.Width *= fill;
            else
            {
                // Radial fill of a texture is shown as a vertical fill.
                source.Y = gpu.Height * (1f - fill);
                // Keeps the bottom rows, to match Crop: a height of 64 filled to 0.25 reads 16
                // rows from row 48.
                source.Height *= fill;
            }
            dest = Crop(
                dest,
                fill,
                picture.FillMethod == FillMethod.Horizontal ? FillMethod.Horizontal : FillMethod.Vertical
            );
        }
        Raylib.DrawTexturePro(
            gpu,
            source,
            new Rectangle(dest.X, dest.Y, dest.Width, dest.Height),
            Vector2.Zero,
            0f,
            colour
        );
    }

    /// <summary>
    /// Vertical keeps the bottom part, because Y grows downwards; other methods keep the left part.
    /// </summary>
    static ScreenRect Crop(ScreenRect rect, float fill, FillMethod method) =>
        method == FillMethod.Vertical
            ? new ScreenRect(rect.X, rect.Y + rect.Height * (1f - fill), rect.Width, rect.Height * fill)
            : new ScreenRect(rect.X, rect.Y, rect.Width * fill, rect.Height);

    static void DrawSlider(UiTheme theme, Slider slider, ScreenRect rect, float scale, float alpha, Color tint)
    {
        var trackHeight = theme.SliderTrackHeight * scale;
        var y = rect.Y + (rect.Height - trackHeight) * 0.5f;
        var track = new Rectangle(rect.X, y, rect.Width, trackHeight);
        Raylib.DrawRectangleRounded(track, 1f, CornerSegments, RayColors.Tinted(theme.SliderTrack, tint, alpha));
        var t = slider.NormalizedValue;
        if (t > 0f)
        {
            var fill = new Rectangle(rect.X, y, rect.Width * t, trackHeight);
            Raylib.DrawRectangleRounded(fill, 1f, CornerSegments, RayColors.Tinted(theme.SliderFill, tint, alpha));
        }
        // The handle's centre follows the value from edge to edge, so at 0 half of the handle lies
        // left of the rectangle.
        var handle = new Vector2(rect.X + rect.Width * t, rect.Y + rect.Height * 0.5f);
        Raylib.DrawCircleV(handle, theme.SliderHandleRadius * scale, RayColors.Tinted(theme.SliderHandle, tint, alpha));
    }

    static void DrawToggle(UiTheme theme, Toggle toggle, ScreenRect rect, float scale, float alpha, Color tint)
    {
        // The box is a square at the left edge, centred in height: a 200 by 40 rectangle gives a
        // 40 pixel box and leaves the rest free.
        var side = MathF.Min(rect.Width, rect.Height);
        var box = new Rectangle(rect.X, rect.Y + (rect.Height - side) * 0.5f, side, side);
        Raylib.DrawRectangleRounded(box, 0.3f, CornerSegments, RayColors.Tinted(theme.ToggleBox, tint, alpha));
        Raylib.DrawRectangleRoundedLinesEx(
            box,
            0.3f,
            CornerSegments,
            MathF.Max(1f, 2f * scale),
            RayColors.From(theme.ToggleBoxBorder, alpha)
        );
        if (!toggle.IsOn)
            return;
        // For a 40 pixel box the inset is 8.8, which leaves a 22.4 pixel check mark in the middle.
        var inset = side * 0.22f;
        var check = new Rectangle(box.X + inset, box.Y + inset, side - 2 * inset, side - 2 * inset);
        Raylib.DrawRectangleRounded(check, 0.3f, CornerSegments, RayColors.Tinted(theme.ToggleCheck, tint, alpha));
    }

    static void DrawFocusRing(UiTheme theme, ScreenRect rect, float scale, float alpha)
    {
        var width = theme.FocusRingWidth * scale;
        // Grown by the ring's width on each side, so the ring goes around the control's rectangle.
        var ring = new Rectangle(rect.X - width, rect.Y - width, rect.Width + 2 * width, rect.Height + 2 * width);
        Raylib.DrawRectangleRoundedLinesEx(ring, 0.2f, CornerSegments, width, RayColors.From(theme.FocusRing, alpha));
    }

    void DrawLabel(UiTheme theme, Label label, ScreenRect rect, float scale, float alpha)
    {
        if (label.Text.Length == 0)
            return;
        // Never below one pixel, however small the canvas scale gets. The scaled size is part of
        // the layout's key, so a change of scale rebuilds it.
        var size = MathF.Max(1f, label.FontSize * scale);
        var layout = layouts.GetOrCreateValue(label);
        if (!layout.IsFor(label.Text, size, rect.Width, label.WordWrap))
            layout.Build(label, font, size, rect.Width);
        var lineHeight = size * theme.LineSpacing;
        var (h, v) = AlignmentFactors(label.Alignment);
        // Places the block of lines, then centres the glyph size within its line. For a height of
        // 100, two lines of 30, size 20 and v = 0.5 that is 20 + 5 = 25 below rect.Y.
        var top = rect.Y + (rect.Height - layout.LineWidths.Count * lineHeight) * v + (lineHeight - size) * 0.5f;
        var runs = label.Runs;
        var baseColour = label.Color;
        var glyphs = layout.Glyphs;
        // Only what can be on the screen is drawn: a long text costs no more a frame than a short one.
        var right = Raylib.GetScreenWidth();
        var (start, end) = layout.GlyphsBetween(top, lineHeight, 0f, Raylib.GetScreenHeight());
        for (var i = start; i < end; i++)
        {
            var g = glyphs[i];
            if (g.Codepoint == ' ')
                continue;
            var runColour = runs[g.Run].Color;
            // A run's own colour replaces the label's, but its alpha is multiplied by the label's,
            // so fading the label fades its coloured runs too.
            var colour = runColour.HasValue ? runColour.Value.WithAlpha(runColour.Value.A * baseColour.A) : baseColour;
            // Each line is aligned by its own width, which is why layouts do not depend on the
            // alignment.
            var x = rect.X + (rect.Width - layout.LineWidths[g.Line]) * h + g.X;
            // The font size stands in for the glyph's width here. The loop goes on instead of
            // stopping, because later lines start again at the left.
            if (x > right || x + size < 0f)
                continue;
            var y = top + g.Line * lineHeight;
            Raylib.DrawTextCodepoint(
                font.Font,
                font.Drawable(g.Codepoint),
                new Vector2(MathF.Round(x), MathF.Round(y)),
                size,
                RayColors.From(colour, alpha)
            );
        }
    }

    static (float Horizontal, float Vertical) AlignmentFactors(TextAlignment alignment)
    {
        // Reads the enum's number as a cell in rows of three: 5 gives column 2 and row 1, so
        // factors 1 and 0.5. Reordering the enum's values would break this.
        var index = (int)alignment;
        return ((index % 3) * 0.5f, (index / 3) * 0.5f);
    }
}
