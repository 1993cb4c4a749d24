using Hearth;
using Hearth.Logging;
using TesselInteractive.Shared;

namespace TesselInteractive.Loom;

/// <summary>What the scene controllers share: a scene change through the fader, sounds and opening links.</summary>
internal static class SceneFlow
{
    /// <summary>Through the fader; straight away if there is none (it could not be created).</summary>
    public static void Load(World world, string sceneName)
    {
        if (FadeSystem.Instance != null)
            FadeSystem.Instance.LoadScene(sceneName);
        else
            world.Scenes.Load(sceneName);
    }

    /// <summary>Opens <paramref name="target"/>, behind the loading screen when it is used.</summary>
    public static void Load(World world, Scenes target, bool throughLoadingScreen)
    {
        if (!throughLoadingScreen)
        {
            Load(world, EnumText.Name(target));
            return;
        }
        GameManager.Instance.NextSceneToLoad = target;
        Load(world, EnumText.Name(Scenes.LoadingScreen));
    }

    public static void PlaySound(SoundType sound)
    {
        if (GameManager.Instance.IsSFXControllerAvailable())
            Loom_SFXController.Instance?.PlaySingleSFX(sound);
    }

    public static void PlayMenuMusic()
    {
        if (GameManager.Instance.IsSFXControllerAvailable())
            Loom_SFXController.Instance?.PlayMusicLoop(SoundType.MenusMusic);
    }

    /// <summary>Opens a web or store address; a missing or refused one is logged.</summary>
    public static void OpenUrl(World world, string? url)
    {
        if (string.IsNullOrEmpty(url))
        {
            Log.Warning("There is no address to open.");
            return;
        }
        if (!world.App.OpenUrl(url))
            SharedUtils.ShowWarning_Loom("Could not open " + url);
    }

    /// <summary>The warning of a placement missing from the kit settings.</summary>
    public static void WarnMissingPlacement(Shared.PlacementNames placement) =>
        SharedUtils.ShowWarning_Loom("Placement not defined for " + placement + " in LoomSettings !");
}
