/*
 * Checks its body's impact speed each frame and plays the clip through an audio source it adds to
 * its own object.
 */
using Hearth.Audio;
using Hearth.Objects;
using Hearth.Physics;

namespace TesselInteractive.Loom.GameController;

/// <summary>Plays its material's knock when its body hits something, louder the harder the hit.</summary>
public sealed class ImpactSound : Component
{
    public const float QuietestHit = 0.5f;
    public const float LoudestHit = 4f;

    public AudioClip? clip;

    Body? body;
    AudioSource? source;

    protected override void OnCreated()
    {
        body = Get<Body>();
        source = Object.Add<AudioSource>();
        source.Clip = clip;
    }

    protected override void OnFrame()
    {
        // The body may come later, as when UIManager.ThrowObj adds one.
        body ??= Get<Body>();
        if (body == null || source == null)
            return;
        var speed = body.TakeImpactSpeed();
        if (speed < QuietestHit)
            return;
        // A speed of 0.5 gives 0.125, raised to 0.15; 2 gives 0.5; 4 or more gives full volume.
        source.Volume = Math.Clamp(speed / LoudestHit, 0.15f, 1f);
        source.Play();
    }
}
