using Hearth.UI;

namespace TesselInteractive.Content.UI;

/// <summary>The game's colours for the parts the backend draws itself (slider handles, focus ring).</summary>
public static class GameTheme
{
    public static void Apply(UiTheme theme)
    {
        // The default cream handle vanishes on the cream panels.
        theme.SliderHandle = Palette.Secondary;
        theme.SliderFill = Palette.Primary;
        theme.SliderTrack = Palette.Track;
        theme.FocusRing = Palette.CreamEdge;
    }
}
