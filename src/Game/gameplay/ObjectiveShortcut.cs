using Hearth.Input;
using Hearth.Objects;

namespace TesselInteractive.Loom.GameController;

/// <summary>Developer keys: F9 counts the current objective as done, F10 loses the level as if the cat fainted.
/// The scene adds them only when the environment variable <see cref="EnvironmentSwitch"/> is "1" (scripted runs
/// that check the outcome panels).</summary>
public sealed class ObjectiveShortcut : Component
{
    public const string EnvironmentSwitch = "HOUSECAT_DEV_KEYS";
    const int FaintedReason = 1;

    public static bool IsSwitchedOn => Environment.GetEnvironmentVariable(EnvironmentSwitch) == "1";

    protected override void OnFrame()
    {
        if (World.Input.WasKeyPressed(Key.F9))
            GameManager.Instance.ObjectiveComplete();
        if (World.Input.WasKeyPressed(Key.F10))
            GameManager.Instance.GameLoose(FaintedReason);
    }
}
