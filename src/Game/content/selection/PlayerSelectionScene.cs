/*
 * Builds the cat selection: a small 3D stage with the cats on it, and a canvas of controls over
 * it. Build makes the stage first because the cats are parented to it, then collects the widgets
 * in a Selection_UI object, and finally creates the Loom_PlayerSelection controller and gives it
 * both. The arrows and the buy button are made with empty handlers, since the controller does not
 * exist yet; the arrows are subscribed once it does. Positions branch on the orientation read at
 * the start, and the camera is framed to match the same choice.
 */
using System.Numerics;
using Hearth;
using Hearth.App;
using Hearth.Objects;
using Hearth.Rendering;
using Hearth.UI;
using TesselInteractive.Content.Cats;
using TesselInteractive.Content.UI;
using TesselInteractive.Loom;

namespace TesselInteractive.Content.Selection;

/// <summary>
/// The player selection: three cats on a lit stage, one at a time and turning slowly, with the name, three
/// attribute bars, the lock state, the coin purchase and coins; back and play.
/// </summary>
public static class PlayerSelectionScene
{
    /// <summary>
    /// Used both for the level the controller requires and in the sentence shown to the player, so
    /// the two cannot drift apart.
    /// </summary>
    public const int LevelForSecondCat = 4;
    /// <summary>
    /// Serves as the price and as the number in the info text.
    /// </summary>
    public const int CoinCatPrice = 500;

    /// <summary>The game's cats are house-sized; on the stage they are shown larger.</summary>
    const float CatScale = 2.0f;
    /// <summary>
    /// The order is a contract: the attribute arrays in Players, the bars and BarColors are matched
    /// to it by index. Another name needs a colour as well, or AttributeBar indexes past the end of
    /// BarColors.
    /// </summary>
    public static readonly string[] AttributeNames = ["Speed", "Jump", "Stamina"];

    static readonly Color BarTrack = Color.Hex("#3b2f2a2e");
    static readonly Color[] BarColors = [Color.Hex("#f29e4c"), Color.Hex("#4f9dde"), Color.Hex("#7cb45b")];

    /// <summary>How far the arrows sit either side of the stage: in a wide window the ">" stays clear of the
    /// card on the right.</summary>
    static float ArrowReach(bool portrait) => portrait ? 280f : 300f;

    public static void Build(World world)
    {
        var portrait = world.App.Orientation == ScreenOrientation.Portrait;
        // Needed later as the parent of the cats, so it is built before the controller's player
        // list.
        var stage = BuildStage(world, portrait);

        // Built without a backdrop, which would otherwise lie between the player and the 3D stage.
        var canvas = SelectionLook.Screen(world, "PlayerSelectionCanvas", portrait, backdrop: false);
        // Light type over the dark stage.
        SelectionLook.Header(world, canvas, "Choose your cat", portrait).Color = Palette.Cream;
        var ui = new Loom_PlayerSelection.Selection_UI
        {
            // The badge also follows purchases in the store, made behind the controller's back.
            CoinsAmount = SelectionLook.Coins(world, canvas),
        };

        var arrowY = portrait ? -200f : 0f;
        // The wide layout moves the arrows left with the stage, to -490 and 110 from the centre.
        // In portrait they sit at -280 and 280.
        var stageX = portrait ? 0f : -190f;
        ui.PreviousPlayer = Ui.Round(
            world,
            nameof(Loom_PlayerSelection.SelectPrevious),
            canvas,
            "<",
            Ui.Center,
            new Vector2(stageX - ArrowReach(portrait), arrowY),
            88f,
            Palette.Primary,
            () => { },
            44f
        );
        ui.NextPlayer = Ui.Round(
            world,
            nameof(Loom_PlayerSelection.SelectNext),
            canvas,
            ">",
            Ui.Center,
            new Vector2(stageX + ArrowReach(portrait), arrowY),
            88f,
            Palette.Primary,
            () => { },
            44f
        );

        // Portrait puts the card along the bottom, 170 up to leave room for the footer; a wide
        // window puts it at the right edge. Negative offsets point inwards from both edges.
        var card = portrait
            ? Ui.Box(
                world,
                "PlayerCard",
                canvas,
                Ui.Bottom,
                new Vector2(0f, -170f),
                new Vector2(640f, 330f),
                Palette.Cream.WithAlpha(0.95f),
                Palette.Radius
            )
            : Ui.Box(
                world,
                "PlayerCard",
                canvas,
                SelectionLook.Right,
                new Vector2(-48f, -10f),
                new Vector2(420f, 420f),
                Palette.Cream.WithAlpha(0.95f),
                Palette.Radius
            );
        ui.PlayerName = Ui.Text(
            world,
            "PlayerName",
            card,
            "",
            Palette.HeadingSize + 4f,
            Palette.Title,
            Ui.Top,
            new Vector2(0f, 22f),
            new Vector2(380f, 56f)
        );
        var bars = new Picture[AttributeNames.Length];
        // Rows are 44 high and start at 96, 146 and 196 in portrait, or 96, 154 and 212 in a wide
        // window. The last one ends at 240 or 256, above the info box at 250 or 280.
        for (var i = 0; i < AttributeNames.Length; i++)
            bars[i] = AttributeBar(world, card, i, 96f + i * (portrait ? 50f : 58f));
        ui.AtrributeFillBars = bars;

        var infoTop = portrait ? 250f : 280f;
        // Must end inside the card: 250 + 64 = 314 of 330 in portrait, 280 + 120 = 400 of 420 in a
        // wide window.
        var info = Ui.Box(
            world,
            "PlayerInfoObject",
            card,
            Ui.Top,
            new Vector2(0f, infoTop),
            new Vector2(portrait ? 600f : 380f, portrait ? 64f : 120f),
            Color.Hex("#5a35201a"),
            14f
        );
        ui.PlayerInfoObject = info;
        ui.PlayerInfoText = Ui.Text(
            world,
            "PlayerInfoText",
            info,
            "",
            Palette.SmallSize,
            Palette.Ink,
            Ui.Center,
            Vector2.Zero,
            new Vector2(portrait ? 580f : 360f, portrait ? 60f : 110f)
        );

        // In portrait the card's top is 500 above the bottom edge. The button's centre at 560 and
        // half height of 37 put its lower side at 523, just clear of the card. In a wide window it
        // sits under the stage, sharing its -190.
        var buyPosition = portrait ? new Vector2(0f, -560f) : new Vector2(-190f, -150f);
        var buy = Ui.Button(
            world,
            nameof(Loom_PlayerSelection.PurchasePlayer),
            canvas,
            "",
            Ui.Bottom,
            buyPosition,
            new Vector2(300f, 74f),
            Palette.Secondary,
            () => { }
        );
        // Placed again with a central pivot, so buyPosition means the middle of the button and not
        // its lower edge.
        buy.Object.Get<UiRect>()?.Place(Ui.Bottom, buyPosition, new Vector2(300f, 74f), Ui.Center);
        // Relies on the button's label being a child named after the button with "Text" added. If
        // it is not found, the caption just stays empty.
        if (buy.Object.FindChild(nameof(Loom_PlayerSelection.PurchasePlayer) + "Text")?.Get<Label>() is { } caption)
        {
            caption.Text = "Buy for";
            caption
                .Object.Get<UiRect>()
                ?.Place(Ui.Left, new Vector2(24f, 0f), new Vector2(130f, 60f), new Vector2(0f, 0.5f));
        }
        // The three parts share the 300 wide button from left to right: the caption covers 24 to
        // 154, the coin 160 to 194 and the amount 202 to 292. Each is placed again with a pivot at
        // its left middle, so X is its left edge. Widening one means shifting those after it.
        Ui.Box(
                world,
                "PurchaseCoin",
                buy.Object,
                Ui.Left,
                new Vector2(160f, 0f),
                new Vector2(34f, 34f),
                Color.Hex("#f6c343"),
                17f
            )
            .Get<UiRect>()
            ?.Place(Ui.Left, new Vector2(160f, 0f), new Vector2(34f, 34f), new Vector2(0f, 0.5f));
        var amount = Ui.Text(
            world,
            "PurchaseAmount_Virtual",
            buy.Object,
            "",
            Palette.ButtonSize,
            Palette.OnButton,
            Ui.Left,
            new Vector2(202f, 0f),
            new Vector2(90f, 60f),
            TextAlignment.Left
        );
        amount
            .Object.Get<UiRect>()
            ?.Place(Ui.Left, new Vector2(202f, 0f), new Vector2(90f, 60f), new Vector2(0f, 0.5f));
        // Only 90 units are left for the amount, and a wrapped price would break into two lines.
        amount.WordWrap = false;
        ui.PurchaseButton_Virtual = buy;
        ui.PurchaseAmount_Virtual = amount;

        // Comes after the widgets it is given, and before the footer, which needs its BackButton
        // and NextButton methods.
        var controller = world.CreateObject(nameof(Scenes.PlayerSelection), canvas).Add<Loom_PlayerSelection>();
        controller.PreviousScene = Scenes.LevelSelection;
        controller.NextScene = Scenes.GamePlay;
        controller.EnableLoadingScreen = true;
        controller.PlacementName = Shared.PlacementNames.PlayerSelection;
        controller.Players = Players(world, stage);
        controller.SelectionUI = ui;
        // Replaces nothing: these are added beside the empty handlers given when the arrows were
        // made.
        ui.PreviousPlayer.Clicked += controller.SelectPrevious;
        ui.NextPlayer.Clicked += controller.SelectNext;

        // Only the second button, play, is kept. It goes into the UI object last because the
        // footer could not be built before the controller.
        var (_, play) = SelectionLook.Footer(
            world,
            canvas,
            controller.BackButton,
            controller.NextButton,
            "Play",
            portrait
        );
        ui.PlayLevel = play;
        SelectionLook.ShopButton(world, canvas, portrait);
        canvas.Add<EscapeBack>().Back = controller.BackButton;
    }

    /// <summary>The three cats of the house, in the order the gameplay scene numbers them.</summary>
    static Loom_PlayerSelection.PlayerAttributes[] Players(World world, SceneObject stage)
    {
        // CatCoat.All must hold at least three coats, and their order decides which cat is free,
        // which is earned by level and which is bought.
        var free = CatCoat.All[0];
        var byLevel = CatCoat.All[1];
        var bought = CatCoat.All[2];
        // The numbers follow AttributeNames, so the first cat has speed 72, jump 58 and stamina
        // 80. The last two arguments are price and level, and the one that does not apply to the
        // purchase type is 0.
        return
        [
            Player(
                world,
                stage,
                free,
                [72, 58, 80],
                Loom.ItemPurchaseTypes.None,
                free.Name + " is always ready to play.",
                0,
                0
            ),
            Player(
                world,
                stage,
                byLevel,
                [88, 74, 52],
                Loom.ItemPurchaseTypes.LevelBased,
                "Reach level " + LevelForSecondCat + " to unlock " + byLevel.Name + ".",
                0,
                LevelForSecondCat
            ),
            Player(
                world,
                stage,
                bought,
                [64, 92, 70],
                Loom.ItemPurchaseTypes.VirtualItem,
                bought.Name + " can be bought with " + CoinCatPrice + " coins.",
                CoinCatPrice,
                0
            ),
        ];
    }

    /// <summary>
    /// Puts one cat on the stage and returns the record the controller works from. The turntable,
    /// not the cat inside it, is the record's PlayerObject, so switching that object affects the
    /// cat together with its rotation.
    /// </summary>
    static Loom_PlayerSelection.PlayerAttributes Player(
        World world,
        SceneObject stage,
        CatCoat coat,
        int[] attributes,
        Loom.ItemPurchaseTypes type,
        string info,
        int price,
        int level
    )
    {
        var turntable = world.CreateObject(coat.Name + "Turntable", stage);
        // The height is the top of the stage: StageTop is centred at 0.18 and is 0.06 thick, so
        // its surface is at 0.21. Every cat gets this same spot, so showing two at once would make
        // them overlap.
        turntable.Transform.LocalPosition = new Vector3(0f, 0.21f, 0f);
        // Scaling the turntable enlarges the cat built under it, without changing the cat's own
        // dimensions.
        turntable.Transform.LocalScale = new Vector3(CatScale);
        turntable.Add<Turntable>();
        StageCats.Build(world, turntable, coat);
        return new Loom_PlayerSelection.PlayerAttributes
        {
            PlayerName = coat.Name,
            PlayerObject = turntable,
            PlayerInfo = info,
            Attributes = attributes,
            PurchaseType = type,
            VirtualItemPrice = price,
            LevelRequired = level,
        };
    }

    /// <summary>
    /// Builds one row, with its name on the left and a track on the right, and returns the coloured
    /// fill for the controller to drive. Label and track take 120 + 230 of the row's 360, leaving
    /// 10 between them.
    /// </summary>
    static Picture AttributeBar(World world, SceneObject card, int index, float top)
    {
        var row = world.CreateObject(AttributeNames[index] + "Row", card);
        row.Add<UiRect>().Place(Ui.Top, new Vector2(0f, top), new Vector2(360f, 44f));
        var label = Ui.Text(
            world,
            AttributeNames[index] + "Label",
            row,
            AttributeNames[index],
            Palette.BodySize - 2f,
            Palette.Ink,
            Ui.Left,
            Vector2.Zero,
            new Vector2(120f, 40f),
            TextAlignment.Left
        );
        // The pivot at the left middle lines the label up with the row's left edge; the track does
        // the same on the right.
        label.Object.Get<UiRect>()?.Place(Ui.Left, Vector2.Zero, new Vector2(120f, 40f), new Vector2(0f, 0.5f));
        var track = Ui.Box(
            world,
            AttributeNames[index] + "Track",
            row,
            SelectionLook.Right,
            Vector2.Zero,
            new Vector2(230f, 22f),
            BarTrack,
            11f
        );
        track.Get<UiRect>()?.Place(SelectionLook.Right, Vector2.Zero, new Vector2(230f, 22f), new Vector2(1f, 0.5f));
        var fill = Ui.Box(
            world,
            AttributeNames[index] + "Fill",
            track,
            Ui.Center,
            Vector2.Zero,
            Vector2.Zero,
            BarColors[index],
            11f
        );
        // Created with no size and then stretched over the track, so a full bar always matches the
        // track's width.
        fill.Get<UiRect>()?.Stretch();
        // Uses the box's own picture if it has one and adds one otherwise, so the method never
        // returns null.
        var picture = fill.Get<Picture>() ?? fill.Add<Picture>();
        // The bar is cut off along its width, so a value changes how much is drawn and not the
        // size of the rectangle.
        picture.FillMethod = FillMethod.Horizontal;
        return picture;
    }

    /// <summary>A dark room with a warm round stage in a pool of light, seen from the front.</summary>
    static SceneObject BuildStage(World world, bool portrait)
    {
        // These are settings of the world, and the menu's room writes the same ones with other
        // values. Each is therefore set here, including the two nulls, and not assumed.
        world.Lighting.Ambient = new Color(0.32f, 0.27f, 0.26f);
        world.Lighting.GroundAmbient = null;
        world.Lighting.Indoors = null;
        // The turntable stage is small and lit from the front: no shadow pass needed.
        world.Lighting.CastShadows = false;
        world.Lighting.LightColor = new Color(1f, 0.9f, 0.74f);
        // Points down and away from the camera, so the sides of the cats turned to the player are
        // the lit ones.
        world.Lighting.LightDirection = Vector3.Normalize(new Vector3(-0.25f, -1f, -0.55f));

        var camera = world.CreateObject("MainCamera");
        // In a landscape window the stage sits left of the card; in a portrait one, centred and further back.
        var eye = portrait ? new Vector3(0f, 1.9f, 6.6f) : new Vector3(1.25f, 1.55f, 4.9f);
        // Eye and target share their X, so the camera looks straight ahead and a shift of 1.25
        // slides the stage to the left without turning it. The low portrait target of 0.15 lifts
        // the stage above the card.
        var target = portrait ? new Vector3(0f, 0.15f, 0f) : new Vector3(1.25f, 0.85f, 0f);
        camera.Transform.Position = eye;
        camera.Transform.LookAt(target);
        var view = camera.Add<CameraView>();
        view.Background = Color.Hex("#2a1c17");
        view.FieldOfView = 45f;

        var stage = world.CreateObject("Stage");
        Shape(
            world,
            "Floor",
            stage,
            ShapeKind.Plane,
            new Vector3(0f, 0f, 0f),
            new Vector3(30f, 1f, 30f),
            Color.Hex("#4a3027")
        );
        Shape(
            world,
            "BackCurtain",
            stage,
            ShapeKind.Box,
            new Vector3(0f, 3f, -3.2f),
            new Vector3(14f, 6f, 0.2f),
            Color.Hex("#7a2e2a")
        );
        // Nine folds 1.2 apart run from -4.8 to 4.8, evenly about the stage's middle. Their backs
        // sink into the curtain, whose front is at Z -3.1, so only rounded ridges show.
        for (var i = 0; i < 9; i++)
            Shape(
                world,
                "CurtainFold" + i,
                stage,
                ShapeKind.Cylinder,
                new Vector3(-4.8f + i * 1.2f, 3f, -3.05f),
                new Vector3(0.5f, 6f, 0.25f),
                Color.Hex("#8e3832")
            );
        Shape(
            world,
            "StageBase",
            stage,
            ShapeKind.Cylinder,
            new Vector3(0f, 0.08f, 0f),
            new Vector3(2.8f, 0.16f, 2.8f),
            Color.Hex("#b5541c")
        );
        // Starts at 0.15, slightly inside the base that ends at 0.16, so no gap shows between
        // them. Changing its height means changing the turntables' 0.21 too.
        Shape(
            world,
            "StageTop",
            stage,
            ShapeKind.Cylinder,
            new Vector3(0f, 0.18f, 0f),
            new Vector3(2.5f, 0.06f, 2.5f),
            Color.Hex("#f6d3a6")
        );
        // A pale disc and not real light. It rises from 0.21 to 0.22, just enough to stay visible
        // on the stage top.
        Shape(
            world,
            "LightPool",
            stage,
            ShapeKind.Cylinder,
            new Vector3(0f, 0.215f, 0f),
            new Vector3(1.7f, 0.01f, 1.7f),
            Color.Hex("#fff0c8")
        );
        Shape(
            world,
            "SpotLamp",
            stage,
            ShapeKind.Cylinder,
            new Vector3(0f, 4.2f, 0.6f),
            new Vector3(0.5f, 0.4f, 0.5f),
            Color.Hex("#3b2f2a")
        );
        // The lamp's underside is at 4.0 and this flattened sphere reaches down to 3.92, so a
        // bright sliver shows beneath it.
        Shape(
            world,
            "SpotGlow",
            stage,
            ShapeKind.Sphere,
            new Vector3(0f, 3.98f, 0.6f),
            new Vector3(0.38f, 0.12f, 0.38f),
            Color.Hex("#fff6d8")
        );
        return stage;
    }

    /// <summary>
    /// Positions are local to the parent. The stage itself is never moved, so here they are also
    /// the positions the camera is aimed by.
    /// </summary>
    static void Shape(
        World world,
        string name,
        SceneObject parent,
        ShapeKind kind,
        Vector3 position,
        Vector3 scale,
        Color color
    )
    {
        var obj = world.CreateObject(name, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = scale;
        var renderer = obj.Add<ShapeRenderer>();
        renderer.Shape = kind;
        renderer.Color = color;
    }
}
