using Hearth.Audio;
using Hearth.Objects;

namespace TesselInteractive.Loom.GameController;

/// <summary>Shows <see cref="Show"/> and plays <see cref="Sound"/> while its own object is shown (the
/// television's picture and sound come on with its screen).</summary>
public sealed class ShownWith : Component
{
    public SceneObject? Show;
    public AudioSource? Sound;

    protected override void OnEnabled()
    {
        Show?.SetActive(true);
        Sound?.Play();
    }

    protected override void OnDisabled()
    {
        Sound?.Stop();
        Show?.SetActive(false);
    }
}
