using System.Numerics;
using Hearth.Audio;
using Hearth.Objects;

namespace TesselInteractive.Loom.GameController;

/// <summary>Plays <see cref="Sound"/> when its object goes away beside the cat (the pantry door swinging open);
/// a level setting the door aside out of the cat's reach is silent.</summary>
public sealed class SoundWhenHidden : Component
{
    public const float Reach = 4f;

    public AudioSource? Sound;

    protected override void OnDisabled()
    {
        var cat = World.FindFirst<ThirdPersonCharacter>();
        if (Sound == null || cat == null || Sound.Object.IsDestroyed)
            return;
        if (Vector3.Distance(cat.Transform.Position, Transform.Position) <= Reach)
            Sound.Play();
    }
}
