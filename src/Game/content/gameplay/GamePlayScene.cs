/*
 * Assembles the playable scene in one pass through Build, whose steps run in this order because
 * later ones take what earlier ones return. The house feeds the cutaway and the level book, the
 * book feeds the controller, and the controller's pause method and interface are then wired to the
 * HUD and panels. Until the end the controller is a plain object, and it joins the world only once
 * its levels, interface and players are filled in. The templates for the cats, the camera rig and
 * the interactions may each be absent, and the scene is still built without them.
 */
using System.Numerics;
using Hearth;
using Hearth.App;
using Hearth.Objects;
using Hearth.UI;
using TesselInteractive.Content.Cats;
using TesselInteractive.Content.House;
using TesselInteractive.Content.Levels;
using TesselInteractive.Content.UI;
using TesselInteractive.Loom;
using TesselInteractive.Loom.GameController;

namespace TesselInteractive.Content.GamePlay;

/// <summary>
/// The gameplay scene "GamePlay": the house, the ten levels and the survival level, the three cats at their
/// spawn points, the camera rig, the HUD and panels, and the controller (built last, so everything it sets
/// up is already awake). The cat's interactions come from the template "Housecat/GamePlay/Interactions"
/// when the cat's content registers one.
/// </summary>
public static class GamePlayScene
{
    public const string InteractionsPath = "Housecat/GamePlay/Interactions";
    public const float WinDelay = 1.5f;
    public const float LossDelay = 1.5f;

    /// <summary>The note shown when slow play lowered the graphics quality, and the guard that shows it.</summary>
    static void QualityToast(World world, SceneObject hud)
    {
        var toast = Ui.Box(
            world,
            "QualityToast",
            hud,
            Ui.Bottom,
            new Vector2(0f, -150f),
            new Vector2(620f, 56f),
            Palette.Ink.WithAlpha(0.85f),
            24f
        );
        var text = Ui.Text(
            world,
            "QualityToastText",
            toast,
            "",
            Palette.BodySize,
            Palette.Cream,
            Ui.Center,
            Vector2.Zero,
            new Vector2(600f, 50f)
        );
        toast.SetActive(false);
        // The guard gets an object of its own because the toast has just been switched off: it has
        // to run while the toast is hidden in order to show it.
        var guard = world.CreateObject(nameof(QualityGuard)).Add<QualityGuard>();
        guard.toast = toast;
        guard.toastText = text;
    }

    public static void Build(World world)
    {
        world.Lighting.Ambient = new Color(0.6f, 0.56f, 0.53f);
        world.Lighting.LightColor = new Color(1f, 0.93f, 0.8f);
        world.Lighting.GroundAmbient = new Color(0.56f, 0.48f, 0.4f);
        world.Lighting.CastShadows = true;
        // An afternoon sun from the north-west, low enough to lay the windows' light well into the rooms.
        world.Lighting.LightDirection = Vector3.Normalize(new Vector3(0.65f, -1f, 0.75f));
        var footprint = HouseBuilder.Footprint;
        // Only the lower corner's height is replaced: the box keeps the footprint's plan and top
        // but reaches down to y -1, so surfaces at y 0 lie inside it and not on its boundary.
        world.Lighting.Indoors = new Hearth.Physics.Bounds(footprint.Min with { Y = -1f }, footprint.Max);
        // Read once, so the three canvases and the HUD are laid out for the same orientation;
        // turning the screen later changes nothing set here.
        var portrait = world.App.Orientation == ScreenOrientation.Portrait;

        var house = HouseBuilder.Build(world);
        world.CreateObject(nameof(Particles)).Add<Particles>();
        var cutaway = world.CreateObject(nameof(ViewCutaway)).Add<ViewCutaway>();
        cutaway.Overhead = house.Overhead;
        cutaway.Walls = house.Walls;
        cutaway.Indoors = HouseBuilder.Footprint;
        var rooms = world.CreateObject(nameof(HouseRooms)).Add<HouseRooms>();
        rooms.Rooms = HouseBuilder.Rooms;
        var hud = UiCanvas(world, "HUD", GamePlayHud.SortOrder, portrait);
        var panels = UiCanvas(world, "Panels", GamePlayPanels.SortOrder, portrait);
        // One step below the panels, so a panel covers a dialogue when both are open.
        var dialogues = UiCanvas(world, "Dialogues", GamePlayPanels.SortOrder - 1, portrait);
        var book = LevelBook.Write(world, house, dialogues);

        // Created before the HUD, which needs its PauseGame method, but not yet attached to an
        // object.
        var controller = new Loom_GameController
        {
            PreviousScene = Scenes.LevelSelection,
            NextScene = Scenes.GamePlay,
            EnableLoadingScreen = true,
            ModeType = GameMode.LevelMode,
            DeactivateOnStart = true,
            EnableBriefing = true,
            Levels = book.Levels,
            EnableSurvivalBriefing = true,
            SurvivalLevel = book.Survival,
            EnableReason = true,
            Reasons = LevelBook.Reasons(),
            GameWinDelay = WinDelay,
            GameLooseDelay = LossDelay,
            Dialogues = dialogues,
        };
        var parts = GamePlayHud.Build(world, hud, portrait, controller.PauseGame);
        if (hud.GetInChildren<Platform.Navigation.NavigationDisplay>(includeInactive: true) is { } navigation)
            navigation.Route = new HouseRoute(rooms, HouseBuilder.Doors, HouseBuilder.HallwayRoom);
        QualityToast(world, hud);
        var ui = controller.Interface;
        ui.ObjectiveText = parts.ObjectiveText;
        ui.GameTimer = parts.GameTimer;
        ui.TimerText = parts.TimerText;
        GamePlayPanels.Build(world, panels, controller);
        // This must sit on the dialogues canvas itself, because it closes the direct children of
        // its own object. It shares the controller's interface instance, so it sees the panels
        // that instance holds on each late frame.
        dialogues.Add<OutcomeClosesDialogues>().Interface = ui;

        controller.Players = Cats(world, parts.PlayerControls);
        var rig = world.Resources.LoadTemplate(CatTemplates.CameraRigPath);
        if (rig != null)
            world.Instantiate(rig).Name = "CameraRig";
        var interactions = world.Resources.LoadTemplate(InteractionsPath);
        if (interactions != null)
            world.Instantiate(interactions).Name = "Interactions";

        var holder = world.CreateObject("GameController");
        // Tagged before the controller is added, so a lookup by tag while the controller starts up
        // already finds its holder.
        holder.Tag = GameManager.GameControllerTag;
        holder.Add(controller);
        holder.Add<PauseShortcut>().Controller = controller;
        holder.Add<MouseLook>().Controller = controller;
        if (ObjectiveShortcut.IsSwitchedOn)
            holder.Add<ObjectiveShortcut>();
    }

    static SceneObject UiCanvas(World world, string name, int sortOrder, bool portrait)
    {
        var canvas = Ui.Canvas(world, name, sortOrder);
        canvas.Add<BannerClearance>();
        if (portrait)
        {
            var c = canvas.Get<Canvas>()!;
            c.ReferenceWidth = 720f;
            c.ReferenceHeight = 1280f;
        }
        return canvas;
    }

    /// <summary>The three cats from their templates, each with its own controls; the controller places them.</summary>
    static PlayerAttributes[] Cats(World world, ControlGroup[] controls)
    {
        // The coats set the number of players. The controls are read by the same index, so that
        // array needs at least as many entries or the loop throws.
        var players = new PlayerAttributes[CatCoat.All.Length];
        var cats = world.CreateObject("Cats");
        for (var i = 0; i < players.Length; i++)
        {
            // Template paths count from 1 and the arrays from 0: slot 0 loads CatPath(1).
            var template = world.Resources.LoadTemplate(CatTemplates.CatPath(i + 1));
            SceneObject? cat = null;
            if (template != null)
            {
                cat = world.Instantiate(template, cats);
                cat.Name = CatCoat.All[i].Name;
                cat.Tag = CatTemplates.PlayerTag;
                // Waiting places one unit apart on the grass outside the house: x -12, -11 and
                // -10, all at z -11.
                cat.Transform.Position = new Vector3(-12f + i, 0f, -11f);
            }
            // A missing template leaves PlayerObject null but keeps the slot, so later cats still
            // match their own controls.
            players[i] = new PlayerAttributes { PlayerObject = cat, PlayerControls = controls[i] };
        }
        return players;
    }
}
