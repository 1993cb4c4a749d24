using System.Numerics;
using Hearth;
using Hearth.Objects;
using TesselInteractive.Content.UI;

namespace TesselInteractive.Content.Screens;

/// <summary>A cat's paw print from rounded pictures: one pad and four toes.</summary>
public static class PawPrint
{
    public static SceneObject Build(
        World world,
        string name,
        SceneObject parent,
        Vector2 position,
        float size,
        Color color
    )
    {
        var root = world.CreateObject(name, parent);
        root.Add<Hearth.UI.UiRect>().Place(Ui.Center, position, new Vector2(120f, 120f) * size);
        Ui.Box(
            world,
            name + "Pad",
            root,
            Ui.Center,
            new Vector2(0f, 18f) * size,
            new Vector2(62f, 50f) * size,
            color,
            25f * size
        );
        Vector2[] toes = [new(-40f, -16f), new(-15f, -38f), new(15f, -38f), new(40f, -16f)];
        for (var i = 0; i < toes.Length; i++)
            Ui.Box(
                world,
                name + "Toe" + i,
                root,
                Ui.Center,
                toes[i] * size,
                new Vector2(24f, 30f) * size,
                color,
                12f * size
            );
        return root;
    }
}
