namespace Hearth.UI;

public enum CanvasScaleMode
{
    /// <summary>Scales the reference size to fit inside the window, so a landscape layout also fits a portrait window.</summary>
    Match,

    /// <summary>One reference pixel is one window pixel.</summary>
    ConstantPixelSize,
}
