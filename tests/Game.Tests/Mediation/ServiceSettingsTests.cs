/*
 * Checks which addresses ServiceSettings gives: from the shipped resource, from the defaults when
 * the resource text is unusable, and after MovedTo has swapped in another service.
 */
using TesselInteractive.Loom;
using TesselInteractive.Shared;

namespace TesselInteractive.Tests.Mediation;

public class ServiceSettingsTests : GameTest
{
    [Fact]
    public void The_shipped_settings_point_at_the_local_service()
    {
        var settings = ServiceSettings.Current;

        Assert.Equal("http://127.0.0.1:5080", settings.MakerServiceUrl);
        Assert.Equal("http://127.0.0.1:5080/getconfig/pubvendors", settings.RegionUrl);
        Assert.Equal("http://privacy.pinewhistle.localhost:5080/privacy.html", settings.PrivacyPageOf(Brands.Pinewhistle));
        // A brand without a configured page gives null, so callers have to expect it.
        Assert.Null(settings.PrivacyPageOf(Brands.Mossgrave));
    }

    [Theory]
    [InlineData("{ broken")]
    [InlineData("[]")]
    public void Broken_settings_fall_back_to_the_defaults_with_a_warning(string json)
    {
        // Replaces the shipped text before Current is read; "[]" is valid JSON but not a settings
        // object, and falls back like the broken text.
        World.Resources.RegisterText(ServiceSettings.ResourcePath, json);

        Assert.Equal("http://127.0.0.1:5080/getconfig/pubvendors", ServiceSettings.Current.RegionUrl);
        Assert.True(LogLines.Contains("Service settings"));
    }

    [Fact]
    public void Moving_to_another_service_keeps_paths_and_host_names()
    {
        var moved = ServiceSettings.Current.MovedTo("http://127.0.0.1:41234/")!;

        // The trailing slash of the given address is dropped, and port 5080 becomes 41234 in each
        // address while path and host name stay.
        Assert.Equal("http://127.0.0.1:41234", moved.MakerServiceUrl);
        Assert.Equal("http://127.0.0.1:41234/getconfig/pubvendors", moved.RegionUrl);
        Assert.Equal("http://privacy.halcyra.localhost:41234/privacy.html", moved.PrivacyPageOf(Brands.Halcyra));
        Assert.Null(ServiceSettings.Current.MovedTo("file:///etc/passwd"));
        Assert.Null(ServiceSettings.Current.MovedTo("not a url"));
    }
}
