using Hearth.Objects;

namespace TesselInteractive.Loom;

/// <summary>Inside a fader template: the fade-out animation calls <see cref="OnFadeCompleted"/> when the screen is covered.</summary>
public sealed class FadeEvents : Component
{
    public void OnFadeCompleted() => FadeSystem.Instance?.RaiseSceneLoaded();
}
