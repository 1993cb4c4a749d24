/*
 * Tests the service over real HTTP at two edges: requests that arrive through a reverse proxy, and
 * broken requests to the game's endpoints. ProxyTests starts two hosts on one data folder, one
 * that names the loopback address as its proxy and one that names none, and plays the proxy itself
 * by adding forwarding headers in SignInAsync. MalformedGameRequestTests uses a shared service and
 * sends every broken body to every listed path. It then compares the answer with what the host has
 * added to its recent requests.
 */
using System.Net;
using MakerService.MakerConsole;

namespace MakerService.Tests;

/// <summary>The service behind a reverse proxy that is named to it (here on 127.0.0.1), and one that names none.</summary>
public sealed class ProxyTests : IAsyncLifetime
{
    private readonly TempFolder temp = new("maker-proxy");
    /// <summary>
    /// Both hosts and the password are set in InitializeAsync, which xUnit awaits before each test.
    /// Each test has its own instance, so failed sign-ins counted in one do not reach the next.
    /// </summary>
    private MakerServiceHost behind = null!;
    private MakerServiceHost direct = null!;
    private string password = "";

    public async Task InitializeAsync()
    {
        ConsoleCases.CopySampleData(temp);
        // The account lies in the folder both hosts use, so one name and password sign in at
        // either.
        password = MakerAccounts.CreateInFolder(temp.Path, null, "ada", [101]);
        behind = await MakerServiceHost.StartAsync(
            new MakerServiceOptions { DataFolder = temp.Path, TrustedProxies = [IPAddress.Loopback] }
        );
        direct = await MakerServiceHost.StartAsync(new MakerServiceOptions { DataFolder = temp.Path });
    }

    public async Task DisposeAsync()
    {
        // The hosts go first because they work in the folder that is deleted last.
        await behind.DisposeAsync();
        await direct.DisposeAsync();
        temp.Dispose();
    }

    [Fact]
    public async Task Through_a_named_https_proxy_the_cookies_are_secure_and_hsts_is_sent_and_not_otherwise()
    {
        var viaProxy = await SignInAsync(behind, "https");
        Assert.Equal("max-age=31536000", viaProxy.Hsts);
        // Assert.All passes on an empty list, so this line keeps the check for secure cookies from
        // succeeding without any.
        Assert.NotEmpty(viaProxy.Cookies);
        Assert.All(viaProxy.Cookies, c => Assert.Contains("; secure", c, StringComparison.OrdinalIgnoreCase));
        Assert.Contains(viaProxy.Cookies, c => c.StartsWith("maker-console=", StringComparison.Ordinal));

        // Plain http through the proxy, and a client's own header to a service that names no proxy: neither.
        foreach (var (host, proto) in new[] { (behind, "http"), (direct, "https") })
        {
            var plain = await SignInAsync(host, proto);
            Assert.Null(plain.Hsts);
            Assert.Contains(plain.Cookies, c => c.StartsWith("maker-console=", StringComparison.Ordinal));
            Assert.All(plain.Cookies, c => Assert.DoesNotContain("secure", c, StringComparison.OrdinalIgnoreCase));
        }
    }

    [Fact]
    public async Task Behind_the_proxy_the_throttle_counts_the_clients_address_not_the_proxys()
    {
        // The allowed number of wrong guesses is still answered with 401. After them even the
        // right password gets 429 from that address, while another address signs in. Both reach
        // the host over the same loopback connection, so a throttle that counted the proxy would
        // refuse the second one too.
        for (var i = 0; i < SignInThrottle.FreeFailures; i++)
        {
            Assert.Equal(
                HttpStatusCode.Unauthorized,
                (await SignInAsync(behind, "https", "203.0.113.9", "guess")).Status
            );
        }
        Assert.Equal((HttpStatusCode)429, (await SignInAsync(behind, "https", "203.0.113.9")).Status);
        Assert.Equal(HttpStatusCode.Redirect, (await SignInAsync(behind, "https", "198.51.100.7")).Status);
    }

    /// <summary>
    /// Signs in as a browser would: it fetches the page for its token and cookies, then posts the
    /// form with both. The cookies returned come from both answers, the HSTS value from the page
    /// alone. Without a guess the right password is sent.
    /// </summary>
    private async Task<(HttpStatusCode Status, string? Hsts, List<string> Cookies)> SignInAsync(
        MakerServiceHost host,
        string proto,
        string client = "192.0.2.1",
        string? guess = null
    )
    {
        // Cookies are carried by hand because a cookie container would hold back secure ones on a
        // plain http address. Redirects are not followed, so the status and cookies of the sign-in
        // answer itself can be checked.
        using var http = new HttpClient(new HttpClientHandler { UseCookies = false, AllowAutoRedirect = false })
        {
            BaseAddress = host.BaseAddress,
        };
        using var get = new HttpRequestMessage(HttpMethod.Get, "console/sign-in");
        get.Headers.Add("X-Forwarded-Proto", proto);
        get.Headers.Add("X-Forwarded-For", client);
        using var page = await http.SendAsync(get);
        var body = await page.Content.ReadAsStringAsync();
        // The value stands in an HTML attribute and must be decoded before it is posted.
        var token = WebUtility.HtmlDecode(
            System.Text.RegularExpressions.Regex.Match(body, "name=\"__token\" value=\"([^\"]+)\"").Groups[1].Value
        );
        var cookies = page.Headers.GetValues("Set-Cookie").ToList();
        using var post = new HttpRequestMessage(HttpMethod.Post, "console/sign-in")
        {
            Content = new FormUrlEncodedContent(
                new Dictionary<string, string>
                {
                    ["__token"] = token,
                    ["name"] = "ada",
                    ["password"] = guess ?? password,
                }
            ),
        };
        post.Headers.Add("X-Forwarded-Proto", proto);
        post.Headers.Add("X-Forwarded-For", client);
        // Only the name and value go back, without the attributes: "a=1; path=/; secure" is sent
        // as "a=1".
        post.Headers.Add("Cookie", string.Join("; ", cookies.Select(c => c.Split(';')[0])));
        using var answer = await http.SendAsync(post);
        if (answer.Headers.TryGetValues("Set-Cookie", out var more))
        {
            cookies.AddRange(more);
        }
        return (
            answer.StatusCode,
            page.Headers.TryGetValues("Strict-Transport-Security", out var hsts) ? hsts.Single() : null,
            cookies
        );
    }
}

/// <summary>Malformed requests to the game's endpoints: each answers 4xx and is recorded once, never a 500.</summary>
public sealed class MalformedGameRequestTests(ServiceFixture service) : IClassFixture<ServiceFixture>
{
    public static TheoryData<string, string, string, string> Requests()
    {
        var data = new TheoryData<string, string, string, string>();
        foreach (
            var path in new[]
            {
                Endpoints.ProjectEndpoints.ProjectPath,
                Endpoints.ProjectEndpoints.PlacementsPath,
                Endpoints.ProjectEndpoints.NetworkDataPath,
                Endpoints.CrossPromoEndpoints.ProjectPath,
                Endpoints.CrossPromoEndpoints.AdUrlPath,
                Events.EventsEndpoint.Path,
            }
        )
        {
            // Seven broken bodies for each of the six paths make 42 cases. The last column only
            // describes the case in a failure message.
            data.Add(path, "application/json", "{\"ProjectId\":101}", "json");
            data.Add(path, "multipart/form-data; boundary=xx", "garbage", "a broken multipart body");
            data.Add(path, "multipart/form-data", "garbage", "multipart without a boundary");
            data.Add(path, "application/x-www-form-urlencoded", "ProjectId=%ff%fe&Signature=x", "bad UTF-8");
            data.Add(path, "application/x-www-form-urlencoded", "ProjectId=1&ProjectId=2", "a field twice");
            data.Add(path, "application/x-www-form-urlencoded", new string('a', 100_000), "a body over the limit");
            data.Add(path, "application/x-ndjson", "{\"Kind\":", "a cut-off event without identity");
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Requests))]
    public async Task A_malformed_game_request_answers_4xx_and_is_recorded_once(
        string path,
        string contentType,
        string body,
        string what
    )
    {
        // The service is shared by all cases, so its list may already hold earlier requests; the
        // newest one marks where this case begins.
        var last = service.Host.RecentRequests.LastOrDefault();
        using var content = new ByteArrayContent(System.Text.Encoding.UTF8.GetBytes(body));
        // Added without validation so that the header goes out just as the row gives it, even when
        // it lacks a boundary.
        content.Headers.TryAddWithoutValidation("Content-Type", contentType);
        using var response = await service.Client.PostAsync(path.TrimStart('/'), content);

        Assert.True((int)response.StatusCode is >= 400 and < 500, $"{what} to {path}: {(int)response.StatusCode}");
        var recent = service.Host.RecentRequests;
        // Keeps what came after the marker: with the marker at index 4, five entries are skipped.
        // With no marker, or one that has left the list, nothing is skipped.
        var since = recent.Skip(last is null ? 0 : recent.ToList().LastIndexOf(last) + 1).ToList();
        // The expected list has one entry, so a request recorded twice or not at all fails, as
        // does a recorded status that differs from the one sent.
        Assert.Equal([(path, (int)response.StatusCode)], since.Select(r => (r.Path, r.StatusCode)));
    }
}
