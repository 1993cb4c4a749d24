/*
 * Checks that Spline.Through returns the control points themselves at whole parameters, and stays
 * on the line between evenly spaced points.
 */
using System.Numerics;
using Hearth.Rendering;

namespace Hearth.Tests.Rendering;

public sealed class SplineTests
{
    static readonly Vector4[] bent = { new(0, 0, 0, 0), new(1, 0, 0, 1), new(1, 1, 0, 2), new(2, 1, 1, 3) };

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(3f)]
    public void The_curve_passes_through_every_point(float at) => Assert.Equal(bent[(int)at], Spline.Through(bent, at));

    [Fact]
    public void Evenly_spaced_points_on_a_line_give_the_line_itself_even_at_the_ends()
    {
        // Y is twice X, so 0.25 must give (0.25, 0.5). With three points both spans lack a
        // neighbour on one side, which tests the ends.
        Vector4[] line = { new(0, 0, 0, 0), new(1, 2, 0, 0), new(2, 4, 0, 0) };
        foreach (var at in new[] { 0.25f, 0.5f, 1.5f, 1.9f })
        {
            var p = Spline.Through(line, at);
            Assert.Equal(at, p.X, 4);
            Assert.Equal(2f * at, p.Y, 4);
        }
    }
}
