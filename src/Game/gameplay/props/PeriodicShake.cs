using System.Collections;
using System.Numerics;
using Hearth.Objects;
using Hearth.Time;

namespace TesselInteractive.Loom.GameController;

/// <summary>
/// Shakes the main camera for <see cref="duration"/> seconds, fading out over the last quarter, then puts
/// it back. The shake offsets the camera from where it was (in its parent's space, so a camera carried by a
/// follow rig keeps following).
/// </summary>
public sealed class PeriodicShake : Component
{
    public float duration = 0.5f;
    public float speed = 3f;
    public float magnitude = 0.1f;
    public bool test;

    Sequence? shake;
    SceneObject? shaken;
    Vector3 rest;

    public void PlayShake()
    {
        StopSequence(shake);
        shake = null;
        // A shake stopped halfway must not leave the camera displaced.
        Restore();
        var camera = World.MainCamera;
        if (camera == null)
            return;
        shaken = camera.Object;
        rest = shaken.Transform.LocalPosition;
        shake = StartSequence(Shake(shaken));
    }

    protected override void OnFrame()
    {
        if (!test)
            return;
        test = false;
        PlayShake();
    }

    IEnumerator Shake(SceneObject camera)
    {
        var elapsed = 0f;
        var startX = Random.Shared.NextSingle() * 2000f - 1000f;
        var startY = Random.Shared.NextSingle() * 2000f - 1000f;
        while (elapsed < duration)
        {
            elapsed += Clock.Delta;
            var p = elapsed / duration;
            var damper = 1f - Math.Clamp(4f * p - 3f, 0f, 1f);
            var x = MathF.Sin(startX + p * speed) * magnitude * damper;
            var y = MathF.Cos(startY + p * speed) * magnitude * damper;
            camera.Transform.LocalPosition = rest + new Vector3(x, y, 0f);
            yield return Wait.Frame;
        }
        Restore();
    }

    void Restore()
    {
        if (shaken != null && !shaken.IsDestroyed)
            shaken.Transform.LocalPosition = rest;
        shaken = null;
    }
}
