/*
 * Loads each selection scene in landscape and portrait and checks that its buttons lie on screen,
 * are large enough and do not overlap. The screen size is set before the scene loads, and a few
 * frames run before the rectangles are read.
 */
using Hearth.UI;
using TesselInteractive.Loom;

namespace TesselInteractive.Tests.Progress;

public class SelectionLayoutTests : GameTest
{
    [Theory]
    [InlineData(nameof(Scenes.LevelSelection), 1280, 720)]
    [InlineData(nameof(Scenes.LevelSelection), 720, 1280)]
    [InlineData(nameof(Scenes.PlayerSelection), 1280, 720)]
    [InlineData(nameof(Scenes.PlayerSelection), 720, 1280)]
    public void Every_button_is_on_screen_and_none_covers_another(string scene, int width, int height)
    {
        World.App.ScreenWidth = width;
        World.App.ScreenHeight = height;
        GameContent.Register(World);
        // Level 9 and 1000 coins with only the first player unlocked leave a player still to be
        // bought.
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
        for (var i = 0; i < rects.Count; i++)
        for (var j = i + 1; j < rects.Count; j++)
        {
            var (a, b) = (rects[i].Rect, rects[j].Rect);
            // The comparisons are strict, so buttons that share an edge pass: if one ends at 100
            // and the next starts at 100, they do not overlap.
            var overlap = a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;
            Assert.False(overlap, $"{rects[i].Name} and {rects[j].Name} overlap");
        }
    }
}
