/*
 * Checks how the level and player selection screens lay out at two landscape window sizes and one
 * portrait size. A test sets the window size, registers the content, writes a save and loads the
 * scene, in that order, then steps the world before it reads any on-screen rectangle. The first
 * test compares buttons with the window, with one another and with the information panels; the
 * second measures the summary text against its panel. Overlap and Inside do the geometry and the
 * ancestry checks.
 */
using Hearth.UI;
using TesselInteractive.Loom;

namespace TesselInteractive.Tests.Progress;

public class SelectionLayoutTests : GameTest
{
    [Theory]
    [InlineData(nameof(Scenes.LevelSelection), 1280, 720)]
    [InlineData(nameof(Scenes.LevelSelection), 1920, 1080)]
    [InlineData(nameof(Scenes.LevelSelection), 720, 1280)]
    [InlineData(nameof(Scenes.PlayerSelection), 1280, 720)]
    [InlineData(nameof(Scenes.PlayerSelection), 1920, 1080)]
    [InlineData(nameof(Scenes.PlayerSelection), 720, 1280)]
    public void Every_button_is_on_screen_and_none_covers_another_or_the_panels(string scene, int width, int height)
    {
        World.App.ScreenWidth = width;
        World.App.ScreenHeight = height;
        GameContent.Register(World);
        SelectionFixture.Save(9, 1000, true, false, false);
        World.Scenes.Load(scene);
        World.Step(3);
        // The coin cat is shown so its purchase button is laid out too.
        World.Ui.Press(nameof(Loom_PlayerSelection.SelectNext));
        World.Ui.Press(nameof(Loom_PlayerSelection.SelectNext));

        var buttons = World.FindAll<Button>();
        Assert.NotEmpty(buttons);
        var rects = buttons.Select(b => (b.Object.Name, Rect: b.Object.Get<UiRect>()!.ScreenRect)).ToList();
        foreach (var (name, rect) in rects)
        {
            Assert.True(
                rect.X >= 0f && rect.Y >= 0f && rect.Right <= width && rect.Bottom <= height,
                $"{name} is off screen: {rect}"
            );
            Assert.True(rect.Width >= 44f && rect.Height >= 44f, $"{name} is too small to hit: {rect}");
        }
        // Starting j at i + 1 compares a pair once and never a button with itself: three buttons
        // give (0,1), (0,2) and (1,2).
        for (var i = 0; i < rects.Count; i++)
        for (var j = i + 1; j < rects.Count; j++)
            Assert.False(Overlap(rects[i].Rect, rects[j].Rect), $"{rects[i].Name} and {rects[j].Name} overlap");

        // The information panels hold only their own buttons; none from outside lies over them.
        foreach (var panelName in new[] { "PlayerCard", "InfoPanel" })
        {
            var panel = World.Find(panelName);
            // A panel that the loaded scene does not have is skipped, so one loop serves both
            // scenes.
            if (panel == null)
                continue;
            var area = panel.Get<UiRect>()!.ScreenRect;
            foreach (var button in buttons.Where(b => !Inside(b.Object, panel)))
            {
                var rect = button.Object.Get<UiRect>()!.ScreenRect;
                Assert.False(Overlap(rect, area), $"{button.Object.Name} lies over {panelName}: {rect} / {area}");
            }
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(720, 1280)]
    public void The_level_summary_keeps_its_padding_inside_its_panel(int width, int height)
    {
        World.App.ScreenWidth = width;
        World.App.ScreenHeight = height;
        GameContent.Register(World);
        SelectionFixture.Save(9, 0, true, false, false);
        World.Scenes.Load(nameof(Scenes.LevelSelection));
        World.Step(3);

        var panel = World.Find("InfoPanel")!.Get<UiRect>()!.ScreenRect;
        var text = World.Find("InfoText")!.Get<UiRect>()!.ScreenRect;
        // The padding constant is in layout units, so it is scaled by the panel's measured width
        // over 900 in landscape or 640 in portrait. A landscape panel measured 450 wide gives 0.5,
        // which halves the padding expected on screen.
        var scale = panel.Width / (width > height ? 900f : 640f);
        var pad = TesselInteractive.Content.Selection.LevelSelectionScene.InfoPadding * scale;
        // Half a unit of slack absorbs rounding in the laid-out rectangles.
        Assert.True(text.X - panel.X >= pad.X - 0.5f && panel.Right - text.Right >= pad.X - 0.5f, $"{text} in {panel}");
        Assert.True(
            text.Y - panel.Y >= pad.Y - 0.5f && panel.Bottom - text.Bottom >= pad.Y - 0.5f,
            $"{text} in {panel}"
        );
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only touch do not overlap: with a.Right and
    /// b.X both 100, b.X &lt; a.Right is false.
    /// </summary>
    static bool Overlap(ScreenRect a, ScreenRect b) =>
        a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    /// <summary>
    /// The walk begins at the parent, so an object does not count as inside itself, and it ends
    /// with false once a root's null parent is reached.
    /// </summary>
    static bool Inside(Hearth.Objects.SceneObject obj, Hearth.Objects.SceneObject ancestor)
    {
        for (var node = obj.Parent; node != null; node = node.Parent)
            if (node == ancestor)
                return true;
        return false;
    }
}
