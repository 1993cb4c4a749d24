using Hearth;
using Hearth.Logging;
using Hearth.Objects;
using Hearth.Physics;
using Hearth.Rendering;
using Hearth.UI;
using TesselInteractive.Loom.GameController;

namespace Manager;

/// <summary>
/// The look-ray: each physics step a ray from the camera through the middle of the view finds an
/// inspectable object, turns the aiming dot green and shows the inspect button while one is aimed at.
/// </summary>
public sealed class InteractionRay : Component
{
    public const string MissingReferences = "Assign parametters ";
    public static readonly Color AimOn = Color.Hex("#4cd964");
    public static readonly Color AimOff = Color.White;

    public Picture? RayAim;
    public float rayMaxDistance;
    public CameraView? cam;
    public SceneObject? exploreBtn;
    public int layerMask;
    public InteractionController? interactionController;
    public RayHit rayhitInfo;

    protected override void OnFirstFrame() => interactionController ??= Get<InteractionController>();

    protected override void OnPhysicsStep()
    {
        if (RayAim == null || cam == null)
        {
            Log.Warning(MissingReferences);
            return;
        }
        var origin = cam.Transform.Position;
        var direction = cam.Transform.Forward;
        var hits = World.Physics.RaycastAll(origin, direction, rayMaxDistance);
        var toCat = System.Numerics.Vector3.Distance(origin, Transform.Position) + 0.3f;
        SceneObject? aimed = null;
        for (var i = 0; i < hits.Count; i++)
        {
            // The ray starts behind the cat; the cat and what it carries never hide what it looks at, nor a wall
            // the view has faded because it stands between the camera and the cat.
            if (
                IsOnPlayer(hits[i].Object)
                || (hits[i].Object.Tag == ViewCutaway.SeeThroughTag && hits[i].Distance < toCat)
            )
                continue;
            rayhitInfo = hits[i];
            if (hits[i].Object.Tag == CatParameters.InteractableTag)
                aimed = hits[i].Object;
            break;
        }
        if (aimed != null)
        {
            RayAim.Color = AimOn;
            exploreBtn?.SetActive(true);
            if (interactionController != null)
                interactionController.InteractingObj = aimed;
        }
        else
        {
            RayAim.Color = AimOff;
            if (interactionController != null)
                interactionController.InteractingObj = null;
            exploreBtn?.SetActive(false);
        }
    }

    static bool IsOnPlayer(SceneObject obj)
    {
        for (var o = obj; o != null; o = o.Parent)
            if (o.Tag == CatParameters.PlayerTag)
                return true;
        return false;
    }
}
