/*
 * Furnishes the pantry with three pieces, each a mesh drawn by Piece and one box from Solid to
 * bump into. The meshes are built on first use about a foot at the origin, with their fronts
 * towards -z, and kept for later calls. The boxes are sized by hand to the outline of the meshes,
 * so a change to a builder's measures has to be carried over to Build.
 */
using System.Numerics;
using Hearth;
using Hearth.Objects;
using Hearth.Rendering;
using static TesselInteractive.Content.House.Shapes;

namespace TesselInteractive.Content.House;

/// <summary>The pantry: open shelves of lidded jars, a tied sack, and the tin of treats.</summary>
public static class PantryFurniture
{
    static readonly Lazy<ShapeMesh> ShelvesMesh = new(Shelves);
    /// <summary>
    /// The outline is a lathe profile of (radius, height) pairs, squashed by its scale: the top at
    /// 0.72 * 0.97 comes to about 0.7 and the widest radius of 0.41 to about 0.3 in depth, which
    /// fits the box of 0.8 by 0.7 by 0.6 in Build. The red tie is not scaled, so its 0.625 is set
    /// to the squashed neck, 0.64 * 0.97.
    /// </summary>
    static readonly Lazy<ShapeMesh> SackMesh = new(Sack);
    /// <summary>
    /// The label is 0.01 larger than the tin in width and depth, so it shows 0.005 proud all round,
    /// and the fish at z -0.306 stands out from the label's face at -0.305. The fish's tail is a
    /// small box turned 45 degrees into a diamond.
    /// </summary>
    static readonly Lazy<ShapeMesh> TinMesh = new(TreatTin);

    public static void Build(World world, SceneObject room)
    {
        Piece(world, "PantryShelvesPiece", room, new Vector3(6f, 0f, 8.15f), ShelvesMesh.Value);
        // One box fills the shelves from the floor to 1.6, so nothing solid can be put between the
        // boards.
        Solid(world, "PantryShelves", room, new Vector3(6f, 0.8f, 8.15f), new Vector3(4f, 1.6f, 0.5f));
        Piece(world, "SackPiece", room, new Vector3(3f, 0f, 7.5f), SackMesh.Value);
        Solid(world, "Sack", room, new Vector3(3f, 0.35f, 7.5f), new Vector3(0.8f, 0.7f, 0.6f));
        Piece(world, "TreatStashPiece", room, new Vector3(8.9f, 0f, 7.4f), TinMesh.Value);
        Solid(world, "TreatStash", room, new Vector3(8.9f, 0.25f, 7.4f), new Vector3(0.8f, 0.5f, 0.6f));
    }

    // Open to the room (-z): uprights, a back and three boards, with jars on the lower two.
    static ShapeMesh Shelves()
    {
        var b = new MeshBuilder().Box(
            new Vector3(0f, 0.8f, 0.23f),
            new Vector3(4f, 1.6f, 0.03f),
            HouseColors.LightWood
        );
        foreach (var x in new[] { -1.98f, 0f, 1.98f })
            b.Box(new Vector3(x, 0.8f, -0.09f), new Vector3(0.04f, 1.6f, 0.68f), HouseColors.LightWood, 0.008f);
        // A board is 0.03 thick, so the tops are at 0.3, 0.9 and 1.5; the jars' feet below rely on
        // the first two.
        foreach (var y in new[] { 0.285f, 0.885f, 1.485f })
            b.Box(new Vector3(0f, y, -0.09f), new Vector3(4f, 0.03f, 0.68f), HouseColors.Wood, 0.006f);
        for (var i = 0; i < 9; i++)
        {
            // Jars step 0.4 along x and alternate between the boards: i = 3 stands at x -0.4 on
            // the board at 0.9, and even ones stand at 0.3.
            var foot = new Vector3(-1.6f + i * 0.4f, 0.3f + (i % 2) * 0.6f, -0.3f);
            // The remainder starts the colours over when there are fewer than nine, but the list
            // must not be empty.
            var color = HouseColors.Books[i % HouseColors.Books.Length];
            // The profile starts and ends at radius 0, which closes the jar at both ends. The lid
            // overlaps its top at 0.26, and the flat label reaches 0.126 forward, just past the
            // wall's 0.125.
            b.Lathe(
                    foot,
                    [
                        new Vector2(0f, 0f),
                        new Vector2(0.11f, 0f),
                        new Vector2(0.125f, 0.02f),
                        new Vector2(0.125f, 0.23f),
                        new Vector2(0.1f, 0.26f),
                        new Vector2(0f, 0.26f),
                    ],
                    color,
                    12
                )
                .Cylinder(
                    foot + new Vector3(0f, 0.275f, 0f),
                    0.22f,
                    0.035f,
                    i % 2 == 0 ? HouseColors.Gold : HouseColors.Paper,
                    0f,
                    12
                )
                .Box(foot + new Vector3(0f, 0.12f, -0.12f), new Vector3(0.12f, 0.08f, 0.012f), HouseColors.Paper);
        }
        return b.Build();
    }

    // A sack of kibble, tied at the neck.
    static ShapeMesh Sack() =>
        new MeshBuilder()
            .Lathe(
                Vector3.Zero,
                [
                    new Vector2(0f, 0f),
                    new Vector2(0.3f, 0f),
                    new Vector2(0.39f, 0.08f),
                    new Vector2(0.41f, 0.28f),
                    new Vector2(0.36f, 0.48f),
                    new Vector2(0.2f, 0.6f),
                    new Vector2(0.09f, 0.64f),
                    new Vector2(0.12f, 0.7f),
                    new Vector2(0.07f, 0.72f),
                    new Vector2(0f, 0.72f),
                ],
                HouseColors.Cardboard,
                18,
                scale: new Vector3(1f, 0.97f, 0.74f)
            )
            .Cylinder(new Vector3(0f, 0.625f, 0f), 0.2f, 0.03f, HouseColors.ButtonRed, 0.01f, 12)
            .Build();

    // A round-cornered tin with a red lid, a paper label and a fish on its front (-z).
    static ShapeMesh TreatTin() =>
        new MeshBuilder()
            .Box(new Vector3(0f, 0.24f, 0f), new Vector3(0.8f, 0.48f, 0.6f), HouseColors.Gold, 0.05f, 2)
            .Box(new Vector3(0f, 0.25f, 0f), new Vector3(0.81f, 0.15f, 0.61f), HouseColors.Paper, 0.05f, 2)
            .Box(new Vector3(0f, 0.5f, 0f), new Vector3(0.84f, 0.07f, 0.64f), HouseColors.ButtonRed, 0.03f, 2)
            .Ball(new Vector3(0.02f, 0.25f, -0.306f), new Vector3(0.2f, 0.09f, 0.02f), HouseColors.Blanket, 6, 12)
            .Box(
                new Vector3(-0.1f, 0.25f, -0.306f),
                new Vector3(0.06f, 0.06f, 0.015f),
                HouseColors.Blanket,
                0f,
                1,
                Quaternion.CreateFromAxisAngle(new Vector3(0f, 0f, 1f), MathF.PI / 4f)
            )
            .Build();
}
