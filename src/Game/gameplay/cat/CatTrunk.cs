using System.Numerics;
using Hearth.Rendering;

namespace TesselInteractive.Loom.GameController;

/// <summary>
/// The cat's trunk as one lofted mesh from neck to rump, bent by the pose as a spine of three joints (chest,
/// waist, haunch): the front and rear halves curve up or down and to the side about the waist, and the chest
/// swells with each breath. What hangs on the trunk (legs, tail, head) follows with <see cref="Follow"/>.
/// </summary>
public sealed class CatTrunk
{
    readonly Loft loft;
    readonly Vector3[] restCentres;
    readonly Vector2[] restSizes;
    readonly float[] distance;
    readonly Quaternion[] turn;
    readonly float[] swell;
    readonly int waist;

    /// <param name="loft">The loft, its rings at rest (front first) and its colours painted.</param>
    /// <param name="waistZ">Where along the body the spine bends about.</param>
    /// <param name="chestZ">Where breathing swells the most.</param>
    public CatTrunk(Loft loft, float waistZ, float chestZ)
    {
        this.loft = loft;
        var rings = loft.Rings;
        restCentres = (Vector3[])loft.Centres.Clone();
        restSizes = (Vector2[])loft.Sizes.Clone();
        distance = new float[rings];
        turn = new Quaternion[rings];
        swell = new float[rings];
        for (var i = 0; i < rings; i++)
        {
            if (MathF.Abs(restCentres[i].Z - waistZ) < MathF.Abs(restCentres[waist].Z - waistZ))
                waist = i;
            var fromChest = (restCentres[i].Z - chestZ) / 0.2f;
            swell[i] = MathF.Max(0f, 1f - fromChest * fromChest);
        }
        // Signed length along the spine from the waist: negative towards the neck.
        for (var i = waist - 1; i >= 0; i--)
            distance[i] = distance[i + 1] - Vector3.Distance(restCentres[i], restCentres[i + 1]);
        for (var i = waist + 1; i < rings; i++)
            distance[i] = distance[i - 1] + Vector3.Distance(restCentres[i], restCentres[i - 1]);
        Pose(0f, 0f, 0f, 0f);
    }

    public ShapeMesh Mesh => loft.Mesh;

    /// <summary>The rings as the last pose left them.</summary>
    public Loft Loft => loft;

    /// <summary>
    /// Bends and breathes the trunk. <paramref name="frontLift"/>: the neck end turns up (radians at its end);
    /// <paramref name="rearDrop"/>: the rump turns down; <paramref name="side"/>: both ends curve towards the
    /// cat's right; <paramref name="breath"/>: the chest's swell (a fraction of its size).
    /// </summary>
    public void Pose(float frontLift, float rearDrop, float side, float breath)
    {
        var centres = loft.Centres;
        var sizes = loft.Sizes;
        var frontLength = MathF.Max(1e-3f, -distance[0]);
        var rearLength = MathF.Max(1e-3f, distance[^1]);
        centres[waist] = restCentres[waist];
        turn[waist] = Quaternion.Identity;
        for (var i = waist - 1; i >= 0; i--)
            Bend(i, i + 1, -frontLift / frontLength, side / frontLength);
        for (var i = waist + 1; i < loft.Rings; i++)
            Bend(i, i - 1, rearDrop / rearLength, side / rearLength);
        for (var i = 0; i < loft.Rings; i++)
            sizes[i] = restSizes[i] * new Vector2(1f + breath * 0.6f * swell[i], 1f + breath * swell[i]);
        loft.Shape();
    }

    /// <summary>Where a point given at rest (on or in the trunk) lies now.</summary>
    public Vector3 Follow(Vector3 rest)
    {
        var nearest = 0;
        for (var i = 1; i < restCentres.Length; i++)
            if (MathF.Abs(restCentres[i].Z - rest.Z) < MathF.Abs(restCentres[nearest].Z - rest.Z))
                nearest = i;
        return loft.Centres[nearest] + Vector3.Transform(rest - restCentres[nearest], turn[nearest]);
    }

    // Each ring turns by the spine's curvature times its distance from the waist, and keeps its rest spacing.
    void Bend(int ring, int towardsWaist, float pitchPerMetre, float yawPerMetre)
    {
        var s = distance[ring];
        var rotation = Quaternion.CreateFromYawPitchRoll(yawPerMetre * s, pitchPerMetre * s, 0f);
        turn[ring] = rotation;
        var rest = restCentres[ring] - restCentres[towardsWaist];
        var halfway = Quaternion.Slerp(turn[towardsWaist], rotation, 0.5f);
        loft.Centres[ring] = loft.Centres[towardsWaist] + Vector3.Transform(rest, halfway);
    }
}
