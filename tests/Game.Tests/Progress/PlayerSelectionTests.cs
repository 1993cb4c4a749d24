/*
 * Checks the cat selection screen: which cat it opens on, when a cat can be played or bought, and
 * where its buttons lead. The constructor registers settings and scenes and creates the widgets;
 * Open then wires them into a Loom_PlayerSelection and wakes it. Tests call its handlers or press
 * buttons by name and read the widgets, SaveData and the files on disk. A saved record, a stored
 * preference or changed settings must be in place before Open, because the screen reads them as it
 * starts.
 */
using Hearth.Objects;
using Hearth.UI;
using TesselInteractive.Loom;
using static TesselInteractive.Tests.Progress.SelectionFixture;

namespace TesselInteractive.Tests.Progress;

public class PlayerSelectionTests : GameTest
{
    /// <summary>
    /// The play button sits on the object named "NextButton"; the arrow to the next cat is
    /// "SelectNext".
    /// </summary>
    readonly Button play;
    readonly Button next;
    readonly Button previous;
    readonly Button purchase;
    readonly Label price;
    readonly Label coins;
    readonly SceneObject info;

    /// <summary>
    /// xUnit builds a new instance for each test case, so widgets are not shared between tests. The
    /// scenes hold one named root each, which lets a test see where the screen went. They are
    /// registered after GameContent so that these are the ones loaded.
    /// </summary>
    public PlayerSelectionTests()
    {
        GameContent.Register(World);
        ShipSettings(World);
        World.Scenes.Register("LoadingScreen", w => w.CreateObject("LoadingRoot"));
        World.Scenes.Register("LevelSelection", w => w.CreateObject("LevelRoot"));
        World.Scenes.Register("MainMenu", w => w.CreateObject("MenuRoot"));
        play = Button(World, "NextButton");
        next = Button(World, "SelectNext");
        previous = Button(World, "SelectPrevious");
        purchase = Button(World, "PurchasePlayer");
        price = Label(World, "PurchaseAmount_Virtual");
        coins = Label(World, "CoinsAmount");
        info = World.CreateObject("PlayerInfoObject");
    }

    /// <summary>
    /// The defaults describe a free cat. The three attributes match the three bars that Open
    /// creates, and a value of 50 fills its bar to 0.5.
    /// </summary>
    static Loom_PlayerSelection.PlayerAttributes Player(
        string name,
        ItemPurchaseTypes type = ItemPurchaseTypes.None,
        int price = 0,
        int level = 0
    ) =>
        new()
        {
            PlayerName = name,
            PlayerInfo = name + " is locked",
            Attributes = [50, 60, 70],
            PurchaseType = type,
            VirtualItemPrice = price,
            LevelRequired = level,
        };

    /// <summary>
    /// Many tests rely on this order: index 0 is free, index 1 unlocks at level 4 and index 2 costs
    /// 500 coins. Each call makes new records, as Open writes a scene object into them.
    /// </summary>
    static Loom_PlayerSelection.PlayerAttributes[] ThreeCats() =>
        [
            Player("Ginger"),
            Player("Shadow", ItemPurchaseTypes.LevelBased, level: 4),
            Player("Snowball", ItemPurchaseTypes.VirtualItem, price: 500),
        ];

    Loom_PlayerSelection Open(params Loom_PlayerSelection.PlayerAttributes[] players)
    {
        foreach (var player in players)
            player.PlayerObject = World.CreateObject(player.PlayerName);
        // Wake fills the fields while the object is inactive, so the component finds its players
        // and widgets already set when it first runs.
        var selection = Wake<Loom_PlayerSelection>(
            World,
            "PlayerSelection",
            s =>
            {
                s.PreviousScene = Scenes.LevelSelection;
                s.NextScene = Scenes.GamePlay;
                s.EnableLoadingScreen = true;
                s.Players = players;
                s.SelectionUI = new Loom_PlayerSelection.Selection_UI
                {
                    PlayerName = Label(World, "PlayerName"),
                    PlayerInfoText = Label(World, "PlayerInfoText"),
                    PlayerInfoObject = info,
                    CoinsAmount = coins,
                    PurchaseButton_Virtual = purchase,
                    PurchaseAmount_Virtual = price,
                    AtrributeFillBars =
                    [
                        World.CreateObject("Bar1").Add<Picture>(),
                        World.CreateObject("Bar2").Add<Picture>(),
                        World.CreateObject("Bar3").Add<Picture>(),
                    ],
                    PlayLevel = play,
                    NextPlayer = next,
                    PreviousPlayer = previous,
                };
            }
        );
        World.Step(1);
        return selection;
    }

    static bool[] Flags() => SaveData.Instance!.PlayersData.Select(p => p.isUnlocked).ToArray();

    static bool[] FlagsOnDisk(string folder)
    {
        // Parses the file directly instead of going through the save system, so it shows what was
        // really written and leaves SaveData.Instance alone.
        var saved = Hearth.Storage.FlatJson.FromJson<SaveData>(
            File.ReadAllText(Path.Combine(folder, Loom_SaveSystem.FileName))
        );
        return saved.PlayersData.Select(p => p.isUnlocked).ToArray();
    }

    /// <summary>
    /// No save file is written first, so the flags come from the screen itself: the free cat starts
    /// unlocked and the other two locked.
    /// </summary>
    [Fact]
    public void A_first_run_with_three_players_saves_one_unlocked_and_two_locked_flags()
    {
        Open(ThreeCats());

        Assert.Equal([true, false, false], Flags());
        Assert.Equal([true, false, false], FlagsOnDisk(DataFolder));
        Assert.Equal(3, LoomSettings.GetTotalPlayers());
    }

    [Fact]
    public void A_fourth_player_appends_one_locked_flag_and_keeps_the_others()
    {
        // The third flag is a cat already bought. It must keep its place when the list grows from
        // three to four, or the purchase would be lost.
        Save(1, 0, true, false, true);

        Open([.. ThreeCats(), Player("Pepper", ItemPurchaseTypes.VirtualItem, price: 100)]);

        Assert.Equal([true, false, true, false], Flags());
        Assert.Equal([true, false, true, false], FlagsOnDisk(DataFolder));
    }

    [Fact]
    public void Playing_remembers_the_cat_in_the_preference_store_and_the_next_selection_opens_on_it()
    {
        // Level 5 is past the 4 that Shadow needs, so the cat at index 1 can be played. The
        // preference stores that index, counted from zero.
        Save(5, 0, true, false, false);
        var selection = Open(ThreeCats());
        selection.SelectNext();
        selection.NextButton();

        Assert.Contains(
            "\"" + Loom_PlayerSelection.LastChosenPreference + "\": 1",
            File.ReadAllText(Path.Combine(DataFolder, "preferences.json"))
        );
        Assert.DoesNotContain(
            Loom_PlayerSelection.LastChosenPreference,
            File.ReadAllText(Path.Combine(DataFolder, Loom_SaveSystem.FileName))
        );
    }

    /// <summary>
    /// Index 1 is accepted at level 5 but not at level 1, and index 2 fails because Snowball was
    /// not bought. The values 7 and -3 lie outside the list of three. In all the refused cases the
    /// screen falls back to the first cat.
    /// </summary>
    [Theory]
    [InlineData(5, 1, 1)]
    [InlineData(5, 2, 0)]
    [InlineData(1, 1, 0)]
    [InlineData(5, 7, 0)]
    [InlineData(5, -3, 0)]
    public void The_selection_opens_on_the_cat_last_played_while_it_is_still_unlocked(int level, int stored, int shown)
    {
        Save(level, 0, true, false, false);
        World.Storage.Preferences.SetInt(Loom_PlayerSelection.LastChosenPreference, stored);

        var selection = Open(ThreeCats());

        Assert.Equal(shown, selection.ShownPlayer);
    }

    /// <summary>
    /// The level needed is 4 and counts as reached at exactly 4.
    /// </summary>
    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(9, true)]
    public void A_level_based_player_unlocks_by_the_saved_level_without_a_purchase(int savedLevel, bool unlocked)
    {
        Save(savedLevel, 0, true, false, false);
        var selection = Open(ThreeCats());

        selection.SelectNext();

        Assert.Equal(unlocked, play.Interactable);
        Assert.False(purchase.Object.ActiveSelf);
        Assert.Equal(!unlocked, info.ActiveSelf);
        // The unlock is worked out from the saved level and not stored, so the flag stays false
        // even when the cat can be played.
        Assert.False(SaveData.Instance!.PlayersData[1].isUnlocked);
    }

    [Fact]
    public void Too_few_coins_show_the_failed_alert_naming_the_price_and_keep_the_coins()
    {
        // One coin short of the price of 500, the closest amount that must still be refused.
        Save(1, 499, true, false, false);
        var selection = Open(ThreeCats());
        selection.SelectNext();
        selection.SelectNext();
        Assert.True(purchase.Object.ActiveSelf);
        Assert.Equal("500", price.Text);

        Assert.True(World.Ui.Press("PurchasePlayer"));

        Assert.Equal(("Purchase Failed", " You need 500 coins to buy this item."), Alert(World));
        Assert.Equal(499, SaveData.Instance!.Coins);
        Assert.False(SaveData.Instance.PlayersData[2].isUnlocked);
        Assert.False(play.Interactable);
    }

    [Fact]
    public void One_press_buys_the_shown_player_once_however_often_it_was_shown()
    {
        Save(1, 1000, true, false, false);
        var sounds = Sounds(World, out var purchaseSound);
        var selection = Open(ThreeCats());
        // Each round shows Snowball once and returns to Ginger, so with the two steps below it is
        // shown four times. If each showing added another purchase handler, one press would charge
        // more than once; 1000 coins would pay for a second purchase and leave 0 instead of 500.
        for (var i = 0; i < 3; i++)
        {
            selection.SelectNext();
            selection.SelectNext();
            selection.SelectPrevious();
            selection.SelectPrevious();
        }
        selection.SelectNext();
        selection.SelectNext();

        Assert.True(World.Ui.Press("PurchasePlayer"));

        Assert.Equal(500, SaveData.Instance!.Coins);
        Assert.Equal([true, false, true], Flags());
        Assert.Equal([true, false, true], FlagsOnDisk(DataFolder));
        Assert.Equal(1, OpenAlerts(World));
        Assert.Equal(("Player Unlocked", " You have unlocked Snowball."), Alert(World));
        Assert.Same(purchaseSound, sounds.SFXAudioSource!.Clip);
        Assert.Equal("500", coins.Text);
        Assert.True(play.Interactable);
        Assert.False(purchase.Object.ActiveSelf);
    }

    [Fact]
    public void The_arrows_and_the_stage_follow_the_shown_player()
    {
        var selection = Open(ThreeCats());
        Assert.False(previous.Interactable);
        Assert.True(next.Interactable);
        selection.SelectNext();
        selection.SelectNext();
        Assert.True(previous.Interactable);
        Assert.False(next.Interactable);
        Assert.True(World.Find("Snowball")!.ActiveSelf);
        // A cat that is not shown is inactive, so it has to be looked up with inactive objects
        // included.
        Assert.False(World.FindIncludingInactive("Ginger")!.ActiveSelf);
    }

    [Fact]
    public void A_single_player_disables_both_arrows()
    {
        Open(Player("Ginger"));

        Assert.False(previous.Interactable);
        Assert.False(next.Interactable);
    }

    [Fact]
    public void Play_passes_the_player_number_and_loads_the_loading_screen_once()
    {
        var selection = Open(ThreeCats());
        SaveData.Instance!.Level = 4;
        selection.SelectNext();
        selection.SelectNext();
        // Changing the flag by hand does not refresh the screen. Stepping back and forth shows
        // Snowball again, now unlocked, so that play is accepted.
        SaveData.Instance.PlayersData[2].isUnlocked = true;
        selection.SelectPrevious();
        selection.SelectNext();
        var loads = World.Scenes.LoadCount;

        selection.NextButton();
        // The second play and the back press come while the first load is under way and must be
        // ignored; the load count below may rise by just one.
        selection.NextButton();
        selection.BackButton();
        World.RunUntil(() => World.Find("LoadingRoot") != null, 5f);

        // The game manager counts players from one, so index 2 is passed on as 3.
        Assert.Equal(3, GameManager.Instance.CurrentPlayer);
        Assert.Equal(Scenes.PlayerSelection, GameManager.Instance.SessionStartScene);
        Assert.Equal(Scenes.GamePlay, GameManager.Instance.NextSceneToLoad);
        Assert.Equal(loads + 1, World.Scenes.LoadCount);
    }

    [Theory]
    [InlineData(GameMode.LevelMode, "LevelRoot")]
    [InlineData(GameMode.SurvivalMode, "MenuRoot")]
    public void Back_returns_to_the_level_selection_in_level_mode_else_to_the_menu(GameMode mode, string arrivedAt)
    {
        var selection = Open(ThreeCats());
        // The mode is set after Open, so the screen has to read it when back is pressed.
        GameManager.Instance.CurrentGameMode = mode;

        selection.BackButton();
        World.RunUntil(() => World.Find(arrivedAt) != null, 5f);

        Assert.NotNull(World.Find(arrivedAt));
    }

    /// <summary>
    /// Two attributes meet three bars, so the bars are not touched. Bar1 keeps Ginger's 50 as 0.5
    /// instead of taking the 0.1 that the 10 would give. The message counts players from one.
    /// </summary>
    [Fact]
    public void Bars_that_do_not_match_the_attributes_are_left_alone_with_an_error()
    {
        var odd = Player("Odd");
        odd.Attributes = [10, 20];
        Open(Player("Ginger"), odd).SelectNext();

        Assert.True(LogLines.Contains("Quanitity of UI attribute fillbars and Player # 2 atrributes do not match !"));
        Assert.Equal(0.5f, World.Find("Bar1")!.Get<Picture>()!.FillAmount, 3);
    }

    [Fact]
    public void Unlocked_players_by_settings_show_no_purchase_and_leave_play_as_the_scene_set_it()
    {
        // Registers the settings again in place of those from the constructor, which has to happen
        // before Open. With locking off, even the unbought Snowball offers no purchase.
        ShipSettings(World, lockPlayers: false);
        // The screen must not touch the button in this mode, so the value set here has to survive
        // both steps.
        play.Interactable = true;
        var selection = Open(ThreeCats());

        selection.SelectNext();
        selection.SelectNext();

        Assert.False(purchase.Object.ActiveSelf);
        Assert.True(play.Interactable);
        Assert.False(info.ActiveSelf);
    }
}
