/*
 * Checks the region answer under each tested mode and the privacy page chosen by the Host header.
 * The abstract class holds the cases, and two sealed classes run them on the default fixture and
 * on PostgreSQL. The region cases change a setting on the host that the class shares, so they have
 * to put it back.
 */
using MakerService;

namespace MakerService.Tests;

/// <summary>The cases, run on each database the service can keep its data in.</summary>
public abstract class RegionAndPrivacyCases(ServiceFixture service)
{
    [Theory]
    [InlineData(RegionMode.Eea, 200, """{"is_request_in_eea_or_unknown":true}""")]
    [InlineData(RegionMode.Unknown, 200, """{"is_request_in_eea_or_unknown":true}""")]
    [InlineData(RegionMode.Outside, 200, """{"is_request_in_eea_or_unknown":false}""")]
    [InlineData(RegionMode.Down, 503, "Service unavailable")]
    public async Task Region_answer_follows_the_setting_at_run_time(RegionMode mode, int status, string body)
    {
        // Set on the running host without a restart, so the next request must already follow it.
        service.Host.RegionAnswer = mode;
        try
        {
            Assert.Equal((status, body), await service.GetAsync("/getconfig/pubvendors"));
        }
        finally
        {
            // Restored even when the assertion fails, or later cases of the class would meet the
            // wrong mode.
            service.Host.RegionAnswer = RegionMode.Outside;
        }
    }

    /// <summary>
    /// Only the Host header varies; the connection still goes to the fixture's loopback address.
    /// The Quarrytone row shows that letter case and a port do not affect the match.
    /// </summary>
    [Theory]
    [InlineData("privacy.halcyra.localhost", "Halcyra")]
    [InlineData("privacy.pinewhistle.localhost", "Pinewhistle")]
    [InlineData("PRIVACY.Quarrytone.localhost:8080", "Quarrytone")]
    [InlineData("privacy.mossgrave.localhost", "Mossgrave")]
    public async Task Privacy_page_names_the_brand_of_its_host(string host, string brand)
    {
        var (status, body) = await service.GetAsync("/privacy.html", host);

        Assert.Equal(200, status);
        Assert.Contains($"<title>{brand} Privacy Policy</title>", body);
        // A page that named the right brand in its title but another in its text would fail here.
        foreach (var other in new[] { "Halcyra", "Pinewhistle", "Quarrytone", "Mossgrave" }.Where(b => b != brand))
        {
            Assert.DoesNotContain(other, body);
        }
    }

    [Theory]
    [InlineData("privacy.unknown.localhost")]
    [InlineData("127.0.0.1")]
    public async Task Privacy_page_of_an_unknown_host_is_not_found(string host)
    {
        var (status, _) = await service.GetAsync("/privacy.html", host);

        Assert.Equal(404, status);
    }
}

public sealed class RegionAndPrivacyTests(ServiceFixture service)
    : RegionAndPrivacyCases(service),
        IClassFixture<ServiceFixture>;

[Collection(PostgresCollection.Name)]
public sealed class RegionAndPrivacyTestsOnPostgres(PostgresServiceFixture service)
    : RegionAndPrivacyCases(service),
        IClassFixture<PostgresServiceFixture>;
