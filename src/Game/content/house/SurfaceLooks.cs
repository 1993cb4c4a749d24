using Hearth.Objects;
using Hearth.Rendering;

namespace TesselInteractive.Content.House;

/// <summary>Lays the surface patterns on the built house by what each part is: boards and tiles on the floors,
/// wallpaper on the walls, patterned rugs, grass outside, bark on the trees.</summary>
public static class SurfaceLooks
{
    static readonly (string Name, SurfacePattern Pattern)[] ByName =
    [
        ("KitchenFloor", SurfacePattern.Tiles),
        ("BathroomFloor", SurfacePattern.Tiles),
        ("PantryFloor", SurfacePattern.Tiles),
        ("Floor", SurfacePattern.Planks),
        ("Rug", SurfacePattern.Rug),
        ("BowlMat", SurfacePattern.Rug),
        ("BathMat", SurfacePattern.Rug),
        ("Lawn", SurfacePattern.Grass),
        ("Outside", SurfacePattern.Grass),
        ("Trunk", SurfacePattern.Bark),
        ("Wall", SurfacePattern.Wallpaper),
    ];

    public static void Apply(SceneObject root)
    {
        var renderer = root.Get<ShapeRenderer>();
        if (renderer != null)
            renderer.Pattern = PatternFor(root.Name);
        var children = root.Children;
        for (var i = 0; i < children.Count; i++)
            Apply(children[i]);
    }

    /// <summary>The first rule whose word the name holds decides (so "KitchenFloor" is tiled, "HallwayFloor" boarded).</summary>
    public static SurfacePattern PatternFor(string name)
    {
        foreach (var (word, pattern) in ByName)
            if (name.Contains(word, StringComparison.Ordinal))
                return name.EndsWith("Top", StringComparison.Ordinal) ? SurfacePattern.None : pattern;
        return SurfacePattern.None;
    }
}
