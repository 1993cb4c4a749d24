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
    }
}
