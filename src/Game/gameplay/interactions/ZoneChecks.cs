using Hearth.Physics;
using TesselInteractive.Loom.GameController;

namespace Manager;

/// <summary>What the props' zones ask of the collider that touched them.</summary>
internal static class ZoneChecks
{
    public static bool IsPlayer(Collider other) => HasTag(other, CatParameters.PlayerTag);

    /// <summary>A collider counts by its own tag or, for a part of a larger object, by its body's object's tag.</summary>
    public static bool HasTag(Collider other, string tag)
    {
        if (other.Object.Tag == tag)
            return true;
        var body = other.AttachedBody;
        return body != null && body.Object.Tag == tag;
    }
}
