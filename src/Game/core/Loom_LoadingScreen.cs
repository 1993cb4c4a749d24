using System.Collections;
using Hearth.Logging;
using Hearth.Objects;
using Hearth.Scenes;
using Hearth.Time;
using Hearth.UI;
using TesselInteractive.Shared;
using TesselInteractive.Vendra;

namespace TesselInteractive.Loom;

/// <summary>
/// Loads <see cref="GameManager.NextSceneToLoad"/> in the background behind a bar or a spinning icon, shows
/// the ads of its placement, and switches to the loaded scene once, with a fade, when the bar is full.
/// </summary>
public sealed class Loom_LoadingScreen : Component
{
    public enum LoadingTypes
    {
        Bar = 0,
        Icon = 1,
    }

    /// <summary>Where the bar starts to fill toward full on its own.</summary>
    const float ToFullFrom = 0.8f;
    const float ActivateAt = 0.98f;

    public float DelayTime = 3f;
    public LoadingTypes LoadingType = LoadingTypes.Bar;
    public PlacementNames PlacementName = PlacementNames.LoadingScreen;
    public SceneObject? LoadingBar;
    public Picture? LoadingBarFill;
    public SceneObject? LoadingIcon;
    public SceneLoadOperation? Async;
    public bool LevelLoadComplete;
    public AdPlacements? NativePlacement;
    float fill;

    /// <summary>The bar's fill, 0 to 1.</summary>
    public float Fill => fill;

    protected override void OnFirstFrame()
    {
        LoadingBar?.SetActive(false);
        LoadingIcon?.SetActive(false);
        SetFill(0f);
        if (LoadingType == LoadingTypes.Icon)
            LoadingIcon?.SetActive(true);
        else
            LoadingBar?.SetActive(true);
        StartSequence(LoadNextScene());

        var placement = LoomSettings.GetPlacementByName(PlacementName);
        if (placement != null)
            AdsManager.ShowAds(placement);
        else
            SceneFlow.WarnMissingPlacement(PlacementName);
        // One native ad on the screen, of the placement's kind: two would overlap each other and the bar.
        NativePlacement = LoomSettings.GetPlacementByName(PlacementNames.LoadingScreen);
        if (NativePlacement is { PlacementType: PlacementTypes.CrossPromo })
            AdsManager.ShowCrosspromoNativeAd();
        else if (NativePlacement != null)
            AdsManager.ShowNativeAd(PlacementNames.LoadingScreen);
    }

    protected override void OnFrame()
    {
        var load = Async;
        if (load == null || load.IsDone)
            return;
        var dt = Clock.Delta;
        if (fill < ToFullFrom)
            SetFill(Lerp(fill, load.Progress, dt));
        else
        {
            if (fill < 1f)
                SetFill(Lerp(fill, 1f, 5f * dt));
            if (fill >= ActivateAt && load.Progress >= SceneLoader.HeldProgress && !LevelLoadComplete)
            {
                LevelLoadComplete = true;
                StartSequence(ActivateLoadedScene());
            }
        }
    }

    IEnumerator LoadNextScene()
    {
        yield return Wait.Seconds(DelayTime);
        var target = GameManager.Instance.NextSceneToLoad;
        Async = World.Scenes.LoadAsync(target.ToString());
        if (Async == null)
        {
            // Nothing to wait for: go back to the menu rather than sit on a bar that never fills.
            Log.Error($"The loading screen cannot load {target}; returning to the main menu.");
            SceneFlow.Load(World, nameof(Scenes.MainMenu));
            yield break;
        }
        Async.AllowActivation = false;
        yield return Async;
    }

    IEnumerator ActivateLoadedScene()
    {
        if (
            GameManager.Instance.NextSceneToLoad == Scenes.GamePlay
            && GameManager.Instance.IsSFXControllerAvailable()
            && Loom_SFXController.Instance is { } sounds
        )
        {
            sounds.Initialized = false;
            sounds.StartFade(sounds.SoundFadeDuration, Loom_SFXController.FadeType.Out, sounds.GamePlayMusic);
        }
        if (NativePlacement != null)
            AdsManager.HideNativeAd(PlacementNames.LoadingScreen);
        AdsManager.HideCrosspromoNativeAd();
        AdsManager.HideBanner();
        FadeSystem.Instance?.LoadScene(null);
        yield return Wait.Seconds(1f);
        if (Async != null)
            Async.AllowActivation = true;
        yield return Wait.Frame;
    }

    void SetFill(float value)
    {
        fill = value;
        if (LoadingBarFill != null)
            LoadingBarFill.FillAmount = value;
    }

    static float Lerp(float from, float to, float t) => from + (to - from) * Math.Clamp(t, 0f, 1f);
}
