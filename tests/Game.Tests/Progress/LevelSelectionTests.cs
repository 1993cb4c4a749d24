/*
 * Tests which levels the selection screen unlocks, which one it highlights and what it hands on to
 * the next scene. Each test writes the settings, and where needed a save, before Open builds a
 * small panel, because the component reads them while setting itself up. Unlocked, LabelOf and
 * Highlighted then read the outcome from the scene objects. The chosen level and the next scene
 * are read from GameManager.Instance, which carries them between scenes.
 */
using System.Globalization;
using System.Numerics;
using Hearth.Objects;
using Hearth.UI;
using TesselInteractive.Loom;
using static TesselInteractive.Tests.Progress.SelectionFixture;

namespace TesselInteractive.Tests.Progress;

public class LevelSelectionTests : GameTest
{
    SceneObject? highlight;

    public LevelSelectionTests()
    {
        GameContent.Register(World);
        // Registered after the game's content, so these bare scenes take the place of its own.
        // Each holds one named object, by which a test can tell that the scene was loaded.
        World.Scenes.Register("LoadingScreen", w => w.CreateObject("LoadingRoot"));
        World.Scenes.Register("MainMenu", w => w.CreateObject("MenuRoot"));
    }

    Loom_LevelSelection Open(int buttons, bool dynamicLabels = true, string[]? info = null, float offset = 0f)
    {
        var panel = World.CreateObject("LevelsPanel");
        // Nested rows: the buttons are collected from the whole subtree, in hierarchy order.
        var row = World.CreateObject("Row", panel);
        // Even indexes go directly on the panel and odd ones into the row, so the order of
        // creation differs from the hierarchy order. Numbering has to follow the hierarchy.
        for (var i = 0; i < buttons; i++)
            Button(World, "Level" + (char)('A' + i), i % 2 == 0 ? panel : row, withLabel: true);
        highlight = World.CreateObject("HighlightState", panel);
        highlight.Add<UiRect>();
        var infoPanel = World.CreateObject("InfoPanel");
        var selection = Wake<Loom_LevelSelection>(
            World,
            "LevelSelection",
            s =>
            {
                s.LevelsPanel = panel;
                s.HighlightState = highlight;
                s.HighlightOffset = offset;
                s.EnableDynamicLabels = dynamicLabels;
                s.EnableLevelInfo = info != null;
                s.LevelInfo = info ?? [];
                s.InfoPanel = infoPanel;
                s.InfoText = Label(World, "InfoText");
            }
        );
        World.Step(1);
        return selection;
    }

    /// <summary>
    /// Levels count from 1 while the list counts from 0, so an interactable button at index 0 is
    /// level 1.
    /// </summary>
    static IEnumerable<int> Unlocked(Loom_LevelSelection selection) =>
        selection.LevelButtons.Select((b, i) => (b, i)).Where(x => x.b.Interactable).Select(x => x.i + 1);

    static SceneObject? LabelOf(Button button) => button.Object.Children.FirstOrDefault(c => c.Get<Label>() != null);

    /// <summary>
    /// The highlight becomes a child of the selected button, whose name is its level number. If it
    /// were still on the panel, parsing "LevelsPanel" would throw and fail the test.
    /// </summary>
    int Highlighted() => int.Parse(highlight!.Parent!.Name, CultureInfo.InvariantCulture);

    [Fact]
    public void A_new_game_unlocks_and_highlights_only_level_one_and_hides_the_other_labels()
    {
        // With no save written the player is at level 1, so the limit of 10 playable levels does
        // not come into play.
        ShipSettings(World, lockLevels: true, playableLevels: 10);

        var selection = Open(12);

        Assert.Equal(12, selection.LevelButtons.Count);
        Assert.Equal(
            Enumerable.Range(1, 12).Select(n => n.ToString(CultureInfo.InvariantCulture)),
            selection.LevelButtons.Select(b => b.Object.Name)
        );
        Assert.Equal([1], Unlocked(selection));
        Assert.True(highlight!.ActiveSelf);
        Assert.Equal(1, Highlighted());
        Assert.Equal(1, GameManager.Instance.CurrentLevel);
        Assert.True(LabelOf(selection.LevelButtons[0])!.ActiveSelf);
        Assert.Equal("1", LabelOf(selection.LevelButtons[0])!.Get<Label>()!.Text);
        Assert.All(selection.LevelButtons.Skip(1), b => Assert.False(LabelOf(b)!.ActiveSelf));
    }

    /// <summary>
    /// With locking on, the last unlocked level is the smaller of saved and playable level, and it
    /// is also the start: 7 saved with 5 playable gives 5. With locking off, all playable levels
    /// are open and the start is level 1, whatever the save says.
    /// </summary>
    [Theory]
    [InlineData(true, 7, 5, new[] { 1, 2, 3, 4, 5 }, 5)]
    [InlineData(true, 3, 10, new[] { 1, 2, 3 }, 3)]
    [InlineData(false, 1, 10, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 }, 1)]
    [InlineData(false, 8, 4, new[] { 1, 2, 3, 4 }, 1)]
    public void The_unlocked_levels_and_the_start_level_follow_the_save_and_the_settings(
        bool lockLevels,
        int savedLevel,
        int playable,
        int[] unlocked,
        int start
    )
    {
        ShipSettings(World, lockLevels, playable);
        Save(savedLevel, 0);

        var selection = Open(12);

        Assert.Equal(unlocked, Unlocked(selection));
        Assert.Equal(start, Highlighted());
        Assert.Equal(start, GameManager.Instance.CurrentLevel);
    }

    [Fact]
    public void A_click_moves_the_highlight_and_records_the_level_without_loading()
    {
        ShipSettings(World, lockLevels: true, playableLevels: 10);
        Save(6, 0);
        var selection = Open(12, offset: 8f);
        var loads = World.Scenes.LoadCount;

        Assert.True(World.Ui.Press("3"));
        // Two seconds give a wrongly started load time to show up in the load count.
        World.RunFor(2f);

        Assert.Equal(3, GameManager.Instance.CurrentLevel);
        Assert.Equal(3, Highlighted());
        var rect = highlight!.Get<UiRect>()!;
        Assert.Equal((Vector2.Zero, Vector2.One), (rect.AnchorMin, rect.AnchorMax));
        // The anchors span the button from corner to corner, so an offset of 8 makes the highlight
        // stand out by 8 on every side.
        Assert.Equal(new Vector2(-8f, -8f), rect.OffsetMin);
        Assert.Equal(new Vector2(8f, 8f), rect.OffsetMax);
        Assert.Equal(loads, World.Scenes.LoadCount);
        // The save is at level 6 and locking is on, so the button of level 7 must refuse the
        // press.
        Assert.False(World.Ui.Press("7"));
    }

    [Fact]
    public void Without_dynamic_labels_every_label_is_hidden()
    {
        ShipSettings(World, lockLevels: false);

        var selection = Open(6, dynamicLabels: false);

        Assert.All(selection.LevelButtons, b => Assert.False(LabelOf(b)!.ActiveSelf));
        Assert.All(selection.LevelButtons, b => Assert.Equal("?", LabelOf(b)!.Get<Label>()!.Text));
    }

    [Fact]
    public void Play_twice_loads_the_loading_screen_once_with_the_next_scene_recorded()
    {
        ShipSettings(World);
        var selection = Open(12);
        var loads = World.Scenes.LoadCount;

        selection.NextButton();
        selection.NextButton();
        // Going back after Play must be ignored as well. A second load would raise the count, and
        // the menu would replace the loading screen.
        selection.BackButton();
        World.RunUntil(() => World.Find("LoadingRoot") != null, 5f);

        Assert.NotNull(World.Find("LoadingRoot"));
        Assert.Equal(loads + 1, World.Scenes.LoadCount);
        // The loading screen is loaded first and the real target is only recorded, so it must be
        // set by the time that screen runs.
        Assert.Equal(Scenes.PlayerSelection, GameManager.Instance.NextSceneToLoad);
        Assert.Equal(Scenes.LevelSelection, GameManager.Instance.SessionStartScene);
    }

    [Fact]
    public void Info_texts_follow_the_selection()
    {
        ShipSettings(World, lockLevels: false, playableLevels: 3);
        var info = new[] { "one", "two", "three", "four" };
        Open(4, info: info);
        Assert.Equal("one", World.Find("InfoText")!.Get<Label>()!.Text);
        World.Ui.Press("2");
        Assert.Equal("two", World.Find("InfoText")!.Get<Label>()!.Text);
    }

    [Fact]
    public void Too_few_info_texts_warn_and_leave_the_text()
    {
        ShipSettings(World, lockLevels: false, playableLevels: 3);

        // One text cannot cover three playable levels, so the component warns and leaves the text
        // untouched, even for level 1.
        Open(4, info: ["only one"]);

        Assert.True(LogLines.Contains(Loom_LevelSelection.InfoCountWarning));
        Assert.Equal("", World.Find("InfoText")!.Get<Label>()!.Text);
    }

    [Fact]
    public void More_buttons_than_info_texts_do_not_break_the_set_up()
    {
        ShipSettings(World, lockLevels: false, playableLevels: 2);

        // Two texts are enough for two playable levels. The two further buttons have no text of
        // their own and must not cause an index error.
        var selection = Open(4, info: ["a", "b"]);

        Assert.Equal(4, selection.LevelButtons.Count);
        Assert.Equal("a", World.Find("InfoText")!.Get<Label>()!.Text);
    }
}
