using System.Numerics;
using Hearth;
using Hearth.Objects;
using Hearth.Physics;
using Hearth.Rendering;

namespace TesselInteractive.Loom.GameController;

/// <summary>
/// Keeps the view of the cat open in a house with ceilings: while the cat is indoors the ceilings and the roof
/// are cut away (unseen, they still keep the sun out of the rooms), a wall standing between the camera and the cat
/// fades (with the trim on its top, the shape after it in <see cref="Walls"/>), and so does anything else drawn
/// across the view of the cat.
/// </summary>
public sealed class ViewCutaway : Component
{
    public const float FadedAlpha = 0.2f;

    /// <summary>The tag of walls the view fades: the follow camera passes through them instead of closing in.</summary>
    public const string SeeThroughTag = "SeeThrough";

    public IReadOnlyList<ShapeRenderer> Overhead = Array.Empty<ShapeRenderer>();

    /// <summary>Wall shapes in pairs: the wall (with its collider), then the trim on its top.</summary>
    public IReadOnlyList<ShapeRenderer> Walls = Array.Empty<ShapeRenderer>();

    /// <summary>Where the cat counts as indoors (its height ignored).</summary>
    public Bounds Indoors;

    readonly List<RayHit> hits = new();
    readonly Dictionary<SceneObject, int> wallIndex = new();
    readonly HashSet<ShapeRenderer> structure = new();
    readonly SightLineFade others = new();
    bool[] faded = Array.Empty<bool>();
    bool[] fadeNow = Array.Empty<bool>();
    bool overheadHidden;
    bool ready;
    FollowCameraRig? rig;

    protected override void OnFirstFrame()
    {
        for (var i = 0; i + 1 < Walls.Count; i += 2)
            wallIndex[Walls[i].Object] = i;
        structure.UnionWith(Walls);
        structure.UnionWith(Overhead);
        faded = new bool[Walls.Count];
        fadeNow = new bool[Walls.Count];
        ready = true;
    }

    // The follow camera refreshes the view once it has moved, so the fade never lags it by a frame.
    protected override void OnLateFrame()
    {
        rig ??= World.FindFirst<FollowCameraRig>();
        if (rig is not { IsActiveAndEnabled: true })
            Refresh();
    }

    /// <summary>Cuts away and fades for where the camera and the cat are now.</summary>
    public void Refresh()
    {
        if (!ready)
            return;
        rig ??= World.FindFirst<FollowCameraRig>();
        var target = rig?.Target;
        var camera = World.MainCamera;
        if (target == null || camera == null)
            return;
        var cat = target.Transform.Position;
        var indoors = Indoors.Contains(cat with { Y = Indoors.Center.Y });
        if (indoors != overheadHidden)
        {
            overheadHidden = indoors;
            for (var i = 0; i < Overhead.Count; i++)
                Overhead[i].ShadowOnly = indoors;
        }

        Array.Clear(fadeNow);
        var eye = camera.Transform.Position;
        var head = FollowCameraRig.HeadOf(target);
        var toward = head - eye;
        var distance = toward.Length();
        if (distance > 1e-3f)
        {
            World.Physics.RaycastAll(eye, toward / distance, distance, hits);
            for (var i = 0; i < hits.Count; i++)
                if (wallIndex.TryGetValue(hits[i].Collider.Object, out var index))
                {
                    fadeNow[index] = true;
                    fadeNow[index + 1] = true;
                }
        }
        for (var i = 0; i < Walls.Count; i++)
        {
            if (fadeNow[i] == faded[i])
                continue;
            faded[i] = fadeNow[i];
            Walls[i].Color = Walls[i].Color.WithAlpha(faded[i] ? FadedAlpha : 1f);
        }
        // An inspection looks at a thing, not the cat (which the rig hides meanwhile): nothing fades for the cat.
        if (rig is { IsActiveAndEnabled: true, IsInspecting: true })
            others.Clear();
        else
            others.Update(World.Renderables, eye, head, cat + Axes.Up * 0.22f, target, structure);
    }
}
