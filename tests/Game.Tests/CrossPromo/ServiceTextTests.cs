/*
 * Feeds oversized texts through StubService and checks what TesselAds keeps of them and how often
 * it warns. Names and messages are shortened to the limits in ServiceText, while a store address
 * that is too long becomes empty.
 */
using TesselInteractive.CrossPromo;

namespace TesselInteractive.Tests.CrossPromo;

/// <summary>Texts of the service's answers long enough to slow every frame are cut, with one warning a reply.</summary>
public class ServiceTextTests : CrossPromoTest
{
    static readonly byte[] Png = File.ReadAllBytes(
        Path.Combine(MakerService.MakerServiceHost.SampleDataFolder, "ads", "201", "icon.png")
    );

    [Fact]
    public async Task A_two_megabyte_name_and_message_are_cut_and_a_too_long_store_address_is_dropped()
    {
        await using var stub = await StubService.StartAsync();
        var name = new string('N', 2 * 1024 * 1024);
        var message = new string('M', 1024 * 1024);
        // The project reply is two JSON documents separated by a line break: the promoted ids,
        // then their messages.
        stub.ProjectReply =
            "{\"Data\":[{\"Id\":301}]}\n{\"Data\":[{\"Project\":301,\"PromoMessage\":\"" + message + "\"}]}";
        // The first record gets the long name and the second a 3,020-character address, which
        // makes the two texts counted in the ad-file warning below.
        stub.SetRecords(
            StubService.Record(1, "301/icon.png").Replace("Stub Game", name, StringComparison.Ordinal),
            StubService
                .Record(2, "301/interstitial.png")
                .Replace(
                    "https://example.com/stub",
                    "https://example.com/" + new string('x', 3000),
                    StringComparison.Ordinal
                )
        );
        stub.Files["301/icon.png"] = Png;
        stub.Files["301/interstitial.png"] = Png;

        var ads = StartGame(stub.BaseUrl);

        Assert.True(ads.FetchCompleted);
        Assert.Equal(new string('N', ServiceText.NameLimit), ads.crossPromoURLs[0].Name);
        Assert.Equal("https://example.com/stub", ads.crossPromoURLs[0].DownloadLink);
        // A shortened address would lead somewhere else, so it is emptied, but its record stays in
        // the list.
        Assert.Equal("", ads.crossPromoURLs[1].DownloadLink);
        Assert.Equal(new string('M', ServiceText.MessageLimit), Assert.Single(ads.crossPromoData[0].PromoMessage));
        Assert.Equal(1, LogLines.Count("1 text(s) of the cross-promotion project reply were too long"));
        Assert.Equal(1, LogLines.Count("2 text(s) of the cross-promotion ad-file reply were too long"));
    }
}
