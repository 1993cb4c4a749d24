/*
 * Works in two phases that share the `ui` field. OnCreated finds the HUD, builds the panels, gives
 * the cats and the UIManager their references and subscribes the on-screen buttons, before any cat
 * has been chosen as the player. OnFirstFrame then fills in the current cat, its mouth and the
 * second cat, and aims the camera. The key and click handlers therefore look up the player when
 * they run, not when they are bound, which also makes them follow a switch of cats.
 */
using Hearth.Input;
using Hearth.Objects;
using Hearth.Rendering;
using Hearth.UI;
using Manager;
using TesselInteractive.Content.GamePlay;
using TesselInteractive.Loom.GameController;

namespace TesselInteractive.Content.Cats;

/// <summary>
/// Connects the cats, the camera rig, the HUD and the marked props of the gameplay scene when the scene
/// wakes (before the gameplay controller sets the level up), and tells the action manager which cats are
/// the first and the second once the level has been set up.
/// </summary>
public sealed class CatInteractions : Component
{
    UIManager? ui;

    protected override void OnCreated()
    {
        // A UIManager already on this object is reused, so references made to it elsewhere keep
        // pointing at the one wired here.
        ui = Get<UIManager>() ?? Object.Add<UIManager>();
        var hud = CatHud.Find(World);
        var rig = World.FindFirst<FollowCameraRig>(includeInactive: true);
        ui.cam = rig;
        ui.pickBtn = hud.PickObj;
        ui.throwBtn = hud.ThrowObj;
        ui.consumeBtn = hud.Consume;
        ui.pushBtn = hud.OpenDoor;
        ui.TvBtn = hud.TVBtn;

        // Panels come before the cats because WireCats hands the rotate hint and the puzzle tip to
        // each cat's inspection.
        var panels = CatPanels.Build(World);
        WireCats(rig, panels, hud);
        BindButtons(ui, hud);
        PropInteractions.Install(World, ui, hud);
        Object.Add<ReachGlow>().Actions = ui;
        Level1Tutorial.Build(World);
    }

    protected override void OnFirstFrame()
    {
        if (ui == null)
            return;
        // The controller's main player wins; the search for a ThirdPersonCharacter is the fallback
        // when there is no controller or it has no main player. If both fail, `first` is null and
        // the `?.` chains leave the player and mouth null.
        var controller = World.FindWithTag(GameManager.GameControllerTag)?.Get<Loom_GameController>();
        var first = controller?.MainPlayer ?? World.FindFirst<ThirdPersonCharacter>()?.Object;
        ui.FristCat = first;
        ui.player = first?.Get<ThirdPersonCharacter>();
        ui.animalMouth = first?.FindChild(UIManager.CatMouthName);
        ui.SecondCat = SecondCat(controller, first);
        if (ui.SecondCat is { ActiveSelf: false } sleeper && Coat(sleeper.Name) is { } coat)
            CatModel.BuildSleeping(World, coat, sleeper);
        ui.cam?.SetTarget(first);
        ui.cam?.SnapBehindTarget();
    }

    /// <summary>
    /// The match is exact, including case. Null means the object is not named after a coat, and the
    /// caller then builds nothing.
    /// </summary>
    static CatCoat? Coat(string name)
    {
        foreach (var coat in CatCoat.All)
            if (coat.Name == name)
                return coat;
        return null;
    }

    /// <summary>The first secondary player of the running level, if it has one.</summary>
    static SceneObject? SecondCat(Loom_GameController? controller, SceneObject? first)
    {
        if (controller == null)
            return null;
        // Survival mode has its own level and ignores the level number. Otherwise levels count
        // from 1 while the array counts from 0: with three levels, number 3 reads Levels[2], and 0
        // or 4 gives no second cat.
        var manager = GameManager.Instance;
        LevelData level;
        if (manager.CurrentGameMode == Loom.GameMode.SurvivalMode)
            level = controller.SurvivalLevel;
        else if (manager.CurrentLevel >= 1 && manager.CurrentLevel <= controller.Levels.Length)
            level = controller.Levels[manager.CurrentLevel - 1];
        else
            return null;
        if (!level.EnableSecondaryPlayers)
            return null;
        foreach (var spawn in level.SecondaryPlayers)
        {
            // An index outside the players array skips this entry only, so a later valid entry can
            // still supply the cat.
            if (spawn.PlayerIndex < 0 || spawn.PlayerIndex >= controller.Players.Length)
                continue;
            var cat = controller.Players[spawn.PlayerIndex].PlayerObject;
            // Passing over the first cat keeps a level that also lists it as secondary from
            // offering a switch to the same cat.
            if (cat != null && cat != first)
                return cat;
        }
        return null;
    }

    void WireCats(FollowCameraRig? rig, CatPanels panels, CatHud parts)
    {
        var view = rig?.Object.GetInChildren<CameraView>(includeInactive: true);
        // Inactive cats are included because the second cat may still be asleep now and needs its
        // references when it wakes. All cats share the same two bars.
        foreach (var cat in World.FindAll<ThirdPersonCharacter>(includeInactive: true))
        {
            cat.ThristSliderImg = parts.ThirstBar;
            cat.HungerSliderImg = parts.HungerBar;
            var ray = cat.Get<InteractionRay>();
            if (ray != null)
            {
                ray.RayAim = parts.RayAim;
                ray.cam = view;
                ray.exploreBtn = parts.Explore;
            }
            var inspect = cat.Get<InteractionController>();
            if (inspect != null)
            {
                inspect.cam = rig;
                inspect.UnExploreBtn = parts.UnExplore;
                inspect.RotateControllers = panels.RotateHint;
                inspect.tutorialPanel = panels.RotateTutorial;
            }
        }
    }

    void BindButtons(UIManager manager, CatHud parts)
    {
        // Must run once per scene: each run would add another ActionKeys and subscribe every
        // handler again, so one click would act twice.
        var keys = Object.Add<ActionKeys>();
        keys.BindFallback(Key.F, () => manager.player?.Get<PawSwipe>()?.Swipe());
        keys.BindFallback(Key.M, () => manager.player?.Get<CatVoice>()?.Meow());
        foreach (var action in ActionButtons.All)
        {
            var button = World.FindIncludingInactive(action.Name)?.Get<Button>();
            // Skipping here also leaves out the key binding at the end of the loop, so an action
            // without its button gets no key from it.
            if (button == null)
                continue;
            // These strings must equal the names in ActionButtons, odd spellings included. A name
            // without a case gets no click handler here, but its key is still bound to the button.
            switch (action.Name)
            {
                case "PickObj":
                    button.Clicked += manager.PickObj;
                    break;
                case "ThrowObj":
                    button.Clicked += manager.ThrowObj;
                    break;
                case "Consume":
                    button.Clicked += manager.Consume;
                    break;
                case "OpenDoor":
                    button.Clicked += manager.OpenDoor;
                    break;
                case "TVBtn":
                    button.Clicked += manager.TVBtn;
                    break;
                case "SwtichToSecondCat":
                    button.Clicked += () =>
                        Swap(manager, manager.SwtichToSecondCat, parts.SwtichToSecondCat, parts.SwtichToFristCat);
                    break;
                case "SwtichToFristCat":
                    button.Clicked += () =>
                        Swap(manager, manager.SwtichToFristCat, parts.SwtichToFristCat, parts.SwtichToSecondCat);
                    break;
                case "Explore":
                    button.Clicked += () => Tap(InputState.Explore);
                    break;
                case "UnExplore":
                    button.Clicked += () => Tap(InputState.UnExplore);
                    break;
            }
            // E and Q already reach the inspection as the "Explore" and "UnExplore" buttons.
            if (action.Name != "Explore" && action.Name != "UnExplore")
                keys.Bind(action.Key, button);
        }
    }

    /// <summary>Switches cats and offers the way back.</summary>
    static void Swap(UIManager manager, Action switchCats, SceneObject? pressed, SceneObject? other)
    {
        // The player is remembered first because the switch reports no result: an unchanged player
        // means it did not happen, and the buttons and camera must then stay as they are.
        var before = manager.player;
        switchCats();
        if (manager.player == before)
            return;
        // Hiding the pressed button and showing its opposite leaves one direction on offer. Either
        // may be missing from the HUD.
        pressed?.SetActive(false);
        other?.SetActive(true);
        if (manager.player?.Object is { } cat)
            manager.World.FindWithTag(GameManager.GameControllerTag)?.Get<Loom_GameController>()?.FollowPlayer(cat);
    }

    /// <summary>An on-screen button acts as the virtual button of that name pressed once.</summary>
    void Tap(string virtualButton)
    {
        World.Input.SetButton(virtualButton, true);
        // Released in the same call, so the virtual button is not left down after the click.
        World.Input.SetButton(virtualButton, false);
    }
}
