using System.Text.Json.Nodes;
using MakerService;

namespace TesselInteractive.Tests.CrossPromo;

/// <summary>The maker's service on loopback over a private copy of its sample data, which a test may edit.</summary>
public sealed class SampleService : IAsyncDisposable
{
    SampleService(string dataFolder, MakerServiceHost host)
    {
        DataFolder = dataFolder;
        Host = host;
    }

    public string DataFolder { get; }
    public MakerServiceHost Host { get; }

    public static async Task<SampleService> StartAsync(string folder)
    {
        Copy(MakerServiceHost.SampleDataFolder, folder);
        var host = await MakerServiceHost.StartAsync(new MakerServiceOptions { DataFolder = folder });
        return new SampleService(folder, host);
    }

    /// <summary>The ad files the service sent since it started (paths under the download folder).</summary>
    public List<string> Downloads() =>
        Host
            .RecentRequests.Where(r => r.Path.StartsWith("/tesselads/ads/", StringComparison.Ordinal))
            .Select(r => r.Path["/tesselads/ads/".Length..])
            .ToList();

    /// <summary>Rewrites one project file; the service reads it again on its next request.</summary>
    public void EditProject(int id, Action<JsonObject> edit)
    {
        var path = Path.Combine(DataFolder, "projects", id + ".json");
        var project = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        edit(project);
        File.WriteAllText(path, project.ToJsonString());
        // The service notices changes by time and size; make sure the time moves.
        File.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddSeconds(5 + editCount++));
    }

    int editCount;

    /// <summary>Sets the games project 101 promotes.</summary>
    public void Promote(params int[] ids) =>
        EditProject(101, p => p["CrossPromo"]!["Promoted"] = new JsonArray(ids.Select(i => (JsonNode)i).ToArray()));

    /// <summary>Keeps only the given kinds of ad file ("ICON", "INTERSTITIAL", "VIDEO") of a promoted game.</summary>
    public void KeepAdFiles(int id, params string[] kinds) =>
        EditProject(
            id,
            p =>
            {
                var files = p["Promotion"]!["AdFiles"]!.AsArray();
                foreach (var file in files.ToList())
                    if (!kinds.Contains((string)file!["AdType"]!))
                        files.Remove(file);
            }
        );

    public async ValueTask DisposeAsync() => await Host.DisposeAsync();

    static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var folder in Directory.GetDirectories(from))
            Copy(folder, Path.Combine(to, Path.GetFileName(folder)));
    }
}
