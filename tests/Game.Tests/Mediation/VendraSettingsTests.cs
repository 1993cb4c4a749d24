/*
 * Checks the settings behind the mediator: loading them from the resource text, looking up
 * identifiers and sequences, and validating them. Data comes in by one of three ways: the shipped
 * asset as it stands, text registered with Ship, or an object handed to
 * VendraSettings.UseForTests. The static lookups then read those settings, and the identifier
 * lookups also follow SharedUtils.Platform, so a test sets both before it asks. Validation answers
 * with a result and a ref message, or with the list of verdicts from Validate.
 */
using TesselInteractive.Shared;
using TesselInteractive.Vendra;
using Interstitial = TesselInteractive.Vendra.InterstitialAdSequence.AdvertType;

namespace TesselInteractive.Tests.Mediation;

public class VendraSettingsTests : GameTest
{
    /// <summary>
    /// Registers text under the path VendraSettings loads from, in place of the shipped asset. The
    /// tests call it before their first lookup.
    /// </summary>
    void Ship(string json) => World.Resources.RegisterText(VendraSettings.ResourcePath, json);

    [Fact]
    public void The_shipped_asset_holds_every_network_on_three_platforms_and_the_sample_sequences()
    {
        // UDP is not in the list: identifier lookups give null there, as a later test shows.
        foreach (var platform in new[] { Platforms.Google, Platforms.Apple, Platforms.Amazon })
        {
            SharedUtils.Platform = platform;
            Assert.NotNull(VendraSettings.FetchAdMobAdsIDs());
            Assert.NotNull(VendraSettings.FetchAdColonyIDs());
            Assert.NotNull(VendraSettings.FetchAppLovinIDs());
            Assert.NotNull(VendraSettings.FetchFacebookIDs());
            Assert.NotNull(VendraSettings.FetchInMobiIDs());
            Assert.NotNull(VendraSettings.FetchIronSourceIDs());
            Assert.NotNull(VendraSettings.FetchLeadboltIDs());
            Assert.NotNull(VendraSettings.FetchEngineAdsIDs());
            Assert.NotNull(VendraSettings.FetchVungleIDs());
        }

        var mainMenu = VendraSettings.GetBannerAdSequenceByPlacement(PlacementNames.MainMenu)!;
        Assert.Equal(IterationTypes.Sequential, mainMenu.IterationType);
        Assert.Equal(
            [
                BannerAdSequence.AdvertType.ADMOBBANNER,
                BannerAdSequence.AdvertType.APPLOVINBANNER,
                BannerAdSequence.AdvertType.FACEBOOKBANNER,
            ],
            mainMenu.NetworkList
        );
        var failed = VendraSettings.GetInterstitialAdSequenceByPlacement(PlacementNames.LevelFailed)!;
        Assert.Equal(IterationTypes.RoundRobin, failed.IterationType);
        Assert.Equal(4, failed.NetworkList.Count);
        // The exact counts tie the test to the asset: adding or removing a sequence there means
        // changing the numbers here.
        Assert.Equal(7, VendraSettings.GetInterstitialAdSequences().Count);
        Assert.Equal(3, VendraSettings.GetRewardedAdSequences().Count);
        Assert.Equal(2, VendraSettings.GetNativeAdAdSequences().Count);
        Assert.All(
            VendraSettings.Load(World.Resources).Validate("com.halcyra.housecat"),
            v => Assert.True(v.IsValid, v.Message)
        );
    }

    /// <summary>
    /// Both sides are turned into lines of kind, placement, iteration and networks, such as "BANNER
    /// MainMenu Sequential ADMOBBANNER,APPLOVINBANNER,FACEBOOKBANNER", and compared as ordered
    /// lists. The same sequences in another order therefore fail too.
    /// </summary>
    [Fact]
    public void The_shipped_sequences_are_those_the_makers_sample_project_serves()
    {
        var project = System.Text.Json.JsonDocument.Parse(
            File.ReadAllText(Path.Combine(MakerService.MakerServiceHost.SampleDataFolder, "projects", "101.json"))
        );
        var served = new List<string>();
        foreach (var row in project.RootElement.GetProperty("Sequences").EnumerateArray())
        {
            var networks = row.GetProperty("Networks").EnumerateArray().Select(n => n.GetString());
            served.Add(
                $"{row.GetProperty("AdType").GetString()} {row.GetProperty("Placement").GetString()} "
                    + $"{row.GetProperty("IterationType").GetString()} {string.Join(",", networks)}"
            );
        }

        // The kinds are appended as banner, interstitial, rewarded, native, so the project's rows
        // have to be grouped in that order as well.
        var shipped = new List<string>();
        foreach (var s in VendraSettings.GetBannerAdSequences())
            shipped.Add($"BANNER {s.PlacementName} {s.IterationType} {string.Join(",", s.NetworkList)}");
        foreach (var s in VendraSettings.GetInterstitialAdSequences())
            shipped.Add($"INTERSTITIAL {s.PlacementName} {s.IterationType} {string.Join(",", s.NetworkList)}");
        foreach (var s in VendraSettings.GetRewardedAdSequences())
            shipped.Add($"REWARDED {s.PlacementName} {s.IterationType} {string.Join(",", s.NetworkList)}");
        foreach (var s in VendraSettings.GetNativeAdAdSequences())
            shipped.Add($"NATIVE {s.PlacementName} {s.IterationType} {string.Join(",", s.NetworkList)}");

        Assert.Equal(served, shipped);
    }

    /// <summary>
    /// Null means a missing resource, "{ not json" is text that does not parse, and "[1, 2]" is
    /// valid JSON that is not an object. The last row repeats the array with logs off.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData("{ not json", true)]
    [InlineData("[1, 2]", true)]
    [InlineData("[1, 2]", false)]
    public void A_missing_or_broken_asset_gives_the_defaults_with_one_kit_warning_that_follows_the_log_switch(
        string? json,
        bool logs
    )
    {
        SharedUtils.EnableLogs = logs;
        if (json == null)
            World.Resources.Remove(VendraSettings.ResourcePath);
        else
            Ship(json);

        // Six lookups run before the log is read, so the single line expected below also shows
        // that further lookups do not warn again.
        Assert.Equal(BannerSizes.SMART, VendraSettings.FetchBannerSize());
        Assert.Equal(BannerPositions.TOP, VendraSettings.FetchBannerPosition());
        Assert.Equal(Brands.Halcyra, VendraSettings.GetBrand());
        Assert.Null(VendraSettings.FetchAdMobAdsIDs());
        Assert.Empty(VendraSettings.GetBannerAdSequences());
        Assert.Null(VendraSettings.GetNativeAdSequenceByPlacement(PlacementNames.MainMenu));
        var lines = LogLines.Lines.Where(l => l.Message.Contains("VendraSettings", StringComparison.Ordinal)).ToList();
        if (!logs)
        {
            Assert.Empty(lines);
            return;
        }
        var line = Assert.Single(lines);
        // The message is written at Info level, so a search of the log for warnings would not find
        // it.
        Assert.Equal(Hearth.Logging.LogLevel.Info, line.Level);
        Assert.StartsWith("Vendra: ", line.Message);
    }

    [Theory]
    [InlineData(Platforms.Google, "google")]
    [InlineData(Platforms.Apple, "apple")]
    [InlineData(Platforms.Amazon, "amazon")]
    [InlineData(Platforms.UDP, null)]
    public void Identifier_lookups_follow_the_shared_current_platform(Platforms platform, string? expected)
    {
        // The asset names Amazon as its own Platform, but that must not count: with
        // SharedUtils.Platform at Google both lookups give "google".
        Ship(
            """
            { "Platform": "Amazon",
              "Vungle_Google": { "AppID": "google" }, "Vungle_Amazon": { "AppID": "amazon" }, "Vungle_Apple": { "AppID": "apple" },
              "AdMob_Google": { "AppID": "google" }, "AdMob_Amazon": { "AppID": "amazon" }, "AdMob_Apple": { "AppID": "apple" } }
            """
        );
        SharedUtils.Platform = platform;

        Assert.Equal(expected, VendraSettings.FetchVungleIDs()?.AppID);
        Assert.Equal(expected, VendraSettings.FetchAdMobAdsIDs()?.AppID);
        // The text has no InMobi record, which gives null on each tested platform instead of an
        // empty record.
        Assert.Null(VendraSettings.FetchInMobiIDs());
    }

    [Fact]
    public void Lookups_take_the_first_record_and_overrides_replace_whole_lists()
    {
        // Two records share LevelComplete and differ in iteration and networks, so the result
        // shows which one was taken.
        Ship(
            """
            { "InterstitialAdSequences": [
                { "IterationType": "RoundRobin", "PlacementName": "LevelComplete", "NetworkList": ["VUNGLEVIDEOINTERSTITIAL"] },
                { "IterationType": "Sequential", "PlacementName": "LevelComplete", "NetworkList": [] } ],
              "NativeAdSequences": [ { "PlacementName": "LoadingScreen", "NetworkList": ["FACEBOOKNATIVEAD"] } ] }
            """
        );

        var first = VendraSettings.GetInterstitialAdSequenceByPlacement(PlacementNames.LevelComplete)!;
        Assert.Equal(IterationTypes.RoundRobin, first.IterationType);
        Assert.Equal([Interstitial.VUNGLEVIDEOINTERSTITIAL], first.NetworkList);
        Assert.NotNull(VendraSettings.GetNativeAdSequenceByPlacement(PlacementNames.LoadingScreen));

        var replacement = new List<InterstitialAdSequence>();
        VendraSettings.OverrideInterstitialAdSequences(replacement);
        VendraSettings.OverrideNativeAdSequences(new List<NativeAdSequence>());

        // The very list handed in becomes the stored one. It is empty, so the placements found a
        // moment ago are gone: nothing from the old list is merged in.
        Assert.Same(replacement, VendraSettings.GetInterstitialAdSequences());
        Assert.Null(VendraSettings.GetInterstitialAdSequenceByPlacement(PlacementNames.LevelComplete));
        Assert.Null(VendraSettings.GetNativeAdSequenceByPlacement(PlacementNames.LoadingScreen));
    }

    [Fact]
    public void A_sequence_record_keeps_the_list_it_is_given_and_defaults_to_main_menu_sequential()
    {
        var list = new List<Interstitial> { Interstitial.ADMOBSTATICNTERSTITIAL };
        var record = new InterstitialAdSequence(IterationTypes.RoundRobin, PlacementNames.PauseScreen, list);
        var blank = new RewardedAdSequence();

        // No copy is made, so a later change to the caller's list also changes the record.
        Assert.Same(list, record.NetworkList);
        Assert.Equal(PlacementNames.MainMenu, blank.PlacementName);
        Assert.Equal(IterationTypes.Sequential, blank.IterationType);
        Assert.Empty(blank.NetworkList);
    }

    [Theory]
    [InlineData("ADMOBSTATICNTERSTITIAL", true, 1)]
    [InlineData("LEADBOLTSTATICNTERSTITIAL", true, 7)]
    [InlineData("ADMOBSTATICINTERSTITIAL", false, 0)]
    [InlineData("admobstaticnterstitial", false, 0)]
    public void Network_names_parse_only_when_spelled_exactly(string text, bool parses, int value)
    {
        Assert.Equal(parses, EnumText.TryParse<Interstitial>(text, out var parsed));
        if (parses)
            Assert.Equal(value, (int)parsed);
    }

    /// <summary>
    /// Both limits count as valid: 35 and 55 pass, 34 and 56 fail. Null has a message of its own,
    /// and a valid signature leaves the message empty.
    /// </summary>
    [Theory]
    [InlineData(null, false, "Please provide your user signature !")]
    [InlineData(34, false, "Please provide a valid user signature !")]
    [InlineData(35, true, "")]
    [InlineData(55, true, "")]
    [InlineData(56, false, "Please provide a valid user signature !")]
    public void The_signature_must_be_35_to_55_characters(int? length, bool valid, string message)
    {
        var signature = length == null ? null : new string('s', length.Value);
        VendraSettings.UseForTests(new VendraSettings { UserSignature = signature });
        var error = "";

        // The first argument has no say: "ignored" is seven characters long, yet the result
        // follows UserSignature from the settings.
        Assert.Equal(valid, VendraSettings.ValidateSignature("ignored", ref error));
        Assert.Equal(message, error);
    }

    /// <summary>
    /// The lower-case brand name is searched for with regard to case: "halcyra" is in
    /// "com.halcyra.housecat" but not in "com.Halcyra.housecat". The brand value 7 is invalid with
    /// an empty message.
    /// </summary>
    [Theory]
    [InlineData(Brands.Halcyra, "com.halcyra.housecat", true, "")]
    [InlineData(Brands.Pinewhistle, "com.halcyra.housecat", false, "Please choose corret Brand for this project !")]
    [InlineData(Brands.Halcyra, "com.Halcyra.housecat", false, "Please choose corret Brand for this project !")]
    [InlineData((Brands)7, "com.halcyra.housecat", false, "")]
    public void The_brand_must_appear_in_lower_case_in_the_application_identifier(
        Brands brand,
        string identifier,
        bool valid,
        string message
    )
    {
        var settings = new VendraSettings { Brand = brand };
        // The brand verdict is second in the list Validate returns, so reordering the verdicts
        // there breaks this index.
        var verdict = settings.Validate(identifier)[1];

        Assert.Equal(valid, verdict.IsValid);
        if (!valid)
            Assert.Equal(message, verdict.Message);
    }

    /// <summary>
    /// A repeated placement takes precedence over an empty network list, wherever the two stand.
    /// PauseScreen, first and empty, is passed over, and LevelComplete, listed twice, is what gets
    /// reported.
    /// </summary>
    [Fact]
    public void Duplicates_are_reported_before_an_empty_list_that_stands_earlier()
    {
        var settings = new VendraSettings();
        settings.InterstitialAdSequences.Add(
            new InterstitialAdSequence(IterationTypes.Sequential, PlacementNames.PauseScreen)
        );
        settings.InterstitialAdSequences.Add(
            new InterstitialAdSequence(IterationTypes.Sequential, PlacementNames.LevelComplete, [Interstitial.NONE])
        );
        settings.InterstitialAdSequences.Add(
            new InterstitialAdSequence(IterationTypes.RoundRobin, PlacementNames.LevelComplete, [Interstitial.NONE])
        );
        // No placement repeats among the banners, so here the empty PauseScreen list is the error.
        settings.BannerAdSequences.Add(
            new BannerAdSequence(
                IterationTypes.Sequential,
                PlacementNames.MainMenu,
                [BannerAdSequence.AdvertType.ADMOBBANNER]
            )
        );
        settings.BannerAdSequences.Add(new BannerAdSequence(IterationTypes.Sequential, PlacementNames.PauseScreen));
        VendraSettings.UseForTests(settings);
        var error = "";

        Assert.False(VendraSettings.ValidateInterstitialSequence(null, ref error));
        Assert.Equal("Placement \"LevelComplete\" is defined multiple times !", error);
        Assert.False(VendraSettings.ValidateBannerSequence(null, ref error));
        Assert.Equal("No networks defined for Placement \"PauseScreen\" !", error);
        Assert.True(VendraSettings.ValidateRewardedVideoSequence(null, ref error));
    }

    [Fact]
    public void Network_records_are_built_from_the_flat_per_platform_records()
    {
        VendraSettings.UseForTests(new VendraSettings());
        // FlatIds hands out the record held by the settings, so the assignments below are what
        // SetupAdNetworkIDs reads.
        var apple = VendraSettings.FlatIds(Platforms.Apple);
        apple.admobAppId = "app";
        apple.admobNativeExpress = "native";
        apple.adColonyRewardedZoneIDZoneId = "zone";
        apple.vungleRewardedVideoPlacementID = "reward";
        apple.gaSecretKey = "secret";

        // Turns the flat values into the network records that the lookups return.
        // ResetAdNetworkIDs removes them later, and the AdMob lookup gives null again.
        VendraSettings.SetupAdNetworkIDs();
        SharedUtils.Platform = Platforms.Apple;

        Assert.Equal("app", VendraSettings.FetchAdMobAdsIDs()!.AppID);
        Assert.Equal("native", VendraSettings.FetchAdMobAdsIDs()!.NativeAdvancedAdUnit);
        Assert.Equal("zone", VendraSettings.FetchAdColonyIDs()!.RewardedZoneID);
        Assert.Equal("reward", VendraSettings.FetchVungleIDs()!.RewardedVideoPlacementID);

        VendraSettings.ResetAdNetworkIDs();
        Assert.Null(VendraSettings.FetchAdMobAdsIDs());
    }

    /// <summary>
    /// Saving starts disabled, is enabled by a change and disabled by a button. The two rows pick
    /// the button, so each is tried from the enabled state.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_change_enables_saving_and_either_save_button_disables_it(int button)
    {
        Assert.False(VendraSettings.IsSaveEnabled);
        VendraSettings.EnableSaveButton();
        Assert.True(VendraSettings.IsSaveEnabled);

        if (button == 1)
            VendraSettings.SaveButton1();
        else
            VendraSettings.SaveButton2();

        Assert.False(VendraSettings.IsSaveEnabled);
    }
}
