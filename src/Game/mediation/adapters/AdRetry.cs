using Hearth;

namespace TesselInteractive.Vendra;

/// <summary>
/// When an adapter may ask its network for one kind of ad again. After a no-fill, an expiry or a failed show the
/// next ask waits 2 s of real time, then 4, 8 … up to 64 s, as the networks' libraries ask of their callers; a
/// loaded ad clears the wait. Real time, since ads load while the game is paused.
/// </summary>
public sealed class AdRetry
{
    public const float FirstDelay = 2f;
    public const float LongestDelay = 64f;

    double notBefore = double.NegativeInfinity;

    /// <summary>The wait after the latest failure; 0 when the last outcome was an ad.</summary>
    public float Delay { get; private set; }

    public bool IsDue(World world) => world.Clock.RealTime >= notBefore;

    public void Failed(World world)
    {
        Delay = Delay == 0f ? FirstDelay : Math.Min(Delay * 2f, LongestDelay);
        notBefore = world.Clock.RealTime + Delay;
    }

    public void Succeeded()
    {
        Delay = 0f;
        notBefore = double.NegativeInfinity;
    }
}
