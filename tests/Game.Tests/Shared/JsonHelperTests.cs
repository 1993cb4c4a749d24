/*
 * Covers the JSON form in which arrays travel: an object whose Data key holds the elements. ToJson
 * and FromJson are checked against each other, then FromJson alone on sparse, malformed and
 * link-record input.
 */
using Hearth.Storage;
using TesselInteractive.Loom;
using TesselInteractive.Shared;

namespace TesselInteractive.Tests.Shared;

public class JsonHelperTests
{
    [Fact]
    public void An_array_travels_as_an_object_with_one_Data_key()
    {
        var placements = new[]
        {
            new AdPlacements(true, PlacementNames.PauseScreen, PlacementTypes.Both),
            new AdPlacements(false, PlacementNames.MainMenu, PlacementTypes.Network),
        };
        var json = JsonHelper.ToJson(placements);
        // Enums are written as numbers, PauseScreen as 4 and Both as 2, while reading takes
        // numbers as well as exact member names.
        Assert.Equal(
            "{\"Data\":[{\"Use\":true,\"PlacementName\":4,\"PlacementType\":2},{\"Use\":false,\"PlacementName\":0,\"PlacementType\":0}]}",
            json
        );

        var back = JsonHelper.FromJson<AdPlacements>(json);
        Assert.Equal(2, back.Length);
        Assert.Equal(PlacementNames.PauseScreen, back[0].PlacementName);
        Assert.False(back[1].Use);
        Assert.StartsWith("{\n    \"Data\": [", JsonHelper.ToJson(placements, true));
    }

    /// <summary>
    /// A missing Data key gives an empty array, not null, and other keys are skipped.
    /// </summary>
    [Theory]
    [InlineData("{}", 0)]
    [InlineData("{\"Data\":[]}", 0)]
    [InlineData("{\"Other\":1,\"Data\":[{\"PlacementName\":\"LevelFailed\"}]}", 1)]
    public void Reading_takes_only_the_Data_array(string json, int count) =>
        Assert.Equal(count, JsonHelper.FromJson<AdPlacements>(json).Length);

    /// <summary>
    /// A bare array, a Data object, a member name in the wrong case and plain text all end in the
    /// same exception type, so a caller can catch just that one.
    /// </summary>
    [Theory]
    [InlineData("[{\"Use\":true}]")]
    [InlineData("{\"Data\":{}}")]
    [InlineData("{\"Data\":[{\"PlacementName\":\"levelfailed\"}]}")]
    [InlineData("sorry")]
    public void A_malformed_answer_fails_as_a_JSON_error(string json) =>
        Assert.Throws<FlatJsonException>(() => JsonHelper.FromJson<AdPlacements>(json));

    [Fact]
    public void The_more_games_and_social_media_link_records_read_their_keys()
    {
        var more = JsonHelper.FromJson<Loom_Initializer.MoreFunURL>(
            """{"Data":[{"Platform":"Google","Link":"https://play.example/maker"}]}"""
        );
        var social = JsonHelper.FromJson<Loom_Initializer.SocialMediaURL>(
            """{"Data":[{"SMName":"Facebook","Link":"https://facebook.example/maker"},{"Link":"x"}]}"""
        );

        Assert.Equal(("Google", "https://play.example/maker"), (more[0].Platform, more[0].Link));
        Assert.Equal(("Facebook", "https://facebook.example/maker"), (social[0].SMName, social[0].Link));
        // A key absent from an element leaves an empty string, not null.
        Assert.Equal("", social[1].SMName);
    }
}
