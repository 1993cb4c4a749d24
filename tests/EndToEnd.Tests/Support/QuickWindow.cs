namespace EndToEnd.Tests.Support;

/// <summary>
/// For window runs that check a walk, not the 1280x720 layout or the look: software drawing costs by the pixel
/// and by the shadow pass, so a half-size window and the Low quality (stored as the player's choice) cost a
/// fifth of a full frame.
/// </summary>
public static class QuickWindow
{
    public static readonly string[] Size = ["--window", "640x360"];

    /// <summary>Stores Low (no shadow pass) as the quality in <paramref name="dataFolder"/>, as the settings panel would.</summary>
    public static void LowQuality(string dataFolder)
    {
        Directory.CreateDirectory(dataFolder);
        File.WriteAllText(Path.Combine(dataFolder, "preferences.json"), "{\n    \"GraphicsQuality\": 0\n}");
    }
}
