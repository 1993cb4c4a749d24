namespace Hearth.App;

/// <summary>Product name, version, identifier, orientation, the URL opener and quit. (Filled in by the app work.)</summary>
public sealed class AppServices
{
    readonly World world;

    internal AppServices(World world, WorldOptions options)
    {
        this.world = world;
        ProductName = options.ProductName;
        Version = options.Version;
        Identifier = options.Identifier;
    }

    public string ProductName { get; }
    public string Version { get; }
    public string Identifier { get; }
}
