namespace EndToEnd.Tests.Support;

/// <summary>A test that drives a window on its own virtual display with xdotool.</summary>
public sealed class RealInputFactAttribute : FactAttribute
{
    public RealInputFactAttribute()
    {
        if (XServer.XvfbPath == null || XServer.XdotoolPath == null)
            Skip = "Xvfb or xdotool is not installed";
    }
}
