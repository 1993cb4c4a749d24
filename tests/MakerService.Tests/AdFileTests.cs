/*
 * Asks a running service for ad files over HTTP: real links must return the sample file byte for
 * byte with its media type, and targets that lead elsewhere must get 404. The cases sit in an
 * abstract class that is handed the fixture holding the host and client. Two sealed classes run
 * them on different fixtures, and xUnit shares one fixture among the cases of a class.
 */
using MakerService;

namespace MakerService.Tests;

/// <summary>The cases, run on each database the service can keep its data in.</summary>
public abstract class AdFileCases(ServiceFixture service)
{
    [Theory]
    [InlineData("201/icon.png", "image/png")]
    [InlineData("202/interstitial.png", "image/png")]
    [InlineData("203/video.gif", "image/gif")]
    public async Task Files_are_served_by_their_file_link(string fileLink, string type)
    {
        using var response = await service.Client.GetAsync("tesselads/ads/" + fileLink);

        Assert.Equal(200, (int)response.StatusCode);
        Assert.Equal(type, response.Content.Headers.ContentType?.MediaType);
        var expected = await File.ReadAllBytesAsync(Path.Combine(MakerServiceHost.SampleDataFolder, "ads", fileLink));
        Assert.Equal(expected, await response.Content.ReadAsByteArrayAsync());
    }

    /// <summary>
    /// After a missing file and two folders come spellings of a way out: dots, encoded dots and
    /// slashes, backslashes, absolute paths. Decoding %252F once gives %2F; only a second decoding
    /// gives a slash.
    /// </summary>
    [Theory]
    [InlineData("/tesselads/ads/201/missing.png")]
    [InlineData("/tesselads/ads/201")]
    [InlineData("/tesselads/ads/")]
    [InlineData("/tesselads/ads/../projects/101.json")]
    [InlineData("/tesselads/ads/../../SampleData/projects/101.json")]
    [InlineData("/tesselads/ads/%2e%2e/projects/101.json")]
    [InlineData("/tesselads/ads/201/%2E%2E/%2E%2E/projects/101.json")]
    [InlineData("/tesselads/ads/..%2Fprojects%2F101.json")]
    [InlineData("/tesselads/ads/201/..%2F..%2Fprojects%2F101.json")]
    [InlineData("/tesselads/ads/..%5Cprojects%5C101.json")]
    [InlineData("/tesselads/ads/201/..%252F..%252Fprojects%252F101.json")]
    [InlineData("/tesselads/ads/%2Fetc%2Fpasswd")]
    [InlineData("/tesselads/ads//etc/passwd")]
    [InlineData("/tesselads/ads/%2F%2Fetc%2Fpasswd")]
    [InlineData("/tesselads/ads/C:%5CWindows%5Cwin.ini")]
    [InlineData("/tesselads/ads/201/.%2e/.%2e/service.json")]
    [InlineData("/tesselads/ads/.%2e/service.json")]
    public async Task No_request_reaches_a_file_outside_the_ads_folder(string target)
    {
        // HttpClient would not do here: System.Uri folds dot segments before sending, so
        // /tesselads/ads/../projects/101.json would leave as /tesselads/projects/101.json and the
        // case would test nothing.
        var (status, response) = await RawHttp.GetAsync(service.Host.BaseAddress, target);

        Assert.Equal(404, status);
        Assert.DoesNotContain(ServiceFixture.Signature, response);
        Assert.DoesNotContain("PrivacyHosts", response);
        Assert.DoesNotContain("root:", response);
    }
}

public sealed class AdFileTests(ServiceFixture service) : AdFileCases(service), IClassFixture<ServiceFixture>;

[Collection(PostgresCollection.Name)]
public sealed class AdFileTestsOnPostgres(PostgresServiceFixture service)
    : AdFileCases(service),
        IClassFixture<PostgresServiceFixture>;
