/*
 * Checks the validation rules of LoomSettings one at a time, on objects built in memory, so no
 * world or asset is needed. Each rule returns a SettingsVerdict, and most tests pass it to
 * AssertVerdict with the expected message, or null where the rule should pass. The messages are
 * compared in full, so rewording one in the rules means changing it here. The last test runs all
 * the rules together through Validate.
 */
using TesselInteractive.Loom;
using TesselInteractive.Shared;

namespace TesselInteractive.Tests.Core;

public class LoomSettingsRulesTests
{
    static readonly string Sig40 = new('a', 40);

    /// <summary>
    /// The lengths are 0, 34, 35, 55 and 56, which pins both ends of the range as inclusive. An
    /// empty signature gets a message of its own, not the one for a wrong length.
    /// </summary>
    [Theory]
    [InlineData("", "Please provide your user signature !")]
    [InlineData("0123456789012345678901234567890123", "Please provide a valid user signature !")]
    [InlineData("01234567890123456789012345678901234", null)]
    [InlineData("0123456789012345678901234567890123456789012345678901234", null)]
    [InlineData("01234567890123456789012345678901234567890123456789012345", "Please provide a valid user signature !")]
    public void Signature_has_35_to_55_characters(string signature, string? message) =>
        AssertVerdict(new LoomSettings { UserSignature = signature }.ValidateSignature(), message);

    /// <summary>
    /// The brand is lower-cased but the identifier is not, so "com.Halcyra.housecat" fails. The
    /// cast value 4 fails even with an identifier that passes for Halcyra.
    /// </summary>
    [Theory]
    [InlineData(Brands.Halcyra, "com.halcyra.housecat", true)]
    [InlineData(Brands.Halcyra, "com.Halcyra.housecat", false)]
    [InlineData(Brands.Mossgrave, "com.mossgrave.cat", true)]
    [InlineData(Brands.Mossgrave, "com.halcyra.housecat", false)]
    [InlineData(Brands.Halcyra, "", false)]
    [InlineData((Brands)4, "com.halcyra.housecat", false)]
    public void Bundle_identifier_contains_the_lower_cased_brand(Brands brand, string id, bool valid) =>
        Assert.Equal(
            valid,
            new LoomSettings { Brand = brand, BundleIdentifier = id }
                .ValidateBundleIdentifier()
                .IsValid
        );

    /// <summary>
    /// The icon is judged by its path alone: an empty one counts as missing, and "Blank" in the
    /// name marks a placeholder.
    /// </summary>
    [Theory]
    [InlineData("", "Please copy this game's Icon in Assets/_Meta/Icon")]
    [InlineData(
        "TesselInteractive/Meta/Blank Icon",
        "Please delete Blank file and copy this game's Icon in Assets/_Meta/Icon"
    )]
    [InlineData("TesselInteractive/Meta/Housecat Icon", null)]
    public void Icon_is_present_and_not_a_placeholder(string icon, string? message) =>
        AssertVerdict(LoomSettings.ValidateIcon(icon), message);

    /// <summary>
    /// One "Blank" name fails the whole list even beside a good picture, while an empty entry
    /// passes. Videos follow the opposite rule.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "Please copy this game's Interstitial Ads in Assets/_Meta/Interstitial")]
    [InlineData(
        new[] { "Meta/Cat 1", "Meta/Blank" },
        "Please delete Blank files and copy this game's Interstitial Ads in Assets/_Meta/Interstitial"
    )]
    [InlineData(new[] { "Meta/Cat 1", "" }, null)]
    public void Interstitial_pictures_are_judged_by_name(string[] pictures, string? message) =>
        AssertVerdict(LoomSettings.ValidateInterstitial(pictures), message);

    /// <summary>
    /// An empty slot is what earns the "Blank files" message here, and a video actually named
    /// "Meta/Blank" passes. Sharing one check between videos and interstitials would break one of
    /// the two tests.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "Please copy this game's Video in Assets/_Meta/Video")]
    [InlineData(
        new[] { "Meta/Trailer", "" },
        "Please delete Blank files and copy this game's Video in Assets/_Meta/Video"
    )]
    [InlineData(new[] { "Meta/Blank" }, null)]
    public void Videos_are_judged_by_empty_slots(string[] videos, string? message) =>
        AssertVerdict(LoomSettings.ValidateVideo(videos), message);

    /// <summary>
    /// Duplicates are looked for before zeros, so 5, 0, 5 reports the 5 and 0, 0 reports a
    /// duplicate. In 1, 2, 2, 1 the answer is 1, although the second 2 comes sooner: the earliest
    /// id that has a repeat is named, not the first repeat met. An empty list passes.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5, 0, 5 }, "CrossPromo ID: \"5\" is defined multiple times !")]
    [InlineData(new[] { 7, 0, 3 }, "CrossPromo ID: 0 is forbidden !")]
    [InlineData(new[] { 1, 2, 2, 1 }, "CrossPromo ID: \"1\" is defined multiple times !")]
    [InlineData(new[] { 0, 0 }, "CrossPromo ID: \"0\" is defined multiple times !")]
    [InlineData(new[] { 102, 103 }, null)]
    [InlineData(new int[0], null)]
    public void Cross_promo_ids_report_a_duplicate_before_a_zero(int[] ids, string? message) =>
        AssertVerdict(LoomSettings.ValidateCrossPromos(ids), message);

    [Fact]
    public void Statements_and_App_Store_id_must_not_be_empty()
    {
        // Only the middle text is empty, so the rule has to look at more than the first. AppleID
        // is left unset, which must also be invalid.
        var settings = new LoomSettings
        {
            PromoText_1 = "a",
            PromoText_2 = "",
            PromoText_3 = "c",
        };
        AssertVerdict(settings.VerifyStatements(), "Promo text statement cannot be empty !");
        Assert.False(settings.ValidateAppleID().IsValid);
        settings.PromoText_2 = "b";
        settings.AppleID = "1";
        Assert.True(settings.VerifyStatements().IsValid);
        Assert.True(settings.ValidateAppleID().IsValid);
    }

    [Fact]
    public void A_complete_asset_passes_every_rule()
    {
        // Brand is not set, so the identifier has to match the brand a new asset starts with,
        // Halcyra. A new rule in Validate may need another value here.
        var settings = new LoomSettings
        {
            UserSignature = Sig40,
            BundleIdentifier = "com.halcyra.housecat",
            AppleID = "1",
            Icon = "Meta/Icon",
            PromoText_1 = "a",
            PromoText_2 = "b",
            PromoText_3 = "c",
            InterstitialAds = new() { "Meta/I1" },
            VideoAds = new() { "Meta/V1" },
            ProjectIDs = new[] { 102 },
        };
        Assert.All(settings.Validate(), v => Assert.True(v.IsValid, v.Rule));
    }

    /// <summary>
    /// A null message means the verdict must be valid, and then its message is not looked at.
    /// </summary>
    static void AssertVerdict(SettingsVerdict verdict, string? message)
    {
        Assert.Equal(message == null, verdict.IsValid);
        if (message != null)
            Assert.Equal(message, verdict.Message);
    }
}
