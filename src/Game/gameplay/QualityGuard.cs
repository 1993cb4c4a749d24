using Hearth.Objects;
using Hearth.UI;

namespace TesselInteractive.Loom.GameController;

/// <summary>
/// Watches the frame rate in play: when a stretch of <see cref="Window"/> seconds averages under
/// <see cref="MinimumFps"/>, an Auto render scale goes down one step; at its smallest, the graphics quality goes
/// down one step (once ever) and a toast says so.
/// </summary>
public sealed class QualityGuard : Component
{
    public const float MinimumFps = 50f;
    public const float Window = 4f;
    public const float ToastSeconds = 4f;

    public SceneObject? toast;
    public Label? toastText;

    float windowTime;
    int windowFrames;
    float toastLeft;

    protected override void OnFrame()
    {
        var dt = Clock.UnscaledDelta;
        if (toastLeft > 0f)
        {
            toastLeft -= dt;
            if (toastLeft <= 0f)
                toast?.SetActive(false);
        }
        // Paused or loading frames say nothing about play.
        if (dt <= 0f || Clock.Scale <= 0f)
            return;
        windowTime += dt;
        windowFrames++;
        if (windowTime < Window)
            return;
        var fps = windowFrames / windowTime;
        windowTime = 0f;
        windowFrames = 0;
        if (fps >= MinimumFps || RenderScale.StepDown(World) || !GraphicsQuality.LowerOnce(World))
            return;
        if (toastText != null)
            toastText.Text = "The game ran slowly: " + GraphicsQuality.Caption(World.Lighting.Quality);
        toast?.SetActive(true);
        toastLeft = ToastSeconds;
    }
}
