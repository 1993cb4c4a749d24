/*
 * Posts cross-promotion requests to a running service and compares status and body with what the
 * sample data should give. The tests sit in an abstract class that takes the service as a
 * constructor argument, and two sealed classes at the end run them, one on a plain service and one
 * on a Postgres-backed one. Requests go through the fixture's PostAsync, which returns the status
 * and the body text. A refusal comes back with status 200 and a fixed text, while a malformed
 * field gives 400 and a reason, so both values have to be checked.
 */
using System.Globalization;
using MakerService.Endpoints;

namespace MakerService.Tests;

/// <summary>The cases, run on each database the service can keep its data in.</summary>
public abstract class CrossPromoScriptCases(ServiceFixture service)
{
    private const string Sig = ServiceFixture.Signature;

    /// <summary>
    /// Two JSON documents parted by a single newline: first the promoted ids, then the messages,
    /// grouped by project in the same order as the ids. The tests compare the whole text, so a
    /// change to the order, the spacing or a message in the sample data breaks them.
    /// </summary>
    private const string ExpectedProjects =
        """{"Data":[{"Id":201},{"Id":202},{"Id":203},{"Id":204}]}"""
        + "\n"
        + """{"Data":[{"Project":201,"PromoMessage":"Bounce a biscuit across the breakfast table!"},"""
        + """{"Project":201,"PromoMessage":"One tap, one hop, a hundred crumbs."},"""
        + """{"Project":201,"PromoMessage":"Can you reach the cookie jar?"},"""
        + """{"Project":202,"PromoMessage":"Light the lanterns and find your way home."},"""
        + """{"Project":202,"PromoMessage":"A quiet night walk full of secrets."},"""
        + """{"Project":203,"PromoMessage":"Grow apples on a tiny moon."},"""
        + """{"Project":203,"PromoMessage":"Plant, orbit, harvest, repeat."},"""
        + """{"Project":203,"PromoMessage":"Your orchard is waiting in space."},"""
        + """{"Project":204,"PromoMessage":"Lead your crabs to victory before the tide turns."},"""
        + """{"Project":204,"PromoMessage":"Small shells, big plans."}]}""";

    [Theory]
    [InlineData("Google")]
    [InlineData("UDP")]
    public async Task Project_reply_is_two_lines_of_ids_and_messages(string platform)
    {
        var (status, body) = await service.PostAsync(
            CrossPromoEndpoints.ProjectPath,
            ProjectFields("101", Sig, platform)
        );

        Assert.Equal(200, status);
        Assert.Equal(ExpectedProjects, body);
        // A refusal also has status 200, so the reply must not be mistakable for one. As the body
        // already equals the expected text, this also holds the sample messages themselves free of
        // such words.
        Assert.False(ProjectScriptCases.ContainsRefusalWord(body));
    }

    /// <summary>
    /// The second signature differs only in the case of its last letter from the one
    /// DataFolderCases finds in project 101's file, so the row shows that signatures are matched
    /// case-sensitively. The third row names a project that others promote, and expects a refusal
    /// of its own.
    /// </summary>
    [Theory]
    [InlineData("999", Sig, Refusals.UnknownProject)]
    [InlineData("101", "hcT7q2Mv9xLp4RwB8nK3sD6fG1jZ5aY0eUiOcNbq", Refusals.SignatureMismatch)]
    [InlineData("201", "WKbsDE5kGZoDiPCFdcERFmdD5nHQrroDnobDQCm7", Refusals.NotSynced)]
    public async Task Project_request_refusals(string id, string signature, string refusal)
    {
        var (status, body) = await service.PostAsync(
            CrossPromoEndpoints.ProjectPath,
            ProjectFields(id, signature, "Google")
        );

        Assert.Equal(200, status);
        Assert.Equal(refusal, body);
    }

    [Theory]
    [InlineData("Category", "Puzzles")]
    [InlineData("Brand", "halcyra")]
    public async Task Project_request_wants_known_brand_and_category(string field, string value)
    {
        // Swaps the value of one field and keeps the rest valid, so a 400 can come from that field
        // alone. "halcyra" differs from the accepted "Halcyra" just in case, which pins an exact
        // match on the brand.
        var fields = ProjectFields("101", Sig, "Google").Select(f => f.Item1 == field ? (field, value) : f).ToArray();

        var (status, body) = await service.PostAsync(CrossPromoEndpoints.ProjectPath, fields);

        Assert.Equal(400, status);
        Assert.Contains($"\"{field}\"", body);
    }

    /// <summary>
    /// The {0} in each link is filled by Record with a package name that lacks its "com." prefix:
    /// "quarrytone.lanternlane" makes a link ending in "com.quarrytone.lanternlane".
    /// </summary>
    public static TheoryData<string, string> AdFileLinks =>
        new()
        {
            { "Google", "https://play.google.com/store/apps/details?id=com.{0}" },
            { "Amazon", "https://www.amazon.com/gp/mas/dl/android?p=com.{0}" },
        };

    [Theory]
    [MemberData(nameof(AdFileLinks))]
    public async Task Ad_file_reply_lists_each_games_files_with_its_store_link(string platform, string link)
    {
        var (status, body) = await service.PostAsync(
            CrossPromoEndpoints.AdUrlPath,
            ("ProjectId1", "201"),
            ("ProjectId2", "202"),
            ("ProjectId3", "203"),
            ("ProjectId4", "204"),
            ("Signature", Sig),
            ("Platform", platform),
            ("Count", "4")
        );

        // With two dollar signs, single braces are literal JSON and double ones insert a value.
        // The link is captured from the test's parameter, and FileLink is relative, such as
        // "201/icon.png".
        string Record(string name, int project, int type, string file, string package) =>
            $$"""{"Name":"{{name}}","Project":{{project}},"AdType":{{type}},"FileLink":"{{project}}/{{file}}","DownloadLink":"{{string.Format(CultureInfo.InvariantCulture, link, package)}}"}""";
        // Records are ordered by requested project and then by AdType. Projects 202 and 204 have
        // no record of type 4, so four projects give ten records, not twelve.
        var expected =
            """{"Data":["""
            + string.Join(
                ",",
                Record("Biscuit Bounce", 201, 1, "icon.png", "pinewhistle.biscuitbounce"),
                Record("Biscuit Bounce", 201, 2, "interstitial.png", "pinewhistle.biscuitbounce"),
                Record("Biscuit Bounce", 201, 4, "video.gif", "pinewhistle.biscuitbounce"),
                Record("Lantern Lane", 202, 1, "icon.png", "quarrytone.lanternlane"),
                Record("Lantern Lane", 202, 2, "interstitial.png", "quarrytone.lanternlane"),
                Record("Orbit Orchard", 203, 1, "icon.png", "halcyra.orbitorchard"),
                Record("Orbit Orchard", 203, 2, "interstitial.png", "halcyra.orbitorchard"),
                Record("Orbit Orchard", 203, 4, "video.gif", "halcyra.orbitorchard"),
                Record("Tidepool Tactics", 204, 1, "icon.png", "mossgrave.tidepooltactics"),
                Record("Tidepool Tactics", 204, 2, "interstitial.png", "mossgrave.tidepooltactics")
            )
            + "]}";

        Assert.Equal(200, status);
        Assert.Equal(expected, body);
        Assert.False(ProjectScriptCases.ContainsRefusalWord(body));
    }

    /// <summary>
    /// Ids 777 and 101 add no records and cause no error, although 101 is a project the service
    /// knows. What remains is the pair of records for 204, with the store link for the requested
    /// platform.
    /// </summary>
    [Fact]
    public async Task Ad_file_reply_follows_the_requested_order_and_skips_unknown_ids()
    {
        var (status, body) = await service.PostAsync(
            CrossPromoEndpoints.AdUrlPath,
            ("ProjectId1", "204"),
            ("ProjectId2", "777"),
            ("ProjectId3", "101"),
            ("Signature", Sig),
            ("Platform", "Apple"),
            ("Count", "3")
        );

        Assert.Equal(200, status);
        Assert.Equal(
            """{"Data":[{"Name":"Tidepool Tactics","Project":204,"AdType":1,"FileLink":"204/icon.png","DownloadLink":"https://apps.apple.com/us/app/id6470000204"},"""
                + """{"Name":"Tidepool Tactics","Project":204,"AdType":2,"FileLink":"204/interstitial.png","DownloadLink":"https://apps.apple.com/us/app/id6470000204"}]}""",
            body
        );
    }

    /// <summary>
    /// The fields name the projects to show but not the one that asks, so the signature is all that
    /// can identify the caller. An unknown one is refused with status 200, not with an HTTP error.
    /// </summary>
    [Fact]
    public async Task Ad_file_request_with_an_unknown_signature_is_refused()
    {
        var (status, body) = await service.PostAsync(
            CrossPromoEndpoints.AdUrlPath,
            ("ProjectId1", "201"),
            ("Signature", "nobody"),
            ("Platform", "Google"),
            ("Count", "1")
        );

        Assert.Equal(200, status);
        Assert.Equal(Refusals.SignatureMismatch, body);
    }

    /// <summary>
    /// With ProjectId1 alone in the form, a Count of 2 makes ProjectId2 missing. A Count of 101 is
    /// one above the upper limit, and the reply must state the range even though numbered fields
    /// are missing as well.
    /// </summary>
    [Theory]
    [InlineData("2", "\"ProjectId2\" is missing")]
    [InlineData("x", "\"Count\" must be a whole number")]
    [InlineData("101", "\"Count\" must be a whole number from 0 to 100")]
    public async Task Ad_file_request_checks_count_against_the_numbered_fields(string count, string reason)
    {
        var (status, body) = await service.PostAsync(
            CrossPromoEndpoints.AdUrlPath,
            ("ProjectId1", "201"),
            ("Signature", Sig),
            ("Platform", "Google"),
            ("Count", count)
        );

        Assert.Equal(400, status);
        Assert.Contains(reason, body);
    }

    /// <summary>
    /// Brand and Category are fixed to accepted values, so a test that varies the id, signature or
    /// platform cannot fail on them.
    /// </summary>
    private static (string, string)[] ProjectFields(string id, string signature, string platform) =>
        [
            ("ProjectId", id),
            ("Signature", signature),
            ("Platform", platform),
            ("Brand", "Halcyra"),
            ("Category", "Casual"),
        ];
}

/// <summary>
/// The inherited tests run once for each concrete class. The class fixture is created once and
/// shared by them, so these cases must not change the service's data.
/// </summary>
public sealed class CrossPromoScriptTests(ServiceFixture service)
    : CrossPromoScriptCases(service),
        IClassFixture<ServiceFixture>;

/// <summary>
/// Classes in the same xUnit collection do not run in parallel with each other. The fixture is
/// passed on as a ServiceFixture, so the cases need not know which database is behind it.
/// </summary>
[Collection(PostgresCollection.Name)]
public sealed class CrossPromoScriptTestsOnPostgres(PostgresServiceFixture service)
    : CrossPromoScriptCases(service),
        IClassFixture<PostgresServiceFixture>;
