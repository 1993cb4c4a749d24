namespace TesselInteractive.Vendra;

// The settings tooling's save buttons: a change enables saving, either save button disables it again.
public sealed partial class VendraSettings
{
    bool EnableSave;

    /// <summary>Whether the tooling's save buttons are enabled.</summary>
    internal static bool IsSaveEnabled => Instance.EnableSave;

    public static void EnableSaveButton() => Instance.EnableSave = true;

    public static void SaveButton1() => Instance.EnableSave = false;

    public static void SaveButton2() => Instance.EnableSave = false;
}
