using Hearth.Desktop;

namespace Hearth.Tests.Rendering;

/// <summary>Only the written areas are copied back from the kept shadow map: a texel written and left out would
/// keep a moving caster's shadow where it no longer is.</summary>
public sealed class WrittenAreasTests
{
    static bool Covered(WrittenAreas areas, TexelArea area)
    {
        for (var i = 0; i < areas.Count; i++)
        {
            var a = areas[i];
            if (a.X0 <= area.X0 && a.Y0 <= area.Y0 && a.X1 >= area.X1 && a.Y1 >= area.Y1)
                return true;
        }
        return false;
    }

    [Fact]
    public void Every_area_added_stays_covered_however_they_are_joined()
    {
        var random = new Random(3);
        var areas = new WrittenAreas();
        for (var round = 0; round < 200; round++)
        {
            areas.Clear();
            var added = new List<TexelArea>();
            for (var i = 0; i < random.Next(1, 30); i++)
            {
                var x = random.Next(0, 1000);
                var y = random.Next(0, 1000);
                var area = new TexelArea(x, y, x + random.Next(0, 60), y + random.Next(0, 60));
                areas.Add(area);
                added.Add(area);
            }
            foreach (var area in added)
                Assert.True(area.IsEmpty || Covered(areas, area), $"round {round}: {area} left out");
            Assert.InRange(areas.Count, 0, 4);
        }
    }

    [Fact]
    public void The_parts_of_one_cat_make_one_area_and_a_mug_far_off_its_own()
    {
        var areas = new WrittenAreas();
        areas.Add(new TexelArea(100, 100, 140, 130)); // trunk
        areas.Add(new TexelArea(130, 120, 150, 150)); // head, overlapping
        areas.Add(new TexelArea(90, 95, 105, 110)); // tail, overlapping
        areas.Add(new TexelArea(600, 600, 610, 612)); // a tumbling mug
        areas.Add(new TexelArea(5, 5, 5, 9)); // nothing
        Assert.Equal(2, areas.Count);
        Assert.Equal(new TexelArea(90, 95, 150, 150), areas[0]);
        Assert.Equal(new TexelArea(600, 600, 610, 612), areas[1]);
    }
}
