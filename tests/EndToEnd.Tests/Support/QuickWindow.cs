using Hearth.Rendering;

namespace EndToEnd.Tests.Support;

/// <summary>
/// For window runs that check a walk, not the 1280x720 layout or the look: software drawing costs by the pixel
/// and by the shadow pass, so a half-size window and a lower quality (stored as the player's choice) cost a
/// fraction of a full frame.
/// </summary>
public static class QuickWindow
{
    public static readonly string[] Size = ["--window", "640x360"];

    /// <summary>Stores <paramref name="quality"/> in <paramref name="dataFolder"/>, as the settings panel would.</summary>
    public static void StoreQuality(string dataFolder, RenderQuality quality = RenderQuality.Low)
    {
        Directory.CreateDirectory(dataFolder);
        File.WriteAllText(
            Path.Combine(dataFolder, "preferences.json"),
            "{\n    \"GraphicsQuality\": " + (int)quality + "\n}"
        );
    }
}
