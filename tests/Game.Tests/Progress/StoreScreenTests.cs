/*
 * Drives the shop from the menus, the pause panel and the house, and checks what it does to time,
 * to the cats and to the Escape key. The constructor registers content and settings, then a test
 * loads a scene and steps three frames before it presses buttons by name. Purchases are put
 * straight into OwnedItems where only their effect matters, so those tests do not go through the
 * shop's own prompt. PressEscape supplies the key presses for the tests of what closes first.
 */
using TesselInteractive.Content.Cats;
using TesselInteractive.Content.Store;
using TesselInteractive.Loom;
using TesselInteractive.Loom.GameController;
using static TesselInteractive.Tests.Progress.SelectionFixture;

namespace TesselInteractive.Tests.Progress;

public class StoreScreenTests : GameTest
{
    /// <summary>
    /// xUnit builds a new instance for every test case, so this runs before each one and the scenes
    /// can rely on the registered content.
    /// </summary>
    public StoreScreenTests()
    {
        GameContent.Register(World);
        ShipSettings(World);
    }

    [Fact]
    public void The_shop_opened_from_the_pause_panel_leaves_the_game_paused_when_it_closes()
    {
        Save(1, 200);
        World.Scenes.Load(nameof(Scenes.GamePlay));
        World.Step(3);
        Assert.True(World.Ui.Press("PauseGame"));
        var paused = World.Clock.Scale;
        // Without this check the later comparison would prove nothing: if pausing had left the
        // scale at 1, closing the shop at scale 1 would still match.
        Assert.True(paused < 1f);

        Assert.True(World.Ui.Press(StoreScreen.OpenButton));
        Assert.True(World.Ui.IsVisible(nameof(Loom_StoreManager.StorePanel)));
        Assert.True(World.Ui.Press(StoreScreen.CloseButton));

        Assert.Equal(paused, World.Clock.Scale);
        Assert.True(World.Ui.IsVisible("PauseScreen"));
        Assert.True(World.Ui.Press("ResumeGame"));
        Assert.Equal(1f, World.Clock.Scale);
    }

    [Theory]
    [InlineData(nameof(Scenes.MainMenu))]
    [InlineData(nameof(Scenes.LevelSelection))]
    [InlineData(nameof(Scenes.PlayerSelection))]
    public void The_menus_open_the_one_shop_without_stopping_time(string scene)
    {
        World.Scenes.Load(scene);
        World.Step(3);
        var store = Loom_StoreManager.Instance;
        Assert.NotNull(store);

        Assert.True(World.Ui.Press(StoreScreen.OpenButton));

        Assert.True(store.IsOpen);
        Assert.Equal(1f, World.Clock.Scale);
        // Loading the menu again must neither replace the shop nor add a second one. Inactive
        // objects are counted as well, so a hidden duplicate fails the test.
        World.Scenes.Load(nameof(Scenes.MainMenu));
        World.Step(3);
        Assert.Same(store, Loom_StoreManager.Instance);
        Assert.Single(World.FindAll<Loom_StoreManager>(includeInactive: true));
    }

    [Fact]
    public void In_the_house_the_cats_wear_what_was_bought_and_the_second_bowl_slows_hunger()
    {
        Save(1, 0);
        // Both items are owned before the scene loads, so this covers what the cats pick up on
        // loading; the menu cat's test covers a purchase made afterwards.
        OwnedItems.Add(StoreCatalog.PartyHat);
        OwnedItems.Add(StoreCatalog.SecondBowl);

        World.Scenes.Load(nameof(Scenes.GamePlay));
        World.Step(3);

        var cats = World.FindAll<ThirdPersonCharacter>(includeInactive: true);
        Assert.NotEmpty(cats);
        foreach (var cat in cats)
        {
            Assert.True(cat.Object.FindChild(CatExtras.HatName)!.ActiveSelf);
            // The bell was not bought, yet its object must exist on the cat: ownership shows in
            // ActiveSelf, not in whether the child is there.
            Assert.False(cat.Object.FindChild(CatExtras.BellName)!.ActiveSelf);
            Assert.Equal(StoreCatalog.SecondBowlHungerFactor, cat.HungerDrainFactor);
        }
    }

    [Fact]
    public void The_menus_cat_wears_what_was_bought_and_puts_on_a_purchase_at_once()
    {
        Save(1, 0);
        OwnedItems.Add(StoreCatalog.GoldenBell);
        World.Scenes.Load(nameof(Scenes.MainMenu));
        World.Step(3);

        var cat = World.Find("MenuCat")!;
        Assert.False(cat.FindChild(CatExtras.HatName)!.ActiveSelf);
        Assert.True(cat.FindChild(CatExtras.BellName)!.ActiveSelf);
        OwnedItems.Add(StoreCatalog.PartyHat);
        // The scene is not reloaded, so one step has to be enough for the cat already on show to
        // notice the new item.
        World.Step(1);
        Assert.True(cat.FindChild(CatExtras.HatName)!.ActiveSelf);
    }

    /// <summary>
    /// The key is held for one step and released for another. The release lets the next call count
    /// as a fresh press, which tests calling this several times in a row depend on.
    /// </summary>
    void PressEscape()
    {
        World.Input.SetKey(Hearth.Input.Key.Escape, true);
        World.Step(1);
        World.Input.SetKey(Hearth.Input.Key.Escape, false);
        World.Step(1);
    }

    [Fact]
    public void Escape_answers_the_prompt_first_then_closes_the_shop_and_only_then_reaches_the_menu()
    {
        Save(1, 500);
        World.Scenes.Load(nameof(Scenes.MainMenu));
        World.Step(3);
        var store = Loom_StoreManager.Instance!;
        World.Ui.Press(StoreScreen.OpenButton);
        // Pressing a tile only raises the purchase prompt, so the first Escape has something to
        // dismiss while the shop stays open.
        World.Ui.Press(StoreScreen.TilePrefix + StoreCatalog.PartyHat);

        PressEscape();
        Assert.Null(store.PendingIdentifier);
        Assert.True(store.IsOpen);

        PressEscape();
        Assert.False(store.IsOpen);
        // The exit screen is inactive at this point, so it has to be looked up with inactive
        // objects included.
        Assert.False(World.FindIncludingInactive("ExitScreen")!.ActiveSelf);
        // The coins still equal the 500 saved at the start, so dismissing the prompt bought
        // nothing.
        Assert.Equal(500, SaveData.Instance!.Coins);

        PressEscape();
        Assert.True(World.FindIncludingInactive("ExitScreen")!.ActiveSelf);
    }

    [Fact]
    public void Escape_in_the_shop_over_the_pause_panel_closes_only_the_shop()
    {
        Save(1, 0);
        World.Scenes.Load(nameof(Scenes.GamePlay));
        World.Step(3);
        World.Ui.Press("PauseGame");
        var paused = World.Clock.Scale;
        World.Ui.Press(StoreScreen.OpenButton);

        PressEscape();

        Assert.False(Loom_StoreManager.Instance!.IsOpen);
        Assert.True(World.Ui.IsVisible("PauseScreen"));
        Assert.Equal(paused, World.Clock.Scale);
    }

    [Theory]
    [InlineData(nameof(Scenes.LevelSelection), nameof(Scenes.MainMenu))]
    [InlineData(nameof(Scenes.PlayerSelection), nameof(Scenes.LevelSelection))]
    public void Escape_in_a_selection_screen_goes_back(string scene, string back)
    {
        World.Scenes.Load(scene);
        World.Step(3);

        PressEscape();
        // The change of scene takes time, so the world runs until the target is active or five
        // seconds pass; the assertion after it then names the scene actually reached.
        World.RunUntil(() => World.Scenes.Active.Name == back, 5f);

        Assert.Equal(back, World.Scenes.Active.Name);
    }
}
