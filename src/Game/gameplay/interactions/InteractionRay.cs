using System.Numerics;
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
/// inspectable object; when it finds none, the inspectable nearest the cat within <see cref="InspectReach"/>
/// is taken instead, so the aiming dot need not be laid exactly on a small thing.
/// While one is found the dot is green and the inspect button shows.
/// </summary>
public sealed class InteractionRay : Component
{
    public const string MissingReferences = "Assign parametters ";
    public static readonly Color AimOn = Color.Hex("#4cd964");
    public static readonly Color AimOff = Color.White;

    /// <summary>How far from the cat's head (to the nearest point of its box) an inspectable can be inspected.</summary>
    public const float InspectReach = 1.4f;
    const float HeadHeight = 0.45f;

    public Picture? RayAim;
    public float rayMaxDistance;
    public CameraView? cam;
    public SceneObject? exploreBtn;
    public int layerMask;
    public InteractionController? interactionController;
    public RayHit rayhitInfo;
    readonly List<Collider> near = new();

    /// <summary>The first thing the look-ray meets past the cat, inspectable or not.</summary>
    public SceneObject? Aimed { get; private set; }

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
        var toCat = Vector3.Distance(origin, Transform.Position) + 0.3f;
        SceneObject? aimed = null;
        Aimed = null;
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
            Aimed = hits[i].Object;
            if (hits[i].Object.Tag == CatParameters.InteractableTag)
                aimed = hits[i].Object;
            break;
        }
        aimed ??= NearestInReach();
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

    /// <summary>The inspectable nearest the cat's head within reach.</summary>
    SceneObject? NearestInReach()
    {
        var head = Transform.Position + new Vector3(0f, HeadHeight, 0f);
        World.Physics.OverlapSphere(head, InspectReach, near);
        SceneObject? nearest = null;
        var best = float.MaxValue;
        for (var i = 0; i < near.Count; i++)
        {
            var obj = near[i].Object;
            if (obj.Tag != CatParameters.InteractableTag)
                continue;
            var box = near[i].Bounds;
            var closest = Vector3.Clamp(head, box.Min, box.Max);
            var distance = Vector3.Distance(head, closest);
            if (distance < best)
            {
                best = distance;
                nearest = obj;
            }
        }
        return nearest;
    }

    static bool IsOnPlayer(SceneObject obj)
    {
        for (var o = obj; o != null; o = o.Parent)
            if (o.Tag == CatParameters.PlayerTag)
                return true;
        return false;
    }
}
