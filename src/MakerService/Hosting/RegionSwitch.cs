namespace MakerService.Hosting;

/// <summary>The region answer, changed at run time by tests and read by every region request.</summary>
internal sealed class RegionSwitch(RegionMode initial)
{
    private volatile int mode = (int)initial;

    public RegionMode Mode
    {
        get => (RegionMode)mode;
        set => mode = (int)value;
    }
}
