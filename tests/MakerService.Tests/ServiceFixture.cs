using MakerService;

namespace MakerService.Tests;

/// <summary>The real service on a loopback port, serving the shipped sample data; one per test class.</summary>
public class ServiceFixture : IAsyncLifetime
{
    public const string Signature = "hcT7q2Mv9xLp4RwB8nK3sD6fG1jZ5aY0eUiOcNbQ";

    public MakerServiceHost Host { get; private set; } = null!;
    public HttpClient Client { get; private set; } = null!;

    public async Task InitializeAsync()
    {
        Host = await MakerServiceHost.StartAsync(
            new MakerServiceOptions { DataFolder = MakerServiceHost.SampleDataFolder, Database = Database() }
        );
        Client = new HttpClient { BaseAddress = Host.BaseAddress };
    }

    /// <summary>The PostgreSQL database to keep the data in; none keeps it in the data folder's SQLite file.</summary>
    protected virtual string? Database() => null;

    public async Task DisposeAsync()
    {
        // A fixture whose start failed has nothing to stop; its failure is the one to report.
        Client?.Dispose();
        if (Host is not null)
        {
            await Host.DisposeAsync();
        }
    }

    public async Task<(int Status, string Body)> PostAsync(string path, params (string Name, string Value)[] fields)
    {
        using var content = new FormUrlEncodedContent(fields.Select(f => KeyValuePair.Create(f.Name, f.Value)));
        using var response = await Client.PostAsync(path.TrimStart('/'), content);
        return ((int)response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    public async Task<(int Status, string Body)> GetAsync(string path, string? host = null)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, path.TrimStart('/'));
        if (host is not null)
        {
            request.Headers.Host = host;
        }
        using var response = await Client.SendAsync(request);
        return ((int)response.StatusCode, await response.Content.ReadAsStringAsync());
    }
}
