/*
 * Builds the store's panel in code and ties it to the store component that runs it. Both ways of
 * opening go through Ensure, which reuses the live Loom_StoreManager instance or creates one with
 * its catalog items, panel and StoreShelf. BuildPanel lays out the grid for the window's shape,
 * and hands the store its panel, its balance label and a button for each item. StoreShelf later
 * finds the tiles' price and coin by child name, so those names join this layout to the code that
 * updates it. The coin badge is also built here for screens outside the store.
 */
using System.Numerics;
using Hearth;
using Hearth.App;
using Hearth.Objects;
using Hearth.UI;
using TesselInteractive.Content.UI;
using TesselInteractive.Loom;
using TesselInteractive.Loom.GameController;
using TesselInteractive.Shared;

namespace TesselInteractive.Content.Store;

/// <summary>
/// Builds the one store (a panel of item tiles over a dimmed screen) the first time a scene asks for it, and
/// opens it from the menus or from the pause panel.
/// </summary>
public static class StoreScreen
{
    public const string ObjectName = "StoreManager";
    public const string OpenButton = nameof(Loom_StoreManager.OpenStore);
    public const string CloseButton = nameof(Loom_StoreManager.CloseStore);
    /// <summary>
    /// The item's identifier follows, so the party hat's tile is named
    /// QueuePurchaseVirtualItem_cat_hat.
    /// </summary>
    public const string TilePrefix = nameof(Loom_StoreManager.QueuePurchaseVirtualItem) + "_";
    /// <summary>
    /// Below the fader's 1000, so a fade covers an open store.
    /// </summary>
    public const int SortOrder = 500;

    static readonly Vector2 TileSize = new(230f, 290f);

    /// <summary>The live store, built now if no scene has built it yet.</summary>
    public static Loom_StoreManager Ensure(World world)
    {
        // A destroyed instance fails this pattern just as null does, so a new store is then built.
        if (Loom_StoreManager.Instance is { IsDestroyed: false } live)
            return live;
        var root = world.CreateObject(ObjectName);
        // Built inactive so the store starts with its fields set.
        root.SetActive(false);
        var store = root.Add<Loom_StoreManager>();
        store.VirtualItems = StoreCatalog.Items();
        BuildPanel(world, root, store);
        // StoreShelf subscribes in OnCreated only if Store is set, and its Refresh skips items
        // without a button, so this comes after BuildPanel and before the root is activated.
        root.Add<StoreShelf>().Store = store;
        root.SetActive(true);
        return store;
    }

    /// <summary>From a menu: time keeps running.</summary>
    public static void OpenFromMenu(World world) => Ensure(world).OpenStore(false);

    /// <summary>
    /// From the pause panel: time is held, and held again when the store closes (closing always restores the
    /// default scale, which would run the game behind the pause panel).
    /// </summary>
    public static void OpenFromPause(World world)
    {
        var store = Ensure(world);
        var clock = world.Clock;
        // Read before OpenStore can change the scale; if the pause panel holds it at 0, closing
        // puts 0 back.
        var paused = clock.Scale;
        void Restore()
        {
            // Each opening from pause adds its own handler, which must go after one use, or a
            // later close from a menu would bring back this old scale.
            store.Closed -= Restore;
            clock.Scale = paused;
        }
        store.Closed += Restore;
        store.OpenStore(true);
    }

    static void BuildPanel(World world, SceneObject root, Loom_StoreManager store)
    {
        // The shape is read once, at building; a live store keeps its layout.
        var portrait = world.App.Orientation == ScreenOrientation.Portrait;
        var columns = portrait ? 2 : store.VirtualItems.Count;
        // Rounds up: three items in two columns give (3 + 1) / 2 = 2 rows, and in three columns (3
        // + 2) / 3 = 1. In landscape the item count is the divisor, so the list must not be empty.
        var rows = (store.VirtualItems.Count + columns - 1) / columns;
        var canvas = Ui.Canvas(world, nameof(Loom_StoreManager.StorePanel), SortOrder, root);
        var canvasComponent = canvas.Get<Canvas>();
        if (portrait && canvasComponent != null)
        {
            canvasComponent.ReferenceWidth = 720f;
            canvasComponent.ReferenceHeight = 1280f;
        }
        store.StorePanel = canvas;
        Ui.Dim(world, "StorePanelDim", canvas);

        const float gap = 22f;
        // Gaps lie only between tiles: three columns give 3 * 230 + 2 * 22 = 734, two give 482.
        var gridWidth = columns * TileSize.X + (columns - 1) * gap;
        var gridHeight = rows * TileSize.Y + (rows - 1) * gap;
        // A narrow panel has no room beside the title: the balance goes under it.
        var gridTop = portrait ? 170f : 120f;
        // Room under the tiles for the coin offer and Close, short enough to stay clear of a top banner at 16:9.
        var panel = Ui.Panel(world, "Store", canvas, new Vector2(gridWidth + 80f, gridHeight + gridTop + 176f));
        Ui.Title(
            world,
            "StoreTitle",
            panel,
            "Cat Shop",
            Palette.HeadingSize + 8f,
            Ui.Top,
            new Vector2(0f, 24f),
            new Vector2(500f, 64f)
        );
        store.Coins = CoinBalance(world, panel);
        // The label's parent is the badge, so moving it takes the icon and the number along. At 96
        // it starts below the title, which ends at 24 + 64 = 88, and its 56 units end at 152,
        // above the grid at 170.
        if (portrait && store.Coins.Object.Parent?.Get<UiRect>() is { } badge)
            badge.Place(Ui.Top, new Vector2(0f, 96f), badge.Size);

        for (var i = 0; i < store.VirtualItems.Count; i++)
        {
            var item = store.VirtualItems[i];
            // Offset of the tile's middle from the panel's centre line: three columns give -252, 0
            // and 252. In portrait the third item starts a second row at x = -126, y = 170 + 312 +
            // 145 = 627.
            var x = (i % columns) * (TileSize.X + gap) - gridWidth / 2f + TileSize.X / 2f;
            var y = gridTop + (i / columns) * (TileSize.Y + gap) + TileSize.Y / 2f;
            // StoreShelf disables this button once the item is owned.
            item.ItemButton = Tile(world, panel, item, new Vector2(x, y));
        }

        var close = Ui.Button(
            world,
            CloseButton,
            panel,
            "Close",
            Ui.Bottom,
            new Vector2(0f, -60f),
            new Vector2(240f, 64f),
            Palette.Secondary,
            store.CloseStore
        );
        // Replaces the position given above, now measured to the button's middle: it covers 24 to
        // 88 units above the panel's bottom edge.
        close.Object.Get<UiRect>()?.Place(Ui.Bottom, new Vector2(0f, -56f), new Vector2(240f, 64f), Ui.Center);
        // The reward callback below captures this variable before Add has returned the offer, so
        // C# requires it to be assigned first.
        RewardedOffer? coins = null;
        coins = OfferButtons.Add(
            world,
            panel,
            "Coins",
            $"Watch an ad: +{DailyRewards.CoinsPerVideo} coins",
            PlacementNames.PlayerSelection,
            new Vector2(0f, -124f),
            () => store.IsOpen && DailyRewards.CanTake && store.IsShortOfCoins(),
            () =>
            {
                store.GiveCoins(DailyRewards.CoinsPerVideo);
                DailyRewards.Took();
                coins!.Renew();
            }
        );
        // Enter buys only the tile the player moved the focus to.
        PanelKeys.On(canvas, null, close);
    }

    /// <summary>The coin badge at the panel's top right; the store writes the balance into the returned label.</summary>
    internal static Label CoinBalance(World world, SceneObject parent)
    {
        var badge = Ui.Box(
            world,
            "CoinsBadge",
            parent,
            Ui.TopRight,
            new Vector2(-24f, 24f),
            new Vector2(170f, 56f),
            Palette.Ink.WithAlpha(0.85f),
            28f
        );
        Ui.Box(
                world,
                "CoinsIcon",
                badge,
                Ui.Left,
                new Vector2(12f, 0f),
                new Vector2(36f, 36f),
                Color.Hex("#f6c343"),
                18f
            )
            .Get<UiRect>()
            ?.Place(Ui.Left, new Vector2(12f, 0f), new Vector2(36f, 36f), new Vector2(0f, 0.5f));
        // Must stay a direct child of the badge, because callers reach the badge through the
        // label's parent to move it.
        var label = Ui.Text(
            world,
            "Coins",
            badge,
            "0",
            Palette.BodySize,
            Palette.OnButton,
            Ui.Left,
            new Vector2(58f, 0f),
            new Vector2(100f, 44f),
            TextAlignment.Left
        );
        // Pinned by its left middle, the text runs from 58 to 158 inside the 170-wide badge, clear
        // of the icon that ends at 48.
        label.Object.Get<UiRect>()?.Place(Ui.Left, new Vector2(58f, 0f), new Vector2(100f, 44f), new Vector2(0f, 0.5f));
        label.WordWrap = false;
        return label;
    }

    /// <summary>
    /// Returns the button for the caller to store on the item; no click handler is attached here.
    /// Name and price start blank, and StoreShelf writes the price or the owned caption.
    /// </summary>
    static Button Tile(World world, SceneObject panel, Loom_StoreManager.VirtualItem item, Vector2 centre)
    {
        var tile = Ui.Box(
            world,
            TilePrefix + item.Identifier,
            panel,
            Ui.Top,
            centre,
            TileSize,
            Color.Hex("#ffe2bd"),
            18f
        );
        // BuildPanel passes the tile's middle, so the rect is placed again by its centre.
        tile.Get<UiRect>()?.Place(Ui.Top, centre, TileSize, Ui.Center);
        var button = tile.Add<Button>();
        if (
            Ui.Box(
                    world,
                    Loom_StoreManager.IconChild,
                    tile,
                    Ui.Top,
                    new Vector2(0f, 16f),
                    new Vector2(120f, 120f),
                    Color.White
                )
                .Get<Picture>() is
            { } icon
        )
            icon.PreserveAspect = true;
        Ui.Text(
            world,
            Loom_StoreManager.NameChild,
            tile,
            "",
            Palette.BodySize,
            Palette.Title,
            Ui.Top,
            new Vector2(0f, 146f),
            new Vector2(TileSize.X - 16f, 36f)
        ).WordWrap = false;
        Ui.Text(
            world,
            "Description",
            tile,
            item.Description,
            Palette.SmallSize - 3f,
            Palette.Ink,
            Ui.Top,
            new Vector2(0f, 184f),
            new Vector2(TileSize.X - 24f, 50f)
        );
        var priceRow = Ui.Box(
            world,
            "PriceTag",
            tile,
            Ui.Bottom,
            new Vector2(0f, -12f),
            new Vector2(150f, 40f),
            Palette.Primary,
            20f
        );
        // StoreShelf finds the coin by this name and hides it when the caption replaces the price.
        Ui.Box(
                world,
                StoreShelf.CoinChild,
                priceRow,
                Ui.Left,
                new Vector2(10f, 0f),
                new Vector2(24f, 24f),
                Color.Hex("#f6c343"),
                12f
            )
            .Get<UiRect>()
            ?.Place(Ui.Left, new Vector2(10f, 0f), new Vector2(24f, 24f), new Vector2(0f, 0.5f));
        // Shifted 14 to the right of centre to leave room for the coin.
        var price = Ui.Text(
            world,
            Loom_StoreManager.PriceChild,
            priceRow,
            "",
            Palette.SmallSize + 2f,
            Palette.OnButton,
            Ui.Center,
            new Vector2(14f, 0f),
            new Vector2(110f, 36f)
        );
        price.WordWrap = false;
        return button;
    }
}
