using Hearth.Animation;
using Hearth.Logging;
using Hearth.Objects;
using TesselInteractive.Shared;

namespace TesselInteractive.Loom;

/// <summary>
/// The one persistent scene fader: <see cref="LoadScene"/> fades out, loads the scene once the screen is
/// covered (the template's <see cref="FadeEvents"/> reports it) and fades back in.
/// </summary>
public sealed class FadeSystem : Component
{
    public const string ObjectName = "FadeSystem";
    public const string LandscapeTemplate = "TesselInteractive/FadeSystem/Fader (Landscape)";
    public const string PortraitTemplate = "TesselInteractive/FadeSystem/Fader (Portrait)";
    public const string FadeOutTrigger = "FadeOut";
    public const string FadeInTrigger = "FadeIn";

    public delegate void onSceneLoaded();

    Animator? fadeAnim;
    string? SceneName;
    onSceneLoaded? completion;
    bool heldForLoad;

    static FadeSystem? instance;

    public static FadeSystem? Instance => instance;

    public event onSceneLoaded? OnSceneLoaded;

    /// <summary>The scene waiting for the end of the fade-out, if any.</summary>
    public string? PendingScene => SceneName;

    protected override void OnCreated()
    {
        if (!SingleInstance.Claim(this, ref instance))
            return;
        completion = OnFadeOutEnded;
        var path = SharedUtils.GameOrientation == Orientation.Portrait ? PortraitTemplate : LandscapeTemplate;
        var template = World.Resources.LoadTemplate(path);
        if (template == null)
            Log.Warning($"The fader template {path} is missing; scenes change without a fade.");
        else
            fadeAnim = World.Instantiate(template, Object).GetInChildren<Animator>(includeInactive: true);
    }

    protected override void OnDestroyed() => SingleInstance.Release(this, ref instance);

    /// <summary>Fades out, then loads <paramref name="sceneName"/>; with none, only fades out and back in.</summary>
    public void LoadScene(string? sceneName)
    {
        if (sceneName != null)
            SceneName = sceneName;
        // Without a fader picture, or still covered for a scene switch, no fade-out is coming to wait for.
        if (fadeAnim == null || heldForLoad)
        {
            OnFadeOutEnded();
            return;
        }
        fadeAnim.SetTrigger(FadeOutTrigger);
        // Once only: a second request during the same fade-out just replaces the scene name.
        OnSceneLoaded -= completion;
        OnSceneLoaded += completion;
    }

    internal void RaiseSceneLoaded() => OnSceneLoaded?.Invoke();

    void OnFadeOutEnded()
    {
        if (SceneName != null)
            World.Scenes.Load(SceneName);
        OnSceneLoaded -= completion;
        // A cover asked for while a loaded scene waits for activation stays until that scene is in, so the
        // switch never shows.
        heldForLoad = SceneName == null && World.Scenes.HasPendingLoad;
        SceneName = null;
        if (fadeAnim == null || heldForLoad)
            return;
        FadeIn();
    }

    protected override void OnFrame()
    {
        if (!heldForLoad || World.Scenes.HasPendingLoad)
            return;
        heldForLoad = false;
        FadeIn();
    }

    void FadeIn()
    {
        if (fadeAnim == null)
            return;
        // A FadeOut left set by a repeated request would cover the screen again right after the fade-in.
        fadeAnim.ResetTrigger(FadeOutTrigger);
        fadeAnim.SetTrigger(FadeInTrigger);
    }

    internal static void ResetForTests() => instance = null;
}
