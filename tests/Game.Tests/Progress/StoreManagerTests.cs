/*
 * Checks the store from the tile press through the confirmation prompt to the payment, the save
 * and the ItemPurchased event. Open writes a save with the given coins, initializes the game
 * manager, builds one tile and wakes the store with two items. A purchase has two stages: pressing
 * the tile only sets PendingIdentifier and opens the prompt, and the answer to the prompt pays or
 * drops it. The remaining tests cover the single store kept across scenes and the time scale while
 * the panel is open.
 */
using Hearth.UI;
using TesselInteractive.Loom;
using static TesselInteractive.Tests.Progress.SelectionFixture;

namespace TesselInteractive.Tests.Progress;

public class StoreManagerTests : GameTest
{
    public StoreManagerTests()
    {
        GameContent.Register(World);
        ShipSettings(World);
        World.Scenes.Register("Other", w => w.CreateObject("OtherRoot"));
    }

    /// <summary>
    /// Save leaves SaveData.Instance null, so the game has to be initialized before the store wakes
    /// and before a test reads the balance.
    /// </summary>
    Loom_StoreManager Open(int coins, int price = 50, string identifier = "cat_hat")
    {
        Save(1, coins);
        GameManager.Instance.InitializeGame();
        var tile = Button(World, "Tile");
        // The store fills the tile through children with these names, so they must be under the
        // tile before Wake.
        World.CreateObject(Loom_StoreManager.NameChild, tile.Object).Add<Label>();
        World.CreateObject(Loom_StoreManager.PriceChild, tile.Object).Add<Label>();
        World.CreateObject(Loom_StoreManager.IconChild, tile.Object).Add<Picture>();
        var store = Wake<Loom_StoreManager>(
            World,
            "Store",
            s =>
            {
                s.StorePanel = World.CreateObject("StorePanel");
                s.Coins = Label(World, "Coins");
                // The position in this array is the id given to QueuePurchaseVirtualItem. Gem, at
                // 1, has no button and can only be queued by that id.
                s.VirtualItems =
                [
                    new Loom_StoreManager.VirtualItem
                    {
                        Name = "Party Hat",
                        Identifier = identifier,
                        Price = price,
                        ItemButton = tile,
                        Icon = Texture.FromPixels(1, 1, [255, 0, 0, 255]),
                    },
                    new Loom_StoreManager.VirtualItem
                    {
                        Name = "Gem",
                        Identifier = "gem",
                        Price = 1,
                        Currency = CurrencyTypes.Other,
                    },
                ];
            }
        );
        World.Step(1);
        return store;
    }

    /// <summary>
    /// Reads the balance from the file, to tell a saved payment from one made only in memory.
    /// </summary>
    static int SavedCoins(string folder) =>
        Hearth
            .Storage.FlatJson.FromJson<SaveData>(File.ReadAllText(Path.Combine(folder, Loom_SaveSystem.FileName)))
            .Coins;

    [Fact]
    public void Tiles_show_their_item_and_the_panel_starts_hidden_with_the_balance_shown_later()
    {
        var store = Open(coins: 80);

        Assert.Equal("Party Hat", World.FindIncludingInactive(Loom_StoreManager.NameChild)!.Get<Label>()!.Text);
        Assert.Equal("50", World.FindIncludingInactive(Loom_StoreManager.PriceChild)!.Get<Label>()!.Text);
        Assert.NotNull(World.FindIncludingInactive(Loom_StoreManager.IconChild)!.Get<Picture>()!.Texture);
        Assert.False(store.IsOpen);
        // The balance label is still empty after the first frame and is filled only once
        // BalanceRefreshDelay has passed.
        Assert.Equal("", store.Coins!.Text);
        World.RunFor(Loom_StoreManager.BalanceRefreshDelay + 0.1f);
        Assert.Equal("80", store.Coins.Text);
        Assert.True(store.Object.IsKeptAcrossScenes);
    }

    [Fact]
    public void Confirming_a_price_equal_to_the_balance_pays_it_plays_the_sound_saves_and_confirms()
    {
        var sounds = Sounds(World, out var purchaseSound);
        // The balance equals the price of 50, the lowest that can pay, and ends at exactly 0.
        var store = Open(coins: 50);
        var bought = new List<string>();
        store.ItemPurchased += bought.Add;

        Assert.True(World.Ui.Press("Tile"));
        Assert.Equal(("Confirm your purchase", "Do you want to buy Party Hat for 50 Coins?"), Alert(World));
        Assert.Equal("cat_hat", store.PendingIdentifier);
        // Nothing is charged while the prompt is open.
        Assert.Equal(50, SaveData.Instance!.Coins);

        Assert.True(World.Ui.Press("AlertButton_Purchase"));
        World.Step(1);

        Assert.Equal(0, SaveData.Instance.Coins);
        Assert.Equal(0, SavedCoins(DataFolder));
        Assert.Same(purchaseSound, sounds.SFXAudioSource!.Clip);
        Assert.Equal(("Item Purchased", "Party Hat Added to Your Inventory !"), Alert(World));
        Assert.Equal("0", store.Coins!.Text);
        Assert.Equal(["cat_hat"], bought);
    }

    /// <summary>
    /// 49 coins are one short of the hat's price. Gem costs only 1 and still fails, because its
    /// price is in the other currency and coins do not count towards it.
    /// </summary>
    [Theory]
    [InlineData(0, "Coins")]
    [InlineData(1, "Other")]
    public void An_unaffordable_item_shows_the_failed_alert_and_no_prompt(int id, string currency)
    {
        var store = Open(coins: 49);

        store.QueuePurchaseVirtualItem(id);

        Assert.Equal(("Purchase Failed", " You don't have enough " + currency + "."), Alert(World));
        Assert.Null(store.PendingIdentifier);
        Assert.Equal(49, SaveData.Instance!.Coins);
    }

    [Fact]
    public void The_prompt_offers_Purchase_then_Cancel_and_Escape_answers_Cancel()
    {
        var store = Open(coins: 50);
        World.Ui.Press("Tile");
        World.Step(1);

        var purchase = World.Find("AlertButton_Purchase")!.Get<Hearth.UI.UiRect>()!;
        var cancel = World.Find("AlertButton_Cancel")!.Get<Hearth.UI.UiRect>()!;
        // The button further left comes first, so the horizontal offsets give the order.
        Assert.True(purchase.OffsetMin.X < cancel.OffsetMin.X, "Purchase is not the first button");

        // The key is held for one frame and then released, which makes it a single press.
        World.Input.SetKey(Hearth.Input.Key.Escape, true);
        World.Step(1);
        World.Input.SetKey(Hearth.Input.Key.Escape, false);
        World.Step(1);

        Assert.Equal(0, OpenAlerts(World));
        Assert.Null(store.PendingIdentifier);
        Assert.Equal(50, SaveData.Instance!.Coins);
    }

    [Fact]
    public void Cancel_keeps_the_balance_and_saves_nothing()
    {
        var store = Open(coins: 50);
        var savePath = Path.Combine(DataFolder, Loom_SaveSystem.FileName);
        // Open has just written a save, so it is deleted here. If cancelling saved anything, the
        // file would be back.
        File.Delete(savePath);
        var bought = 0;
        store.ItemPurchased += _ => bought++;

        World.Ui.Press("Tile");
        World.Ui.Press("AlertButton_Cancel");
        World.Step(1);

        Assert.Equal(50, SaveData.Instance!.Coins);
        Assert.False(File.Exists(savePath));
        Assert.Null(store.PendingIdentifier);
        Assert.Equal(0, OpenAlerts(World));
        Assert.Equal(0, bought);
    }

    [Fact]
    public void The_kit_test_item_writes_its_log_line()
    {
        Open(coins: 100, identifier: Loom_StoreManager.TestItemIdentifier);

        World.Ui.Press("Tile");
        World.Ui.Press("AlertButton_Purchase");

        Assert.True(LogLines.Contains(Loom_StoreManager.TestItemLogLine));
    }

    [Fact]
    public void A_second_store_destroys_itself_and_the_first_keeps_working_after_a_scene_change()
    {
        var first = Open(coins: 50);
        // The first store has to survive this scene change; the second one then finds it in place
        // and destroys itself.
        World.Scenes.Load("Other");
        World.Step(2);

        var second = Wake<Loom_StoreManager>(World, "SecondStore", _ => { });
        World.Step(1);

        Assert.True(second.IsDestroyed);
        Assert.Same(first, Loom_StoreManager.Instance);
        Assert.False(first.IsDestroyed);
        // Queuing an item shows that the surviving store still works and was not merely left
        // undestroyed.
        first.QueuePurchaseVirtualItem(0);
        Assert.Equal("cat_hat", first.PendingIdentifier);
    }

    [Fact]
    public void Opening_without_stopping_time_keeps_it_and_closing_restores_the_default_scale()
    {
        var store = Open(coins: 10);

        store.OpenStore(false);
        Assert.True(store.IsOpen);
        Assert.Equal(1f, World.Clock.Scale);
        // A scale that is neither the default nor the paused one shows that closing sets the
        // default of 1 from the settings, and does not just leave the current scale alone.
        World.Clock.Scale = 0.5f;
        store.CloseStore();
        Assert.False(store.IsOpen);
        Assert.Equal(1f, World.Clock.Scale);

        store.OpenStore(true);
        // This is the PauseTimeScale from ShipSettings: the game is slowed to a hundredth, not
        // stopped at zero.
        Assert.Equal(0.01f, World.Clock.Scale);
        store.CloseStore();
        Assert.Equal(1f, World.Clock.Scale);
    }

    [Fact]
    public void A_balance_that_dropped_while_the_prompt_was_open_is_not_taken_below_zero()
    {
        var store = Open(coins: 50);
        World.Ui.Press("Tile");
        // The 50 coins passed the check when the prompt opened, so the balance must be checked
        // again on confirmation. Without that, paying 50 out of 10 would leave -40.
        SaveData.Instance!.Coins = 10;

        World.Ui.Press("AlertButton_Purchase");

        Assert.Equal(10, SaveData.Instance.Coins);
        Assert.Equal(("Purchase Failed", " You don't have enough Coins."), Alert(World));
        Assert.Null(store.PendingIdentifier);
    }
}
