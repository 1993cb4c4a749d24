/*
 * Lays out the ground and everything standing on it outside the house, in one pass from Build,
 * with FlowerBed, Shed and Fence as helpers for the repeated or larger pieces. X grows to the east
 * and z to the south, and a piece is placed by its centre with its full size, so one resting on
 * the ground has half its height as its y. Block makes a piece that is seen and stops the cat,
 * while Solid stops it without being drawn. The pond and the fence rely on such undrawn solids,
 * which must be moved together with the pieces they guard.
 */
using System.Numerics;
using Hearth;
using Hearth.Objects;
using Hearth.Rendering;
using static TesselInteractive.Content.House.Shapes;

namespace TesselInteractive.Content.House;

/// <summary>The garden east of the house: lawn, path, tree, flower beds, pond, bird bath, bench, shed and fence.</summary>
public static class Garden
{
    /// <summary>
    /// The lawn's edges, 14 by 20, which the fence follows as well. The grass round the house, the
    /// beds, the path and the bench use numbers of their own, so changing an edge here does not
    /// carry them along.
    /// </summary>
    const float X0 = 10f;
    const float X1 = 24f;
    const float Z0 = -10f;
    const float Z1 = 10f;

    public static void Build(World world, SceneObject house)
    {
        var garden = world.CreateObject("Garden", house);
        Floor(world, "Lawn", garden, X0, X1, Z0, Z1, HouseColors.Grass);
        // These three pieces and the two strips below meet edge to edge without overlapping: this
        // one ends at z -10, where the west piece and the north strip begin.
        Floor(world, "Outside", garden, -14f, X0, -12f, Z0, HouseColors.Grass);
        Floor(world, "OutsideSouth", garden, -14f, X0, Z1, 12f, HouseColors.Grass);
        Floor(world, "OutsideWest", garden, -14f, -10f, Z0, Z1, HouseColors.Grass);
        // The strips between the house's outer walls and the grass round it: a cat over the wall lands here.
        Floor(world, "OutsideNorthStrip", garden, -10f, X0, Z0, -8.5f, HouseColors.Grass);
        Floor(world, "OutsideSouthStrip", garden, -10f, X0, 8.5f, Z1, HouseColors.Grass);
        // Runs from the lawn's west edge at x 10 to x 17, centred on z 0 in line with the garden
        // door.
        Trim(
            world,
            "GardenPath",
            garden,
            new Vector3(13.5f, 0.01f, 0f),
            new Vector3(7f, 0.02f, 1.4f),
            HouseColors.Path
        );

        var tree = House.TreeSpot;
        Block(
            world,
            "TreeTrunk",
            garden,
            tree + new Vector3(0f, 1.2f, 0f),
            new Vector3(0.5f, 2.4f, 0.5f),
            HouseColors.Trunk,
            shape: ShapeKind.Cylinder
        );
        // The crown spans y 1.8 to 4.2 and the trunk ends at 2.4, so the trunk's top is hidden
        // inside the leaves.
        Trim(
            world,
            "TreeCrown",
            garden,
            tree + new Vector3(0f, 3f, 0f),
            new Vector3(2.8f, 2.4f, 2.8f),
            HouseColors.Leaf,
            ShapeKind.Sphere
        );
        Trim(
            world,
            "TreeCrownSide",
            garden,
            tree + new Vector3(0.9f, 2.5f, 0.6f),
            new Vector3(1.8f, 1.6f, 1.8f),
            HouseColors.Leaf,
            ShapeKind.Sphere
        );

        FlowerBed(world, garden, "FlowerBedNorth", new Vector3(12.5f, 0f, -8.6f), 5);
        FlowerBed(world, garden, "FlowerBedSouth", new Vector3(16.5f, 0f, 8.6f), 6);

        var pond = House.PondSpot;
        Trim(
            world,
            "PondEdge",
            garden,
            pond + new Vector3(0f, 0.04f, 0f),
            new Vector3(3.4f, 0.08f, 2.4f),
            HouseColors.Path,
            ShapeKind.Cylinder
        );
        // The water is 0.4 smaller than the edge both ways, which leaves a rim 0.2 wide at the
        // ends of each axis. Its top, at 0.09, is just above the edge's 0.08, so the edge does not
        // cover it.
        Trim(
            world,
            "Pond",
            garden,
            pond + new Vector3(0f, 0.06f, 0f),
            new Vector3(3f, 0.06f, 2f),
            HouseColors.Water,
            ShapeKind.Cylinder
        );
        // Cats keep out of water: two crossed boxes fill the oval, taller than a cat jumps.
        Solid(world, "PondWaterLong", garden, pond + new Vector3(0f, 0.7f, 0f), new Vector3(2.9f, 1.4f, 1.1f));
        // The corners of both boxes reach slightly past the water but stay within the rim: here
        // 0.95 by 0.9 from the centre, against half axes of 1.5 by 1 for the water and 1.7 by 1.2
        // for the rim.
        Solid(world, "PondWaterWide", garden, pond + new Vector3(0f, 0.7f, 0f), new Vector3(1.9f, 1.4f, 1.8f));

        var bath = House.BirdBathSpot;
        Block(
            world,
            "BirdBathStand",
            garden,
            bath + new Vector3(0f, 0.35f, 0f),
            new Vector3(0.25f, 0.7f, 0.25f),
            HouseColors.Steel,
            shape: ShapeKind.Cylinder
        );
        Trim(
            world,
            "BirdBathBowl",
            garden,
            bath + new Vector3(0f, 0.75f, 0f),
            new Vector3(0.8f, 0.12f, 0.8f),
            HouseColors.Steel,
            ShapeKind.Cylinder
        );
        // Its top is at 0.82 and the bowl's at 0.81; any lower and the bowl would hide the water.
        Trim(
            world,
            "BirdBathWater",
            garden,
            bath + new Vector3(0f, 0.8f, 0f),
            new Vector3(0.65f, 0.04f, 0.65f),
            HouseColors.Water,
            ShapeKind.Cylinder
        );

        // The seat's top is at 0.5 and its east face at x 23.15, exactly where the back begins, so
        // there is no gap between them.
        Block(world, "Bench", garden, new Vector3(22.8f, 0.25f, 2f), new Vector3(0.7f, 0.5f, 2.2f), HouseColors.Wood);
        // Solid, so a cat that leaps at the seat with a run-up lands on it against the back
        // instead of flying over; taller than a leap, so the back is never a perch.
        Block(
            world,
            "BenchBack",
            garden,
            new Vector3(23.2f, 0.85f, 2f),
            new Vector3(0.1f, 0.7f, 2.2f),
            HouseColors.Wood
        );

        Shed(world, garden);
        Fence(world, garden);
    }

    /// <summary>
    /// The bed grows with the number of flowers, 0.8 for each. The centre has to be at ground
    /// level: the bed adds its y, but the stems and flowers stand at fixed heights.
    /// </summary>
    static void FlowerBed(World world, SceneObject parent, string name, Vector3 center, int flowers)
    {
        Block(
            world,
            name,
            parent,
            center + new Vector3(0f, 0.1f, 0f),
            new Vector3(flowers * 0.8f, 0.2f, 0.8f),
            HouseColors.Trunk
        );
        for (var i = 0; i < flowers; i++)
        {
            // Puts each flower in the middle of its own 0.8 stretch. Five flowers round x 12.5
            // give a bed from 10.5 to 14.5, with stems at 10.9, 11.7, 12.5, 13.3 and 14.1.
            var x = center.X - flowers * 0.4f + 0.4f + i * 0.8f;
            Trim(
                world,
                name + "Stem" + i,
                parent,
                new Vector3(x, 0.35f, center.Z),
                new Vector3(0.05f, 0.3f, 0.05f),
                HouseColors.Leaf
            );
            // The flower's underside, at 0.45, is below the stem's tip at 0.5, so the two join.
            Trim(
                world,
                name + "Flower" + i,
                parent,
                new Vector3(x, 0.55f, center.Z),
                new Vector3(0.26f, 0.2f, 0.26f),
                i % 2 == 0 ? HouseColors.Flower1 : HouseColors.Flower2,
                ShapeKind.Sphere
            );
        }
    }

    /// <summary>A small shed with an open front facing west; the push-box objectives end inside it.</summary>
    static void Shed(World world, SceneObject parent)
    {
        var s = House.ShedSpot;
        // This object only groups the pieces. It is not moved to the spot, so each position below
        // adds the spot itself.
        var shed = world.CreateObject("Shed", parent);
        Block(
            world,
            "ShedBack",
            shed,
            s + new Vector3(1.3f, 0.8f, 0f),
            new Vector3(0.15f, 1.6f, 2.6f),
            HouseColors.Blanket
        );
        // The side walls' inner faces are 1.225 from the middle, which leaves 2.45 clear between
        // them for a box pushed in from the west.
        Block(
            world,
            "ShedNorth",
            shed,
            s + new Vector3(0f, 0.8f, -1.3f),
            new Vector3(2.6f, 1.6f, 0.15f),
            HouseColors.Blanket
        );
        Block(
            world,
            "ShedSouth",
            shed,
            s + new Vector3(0f, 0.8f, 1.3f),
            new Vector3(2.6f, 1.6f, 0.15f),
            HouseColors.Blanket
        );
        // Shifted 0.1 east because the back wall stands out on that side and the front has no
        // wall: the roof reaches from 1.4 west of the spot to 1.6 east of it.
        Trim(
            world,
            "ShedRoof",
            shed,
            s + new Vector3(0.1f, 1.7f, 0f),
            new Vector3(3f, 0.15f, 3f),
            HouseColors.DarkWood
        );
        Trim(
            world,
            "ShedFloor",
            shed,
            s + new Vector3(0f, 0.01f, 0f),
            new Vector3(2.5f, 0.02f, 2.5f),
            HouseColors.LightWood
        );
    }

    /// <summary>
    /// Each run of fence is a drawn piece up to h with an undrawn guard of the same length and
    /// thickness on top, so a change to one has to be made to the other.
    /// </summary>
    static void Fence(World world, SceneObject parent)
    {
        const float h = 0.7f;
        // A cat clears 0.7 m: the garden's edge keeps it in with a guard above the fence that nothing draws.
        const float guard = 2.4f;
        Block(
            world,
            "FenceNorth",
            parent,
            new Vector3((X0 + X1) / 2f, h / 2f, Z0),
            new Vector3(X1 - X0, h, 0.12f),
            HouseColors.Fence
        );
        // The guard starts where the fence stops: a centre at 1.55 and a height of 1.7 cover y 0.7
        // to 2.4.
        Solid(
            world,
            "FenceNorthGuard",
            parent,
            new Vector3((X0 + X1) / 2f, (h + guard) / 2f, Z0),
            new Vector3(X1 - X0, guard - h, 0.12f)
        );
        Block(
            world,
            "FenceSouth",
            parent,
            new Vector3((X0 + X1) / 2f, h / 2f, Z1),
            new Vector3(X1 - X0, h, 0.12f),
            HouseColors.Fence
        );
        Solid(
            world,
            "FenceSouthGuard",
            parent,
            new Vector3((X0 + X1) / 2f, (h + guard) / 2f, Z1),
            new Vector3(X1 - X0, guard - h, 0.12f)
        );
        Block(
            world,
            "FenceEast",
            parent,
            new Vector3(X1, h / 2f, 0f),
            new Vector3(0.12f, h, Z1 - Z0),
            HouseColors.Fence
        );
        Solid(
            world,
            "FenceEastGuard",
            parent,
            new Vector3(X1, (h + guard) / 2f, 0f),
            new Vector3(0.12f, guard - h, Z1 - Z0)
        );
        // The links close the lawn's west edge beyond the house's walls at z -8.5 and 8.5. This
        // one is centred at -9.25 and 1.5 long, so it runs from -10 to -8.5; the 1.5 is written
        // out and must follow if either end moves.
        Block(
            world,
            "FenceNorthLink",
            parent,
            new Vector3(X0, h / 2f, (Z0 - 8.5f) / 2f),
            new Vector3(0.12f, h, 1.5f),
            HouseColors.Fence
        );
        Solid(
            world,
            "FenceNorthLinkGuard",
            parent,
            new Vector3(X0, (h + guard) / 2f, (Z0 - 8.5f) / 2f),
            new Vector3(0.12f, guard - h, 1.5f)
        );
        // Mirrors the north link, from z 8.5 to 10. Between the two links the house itself bounds
        // the garden, so no fence is built there.
        Block(
            world,
            "FenceSouthLink",
            parent,
            new Vector3(X0, h / 2f, (Z1 + 8.5f) / 2f),
            new Vector3(0.12f, h, 1.5f),
            HouseColors.Fence
        );
        Solid(
            world,
            "FenceSouthLinkGuard",
            parent,
            new Vector3(X0, (h + guard) / 2f, (Z1 + 8.5f) / 2f),
            new Vector3(0.12f, guard - h, 1.5f)
        );
    }
}
