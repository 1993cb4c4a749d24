/*
 * Checks how ServiceConnection.Configure turns ServiceOptions and the settings text into the
 * addresses that ServiceSettings.Current gives out and the timeout of World.Web. A test with its
 * own settings registers the text first, configures next and only then reads Current. ServiceUrl
 * stands for a service whose address is known, StartingService for one that is still coming up,
 * and Offline for playing without one. The running service of the fixture is shared by the tests
 * of the class.
 */
using Hearth.Logging;
using TesselInteractive.Loom;
using TesselInteractive.Shared;

namespace TesselInteractive.Tests.ProjectService;

public class ServiceConnectionTests : GameTest, IClassFixture<ProjectServiceFixture>
{
    readonly ProjectServiceFixture service;

    public ServiceConnectionTests(ProjectServiceFixture service) => this.service = service;

    /// <summary>
    /// Puts the JSON under the path the settings are read from, so it has to run before Configure.
    /// </summary>
    void UseServiceSettings(string json) => World.Resources.RegisterText(ServiceSettings.ResourcePath, json);

    [Fact]
    public void The_shipped_settings_name_the_local_service_and_a_ten_second_timeout()
    {
        ServiceConnection.Configure(World, new ServiceOptions());

        var settings = ServiceSettings.Current;
        Assert.Equal("http://127.0.0.1:5080", settings.MakerServiceUrl);
        Assert.Equal("http://127.0.0.1:5080/getconfig/pubvendors", settings.RegionUrl);
        Assert.Equal(
            "http://privacy.quarrytone.localhost:5080/privacy.html",
            settings.PrivacyPageOf(Brands.Quarrytone)
        );
        Assert.Null(settings.PrivacyPageOf(Brands.Mossgrave));
        Assert.Equal(10f, World.Web.TimeoutSeconds);
        Assert.True(ServiceConnection.Ready.IsDone);
    }

    /// <summary>
    /// Zero is the boundary: it counts as not positive, so it ends at 10 s with a warning just as
    /// -1.0 does, while 2.5 is applied as it stands.
    /// </summary>
    [Theory]
    [InlineData("2.5", 2.5f, false)]
    [InlineData("-1.0", 10f, true)]
    [InlineData("0", 10f, true)]
    public void The_request_timeout_is_a_setting_and_a_value_that_is_not_positive_falls_back_to_ten_seconds(
        string value,
        float applied,
        bool warned
    )
    {
        // With two dollar signs single braces are plain JSON and {{value}} is the hole; the value
        // goes in without quotes, so it is read as a number.
        UseServiceSettings($$"""{"RequestTimeoutSeconds": {{value}}}""");

        ServiceConnection.Configure(World, new ServiceOptions());

        Assert.Equal(applied, World.Web.TimeoutSeconds);
        // Compares in both directions: a usable value must also leave the warning out of the log.
        Assert.Equal(warned, LogLines.Contains("RequestTimeoutSeconds must be a positive number; using 10 s."));
    }

    [Fact]
    public async Task A_service_on_this_machine_serves_the_scripts_the_region_and_each_brands_privacy_page_on_its_port()
    {
        ServiceConnection.Configure(World, new ServiceOptions { ServiceUrl = service.Host.BaseAddress });

        var settings = ServiceSettings.Current;
        var port = service.Host.BaseAddress.Port;
        Assert.Equal(service.Host.BaseUrl, settings.MakerServiceUrl);
        Assert.Equal(
            service.Host.BaseUrl + "/loom/fetchproject.php",
            settings.MakerServiceAddress(Loom_Initializer.ProjectRecordPath)
        );
        Assert.Equal(service.Host.BaseUrl + "/getconfig/pubvendors", settings.RegionUrl);
        // The shipped privacy hosts name port 5080; for a service on this machine that port gives
        // way to the one the fixture listens on.
        Assert.Equal($"http://privacy.halcyra.localhost:{port}/privacy.html", settings.PrivacyPageOf(Brands.Halcyra));

        // The service tells the brands apart by the host name the page is asked for.
        using var http = new HttpClient();
        foreach (var brand in new[] { Brands.Halcyra, Brands.Pinewhistle, Brands.Quarrytone })
        {
            var page = new Uri(settings.PrivacyPageOf(brand)!);
            // The request goes to the service's own address with just the path of the page, so the
            // test does not depend on the brand's host name being resolved.
            using var request = new HttpRequestMessage(HttpMethod.Get, $"{service.Host.BaseUrl}{page.AbsolutePath}");
            // Authority holds host and port, for example privacy.halcyra.localhost:5080, which is
            // what a browser would send for the page.
            request.Headers.Host = page.Authority;
            using var response = await http.SendAsync(request);
            Assert.Contains($"<h1>{brand} Privacy Policy</h1>", await response.Content.ReadAsStringAsync());
        }
    }

    [Fact]
    public void A_remote_service_keeps_the_privacy_hosts_of_the_settings_and_its_path()
    {
        // The address ends in a slash and the settings drop it, so joining "/getconfig/pubvendors"
        // gives a single slash after "games".
        ServiceConnection.Configure(
            World,
            new ServiceOptions { ServiceUrl = new Uri("https://maker.example.org/games/") }
        );

        var settings = ServiceSettings.Current;
        Assert.Equal("https://maker.example.org/games", settings.MakerServiceUrl);
        Assert.Equal("https://maker.example.org/games/getconfig/pubvendors", settings.RegionUrl);
        // The service is not on this machine, so the privacy host keeps port 5080 from the shipped
        // settings.
        Assert.Equal("http://privacy.halcyra.localhost:5080/privacy.html", settings.PrivacyPageOf(Brands.Halcyra));
    }

    [Fact]
    public void On_a_local_service_only_local_privacy_hosts_move_to_its_port_and_the_region_keeps_its_path()
    {
        // One brand has a public host and the other a local one, and the region has a path and a
        // query, so each rule for moving an address shows up in one run.
        UseServiceSettings(
            """
            {"RegionUrl": "https://region.example.org/ads/region?v=2",
             "PrivacyHosts": [{"Brand": "Halcyra", "Host": "https://halcyra.example.org"},
                              {"Brand": "Quarrytone", "Host": "http://privacy.quarrytone.localhost:5080"}]}
            """
        );

        ServiceConnection.Configure(World, new ServiceOptions { ServiceUrl = new Uri("http://localhost:41234") });

        var settings = ServiceSettings.Current;
        Assert.Equal("http://localhost:41234/ads/region?v=2", settings.RegionUrl);
        Assert.Equal("https://halcyra.example.org/privacy.html", settings.PrivacyPageOf(Brands.Halcyra));
        Assert.Equal(
            "http://privacy.quarrytone.localhost:41234/privacy.html",
            settings.PrivacyPageOf(Brands.Quarrytone)
        );
    }

    /// <summary>
    /// Both texts are valid absolute addresses, so the Uri constructor accepts them and it is the
    /// scheme that gets them refused.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/")]
    public void A_service_address_that_is_not_a_web_address_is_refused_and_the_game_plays_offline(string url)
    {
        ServiceConnection.Configure(World, new ServiceOptions { ServiceUrl = new Uri(url) });

        Assert.Equal("", ServiceSettings.Current.MakerServiceUrl);
        Assert.Equal("", ServiceSettings.Current.RegionUrl);
        // Single fails on two matches as well as on none, so the refusal has to be logged exactly
        // once.
        Assert.Single(
            LogLines.Lines,
            l => l.Level == LogLevel.Error && l.Message.Contains("is not an http or https address")
        );
    }

    [Fact]
    public void Offline_every_address_is_empty_so_requests_fail_at_once()
    {
        // A working ServiceUrl is passed along with Offline to show that Offline wins.
        ServiceConnection.Configure(
            World,
            new ServiceOptions { Offline = true, ServiceUrl = service.Host.BaseAddress }
        );

        var settings = ServiceSettings.Current;
        Assert.Equal("", settings.MakerServiceUrl);
        Assert.Equal("", settings.RegionUrl);
        Assert.Null(settings.PrivacyPageOf(Brands.Halcyra));
        var request = World.Web.GetText(settings.RegionUrl);
        // The limit of 5 seconds is below the 10 second timeout, so a request that merely waited
        // to time out would fail here.
        Assert.True(World.RunUntil(() => request.IsDone, 5f));
        Assert.True(request.HasError);
    }

    [Fact]
    public void A_starting_service_holds_the_client_back_until_it_listens_then_the_settings_point_at_it()
    {
        // The test completes this task by hand and so decides when the service counts as
        // listening.
        var start = new TaskCompletionSource<Uri>();
        ServiceConnection.Configure(World, new ServiceOptions { StartingService = start.Task });

        Assert.False(ServiceConnection.Ready.IsDone);
        start.SetResult(new Uri("http://127.0.0.1:41234/"));

        // No frame is stepped after SetResult, so Ready has to notice the finished task when it is
        // asked.
        Assert.True(ServiceConnection.Ready.IsDone);
        Assert.Equal("http://127.0.0.1:41234", ServiceSettings.Current.MakerServiceUrl);
        // Entry 1 of the shipped list is Pinewhistle; its port moved from 5080 to that of the
        // started service.
        Assert.Equal("http://privacy.pinewhistle.localhost:41234", ServiceSettings.Current.PrivacyHosts[1].Host);
    }

    [Fact]
    public void A_service_that_fails_to_start_is_reported_once_and_the_game_plays_offline()
    {
        var start = new TaskCompletionSource<Uri>();
        ServiceConnection.Configure(World, new ServiceOptions { StartingService = start.Task });
        start.SetException(new IOException("Address already in use"));

        // Ready is done after a failed start too, otherwise whoever waits for it would never go
        // on. It is read twice because a second look must not log the error again, which the
        // Single below checks.
        Assert.True(ServiceConnection.Ready.IsDone);
        Assert.True(ServiceConnection.Ready.IsDone);

        Assert.Equal("", ServiceSettings.Current.MakerServiceUrl);
        var error = Assert.Single(LogLines.Lines, l => l.Level == LogLevel.Error);
        Assert.Equal(
            "The game's own maker's service did not start (Address already in use); playing without it.",
            error.Message
        );
    }
}
