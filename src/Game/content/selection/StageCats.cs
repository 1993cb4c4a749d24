using System.Numerics;
using Hearth;
using Hearth.Objects;
using TesselInteractive.Content.Cats;

namespace TesselInteractive.Content.Selection;

/// <summary>The cats shown on the selection stage: the game's cat look, standing still, with the extras the player owns.</summary>
internal static class StageCats
{
    /// <summary>A cat standing at the origin of <paramref name="parent"/>, facing the camera (+Z).</summary>
    public static SceneObject Build(World world, SceneObject parent, CatCoat coat)
    {
        var cat = world.CreateObject(coat.Name, parent);
        // The cat looks along -Z; the stage camera is on +Z.
        cat.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Axes.Up, MathF.PI);
        var head = CatModel.BuildLook(cat, coat);
        CatExtras.Dress(cat, head);
        return cat;
    }
}
