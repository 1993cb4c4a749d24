using System.Numerics;
using Hearth;
using Hearth.Objects;
using Hearth.Rendering;

namespace TesselInteractive.Content.Cats;

/// <summary>The extras the store sells for the cats, built onto a cat's head and shown once owned.</summary>
public static class CatExtras
{
    public const string HatName = "PartyHat";
    public const string BellName = "GoldenBell";

    /// <summary>Where the extras sit on a head: their size against the game's cats, the hat's foot and the
    /// collar's middle in the head's own space.</summary>
    public sealed record Fit(float Scale, Vector3 HatAt, Vector3 BellAt, Quaternion BellTurn);

    /// <summary>The lofted cats of play and selection.</summary>
    public static readonly Fit Lofted = new(
        1f,
        new Vector3(0f, 0.15f, -0.04f),
        new Vector3(0f, -0.05f, 0.02f),
        Quaternion.CreateFromAxisAngle(Axes.Right, -0.9f)
    );

    /// <summary>Gives <paramref name="cat"/> the party hat and the golden bell on <paramref name="head"/>, each shown while owned.</summary>
    public static CatOutfit Dress(SceneObject cat, SceneObject head, Fit? fit = null)
    {
        fit ??= Lofted;
        var world = cat.World;
        var outfit = cat.Add<CatOutfit>();
        outfit.Hat = Hat(world, head, fit);
        outfit.Bell = Bell(world, head, fit);
        return outfit;
    }

    static SceneObject Hat(World world, SceneObject head, Fit fit)
    {
        var hat = world.CreateObject(HatName, head);
        hat.Transform.LocalPosition = fit.HatAt;
        hat.Transform.LocalScale = new Vector3(fit.Scale);
        hat.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Axes.Forward, -0.08f);
        // A cone from stacked discs, striped, narrow enough to stand between the ears.
        for (var i = 0; i < 5; i++)
        {
            var width = 0.1f - i * 0.016f;
            Part(
                world,
                "HatRing" + i,
                hat,
                ShapeKind.Cylinder,
                new Vector3(0f, 0.02f + i * 0.032f, 0f),
                new Vector3(width, 0.032f, width),
                i % 2 == 0 ? Color.Hex("#e0795a") : Color.Hex("#f6c343")
            );
        }
        Part(
            world,
            "HatPompom",
            hat,
            ShapeKind.Sphere,
            new Vector3(0f, 0.19f, 0f),
            new Vector3(0.04f, 0.04f, 0.04f),
            Color.Hex("#fff4e6")
        );
        hat.SetActive(false);
        return hat;
    }

    static SceneObject Bell(World world, SceneObject head, Fit fit)
    {
        // Round the neck where it leaves the head, leaning forward with it.
        var bell = world.CreateObject(BellName, head);
        bell.Transform.LocalPosition = fit.BellAt;
        bell.Transform.LocalScale = new Vector3(fit.Scale);
        bell.Transform.LocalRotation = fit.BellTurn;
        Part(
            world,
            "Collar",
            bell,
            ShapeKind.Cylinder,
            Vector3.Zero,
            new Vector3(0.23f, 0.032f, 0.23f),
            Color.Hex("#c8443c")
        );
        Part(
            world,
            "BellBall",
            bell,
            ShapeKind.Sphere,
            new Vector3(0f, -0.035f, -0.1f),
            new Vector3(0.06f, 0.06f, 0.06f),
            Color.Hex("#f6c343")
        );
        bell.SetActive(false);
        return bell;
    }

    static void Part(
        World world,
        string name,
        SceneObject parent,
        ShapeKind kind,
        Vector3 position,
        Vector3 scale,
        Color color
    )
    {
        var obj = world.CreateObject(name, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = scale;
        var renderer = obj.Add<ShapeRenderer>();
        renderer.Shape = kind;
        renderer.Color = color;
    }
}
