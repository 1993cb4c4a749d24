using System.Numerics;
using Hearth.Input;
using Hearth.Objects;
using TesselInteractive.Loom.GameController;

namespace Manager;

/// <summary>
/// Inspection: "Explore" brings the camera to the object under the aiming dot (a turnable object can then
/// be turned, any other shows its text and counts as an objective); "UnExplore" puts everything back.
/// </summary>
public sealed class InteractionController : Component
{
    /// <summary>
    /// Null while the ray finds nothing inspectable, and Explore then does nothing.
    /// </summary>
    public SceneObject? InteractingObj;
    public int zOffsetFromCamera;
    public FollowCameraRig? cam;
    public SceneObject? playerObj;
    public SceneObject? UnExploreBtn;
    public SceneObject? ConsumBnt;
    public SceneObject? MoveControllers;
    public SceneObject? CamControllers;
    public SceneObject? RotateControllers;
    public SceneObject? tutorialPanel;
    public Vector3 objectRealPos;
    public SceneObject? exploredObj;
    public float rotationSpeed = 0.2f;

    public bool IsExploring => exploredObj != null;

    /// <summary>A close-up's text is up for the player to read.</summary>
    public bool IsReading => exploredObj?.Get<InteractionDialogue>()?.Dialogue is { ActiveInHierarchy: true };

    Loom_GameController? controller;

    protected override void OnFirstFrame()
    {
        playerObj = Object;
        cam ??= World.FindFirst<FollowCameraRig>();
        controller = World.FindFirst<Loom_GameController>();
    }

    protected override void OnFrame()
    {
        // A loss (the time ran out mid-look) ends the look: its Done button must not stay over the lost panel.
        if (exploredObj != null && controller is { IsLevelDecided: true } && IsLost())
        {
            ZoomOut();
            return;
        }
        var input = World.Input;
        if (input.GetButtonDown(InputState.Explore) && InteractingObj != null && exploredObj == null)
        {
            ZoomIn(InteractingObj);
            if (InteractingObj.Get<RotateObj>() is { isTutorial: true })
                tutorialPanel?.SetActive(true);
        }
        if (input.GetButtonDown(InputState.UnExplore) && exploredObj != null)
            ZoomOut();
        // The tip has said its piece once the puzzle is solved, and its secret shows where the drag hint was.
        if (exploredObj?.Get<RotateObj>() is { TutorialFinished: true })
        {
            if (tutorialPanel is { ActiveSelf: true })
                tutorialPanel.SetActive(false);
            if (RotateControllers is { ActiveSelf: true })
                RotateControllers.SetActive(false);
        }
    }

    static bool IsLost() => GameManager.Instance.CurrentGameState == TesselInteractive.Loom.GameState.GameLoose;

    void ZoomIn(SceneObject target)
    {
        // Taken at the start so ZoomOut can undo any move made during the inspection.
        objectRealPos = target.Transform.Position;
        exploredObj = target;
        cam?.SetTarget(target);
        var rotate = target.Get<RotateObj>();
        if (rotate != null)
        {
            rotate.Enabled = true;
            RotateControllers?.SetActive(true);
        }
        else
        {
            target.Get<InteractionDialogue>()?.Dialogue?.SetActive(true);
            GameManager.Instance.ObjectiveComplete();
        }
        UnExploreBtn?.SetActive(true);
    }

    void ZoomOut()
    {
        if (exploredObj is not { } target)
            return;
        UnExploreBtn?.SetActive(false);
        tutorialPanel?.SetActive(false);
        var rotate = target.Get<RotateObj>();
        if (rotate != null)
        {
            rotate.Enabled = false;
            RotateControllers?.SetActive(false);
        }
        else
            target.Get<InteractionDialogue>()?.Dialogue?.SetActive(false);
        target.Transform.Position = objectRealPos;
        cam?.SetTarget(playerObj);
        exploredObj = null;
    }
}
