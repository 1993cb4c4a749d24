/*
 * Checks the static getters of LoomSettings, which answer from a JSON asset held in
 * World.Resources at LoomSettings.ResourcePath. A test either uses the shipped asset, removes it,
 * or replaces it through Ship, and does so before its first getter call. Keys that are absent, and
 * assets that cannot be read, fall back to the values of a new LoomSettings. Later tests change
 * the loaded settings through the override methods and follow the values into the SharedUtils
 * statics.
 */
using TesselInteractive.Loom;
using TesselInteractive.Shared;

namespace TesselInteractive.Tests.Core;

public class LoomSettingsTests : GameTest
{
    /// <summary>
    /// Puts the JSON where the getters look, in place of the shipped asset. Call it before the
    /// first getter, as the tests here do; none of them checks that a later change is picked up.
    /// </summary>
    void Ship(string json) => World.Resources.RegisterText(LoomSettings.ResourcePath, json);

    [Fact]
    public void Without_an_asset_every_getter_answers_a_new_assets_values()
    {
        // The shipped asset is present by default, so it has to be taken out to reach the built-in
        // values.
        World.Resources.Remove(LoomSettings.ResourcePath);

        Assert.Equal(0, LoomSettings.GetProjectID());
        Assert.Equal("", LoomSettings.GetSignature());
        Assert.Equal(Brands.Halcyra, LoomSettings.GetBrand());
        Assert.Equal(Platforms.Google, LoomSettings.GetPlatform());
        Assert.False(LoomSettings.IsAdvertisementsEnabled());
        Assert.False(LoomSettings.IsCrossPromoEnabled());
        Assert.True(LoomSettings.EnableFadeTransition());
        Assert.Equal(1f, LoomSettings.GetDefaultTimeScale());
        // The pause scale starts slightly above zero, so code that tests for a scale of exactly 0
        // would not see this pause.
        Assert.Equal(0.01f, LoomSettings.GetPauseTimeScale());
        Assert.Equal(10, LoomSettings.GetPlayableLevels());
        Assert.True(LoomSettings.GetLockLevels());
        Assert.Equal(3, LoomSettings.GetTotalPlayers());
        Assert.True(LoomSettings.GetLockPlayers());
        // A link that was never set reads as this text, not as null or an empty string, so callers
        // cannot detect it with a null check.
        Assert.Equal("Not Fetched", LoomSettings.GetMoreGamesURL());
        Assert.Equal("Not Fetched", LoomSettings.GetRateUsURL());
        Assert.Equal("Not Fetched", LoomSettings.GetFacebookURL());
        Assert.Equal("Not Fetched", LoomSettings.GetInstagramURL());
        Assert.Equal("Not Fetched", LoomSettings.GetYoutubeURL());
        Assert.Equal(CampaignType.UniversalCampaign, LoomSettings.GetCampaignType());
        foreach (var name in Enum.GetValues<PlacementNames>())
            Assert.Null(LoomSettings.GetPlacementByName(name));
    }

    [Fact]
    public void The_shipped_asset_identifies_Housecat()
    {
        Assert.Equal(101, LoomSettings.GetProjectID());
        Assert.Equal(Brands.Halcyra, LoomSettings.GetBrand());
        Assert.Equal(Platforms.Google, LoomSettings.GetPlatform());
        Assert.True(LoomSettings.IsAdvertisementsEnabled());
        Assert.True(LoomSettings.IsCrossPromoEnabled());
        Assert.Equal(40, LoomSettings.GetSignature().Length);
        // A missing placement turns into null through the ?. operator, so it fails the comparison
        // and shows the name instead of throwing.
        foreach (var name in Enum.GetValues<PlacementNames>())
            Assert.Equal(name, LoomSettings.GetPlacementByName(name)?.PlacementName);
        // The shipped asset must also pass the full rule set; the rule and its message are joined
        // so that a failure says what to correct.
        Assert.All(
            LoomSettings.Load(World.Resources).Validate(),
            v => Assert.True(v.IsValid, v.Rule + ": " + v.Message)
        );
    }

    [Fact]
    public void The_shipped_identity_is_the_one_the_maker_service_knows()
    {
        // The sample is read from the test output folder. The asset and this record hold the same
        // id, signature and brand, so a change to one must be made in the other.
        var sample = Path.Combine(AppContext.BaseDirectory, "SampleData", "projects", "101.json");
        using var project = System.Text.Json.JsonDocument.Parse(File.ReadAllText(sample));
        Assert.Equal(LoomSettings.GetProjectID(), project.RootElement.GetProperty("Id").GetInt32());
        Assert.Equal(LoomSettings.GetSignature(), project.RootElement.GetProperty("Signature").GetString());
        Assert.Equal(EnumText.Name(LoomSettings.GetBrand()), project.RootElement.GetProperty("Brand").GetString());
    }

    [Fact]
    public void Absent_keys_keep_a_new_assets_values()
    {
        // Platform selects which link is read: the Amazon "more games" link is given and returned,
        // while no "rate us" link is given and the default text stays.
        Ship("{\"ProjectID\": 55, \"Platform\": \"Amazon\", \"MoreGames_Amazon\": \"https://m\"}");
        Assert.Equal(55, LoomSettings.GetProjectID());
        Assert.Equal("https://m", LoomSettings.GetMoreGamesURL());
        Assert.Equal("Not Fetched", LoomSettings.GetRateUsURL());
        Assert.Equal(0.01f, LoomSettings.GetPauseTimeScale());
    }

    /// <summary>
    /// The cases are cut-off JSON, text where a number belongs, a brand in the wrong letter case,
    /// and an array where an object belongs. One bad value discards the whole asset.
    /// </summary>
    [Theory]
    [InlineData("{\"ProjectID\": ")]
    [InlineData("{\"ProjectID\": \"many\"}")]
    [InlineData("{\"Brand\": \"halcyra\"}")]
    [InlineData("[1, 2]")]
    public void An_unreadable_asset_gives_the_defaults_with_one_warning(string json)
    {
        Ship(json);
        Assert.Equal(0, LoomSettings.GetProjectID());
        Assert.Equal(Brands.Halcyra, LoomSettings.GetBrand());
        // Two getters have run by now, yet there is one log line, so the failed load is not
        // reported again on each call.
        Assert.Equal(1, LogLines.Count("TesselInteractive/Loom/LoomSettings"));
    }

    /// <summary>
    /// UDP has no links of its own: the "rate us" getter answers a fixed text that is not in the
    /// JSON, and "more games" is null.
    /// </summary>
    [Theory]
    [InlineData("Google", "g", "mg")]
    [InlineData("Apple", "a", "ma")]
    [InlineData("Amazon", "z", "mz")]
    [InlineData("UDP", "UPD RateUs", null)]
    public void Links_follow_the_build_platform(string platform, string rateUs, string? moreGames)
    {
        // With two dollar signs a single brace is plain JSON and only the double braces insert a
        // value.
        Ship(
            $$"""
            {"Platform":"{{platform}}","RateUs_Google":"g","RateUs_Apple":"a","RateUs_Amazon":"z",
             "MoreGames_Google":"mg","MoreGames_Apple":"ma","MoreGames_Amazon":"mz"}
            """
        );
        Assert.Equal(rateUs, LoomSettings.GetRateUsURL());
        Assert.Equal(moreGames, LoomSettings.GetMoreGamesURL());
    }

    [Fact]
    public void Of_two_placements_with_one_name_the_first_wins()
    {
        Ship(
            """
            {"AdPlacement":[{"Use":false,"PlacementName":"PauseScreen","PlacementType":"Network"},
                            {"Use":true,"PlacementName":"PauseScreen","PlacementType":"Both"}]}
            """
        );
        var placement = LoomSettings.GetPlacementByName(PlacementNames.PauseScreen);
        Assert.NotNull(placement);
        // The first entry is returned although its Use is false. The lookup goes by name alone, so
        // callers must check Use themselves.
        Assert.False(placement.Use);
        Assert.Null(LoomSettings.GetPlacementByName(PlacementNames.MainMenu));
    }

    [Fact]
    public void Overridden_placements_replace_every_shipped_one()
    {
        LoomSettings.OverridePlacements(
            new List<AdPlacements> { new(true, PlacementNames.MainMenu, PlacementTypes.CrossPromo) }
        );
        Assert.Equal(
            PlacementTypes.CrossPromo,
            LoomSettings.GetPlacementByName(PlacementNames.MainMenu)?.PlacementType
        );
        // The shipped asset has a placement for every name, so null here shows that the list was
        // replaced and not merged.
        Assert.Null(LoomSettings.GetPlacementByName(PlacementNames.LevelFailed));

        // An empty list is a valid override and leaves no placements at all.
        LoomSettings.OverridePlacements(new List<AdPlacements>());
        foreach (var name in Enum.GetValues<PlacementNames>())
            Assert.Null(LoomSettings.GetPlacementByName(name));
    }

    [Fact]
    public void Project_overrides_set_the_switches_and_reach_the_shared_statics()
    {
        // The JSON carries no switches, so the true values below come from the override call,
        // while id, signature, brand and category come from the asset.
        Ship("{\"ProjectID\": 9, \"UserSignature\": \"sig\", \"Category\": \"Puzzle\", \"Brand\": \"Quarrytone\"}");
        LoomSettings.OverrideProjectSettings(
            true,
            true,
            true,
            true,
            CampaignType.BrandCampaign,
            CampaignType.LocalCampaign
        );
        // This copies the current settings into SharedUtils, so it has to follow the override:
        // EnableLogs and TestAds would otherwise be copied before they were switched on.
        LoomSettings.OverrideSharedData();

        Assert.True(LoomSettings.IsAdvertisementsEnabled());
        Assert.True(LoomSettings.IsCrossPromoEnabled());
        Assert.Equal(CampaignType.BrandCampaign, LoomSettings.GetCampaignType());
        Assert.Equal(CampaignType.LocalCampaign, LoomSettings.GetReceiveUniversalAds());
        Assert.Equal(9, SharedUtils.ProjectID);
        Assert.Equal("sig", SharedUtils.Signature);
        Assert.True(SharedUtils.EnableLogs);
        Assert.True(SharedUtils.TestAds);
        Assert.Equal(Brands.Quarrytone, SharedUtils.Brand);
        Assert.Equal(ProjectCategory.Puzzle, SharedUtils.Category);
    }

    [Fact]
    public void The_player_count_is_recorded()
    {
        // A new asset answers 3, so 5 differs from the default.
        LoomSettings.SetTotalPlayers(5);
        Assert.Equal(5, LoomSettings.GetTotalPlayers());
    }

    [Fact]
    public void Rate_us_links_are_made_from_the_identity()
    {
        // The Google and Amazon links are built from the bundle identifier, and the Apple link
        // from the AppleID with "id" in front. SetRateUsURLs writes them into the object's own
        // fields, so no world is involved.
        var settings = new LoomSettings { BundleIdentifier = "com.halcyra.housecat", AppleID = "123" };
        settings.SetRateUsURLs();
        Assert.Equal("https://play.google.com/store/apps/details?id=com.halcyra.housecat", settings.RateUs_Google);
        Assert.Equal("https://www.amazon.com/gp/mas/dl/android?p=com.halcyra.housecat", settings.RateUs_Amazon);
        Assert.Equal("https://apps.apple.com/us/app/id123", settings.RateUs_Apple);
    }
}
