using System.Collections.Concurrent;
using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace TesselInteractive.Tests.CrossPromo;

/// <summary>
/// A misbehaving stand-in for the maker's service on loopback: it promotes project 301 and answers the ad-file
/// request and the downloads with whatever a test sets, including links no real service would send and files
/// cut off halfway.
/// </summary>
public sealed class StubService : IAsyncDisposable
{
    readonly WebApplication app;

    StubService(WebApplication app, string baseUrl)
    {
        this.app = app;
        BaseUrl = baseUrl;
    }

    public string BaseUrl { get; }

    /// <summary>The ad-file reply.</summary>
    public string AdFiles { get; set; } = "{\"Data\":[]}";

    /// <summary>The project reply: project 301 and its one message.</summary>
    public string ProjectReply { get; set; } =
        "{\"Data\":[{\"Id\":301}]}\n{\"Data\":[{\"Project\":301,\"PromoMessage\":\"Try it\"}]}";

    /// <summary>The files under the download folder, by their path there.</summary>
    public ConcurrentDictionary<string, byte[]> Files { get; } = new();

    /// <summary>Files sent only halfway before the connection drops.</summary>
    public ConcurrentDictionary<string, bool> CutOff { get; } = new();

    public ConcurrentQueue<string> Requested { get; } = new();

    /// <summary>Statuses other than 200 to answer, by request path (a download's path under the download folder).</summary>
    public ConcurrentDictionary<string, int> Status { get; } = new();

    /// <summary>The two form requests as they arrived: path and raw body.</summary>
    public ConcurrentQueue<(string Path, string Body)> Forms { get; } = new();

    public static async Task<StubService> StartAsync()
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.ConfigureKestrel(k => k.Listen(IPAddress.Loopback, 0));
        var app = builder.Build();
        StubService? stub = null;
        app.MapPost(
            "/tesselads/scripts/fetchcpproject.php",
            (Delegate)((HttpContext context) => stub!.FormReply(context, stub.ProjectReply))
        );
        app.MapPost(
            "/tesselads/scripts/fetchcpadurl.php",
            (Delegate)((HttpContext context) => stub!.FormReply(context, stub.AdFiles))
        );
        app.MapGet(
            "/tesselads/ads/{**path}",
            async (HttpContext context, string path) =>
            {
                stub!.Requested.Enqueue(path);
                if (stub.Status.TryGetValue(path, out var status))
                {
                    context.Response.StatusCode = status;
                    return;
                }
                if (!stub.Files.TryGetValue(path, out var bytes))
                {
                    context.Response.StatusCode = 404;
                    return;
                }
                context.Response.ContentLength = bytes.Length;
                if (stub.CutOff.ContainsKey(path))
                {
                    await context.Response.Body.WriteAsync(bytes.AsMemory(0, bytes.Length / 2));
                    await context.Response.Body.FlushAsync();
                    context.Abort();
                    return;
                }
                await context.Response.Body.WriteAsync(bytes);
            }
        );
        await app.StartAsync();
        var address = app
            .Services.GetRequiredService<IServer>()
            .Features.Get<IServerAddressesFeature>()!
            .Addresses.First();
        stub = new StubService(app, address.TrimEnd('/'));
        return stub;
    }

    async Task<IResult> FormReply(HttpContext context, string reply)
    {
        using var reader = new StreamReader(context.Request.Body);
        var body = await reader.ReadToEndAsync();
        Forms.Enqueue((context.Request.Path.Value ?? "", body));
        return Status.TryGetValue(context.Request.Path.Value ?? "", out var status)
            ? Results.Text("Server trouble", statusCode: status)
            : Results.Text(reply);
    }

    /// <summary>An ad-file record of project 301 as the service would write it.</summary>
    public static string Record(int adType, string fileLink, int project = 301) =>
        $"{{\"Name\":\"Stub Game\",\"Project\":{project},\"AdType\":{adType},\"FileLink\":\"{fileLink.Replace("\\", "\\\\")}\",\"DownloadLink\":\"https://example.com/stub\"}}";

    public void SetRecords(params string[] records) => AdFiles = "{\"Data\":[" + string.Join(",", records) + "]}";

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
    }
}
