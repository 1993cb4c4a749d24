using Hearth;
using Hearth.Rendering;

namespace TesselInteractive.Loom;

/// <summary>
/// The player's render scale, kept in the preference store: a fixed share of the window (100, 85, 70 or 50%) or
/// Auto, where play that runs slowly draws the 3D scene smaller before the quality is lowered. Auto starts each
/// run at full size and only goes down within it: going back up would swing between slow and fast.
/// </summary>
public static class RenderScale
{
    public const string Key = "RenderScale";

    /// <summary>The stored value meaning Auto.</summary>
    public const int Auto = 0;

    /// <summary>The fixed choices, largest first; Auto moves along them too.</summary>
    static readonly int[] Steps = [100, 85, 70, 50];

    /// <summary>The stored choice: Auto when none is stored or the stored value is not one of the choices.</summary>
    public static int Stored(World world)
    {
        var value = world.Storage.Preferences.GetInt(Key, Auto);
        return value == Auto || Array.IndexOf(Steps, value) >= 0 ? value : Auto;
    }

    public static bool IsAuto(World world) => Stored(world) == Auto;

    /// <summary>Draws at the stored choice from now on; Auto starts at full size.</summary>
    public static void Apply(World world)
    {
        var stored = Stored(world);
        world.Lighting.RenderScale = (stored == Auto ? 100 : stored) / 100f;
    }

    public static void Set(World world, int choice)
    {
        world.Storage.Preferences.SetInt(Key, choice);
        world.Storage.Preferences.Save();
        Apply(world);
    }

    /// <summary>The choice after <paramref name="choice"/> on the settings button: Auto, 100, 85, 70, 50, Auto.</summary>
    public static int Next(int choice)
    {
        var at = Array.IndexOf(Steps, choice);
        return choice == Auto ? Steps[0]
            : at < 0 || at == Steps.Length - 1 ? Auto
            : Steps[at + 1];
    }

    public static string Caption(World world)
    {
        var stored = Stored(world);
        return stored == Auto ? "Scale: Auto" : $"Scale: {stored}%";
    }

    /// <summary>Under Auto, the next smaller step (false when not Auto or already the smallest).</summary>
    public static bool StepDown(World world)
    {
        if (!IsAuto(world))
            return false;
        var now = (int)MathF.Round(world.Lighting.RenderScale * 100f);
        foreach (var step in Steps)
            if (step < now)
            {
                world.Lighting.RenderScale = step / 100f;
                return true;
            }
        return false;
    }
}
