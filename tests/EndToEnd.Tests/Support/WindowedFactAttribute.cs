namespace EndToEnd.Tests.Support;

/// <summary>A test that needs a virtual display.</summary>
public sealed class WindowedFactAttribute : FactAttribute
{
    public WindowedFactAttribute()
    {
        if (Xvfb.RunPath == null)
            Skip = "xvfb-run is not installed";
    }
}
