using System.Numerics;

namespace Hearth.Physics;

/// <summary>
/// One touching point of a tumbling body: <see cref="Normal"/> points away from what it touches, and the
/// solver keeps the impulses it has applied there so far.
/// </summary>
internal struct PointContact
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Depth;
    public Body? Other;
    public Vector3 Arm;
    public Vector3 TangentA;
    public Vector3 TangentB;
    public float NormalMass;
    public float TangentMassA;
    public float TangentMassB;
    public float TargetSpeed;
    public float NormalImpulse;
    public float TangentImpulseA;
    public float TangentImpulseB;
}
