using Hearth.Objects;
using Hearth.UI;

namespace TesselInteractive.Loom;

/// <summary>
/// The settings panel: moving a slider changes the mixer at once, saving keeps both values in the save
/// file, discarding puts the saved ones back. Each showing starts from the saved values.
/// </summary>
public sealed class Loom_GameSettings : Component
{
    public Slider? MusicSlider;
    public Slider? SFXSlider;
    Action<float>? musicMoved;
    Action<float>? effectsMoved;

    protected override void OnEnabled()
    {
        musicMoved ??= _ => SetMusicVolume();
        effectsMoved ??= _ => SetSFXVolume();
        if (MusicSlider != null)
            MusicSlider.ValueChanged += musicMoved;
        if (SFXSlider != null)
            SFXSlider.ValueChanged += effectsMoved;
        // A slider left off its saved value (the panel closed without a choice) also brings the mixer back.
        ShowSavedValues();
    }

    protected override void OnDisabled()
    {
        if (MusicSlider != null)
            MusicSlider.ValueChanged -= musicMoved;
        if (SFXSlider != null)
            SFXSlider.ValueChanged -= effectsMoved;
    }

    public void SetMusicVolume()
    {
        if (MusicSlider != null && GameManager.Instance.IsSFXControllerAvailable())
            Loom_SFXController.Instance?.SetMusicVolume(MusicSlider.Value);
    }

    public void SetSFXVolume()
    {
        if (SFXSlider != null && GameManager.Instance.IsSFXControllerAvailable())
            Loom_SFXController.Instance?.SetSFXVolume(SFXSlider.Value);
    }

    public void SaveSettings()
    {
        var save = SaveData.Instance;
        if (save != null)
        {
            if (MusicSlider != null)
                save.MusicVolume = MusicSlider.Value;
            if (SFXSlider != null)
                save.SFXVolume = SFXSlider.Value;
            Loom_SaveSystem.SaveProgress();
        }
        Object.SetActive(false);
    }

    public void DiscardSettings()
    {
        ShowSavedValues();
        if (GameManager.Instance.IsSFXControllerAvailable())
            Loom_SFXController.Instance?.LoadDefaultVolumes();
        Object.SetActive(false);
    }

    void ShowSavedValues()
    {
        var save = SaveData.Instance;
        if (save == null)
            return;
        if (MusicSlider != null)
            MusicSlider.Value = save.MusicVolume;
        if (SFXSlider != null)
            SFXSlider.Value = save.SFXVolume;
    }
}
