using Platform.AdNetworks.Sandbox;
using Platform.Analytics;
using TesselInteractive.Loom;
using TesselInteractive.Shared;
using TesselInteractive.Vendra;

namespace TesselInteractive;

/// <summary>The game library's process-wide state, cleared in one place so tests stay independent.</summary>
public static class GameStatics
{
    /// <summary>Forgets every static of the game library: call with a fresh world in each test.</summary>
    public static void ResetForTests()
    {
        SharedUtils.ResetForTests();
        LoomSettings.ResetForTests();
        SaveData.Instance = null;
        GameManager.ResetForTests();
        FadeSystem.ResetForTests();
        Vendra.Vendra.ResetForTests();
        VendraSettings.ResetForTests();
        ServiceSettings.ResetForTests();
        ServiceConnection.ResetForTests();
        AnalyticsClient.Reset();
        Loom_SFXController.ResetForTests();
        Loom_StoreManager.ResetForTests();
        OwnedItems.ResetForTests();
        Loom_NotificationManager.ResetForTests();
        AdSandbox.ResetForTests();
        AdapterTestIds.ResetForTests();
        AdPacing.ResetForTests();
    }
}
