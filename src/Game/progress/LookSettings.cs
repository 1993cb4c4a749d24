using Hearth.Objects;
using Hearth.UI;
using TesselInteractive.Loom.GameController;

namespace TesselInteractive.Loom;

/// <summary>
/// The look rows of a settings panel: the camera speed slider and the invert-Y toggle. Each showing starts
/// from the stored choice; saving keeps it in the preference store, discarding leaves it as it was.
/// </summary>
public sealed class LookSettings : Component
{
    public Slider? SensitivitySlider;
    public Toggle? InvertToggle;

    protected override void OnEnabled() => ShowStored();

    public void Save()
    {
        if (SensitivitySlider == null || InvertToggle == null)
            return;
        LookPreferences.Save(World.Storage.Preferences, SensitivitySlider.Value, InvertToggle.IsOn);
    }

    public void ShowStored()
    {
        var store = World.Storage.Preferences;
        SensitivitySlider?.SetValueWithoutNotify(LookPreferences.Sensitivity(store));
        InvertToggle?.SetIsOnWithoutNotify(LookPreferences.InvertY(store));
    }
}
