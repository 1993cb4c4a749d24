/*
 * Checks how anchors, offsets, pivot and parent turn into a rectangle in window pixels. The tests
 * build a UiFixture at a chosen window size, place one or more objects under its canvas and
 * compare the result with numbers worked out by hand. Reference pixels are multiplied by the
 * canvas scale, while anchors follow the real size of the parent.
 */
using System.Numerics;
using Hearth.UI;

namespace Hearth.Tests.UI;

public class UiRectTests
{
    // Reference 1280x720; each case: window size, anchors, offsets, expected window rectangle.
    public static TheoryData<int, int, Vector2, Vector2, Vector2, Vector2, ScreenRect> Cases =>
        new()
        {
            // At the reference size one reference pixel is one window pixel.
            { 1280, 720, new(0.5f, 0.5f), new(0.5f, 0.5f), new(-100, -50), new(100, 50), new(540, 310, 200, 100) },
            { 1280, 720, Vector2.Zero, Vector2.One, new(10, 20), new(-10, -20), new(10, 20, 1260, 680) },
            { 1280, 720, new(1, 0), new(1, 0), new(-200, 0), new(0, 60), new(1080, 0, 200, 60) },
            // Twice the size: everything doubles.
            { 2560, 1440, new(0.5f, 0.5f), new(0.5f, 0.5f), new(-100, -50), new(100, 50), new(1080, 620, 400, 200) },
            // Portrait 720x1280: the width limits the scale to 0.5625; stretched anchors follow the window.
            {
                720,
                1280,
                new(0.5f, 0.5f),
                new(0.5f, 0.5f),
                new(-100, -50),
                new(100, 50),
                new(303.75f, 611.875f, 112.5f, 56.25f)
            },
            { 720, 1280, new(0, 1), new(1, 1), new(0, -160), new(0, 0), new(0, 1190, 720, 90) },
            { 720, 1280, new(1, 0), new(1, 0), new(-200, 0), new(0, 60), new(607.5f, 0, 112.5f, 33.75f) },
        };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Rectangle_follows_anchors_offsets_and_canvas_scale(
        int width,
        int height,
        Vector2 anchorMin,
        Vector2 anchorMax,
        Vector2 offsetMin,
        Vector2 offsetMax,
        ScreenRect expected
    )
    {
        // For window 720x1280 the scale is 720/1280 = 0.5625. A bar anchored to the bottom edge
        // with a top offset of -160 therefore starts at 1280 - 160 * 0.5625 = 1190 and is 90 high.
        using var ui = new UiFixture(width, height);
        var obj = ui.World.CreateObject("Panel", ui.Canvas);
        var rect = obj.Add<UiRect>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.OffsetMin = offsetMin;
        rect.OffsetMax = offsetMax;

        AssertRect(expected, rect.ScreenRect);
    }

    [Fact]
    public void Child_is_placed_inside_its_parent_and_an_object_without_a_rect_covers_its_parent()
    {
        using var ui = new UiFixture(1920, 1080);
        var panel = ui.Box("Panel", ui.Canvas, 100, 50, 400, 300);
        var child = ui.World.CreateObject("Child", panel);
        // Pivot and anchor are the parent's bottom right corner, so in reference pixels the child
        // spans 390 to 490 across and 300 to 340 down. At scale 1.5 that gives 585, 450 and a size
        // of 150x60.
        child.Add<UiRect>().Place(new Vector2(1, 1), new Vector2(-10, -10), new Vector2(100, 40));
        var plain = ui.World.CreateObject("Plain", panel);

        AssertRect(new ScreenRect(150, 75, 600, 450), panel.Get<UiRect>()!.ScreenRect);
        AssertRect(new ScreenRect(585, 450, 150, 60), child.Get<UiRect>()!.ScreenRect);
        // This object has no UiRect to ask, so the layout is queried directly with the window
        // size.
        AssertRect(new ScreenRect(150, 75, 600, 450), UiLayout.RectOf(plain, 1920, 1080, out var scale));
        Assert.Equal(1.5f, scale);
    }

    [Fact]
    public void Size_and_position_keep_the_pivot_in_place()
    {
        using var ui = new UiFixture();
        var rect = ui.World.CreateObject("Box", ui.Canvas).Add<UiRect>();
        rect.Place(new Vector2(0.5f, 0.5f), new Vector2(10, 20), new Vector2(100, 50));

        // With a centred pivot at (10, 20) the minimum offset moves from (-40, -5) to (10 - 100,
        // 20 - 40) = (-90, -20), while the position stays.
        rect.Size = new Vector2(200, 80);

        Assert.Equal(new Vector2(10, 20), rect.Position);
        Assert.Equal(new Vector2(-90, -20), rect.OffsetMin);
    }

    /// <summary>
    /// Compares to three decimals, because scaled values are floats and may carry rounding error.
    /// </summary>
    static void AssertRect(ScreenRect expected, ScreenRect actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }
}
