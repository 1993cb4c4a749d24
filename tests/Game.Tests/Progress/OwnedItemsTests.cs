/*
 * Checks that items bought in the store are kept in a file of their own, guarded by a hash, and
 * that they take effect in the game. The first tests work on OwnedItems directly: they add items
 * or write the file by hand, drop the state in memory with Restart and query again, so that the
 * answer has to come from disk. The later ones load real scenes and press buttons to follow a
 * purchase and a reset through dialogs, coins and labels.
 */
using Hearth.Storage;
using Hearth.UI;
using Platform.NativeServices;
using TesselInteractive.Content.Levels;
using TesselInteractive.Content.Store;
using TesselInteractive.Content.UI;
using TesselInteractive.Loom;
using static TesselInteractive.Tests.Progress.SelectionFixture;

namespace TesselInteractive.Tests.Progress;

public class OwnedItemsTests : GameTest
{
    string ItemsFile => Path.Combine(DataFolder, OwnedItems.FileName);

    /// <summary>Forgets the items in memory, as a new process would, so the next query reads the file.</summary>
    void Restart() => World.Services.Replace(new OwnedItems.State());

    [Fact]
    public void Owned_items_survive_a_restart_and_leave_the_save_record_and_its_digest_alone()
    {
        // Save also sets SaveData.Instance to null, so the InitializeGame call below has to load
        // the record from disk and check its digest.
        Save(1, 300);
        var saveBefore = File.ReadAllText(Path.Combine(DataFolder, Loom_SaveSystem.FileName));

        OwnedItems.Add(StoreCatalog.PartyHat);
        // The second add of the same item must change nothing: the list read back holds the party
        // hat once.
        OwnedItems.Add(StoreCatalog.PartyHat);
        OwnedItems.Add(StoreCatalog.SecondBowl);
        Restart();

        Assert.Equal([StoreCatalog.PartyHat, StoreCatalog.SecondBowl], OwnedItems.All);
        Assert.Equal(saveBefore, File.ReadAllText(Path.Combine(DataFolder, Loom_SaveSystem.FileName)));
        GameManager.Instance.InitializeGame();
        Assert.Equal(300, SaveData.Instance!.Coins);
        Assert.False(LogLines.Contains(Loom_SaveSystem.ResetWarning));
    }

    /// <summary>
    /// The list is changed but the stored hash is not, so the two no longer agree. The whole list
    /// is then dropped, including the party hat that was added properly.
    /// </summary>
    [Fact]
    public void An_item_added_by_hand_is_detected_and_the_items_are_cleared()
    {
        OwnedItems.Add(StoreCatalog.PartyHat);
        Restart();
        var record = FlatJson.FromJson<OwnedItemsRecord>(File.ReadAllText(ItemsFile));
        record.Items.Add(StoreCatalog.GoldenBell);
        File.WriteAllText(ItemsFile, FlatJson.ToJson(record, pretty: true));

        Assert.False(OwnedItems.Has(StoreCatalog.GoldenBell));
        Assert.Empty(OwnedItems.All);
        Assert.True(LogLines.Contains(OwnedItems.TamperWarning));
        Restart();
        Assert.Empty(OwnedItems.All);
        // Together with the check above this means exactly one warning. The second read finds
        // nothing wrong any more, so the first detection must not leave the altered file in place.
        Assert.False(LogLines.Count(OwnedItems.TamperWarning) > 1);
    }

    /// <summary>
    /// Text that is no JSON, a list of numbers and a null list must each end in an empty result,
    /// not in an exception.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"Items\": [1, 2]}")]
    [InlineData("{\"Items\": null, \"hashOfItems\": \"\"}")]
    public void A_broken_file_gives_no_items_with_one_warning(string text)
    {
        File.WriteAllText(ItemsFile, text);

        Assert.Empty(OwnedItems.All);
        // Counts warnings of whatever text, so a second one from another part of the loading would
        // fail the test too.
        Assert.Equal(1, LogLines.Lines.Count(l => l.Level == Hearth.Logging.LogLevel.Warning));
    }

    [Fact]
    public void The_second_bowl_slows_hunger()
    {
        Assert.Equal(1f, StoreCatalog.HungerDrainFactor());
        OwnedItems.Add(StoreCatalog.SecondBowl);
        Assert.True(StoreCatalog.HungerDrainFactor() < 1f);
    }

    [Fact]
    public void Buying_in_the_store_panel_owns_the_item_marks_its_tile_and_dresses_the_cats()
    {
        GameContent.Register(World);
        ShipSettings(World);
        Save(1, 1000);
        World.Scenes.Load("PlayerSelection");
        World.Step(3);
        // The hat exists from the start but is inactive until owned, so the lookup has to include
        // inactive objects.
        var hat = World.FindIncludingInactive("PartyHat");
        Assert.NotNull(hat);
        Assert.False(hat.ActiveSelf);

        Assert.True(World.Ui.Press(StoreScreen.OpenButton));
        Assert.True(World.Ui.Press(StoreScreen.TilePrefix + StoreCatalog.PartyHat));
        // Pressing the tile just opens a dialog; the purchase is made by its confirm button.
        Assert.True(World.Ui.Press("AlertButton_Purchase"));
        World.Step(2);

        Assert.True(OwnedItems.Has(StoreCatalog.PartyHat));
        Assert.True(hat.ActiveSelf);
        // The party hat costs 150, taken from the saved 1000 coins.
        Assert.Equal(850, SaveData.Instance!.Coins);
        var tile = World.Find(StoreScreen.TilePrefix + StoreCatalog.PartyHat)!;
        Assert.False(tile.Get<Button>()!.Interactable);
        Assert.Equal(StoreShelf.OwnedCaption, tile.FindChild(Loom_StoreManager.PriceChild)!.Get<Label>()!.Text);
        Assert.True(World.Find(StoreScreen.TilePrefix + StoreCatalog.SecondBowl)!.Get<Button>()!.Interactable);
    }

    [Fact]
    public void Resetting_the_game_from_the_menu_forgets_the_owned_items_and_the_menu_shows_the_fresh_progress()
    {
        GameContent.Register(World);
        OwnedItems.Add(StoreCatalog.GoldenBell);
        World.Scenes.Load(nameof(Scenes.MainMenu));
        World.Step(3);
        SaveData.Instance!.Level = 7;
        SaveData.Instance.Coins = 250;
        World.Step(1);
        var chip = World.Find("ProgressChipText")!.Get<Label>()!;
        Assert.StartsWith("Level 7", chip.Text);
        // One past the last level is how the progress record says that all levels are won. The
        // chip redraws in the step that follows, so each change needs one before its text is read.
        SaveData.Instance.Level = LevelTexts.Levels.Length + 1;
        World.Step(1);
        Assert.StartsWith(ProgressChip.AllWon, chip.Text);

        Assert.True(World.Ui.Press(nameof(Loom_MainMenu.ResetGame)));
        World.Step(1);
        Assert.True(
            World.Ui.Press(NativeDialogs.ButtonName(NativeDialogs.AlertButtonPrefix, Loom_MainMenu.ResetCaption))
        );
        World.Step(1);
        // The label was fetched before the reset, so the menu has to update it in place.
        Assert.Equal("Level 1   \u2022   0 coins", chip.Text);
        // Dropping the state in memory shows that the reset cleared the file as well.
        Restart();

        Assert.Empty(OwnedItems.All);
    }
}
