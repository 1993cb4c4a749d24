using Hearth;
using Platform.AdNetworks.Sandbox;
using Platform.NativeServices;

namespace Platform;

/// <summary>The platform's per-world services, registered when a world is made and made on first use.</summary>
public static class PlatformServices
{
    public static void Register(World world)
    {
        world.Services.Register(() => new AdSandbox(world));
        world.Services.Register(() => NotificationService.Create(world));
        world.App.OpenFailed += address => OpenFailureAlert(world, address);
    }

    public const string OpenFailedTitle = "Could not open the link";

    /// <summary>The player asked for a page (rate, more games, a social link, a house ad) and nothing opened.</summary>
    static void OpenFailureAlert(World world, string address) =>
        NativeDialogs.ShowAlert(
            world,
            OpenFailedTitle,
            "Your desktop could not open " + address + ". Is a web browser set up?",
            "Ok"
        );
}
