using System.Net;
using System.Text.RegularExpressions;

namespace MakerService.Tests;

/// <summary>A client that keeps cookies and reads form tokens from pages, as a browser would, without following redirects.</summary>
public sealed partial class Browser : IDisposable
{
    private readonly HttpClient client;

    private readonly CookieContainer cookies;

    public Browser(MakerServiceHost host)
        : this(host, new CookieContainer()) { }

    /// <summary>A browser on another computer: its connections come from <paramref name="from"/> (a loopback
    /// address such as 127.0.0.2).</summary>
    public Browser(MakerServiceHost host, IPAddress from)
        : this(host, new CookieContainer(), from) { }

    private Browser(MakerServiceHost host, CookieContainer cookies, IPAddress? from = null)
    {
        this.cookies = cookies;
        var handler = new SocketsHttpHandler { CookieContainer = cookies, AllowAutoRedirect = false };
        if (from is not null)
        {
            handler.ConnectCallback = async (connection, cancel) =>
            {
                var socket = new System.Net.Sockets.Socket(
                    System.Net.Sockets.SocketType.Stream,
                    System.Net.Sockets.ProtocolType.Tcp
                );
                try
                {
                    socket.Bind(new IPEndPoint(from, 0));
                    await socket.ConnectAsync(connection.DnsEndPoint, cancel);
                    return new System.Net.Sockets.NetworkStream(socket, ownsSocket: true);
                }
                catch
                {
                    socket.Dispose();
                    throw;
                }
            };
        }
        client = new HttpClient(handler) { BaseAddress = host.BaseAddress };
    }

    /// <summary>Another browser holding a copy of this one's cookies, as one who copied them would.</summary>
    public Browser Copy(MakerServiceHost host)
    {
        var copy = new CookieContainer();
        copy.Add(cookies.GetAllCookies());
        return new Browser(host, copy);
    }

    /// <summary>The same browser, its cookies included, talking to another instance of the service.</summary>
    public Browser On(MakerServiceHost other) => new(other, cookies);

    public async Task<(HttpStatusCode Status, string Body)> GetAsync(string path)
    {
        // A path with a leading slash would replace any path in the base address; without it the
        // path is appended.
        using var response = await client.GetAsync(path.TrimStart('/'));
        return (response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    /// <summary>The anti-forgery token of the first form on the page.</summary>
    public async Task<string> TokenAsync(string path)
    {
        var (_, page) = await GetAsync(path);
        var match = Token().Match(page);
        Assert.True(match.Success, $"no form token on {path}:\n{page}");
        // The token is read from an HTML attribute, where characters may be written as entities;
        // the form must send the decoded text.
        return WebUtility.HtmlDecode(match.Groups[1].Value);
    }

    /// <summary>Signs in; the answer's status and its page without its form token, which differs on every page.</summary>
    public async Task<(HttpStatusCode Status, string Page)> SendSignInAsync(string name, string password)
    {
        using var response = await SendFormAsync(
            "/console/sign-in",
            await TokenAsync("/console/sign-in"),
            [("name", name), ("password", password)]
        );
        return (response.StatusCode, Token().Replace(await response.Content.ReadAsStringAsync(), ""));
    }

    /// <summary>
    /// Arguments are evaluated first, so the page is fetched, and its cookies stored, before the
    /// post goes out.
    /// </summary>
    public async Task<HttpStatusCode> SignInAsync(string name, string password) =>
        await PostAsync(
            "/console/sign-in",
            await TokenAsync("/console/sign-in"),
            ("name", name),
            ("password", password)
        );

    public async Task<HttpStatusCode> PostAsync(string path, string? token, params (string Name, string Value)[] fields)
    {
        using var response = await SendFormAsync(path, token, fields);
        return response.StatusCode;
    }

    /// <summary>Posts a form and gives the address its redirect leads to.</summary>
    public async Task<string> PostForLocationAsync(
        string path,
        string? token,
        params (string Name, string Value)[] fields
    )
    {
        using var response = await SendFormAsync(path, token, fields);
        Assert.Equal(HttpStatusCode.Redirect, response.StatusCode);
        return response.Headers.Location!.OriginalString;
    }

    /// <summary>Posts a form and gives the page it answers with (no redirect).</summary>
    public async Task<string> PostForPageAsync(string path, string? token, params (string Name, string Value)[] fields)
    {
        using var response = await SendFormAsync(path, token, fields);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        return await response.Content.ReadAsStringAsync();
    }

    private async Task<HttpResponseMessage> SendFormAsync(
        string path,
        string? token,
        (string Name, string Value)[] fields
    )
    {
        var all = fields.Select(f => KeyValuePair.Create(f.Name, f.Value)).ToList();
        if (token is not null)
        {
            all.Add(KeyValuePair.Create("__token", token));
        }
        using var form = new FormUrlEncodedContent(all);
        return await client.PostAsync(path.TrimStart('/'), form);
    }

    /// <summary>Uploads a file and gives the page its redirect leads to.</summary>
    public async Task<string> UploadForPageAsync(string path, string token, string kind, byte[] bytes)
    {
        using var form = new MultipartFormDataContent
        {
            { new StringContent(token), "__token" },
            { new StringContent(kind), "Kind" },
            { new ByteArrayContent(bytes), "File", "upload" },
        };
        using var response = await client.PostAsync(path.TrimStart('/'), form);
        Assert.Equal(HttpStatusCode.Redirect, response.StatusCode);
        return (await GetAsync(response.Headers.Location!.OriginalString)).Body;
    }

    public async Task<HttpStatusCode> UploadAsync(string path, string token, string kind, string name, byte[] bytes)
    {
        using var form = new MultipartFormDataContent
        {
            { new StringContent(token), "__token" },
            { new StringContent(kind), "Kind" },
            { new ByteArrayContent(bytes), "File", name },
        };
        using var response = await client.PostAsync(path.TrimStart('/'), form);
        return response.StatusCode;
    }

    /// <summary>Posts analytics events as the game does, its identity in headers.</summary>
    public async Task<HttpResponseMessage> PostEventsAsync(int project, string signature, string lines)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, Events.EventsEndpoint.Path.TrimStart('/'));
        request.Content = new StringContent(lines, System.Text.Encoding.UTF8, Events.EventsEndpoint.MediaType);
        request.Content.Headers.TryAddWithoutValidation(
            Events.EventsEndpoint.ProjectIdHeader,
            project.ToString(System.Globalization.CultureInfo.InvariantCulture)
        );
        request.Content.Headers.TryAddWithoutValidation(Events.EventsEndpoint.SignatureHeader, signature);
        request.Content.Headers.TryAddWithoutValidation(Events.EventsEndpoint.PlatformHeader, "Google");
        return await client.SendAsync(request);
    }

    /// <summary>
    /// The cookie container needs no disposal, so other browsers sharing it keep working.
    /// </summary>
    public void Dispose() => client.Dispose();

    [GeneratedRegex("name=\"__token\" value=\"([^\"]+)\"")]
    private static partial Regex Token();
}
