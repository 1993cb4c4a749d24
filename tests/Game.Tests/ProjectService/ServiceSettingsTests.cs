/*
 * Reads ServiceSettings.Current without calling Configure, once from the shipped text and once
 * from text that cannot be used, which must give the default addresses and a log line.
 */
using TesselInteractive.Loom;
using TesselInteractive.Shared;

namespace TesselInteractive.Tests.ProjectService;

public class ServiceSettingsTests : GameTest
{
    [Fact]
    public void The_shipped_settings_point_at_the_local_service()
    {
        var settings = ServiceSettings.Current;

        Assert.Equal("http://127.0.0.1:5080", settings.MakerServiceUrl);
        Assert.Equal("http://127.0.0.1:5080/getconfig/pubvendors", settings.RegionUrl);
        Assert.Equal(
            "http://privacy.pinewhistle.localhost:5080/privacy.html",
            settings.PrivacyPageOf(Brands.Pinewhistle)
        );
        Assert.Null(settings.PrivacyPageOf(Brands.Mossgrave));
    }

    /// <summary>
    /// The first text is not JSON at all; the second is valid JSON but an array instead of an
    /// object, so parsing alone does not reject it.
    /// </summary>
    [Theory]
    [InlineData("{ broken")]
    [InlineData("[]")]
    public void Broken_settings_fall_back_to_the_defaults_with_a_warning(string json)
    {
        World.Resources.RegisterText(ServiceSettings.ResourcePath, json);

        Assert.Equal("http://127.0.0.1:5080/getconfig/pubvendors", ServiceSettings.Current.RegionUrl);
        Assert.True(LogLines.Contains("Service settings"));
    }
}
