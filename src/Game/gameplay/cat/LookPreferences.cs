using Hearth.Storage;

namespace TesselInteractive.Loom.GameController;

/// <summary>
/// How the camera answers the mouse and the right stick: a speed factor and an inverted vertical look.
/// Kept in the preference store, not the save file, whose keys are fixed.
/// </summary>
public static class LookPreferences
{
    public const string SensitivityKey = "LookSensitivity";
    public const string InvertYKey = "LookInvertY";
    public const float MinSensitivity = 0.25f;
    public const float MaxSensitivity = 3f;
    public const float DefaultSensitivity = 1f;

    /// <summary>The stored factor, kept inside its range (a hand-edited file cannot make the camera spin).</summary>
    public static float Sensitivity(PreferenceStore store)
    {
        var value = store.GetFloat(SensitivityKey, DefaultSensitivity);
        return float.IsFinite(value) ? Math.Clamp(value, MinSensitivity, MaxSensitivity) : DefaultSensitivity;
    }

    public static bool InvertY(PreferenceStore store) => store.GetInt(InvertYKey, 0) != 0;

    public static void Save(PreferenceStore store, float sensitivity, bool invertY)
    {
        store.SetFloat(SensitivityKey, Math.Clamp(sensitivity, MinSensitivity, MaxSensitivity));
        store.SetInt(InvertYKey, invertY ? 1 : 0);
        store.Save();
    }
}
