using Hearth.Input;
using Hearth.Objects;

namespace TesselInteractive.Loom.GameController;

/// <summary>A developer key: F9 counts the current objective as done. The scene adds it only when the
/// environment variable <see cref="EnvironmentSwitch"/> is "1" (scripted runs that check the outcome panels).</summary>
public sealed class ObjectiveShortcut : Component
{
    public const string EnvironmentSwitch = "HOUSECAT_DEV_KEYS";

    public static bool IsSwitchedOn => Environment.GetEnvironmentVariable(EnvironmentSwitch) == "1";

    protected override void OnFrame()
    {
        if (World.Input.WasKeyPressed(Key.F9))
            GameManager.Instance.ObjectiveComplete();
    }
}
