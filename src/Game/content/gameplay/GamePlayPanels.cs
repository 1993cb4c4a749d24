/*
 * Creates the full-screen panels of the gameplay scene once, hidden, and stores their roots in the
 * controller's interface, through which they are shown later. Build calls one method per panel;
 * most start from Screen, which makes a dimmed root with a panel in the middle, and then add a
 * heading, texts and buttons bound to the controller's operations. Some methods also store inner
 * labels and pictures on the interface as they go. Dialogue stands apart: it is public, called per
 * dialogue, and closes itself without the controller.
 */
using System.Numerics;
using Hearth;
using Hearth.Objects;
using Hearth.UI;
using TesselInteractive.Content.Screens;
using TesselInteractive.Content.UI;
using TesselInteractive.Loom;
using TesselInteractive.Loom.GameController;
using TesselInteractive.Shared;

namespace TesselInteractive.Content.GamePlay;

/// <summary>
/// The panels of the gameplay scene, named after the controller's fields, with buttons named after the
/// operations they call (a suffix where one operation has several buttons): pause, briefing, settings,
/// level complete with its rewards, level failed with the reason, game complete, and the dialogues.
/// </summary>
public static class GamePlayPanels
{
    public const int SortOrder = 20;
    /// <summary>
    /// Names of the amount labels in the two reward rows; the row's other objects take the same
    /// name with a suffix.
    /// </summary>
    public const string CoinsRewardLabel = "RewardCoins";
    public const string BonusRewardLabel = "RewardBonus";
    static readonly Vector2 ButtonSize = new(250f, 64f);
    /// <summary>
    /// The offer's caption on the failed panel spells out 30 seconds as text, so the two have to
    /// change together.
    /// </summary>
    public const int MoreTimeSeconds = 30;

    /// <summary>
    /// The controller and its interface must exist before this runs, since buttons bind to the one
    /// and panels are stored on the other. Leave captions are also fixed here, from the previous
    /// scene known at this moment.
    /// </summary>
    public static void Build(World world, SceneObject canvas, Loom_GameController controller)
    {
        var ui = controller.Interface;
        ui.LevelBrief = Briefing(world, canvas, controller, ui);
        ui.PauseScreen = Pause(world, canvas, controller);
        ui.SettingsScreen = Settings(world, canvas, controller);
        ui.LevelComplete = Won(world, canvas, controller);
        ui.GameComplete = Finished(world, canvas, controller);
        ui.LevelFailed = Failed(world, canvas, controller, ui);
        // Comes last, so that the rewards follow the won panels among the canvas's children and
        // can lie over them.
        Rewards(world, canvas, ui);
    }

    /// <summary>
    /// Returns the root, which is what gets switched on and off, and gives out the inner panel,
    /// which is what callers fill. Callers keep adding to the root after it has been switched off
    /// here, so components added later are set up before the panel is first shown.
    /// </summary>
    static SceneObject Screen(World world, SceneObject canvas, string name, Vector2 size, out SceneObject panel)
    {
        var root = world.CreateObject(name, canvas);
        root.Add<UiRect>().Stretch();
        Ui.Dim(world, name + "Dim", root);
        panel = Ui.Panel(world, name, root, size);
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// The title is 560 wide, which sets a lower bound for a panel's width; the narrowest here is
    /// 600.
    /// </summary>
    static void Heading(World world, SceneObject panel, string name, string text, float y = 26f) =>
        Ui.Title(world, name, panel, text, 46f, Ui.Top, new Vector2(0f, y), new Vector2(560f, 60f));

    /// <summary>
    /// Takes the height above the panel's bottom edge as a positive number and negates it, because
    /// y grows downwards. Two buttons 250 wide at x -135 and 135 leave a gap of 20 between them.
    /// </summary>
    static Button Action(
        World world,
        SceneObject panel,
        string name,
        string caption,
        float x,
        float yFromBottom,
        Action clicked,
        Color? color = null
    ) =>
        Ui.Button(
            world,
            name,
            panel,
            caption,
            Ui.Bottom,
            new Vector2(x, -yFromBottom),
            ButtonSize,
            color ?? Palette.Primary,
            clicked
        );

    /// <summary>The caption of the way out to the menus: it names the screen the button opens.</summary>
    public static string LeaveCaption(Loom_GameController controller) =>
        controller.PreviousScene switch
        {
            Scenes.LevelSelection => "Levels",
            Scenes.PlayerSelection => "Cats",
            _ => "Menu",
        };

    /// <summary>
    /// Creates the text empty and keeps it on the interface, so the mission can be written in for
    /// each level.
    /// </summary>
    static SceneObject Briefing(World world, SceneObject canvas, Loom_GameController controller, GamePlayUI ui)
    {
        var root = Screen(world, canvas, "LevelBrief", new Vector2(620f, 420f), out var panel);
        Heading(world, panel, "LevelBriefTitle", "Your mission");
        ui.BriefingText = Ui.Text(
            world,
            "BriefingText",
            panel,
            "",
            Palette.BodySize,
            Palette.Ink,
            Ui.Top,
            new Vector2(0f, 110f),
            new Vector2(540f, 200f)
        );
        var go = Action(world, panel, "HideLevelBrief", "Let's go!", 0f, 30f, controller.HideLevelBrief);
        // The one button fills both button places of the panel's keys, so whichever key is used
        // leads on into the level.
        PanelKeys.On(root, go, go);
        return root;
    }

    static SceneObject Pause(World world, SceneObject canvas, Loom_GameController controller)
    {
        var root = Screen(world, canvas, "PauseScreen", new Vector2(600f, 430f), out var panel);
        Heading(world, panel, "PauseTitle", "Paused");
        Ui.Text(
            world,
            "PauseHint",
            panel,
            "The house will wait for you.",
            Palette.SmallSize,
            Palette.Ink,
            Ui.Top,
            new Vector2(0f, 96f),
            new Vector2(520f, 30f)
        );
        // Rows stand at 200, 115 and 30 above the bottom, 85 apart for buttons 64 high, which
        // leaves 21 between them.
        var resume = Action(world, panel, "ResumeGame", "Resume", 0f, 200f, controller.ResumeGame);
        PanelKeys.On(root, resume, resume);
        Action(
            world,
            panel,
            "LoadCurrentLevel",
            "Restart",
            -135f,
            115f,
            controller.LoadCurrentLevel,
            Palette.Secondary
        );
        Action(world, panel, "OpenSettings", "Settings", 135f, 115f, controller.OpenSettings, Palette.Quiet);
        // The caption is worked out while the panel is built and does not follow a later change of
        // the previous scene.
        Action(
            world,
            panel,
            "LoadPreviousLevel",
            LeaveCaption(controller),
            -135f,
            30f,
            controller.LoadPreviousLevel,
            Palette.Quiet
        );
        // The shop needs the world, which a controller operation would not pass, hence the lambda.
        // The button's name comes from the shop's own constant, so it follows a rename there.
        Action(
            world,
            panel,
            Store.StoreScreen.OpenButton,
            "Shop",
            135f,
            30f,
            () => Store.StoreScreen.OpenFromPause(world),
            Palette.Secondary
        );
        return root;
    }

    /// <summary>
    /// The shared settings panel supplies name, size and contents; this scene adds the frame and
    /// the controller's way of closing it.
    /// </summary>
    static SceneObject Settings(World world, SceneObject canvas, Loom_GameController controller)
    {
        var root = Screen(world, canvas, SettingsPanel.Name, SettingsPanel.Size, out var panel);
        SettingsPanel.Fill(world, panel, root, controller.CloseSettings);
        return root;
    }

    static SceneObject Won(World world, SceneObject canvas, Loom_GameController controller)
    {
        var root = Screen(world, canvas, "LevelComplete", new Vector2(620f, 580f), out var panel);
        Heading(world, panel, "LevelCompleteTitle", "Level complete!");
        Stars(world, panel, "LevelCompleteStars", controller);
        // The conditions are lambdas because no coins have been earned when the panel is built;
        // they read the controller each time they are asked. Both require more than zero coins,
        // since doubling nothing would reward an ad with nothing. The first also waits for the
        // outcome to be on screen, the second just for the level to be decided.
        OfferButtons.Add(
            world,
            panel,
            "DoubleCoins",
            "Watch an ad: double coins",
            PlacementNames.LevelComplete,
            new Vector2(0f, -222f),
            () => controller.IsOutcomeShown && controller.CoinsEarned > 0,
            controller.PayCoinsAgain,
            () => controller.IsLevelDecided && controller.CoinsEarned > 0
        );
        var next = Action(world, panel, "LoadNextLevel", "Next level", 0f, 110f, controller.LoadNextLevel);
        // The second button place stays empty here, unlike on the pause panel, where Resume fills
        // both. Leaving a finished level thus takes a press on a button of its own.
        PanelKeys.On(root, next, null);
        Action(
            world,
            panel,
            "LoadCurrentLevelWon",
            "Replay",
            -135f,
            30f,
            controller.LoadCurrentLevel,
            Palette.Secondary
        );
        Action(
            world,
            panel,
            "LoadPreviousLevelWon",
            LeaveCaption(controller),
            135f,
            30f,
            controller.LoadPreviousLevel,
            Palette.Quiet
        );
        return root;
    }

    static SceneObject Finished(World world, SceneObject canvas, Loom_GameController controller)
    {
        var root = Screen(world, canvas, "GameComplete", new Vector2(620f, 460f), out var panel);
        Heading(world, panel, "GameCompleteTitle", "You did it!");
        // The last level's line is a starting value; the component added below rewrites it
        // whenever the panel is enabled.
        var words = Ui.Text(
            world,
            "GameCompleteText",
            panel,
            FinishedWords.LastLevel,
            Palette.SmallSize,
            Palette.Ink,
            Ui.Top,
            new Vector2(0f, 96f),
            new Vector2(540f, 30f)
        );
        // The root is inactive by now, so the label is in place before the component is first
        // enabled. Added to an active root, it would be enabled with no label and leave the text
        // alone.
        root.Add<FinishedWords>().Label = words;
        var next = Action(world, panel, "LoadNextLevelFinal", "Continue", 0f, 110f, controller.LoadNextLevel);
        PanelKeys.On(root, next, null);
        Action(
            world,
            panel,
            "LoadCurrentLevelFinal",
            "Play again",
            -135f,
            30f,
            controller.LoadCurrentLevel,
            Palette.Secondary
        );
        Action(
            world,
            panel,
            "LoadPreviousLevelFinal",
            LeaveCaption(controller),
            135f,
            30f,
            controller.LoadPreviousLevel,
            Palette.Quiet
        );
        return root;
    }

    static SceneObject Failed(World world, SceneObject canvas, Loom_GameController controller, GamePlayUI ui)
    {
        var root = Screen(world, canvas, "LevelFailed", new Vector2(620f, 460f), out var panel);
        // Offered after a loss on time, which extra seconds can undo; for other losses both
        // conditions are false. The callback passes the constant to the controller, which resumes
        // the same attempt, whereas Try again loads the level anew.
        OfferButtons.Add(
            world,
            panel,
            "MoreTime",
            "Watch an ad: +30 seconds",
            PlacementNames.LevelFailed,
            new Vector2(0f, -142f),
            () => controller.IsOutcomeShown && controller.IsLostOnTime,
            () => controller.ResumeAfterTimeUp(MoreTimeSeconds),
            () => controller.IsLostOnTime
        );
        Heading(world, panel, "LevelFailedTitle", "Oh no!");
        var reason = Ui.Box(
            world,
            "ReasonPanel",
            panel,
            Ui.Top,
            new Vector2(0f, 110f),
            new Vector2(520f, 120f),
            Palette.Sky,
            18f
        );
        // Panel, icon and text are kept on the interface, so the reason can be filled in when the
        // level is lost.
        ui.ReasonPanel = reason;
        // Shown with a reason only: survival gives none, and an empty box reads as a fault.
        reason.SetActive(false);
        var icon = Ui.Box(
            world,
            "ReasonIcon",
            reason,
            Ui.Left,
            new Vector2(24f, 0f),
            new Vector2(80f, 80f),
            Color.White
        );
        ui.ReasonIcon = icon.Get<Picture>();
        // Reason pictures need not be square; this keeps them undistorted in the 80 by 80 box.
        ui.ReasonIcon!.PreserveAspect = true;
        ui.ReasonText = Ui.Text(
            world,
            "ReasonText",
            reason,
            "",
            30f,
            Palette.Title,
            Ui.Left,
            new Vector2(130f, 0f),
            new Vector2(370f, 100f),
            TextAlignment.Left
        );
        var retry = Action(world, panel, "LoadCurrentLevelLost", "Try again", -135f, 30f, controller.LoadCurrentLevel);
        PanelKeys.On(root, retry, null);
        Action(
            world,
            panel,
            "LoadPreviousLevelLost",
            LeaveCaption(controller),
            135f,
            30f,
            controller.LoadPreviousLevel,
            Palette.Quiet
        );
        return root;
    }

    /// <summary>The rewards of a won level, over the middle of the won panels.</summary>
    static void Rewards(World world, SceneObject canvas, GamePlayUI ui)
    {
        // A child of the canvas and not of one panel, so the level and the game complete panels
        // can share it. At 20 above the middle and 96 high, it covers 222 to 318 of the 580-high
        // level panel, below the star hint, which ends at 156 + 40 = 196.
        var panel = Ui.Box(
            world,
            "RewardsPanel",
            canvas,
            Ui.Center,
            new Vector2(0f, -20f),
            new Vector2(460f, 96f),
            Palette.Sky,
            18f
        );
        ui.RewardsPanel = panel;
        // Coins come first and the speed bonus second; code that fills the amounts by index
        // depends on this order. The same array goes to the row component below, so both see the
        // same labels.
        ui.RewardsText = new[]
        {
            RewardRow(world, panel, CoinsRewardLabel, "Coins", 0f),
            RewardRow(world, panel, BonusRewardLabel, "Speed bonus", 230f),
        };
        panel.Add<RewardRows>().Amounts = ui.RewardsText;
        panel.SetActive(false);
    }

    /// <summary>
    /// Builds one half of the 460-wide rewards panel, at x 0 or 230, and returns its amount label.
    /// The widest part ends at x + 72 + 150 = x + 222, just short of the next row.
    /// </summary>
    static Label RewardRow(World world, SceneObject panel, string name, string caption, float x)
    {
        var coin = Ui.Box(
            world,
            name + "Coin",
            panel,
            Ui.TopLeft,
            new Vector2(x + 22f, 28f),
            new Vector2(40f, 40f),
            House.HouseColors.Gold,
            20f
        );
        Ui.Text(
            world,
            name + "CoinMark",
            coin,
            "c",
            24f,
            Palette.Title,
            Ui.Center,
            Vector2.Zero,
            new Vector2(40f, 40f)
        );
        Ui.Text(
            world,
            name + "Caption",
            panel,
            caption,
            18f,
            Palette.Ink,
            Ui.TopLeft,
            new Vector2(x + 72f, 14f),
            new Vector2(150f, 24f),
            TextAlignment.Left
        );
        // Gathers coin, caption and amount under one parent, so a whole row can be hidden at once.
        // The row covers the full panel, which lets the offsets measured from the panel's corner
        // hold inside it as well.
        var row = world.CreateObject(name + "Row", panel);
        row.Add<UiRect>().Stretch();
        coin.SetParent(row);
        // The caption is looked up by name while it is still a child of the panel; changing the
        // suffix in one place alone would make this throw.
        panel.FindChild(name + "Caption")!.SetParent(row);
        return Ui.Text(
            world,
            name,
            row,
            "",
            34f,
            Palette.Title,
            Ui.TopLeft,
            new Vector2(x + 72f, 40f),
            new Vector2(150f, 42f),
            TextAlignment.Left
        );
    }

    /// <summary>
    /// Adds the row component to the panel, gives it the controller to read, and fills its three
    /// pictures from left to right. The array must already have room for three, as the loop assigns
    /// by index.
    /// </summary>
    static void Stars(World world, SceneObject panel, string name, Loom_GameController controller)
    {
        var row = panel.Add<StarRow>();
        row.Controller = controller;
        // The stars stand at x -70, 0 and 70, 20 apart. The middle one is raised by 8, to 88 from
        // the top against 96 for its neighbours. The outer ones end at 146, and the hint begins at
        // 156.
        for (var i = 0; i < 3; i++)
            row.Stars[i] = Ui.Box(
                    world,
                    name + i,
                    panel,
                    Ui.Top,
                    new Vector2((i - 1) * 70f, 96f + (i == 1 ? -8f : 0f)),
                    new Vector2(50f, 50f),
                    House.HouseColors.Gold,
                    25f
                )
                .Get<Picture>();
        row.Hint = Ui.Text(
            world,
            name + "Hint",
            panel,
            "",
            Palette.SmallSize,
            Palette.Ink,
            Ui.Top,
            new Vector2(0f, 156f),
            new Vector2(560f, 40f)
        );
    }

    /// <summary>A hidden dialogue panel at the bottom of the screen, closed by its own button.</summary>
    public static SceneObject Dialogue(World world, SceneObject canvas, string name, string title, string text)
    {
        var root = world.CreateObject(name, canvas);
        root.Add<UiRect>().Place(Ui.Bottom, new Vector2(0f, -140f), new Vector2(660f, 210f));
        // An edge box with a body 8 smaller each way gives a rim of 4, the same build as the
        // tutorial's steps.
        var edge = Ui.Box(
            world,
            name + "Edge",
            root,
            Ui.Center,
            Vector2.Zero,
            new Vector2(660f, 210f),
            Palette.CreamEdge,
            24f
        );
        var body = Ui.Box(
            world,
            name + "Body",
            edge,
            Ui.Center,
            Vector2.Zero,
            new Vector2(652f, 202f),
            Palette.Cream,
            20f
        );
        Ui.Text(
            world,
            name + "Title",
            body,
            title,
            28f,
            Palette.Secondary,
            Ui.TopLeft,
            new Vector2(24f, 14f),
            new Vector2(600f, 36f),
            TextAlignment.Left
        );
        // Ends at 24 + 460 = 484, clear of the button, which begins at 652 - 20 - 120 = 512. A
        // wider text or button has to keep that gap.
        Ui.Text(
            world,
            name + "Text",
            body,
            text,
            22f,
            Palette.Ink,
            Ui.TopLeft,
            new Vector2(24f, 54f),
            new Vector2(460f, 130f),
            TextAlignment.Left
        );
        // The dialogue's name is part of the button's name, which keeps the close buttons of
        // several dialogues on one canvas apart. Closing just switches the root off, so the same
        // dialogue can be shown again.
        var close = Ui.Button(
            world,
            "CloseDialogue" + name,
            body,
            "OK",
            Ui.BottomRight,
            new Vector2(-20f, -20f),
            new Vector2(120f, 56f),
            Palette.Primary,
            () => root.SetActive(false)
        );
        PanelKeys.On(root, close, close);
        // Handed back switched off; the caller keeps the root and activates it to show the
        // dialogue.
        root.SetActive(false);
        return root;
    }
}
