using Hearth;
using TesselInteractive.CrossPromo;
using TesselInteractive.Loom;
using TesselInteractive.Shared;
using TesselInteractive.Vendra;

namespace TesselInteractive.Tests.CrossPromo;

/// <summary>
/// House ads against the maker's service on loopback: project 101 of the sample data, a fresh world over a
/// temporary data folder, and "starts" of the game that keep the data folder and clear everything else.
/// </summary>
public abstract class CrossPromoTest : GameTest, IAsyncLifetime
{
    public const string SampleSignature = "hcT7q2Mv9xLp4RwB8nK3sD6fG1jZ5aY0eUiOcNbQ";

    protected CrossPromoTest()
    {
        Current = World;
    }

    protected SampleService Service { get; private set; } = null!;

    /// <summary>The world of the latest start.</summary>
    protected World Current { get; private set; }

    public async Task InitializeAsync() =>
        Service = await SampleService.StartAsync(Path.Combine(RootFolder, "service"));

    public async Task DisposeAsync()
    {
        Current.Dispose();
        await Service.DisposeAsync();
    }

    protected string ServiceUrl => Service.Host.BaseUrl;

    /// <summary>Starts the mediator with no ad networks, as the game does once consent is settled, and waits for the house ads' fetch to end.</summary>
    protected TesselAds StartGame(string? serviceUrl = null, long cacheBytes = ServiceSettings.DefaultHouseAdCacheBytes)
    {
        SharedUtils.ProjectID = 101;
        SharedUtils.Signature = SampleSignature;
        SharedUtils.Platform = Platforms.Google;
        SharedUtils.Brand = Brands.Halcyra;
        SharedUtils.Category = ProjectCategory.Casual;
        SharedUtils.EnableLogs = true;
        ServiceSettings.Use(
            new ServiceSettings { MakerServiceUrl = serviceUrl ?? ServiceUrl, HouseAdCacheBytes = cacheBytes }
        );
        GameContent.Register(Current);
        Vendra.Vendra.Adapters = new NetworkAdapterSet();
        var mediator = Current.CreateObject(Vendra.Vendra.ObjectName).Add<Vendra.Vendra>();
        mediator.InitializeVendra();
        var ads = mediator._TesselAds!;
        Assert.True(Current.RunUntil(() => !ads.IsFetching, 20f), "the house-ad fetch did not end");
        return ads;
    }

    /// <summary>A later start of the game: a new world over the same data folder, every static cleared.</summary>
    protected TesselAds Restart(string? serviceUrl = null, long cacheBytes = ServiceSettings.DefaultHouseAdCacheBytes)
    {
        Current.Dispose();
        GameStatics.ResetForTests();
        LogLines.Clear();
        Current = new World(new WorldOptions { DataFolder = DataFolder });
        GameStatics.Attach(Current);
        return StartGame(serviceUrl, cacheBytes);
    }

    protected string CacheFile(string link) => Path.Combine(DataFolder, link);

    protected List<string> CachedFiles() =>
        Directory
            .GetFiles(DataFolder, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(DataFolder, f).Replace('\\', '/'))
            .Where(f => char.IsDigit(f[0]))
            .Order(StringComparer.Ordinal)
            .ToList();
}
