/*
 * Compares the text players read in the level selection, on the HUD and on the controls page with
 * the level records of the game controller. The selection scene and a played level are separate
 * scenes, so a test that needs both copies the panel's text first and only then opens the level.
 */
using TesselInteractive.Content.Levels;
using TesselInteractive.Content.Selection;
using TesselInteractive.Loom;
using TesselInteractive.Loom.GameController;
using TesselInteractive.Tests.Support;

namespace TesselInteractive.Tests.Content;

/// <summary>The level selection says what each level's own record says, and shows no level without content.</summary>
public class LevelTextTests : PlayedLevelTest
{
    public static TheoryData<int> Levels() => new(Enumerable.Range(1, 10));

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_selection_text_of_a_level_names_that_level_and_its_briefing(int level)
    {
        // The save is replaced before the scene loads, so the scene is built with level 10
        // reached.
        SaveData.Instance = new SaveData { Level = 10 };
        World.Scenes.Load(nameof(Scenes.LevelSelection));
        World.Step(3);
        Assert.True(World.Ui.Press(level.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        var info = World.Find("InfoText")!.Get<Hearth.UI.Label>()!.Text;

        Open(10);
        // Levels counts from 0, so level 1 is record 0.
        var record = World.FindFirst<Loom_GameController>()!.Levels[level - 1];
        Assert.StartsWith(record.LevelName + "\n", info);
        // Skips the name and its newline: a name of 7 characters leaves the text from index 8.
        // That rest must occur in the briefing, so the panel may say less than the record but
        // nothing else.
        Assert.Contains(info[(record.LevelName.Length + 1)..], record.LevelBrief);
        Assert.Contains("Level " + level + " ·", record.LevelName);
    }

    [Fact]
    public void Only_levels_with_content_get_a_button()
    {
        SaveData.Instance = new SaveData { Level = 10 };
        World.Scenes.Load(nameof(Scenes.LevelSelection));
        World.Step(3);

        Assert.Equal(LevelTexts.Levels.Length, LevelSelectionScene.ButtonCount);
        Assert.NotNull(World.Find("10"));
        // Inactive objects are searched too, so a button that is merely hidden would also fail
        // here.
        Assert.Null(World.FindIncludingInactive("11"));
    }

    [Fact]
    public void F_is_said_one_way_on_the_hud_and_the_controls_page_and_every_carry_objective_says_pick_up_and_drop()
    {
        Open(10);
        var hud = World.FindIncludingInactive("MochiSwipeText")!.Get<Hearth.UI.Label>()!.Text;
        Assert.Contains("F  -  " + hud, TesselInteractive.Content.Cats.CatPanels.KeyboardLines);

        // Level 3's sock and level 10's yarn ball: each is done by carrying it off and dropping it.
        var said = Controller
            .Levels.SelectMany(l => l.Objectives)
            .Select(o => o.Instruction)
            .Where(i => i.Contains("sock", StringComparison.Ordinal) || i.Contains("yarn", StringComparison.Ordinal))
            .ToList();
        // Assert.All passes on an empty list, so the count comes first.
        Assert.Equal(2, said.Count);
        Assert.All(said, i => Assert.Matches("^Pick up .* drop it on the floor$", i));
    }
}
