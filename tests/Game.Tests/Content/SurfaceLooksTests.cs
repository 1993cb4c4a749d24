/*
 * Pins which surface pattern a house part gets from its name alone. Two parts of the same hall
 * wall show how fine the distinction is: the lintel gets wallpaper, while the part ending in Top
 * gets none.
 */
using Hearth.Rendering;
using TesselInteractive.Content.House;

namespace TesselInteractive.Tests.Content;

public sealed class SurfaceLooksTests
{
    [Theory]
    [InlineData("KitchenFloor", SurfacePattern.Tiles)]
    [InlineData("HallwayFloor", SurfacePattern.Planks)]
    [InlineData("LivingRugInner", SurfacePattern.Rug)]
    [InlineData("HallNorthWallLintel1", SurfacePattern.Wallpaper)]
    [InlineData("HallNorthWall0Top", SurfacePattern.None)]
    [InlineData("Mattress", SurfacePattern.None)]
    [InlineData("TreeTrunk", SurfacePattern.Bark)]
    [InlineData("KitchenCeiling", SurfacePattern.None)]
    public void Each_part_gets_the_pattern_of_what_it_is(string name, SurfacePattern expected) =>
        Assert.Equal(expected, SurfaceLooks.PatternFor(name));
}
