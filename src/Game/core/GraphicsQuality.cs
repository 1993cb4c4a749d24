using Hearth;
using Hearth.Rendering;

namespace TesselInteractive.Loom;

/// <summary>
/// The player's graphics quality (Low: no shadows, Medium, High), kept in the preference store. A first start
/// picks it from the frame time of the splash; play that stays slow lowers it one step, once.
/// </summary>
public static class GraphicsQuality
{
    public const string Key = "GraphicsQuality";
    public const string LoweredKey = "GraphicsQualityLowered";

    /// <summary>Splash frames at most this long pick High, up to <see cref="MediumFrame"/> Medium, longer Low.
    /// The window caps the frame rate at 60, so a machine that keeps up starts on High and play corrects it.</summary>
    public const float HighFrame = 1f / 50f;
    public const float MediumFrame = 1f / 30f;

    public static bool IsChosen(World world) => world.Storage.Preferences.HasKey(Key);

    /// <summary>The stored quality (High when none is stored or the stored value is unknown).</summary>
    public static RenderQuality Stored(World world)
    {
        var value = world.Storage.Preferences.GetInt(Key, (int)RenderQuality.High);
        return Enum.IsDefined((RenderQuality)value) ? (RenderQuality)value : RenderQuality.High;
    }

    /// <summary>Draws with the stored quality from now on.</summary>
    public static void Apply(World world) => world.Lighting.Quality = Stored(world);

    public static void Set(World world, RenderQuality quality)
    {
        world.Storage.Preferences.SetInt(Key, (int)quality);
        world.Storage.Preferences.Save();
        world.Lighting.Quality = quality;
    }

    public static RenderQuality Next(RenderQuality quality) =>
        quality == RenderQuality.High ? RenderQuality.Low : quality + 1;

    public static RenderQuality FromFrameTime(float seconds) =>
        seconds <= HighFrame ? RenderQuality.High
        : seconds <= MediumFrame ? RenderQuality.Medium
        : RenderQuality.Low;

    public static string Caption(RenderQuality quality) => "Graphics: " + quality;

    /// <summary>Lowers the quality one step unless it was lowered before or is already Low; true when it did.</summary>
    public static bool LowerOnce(World world)
    {
        var preferences = world.Storage.Preferences;
        var quality = world.Lighting.Quality;
        if (quality == RenderQuality.Low || preferences.GetInt(LoweredKey, 0) == 1)
            return false;
        preferences.SetInt(LoweredKey, 1);
        Set(world, quality - 1);
        return true;
    }
}
