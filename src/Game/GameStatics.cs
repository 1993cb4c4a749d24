using Hearth;
using Platform;
using Platform.Analytics;
using TesselInteractive.Loom;
using TesselInteractive.Shared;
using TesselInteractive.Vendra;

namespace TesselInteractive;

/// <summary>
/// The game library's process-wide state: the world the kits' statics work in (settings assets, the save
/// file, preferences, the singletons' scene look-ups), handed over once the world is made, and one reset
/// so tests stay independent. Everything else a world needs, the state of the ad pacing, the owned items and the
/// service connection included, is in its own service table.
/// </summary>
public static class GameStatics
{
    /// <summary>The world handed over by <see cref="Attach"/>, or none before the game starts.</summary>
    public static World? World { get; private set; }

    /// <summary>The path of one of the game's own files in the data folder of the attached world (or the default one).</summary>
    public static string DataFile(string fileName) =>
        Path.Combine(World?.Storage.DataFolder ?? Hearth.Storage.StorageSystem.ResolveDataFolder(null), fileName);

    /// <summary>Registers the platform's and the game's services of <paramref name="world"/> (once per world) and
    /// hands it to the kits' statics.</summary>
    public static void Attach(World world)
    {
        if (!world.Services.Contains<AdapterTestIds>())
        {
            PlatformServices.Register(world);
            world.Services.Register(() => AdapterTestIds.Load(world.Resources.LoadText(AdapterTestIds.ResourcePath)));
            world.Services.Register(new AdPacing.State());
            world.Services.Register(new OwnedItems.State());
            world.Services.Register(new ServiceConnection.State());
        }
        World = world;
    }

    /// <summary>The state of one of the game's parts kept by the attached world (registered by <see cref="Attach"/>).</summary>
    internal static T StateOf<T>()
        where T : class =>
        (
            World
            ?? throw new InvalidOperationException("The game library has no world: call GameStatics.Attach first.")
        ).Services.Get<T>();

    /// <summary>Forgets every static of the game library: call with a fresh world in each test.</summary>
    public static void ResetForTests()
    {
        World = null;
        SharedUtils.ResetForTests();
        LoomSettings.ResetForTests();
        SaveData.Instance = null;
        Loom_SaveSystem.ResetForTests();
        GameManager.ResetForTests();
        FadeSystem.ResetForTests();
        Vendra.Vendra.ResetForTests();
        VendraSettings.ResetForTests();
        ServiceSettings.ResetForTests();
        AnalyticsClient.Reset();
        Loom_SFXController.ResetForTests();
        Loom_StoreManager.ResetForTests();
        DailyRewards.ResetForTests();
        LevelStars.ResetForTests();
        Loom_NotificationManager.ResetForTests();
    }
}
