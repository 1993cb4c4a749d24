namespace Hearth.Desktop;

/// <summary>
/// The parts of a shadow map that the moving casters wrote, to be copied back from the kept map before they are
/// drawn again: one area for each cluster of casters (the cat's parts make one), all joined into one past a few.
/// </summary>
public sealed class WrittenAreas
{
    // Copies past this many cost more in calls than one larger area saves.
    const int MostAreas = 4;

    readonly List<TexelArea> areas = new();

    public int Count => areas.Count;
    public TexelArea this[int index] => areas[index];

    public void Clear() => areas.Clear();

    public void Add(TexelArea area)
    {
        if (area.IsEmpty)
            return;
        for (var i = 0; i < areas.Count; i++)
            if (areas[i].Meets(area))
            {
                areas[i] = areas[i].Joined(area);
                return;
            }
        areas.Add(area);
        if (areas.Count <= MostAreas)
            return;
        var all = areas[0];
        for (var i = 1; i < areas.Count; i++)
            all = all.Joined(areas[i]);
        areas.Clear();
        areas.Add(all);
    }
}
