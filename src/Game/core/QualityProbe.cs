using Hearth.Objects;

namespace TesselInteractive.Loom;

/// <summary>
/// On the splash: applies the stored graphics quality and render scale, and on a first start (none stored) times the splash's
/// frames after a short settling and picks the quality from their mean.
/// </summary>
public sealed class QualityProbe : Component
{
    public const int SettleFrames = 10;
    public const int MeasuredFrames = 60;

    int frames;
    double seconds;
    bool done;

    protected override void OnCreated()
    {
        GraphicsQuality.Apply(World);
        RenderScale.Apply(World);
        done = GraphicsQuality.IsChosen(World);
    }

    protected override void OnFrame()
    {
        if (done)
            return;
        frames++;
        if (frames <= SettleFrames)
            return;
        seconds += Clock.UnscaledDelta;
        if (frames < SettleFrames + MeasuredFrames)
            return;
        done = true;
        GraphicsQuality.Set(World, GraphicsQuality.FromFrameTime((float)(seconds / MeasuredFrames)));
    }
}
