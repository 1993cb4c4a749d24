/*
 * Posts forms to the three project endpoints of a running service and compares the answers with
 * exact text. The abstract class holds the cases, and the two sealed classes at the end run them
 * on the fixture they are given, which is shared by the cases of one class. Good answers are
 * checked against the expected JSON kept here, so a change to the sample data has to be repeated
 * in these constants. Bad input falls into two groups: a well-formed request that is turned down
 * gets status 200 with a refusal text, while a malformed one gets 400 with a reason.
 */
using MakerService.Endpoints;

namespace MakerService.Tests;

/// <summary>The cases, run on each database the service can keep its data in.</summary>
public abstract class ProjectScriptCases(ServiceFixture service)
{
    /// <summary>
    /// The signature that project 101 accepts; the wrong signatures below are mostly made from it.
    /// </summary>
    private const string Sig = ServiceFixture.Signature;

    /// <summary>
    /// Compared as text, not as parsed JSON, so the order of records and keys and the absence of
    /// spaces all count.
    /// </summary>
    public const string ExpectedPlacements =
        """{"Data":[{"Placement":"MainMenu","PlacementType":"Both","Use":1},"""
        + """{"Placement":"LevelSelection","PlacementType":"Network","Use":1},"""
        + """{"Placement":"PlayerSelection","PlacementType":"CrossPromo","Use":1},"""
        + """{"Placement":"LoadingScreen","PlacementType":"CrossPromo","Use":1},"""
        + """{"Placement":"PauseScreen","PlacementType":"Network","Use":0},"""
        + """{"Placement":"LevelComplete","PlacementType":"Both","Use":1},"""
        + """{"Placement":"LevelFailed","PlacementType":"Network","Use":1}]}""";

    // (placement, iteration, ad type, list id, networks in order)
    private static readonly (string, string, int, int, string[])[] sequences =
    [
        ("MainMenu", "Sequential", 5, 11, ["ADMOBBANNER", "APPLOVINBANNER", "FACEBOOKBANNER"]),
        ("LevelSelection", "RoundRobin", 5, 12, ["INMOBIBANNER", "IRONSOURCEBANNER"]),
        ("PlayerSelection", "Sequential", 5, 13, ["IRONSOURCEBANNER", "ADMOBBANNER"]),
        ("PauseScreen", "RoundRobin", 5, 14, ["APPLOVINBANNER", "INMOBIBANNER", "ADMOBBANNER"]),
        ("MainMenu", "Sequential", 2, 21, ["ADMOBSTATICNTERSTITIAL", "IRONSOURCEINTERSTITIAL"]),
        ("LevelSelection", "RoundRobin", 2, 22, ["APPLOVINVIDEOINTERSTITIAL", "FACEBOOKINTERSTITIAL"]),
        ("PlayerSelection", "Sequential", 2, 23, ["INMOBIINTERSTITIAL", "ADMOBSTATICNTERSTITIAL"]),
        ("LoadingScreen", "Sequential", 2, 24, ["LEADBOLTSTATICNTERSTITIAL", "ADMOBSTATICNTERSTITIAL"]),
        ("PauseScreen", "RoundRobin", 2, 25, ["ENGINEADSVIDEOINTERSTITIAL", "VUNGLEVIDEOINTERSTITIAL"]),
        (
            "LevelComplete",
            "Sequential",
            2,
            26,
            ["ADMOBSTATICNTERSTITIAL", "VUNGLEVIDEOINTERSTITIAL", "ADCOLONYVIDEOINTERSTITIAL"]
        ),
        (
            "LevelFailed",
            "RoundRobin",
            2,
            27,
            [
                "ADCOLONYVIDEOINTERSTITIAL",
                "APPLOVINVIDEOINTERSTITIAL",
                "IRONSOURCEINTERSTITIAL",
                "LEADBOLTSTATICNTERSTITIAL",
            ]
        ),
        ("LevelComplete", "Sequential", 6, 31, ["ADMOBREWARDEDVIDEO", "ENGINEADSREWARDEDVIDEO", "VUNGLEREWARDEDVIDEO"]),
        (
            "LevelFailed",
            "RoundRobin",
            6,
            32,
            ["ADCOLONYREWARDEDVIDEO", "APPLOVINREWARDEDVIDEO", "LEADBOLTREWARDEDVIDEO", "IRONSOURCEREWARDEDVIDEO"]
        ),
        ("PlayerSelection", "RoundRobin", 6, 33, ["FACEBOOKREWARDEDVIDEO", "INMOBIREWARDEDVIDEO"]),
        ("LoadingScreen", "Sequential", 3, 41, ["FACEBOOKNATIVEAD"]),
        ("LevelSelection", "RoundRobin", 3, 42, ["FACEBOOKNATIVEAD"]),
    ];

    [Theory]
    [InlineData("Google")]
    [InlineData("Apple")]
    [InlineData("Amazon")]
    [InlineData("UDP")]
    public async Task Project_record_is_the_switch_object_in_its_key_order(string platform)
    {
        var (status, body) = await service.PostAsync(
            ProjectEndpoints.ProjectPath,
            ("ProjectId", "101"),
            ("Signature", Sig),
            ("Version", "1.0.0"),
            ("Platform", platform)
        );

        Assert.Equal(200, status);
        // Key order and spacing are part of the check, because the whole body is compared as one
        // string.
        Assert.Equal(
            """{"TestAds":true,"ShowAds":true,"ShowCrossPromo":true,"EnableLog":true,"CampaignType":3,"CampaignOverride":3,"InterstitialPacingSeconds":180,"FirstFullScreenAdAfterLevel":1,"MaxFullScreenAdsPerSession":0,"SessionGraceSeconds":120,"LevelEndsPerInterstitial":2,"FullScreenAdAfterLoss":0}""",
            body
        );
    }

    [Fact]
    public async Task Placements_are_the_seven_placements_in_the_data_wrapper()
    {
        // Sent without Version and Brand, which shows that this endpoint answers without them,
        // while the project endpoint refuses a missing Version.
        var (status, body) = await service.PostAsync(
            ProjectEndpoints.PlacementsPath,
            ("ProjectId", "101"),
            ("Signature", Sig),
            ("Platform", "Google")
        );

        Assert.Equal(200, status);
        Assert.Equal(ExpectedPlacements, body);
    }

    [Fact]
    public async Task Network_data_keeps_each_sequence_together_in_network_order()
    {
        // Flattens the table into one record per network. The index restarts at 0 with each
        // sequence: list 11 gives ADMOBBANNER 0, APPLOVINBANNER 1 and FACEBOOKBANNER 2, then list
        // 12 begins again with INMOBIBANNER 0. In the $$ string only doubled braces insert a
        // value, so the single ones stay as JSON.
        var records = sequences.SelectMany(s =>
            s.Item5.Select(
                (network, index) =>
                    $$"""{"Placement":"{{s.Item1}}","IterationType":"{{s.Item2}}","Adtype":{{s.Item3}},"SortIndex":{{index}},"Network":"{{network}}","NetworkListId":{{s.Item4}}}"""
            )
        );
        var expected = """{"Data":[""" + string.Join(",", records) + "]}";

        var (status, body) = await service.PostAsync(
            ProjectEndpoints.NetworkDataPath,
            ("ProjectId", "101"),
            ("Signature", Sig),
            ("Platform", "Apple"),
            ("Brand", "Halcyra")
        );

        Assert.Equal(200, status);
        Assert.Equal(expected, body);
    }

    /// <summary>
    /// Looks only at the table above and asks the service nothing. Because the network data case
    /// holds the service to that same table, the two together show that the sample data covers all
    /// nine networks.
    /// </summary>
    [Fact]
    public void Sample_sequences_name_every_network()
    {
        // The names carry a suffix for the kind of ad, so a network counts as named when it occurs
        // inside one, as ADMOB does in ADMOBBANNER. The space keeps a match from running across
        // two neighbouring names.
        var named = string.Join(" ", sequences.SelectMany(s => s.Item5));
        foreach (
            var network in new[]
            {
                "ADMOB",
                "ADCOLONY",
                "APPLOVIN",
                "FACEBOOK",
                "INMOBI",
                "IRONSOURCE",
                "LEADBOLT",
                "ENGINEADS",
                "VUNGLE",
            }
        )
        {
            Assert.Contains(network, named);
        }
    }

    /// <summary>
    /// Each row is path, project id, signature and expected refusal; the platform comes from
    /// Fields. The rows also pin the order of the checks: 999 is unknown whatever its signature,
    /// and 201 with the signature of 101 is a mismatch, so only a caller with the right signature
    /// learns that a project is not synced. The altered signatures cover a changed last character,
    /// one character too many, a short text and a change of case. The Endpoints prefix is needed
    /// because this property hides the class of the same name.
    /// </summary>
    public static TheoryData<string, string, string, string> Refusals =>
        new()
        {
            // path, project id, signature, platform → refusal
            { ProjectEndpoints.ProjectPath, "999", Sig, Endpoints.Refusals.UnknownProject },
            { ProjectEndpoints.ProjectPath, "101", Sig[..^1] + "X", Endpoints.Refusals.SignatureMismatch },
            { ProjectEndpoints.ProjectPath, "101", "short", Endpoints.Refusals.SignatureMismatch },
            { ProjectEndpoints.ProjectPath, "201", Sig, Endpoints.Refusals.SignatureMismatch },
            {
                ProjectEndpoints.ProjectPath,
                "201",
                "WKbsDE5kGZoDiPCFdcERFmdD5nHQrroDnobDQCm7",
                Endpoints.Refusals.NotSynced
            },
            { ProjectEndpoints.PlacementsPath, "999", Sig, Endpoints.Refusals.UnknownProject },
            { ProjectEndpoints.PlacementsPath, "101", Sig.ToLowerInvariant(), Endpoints.Refusals.SignatureMismatch },
            {
                ProjectEndpoints.PlacementsPath,
                "202",
                "JUcKkHnVm5uMGonrNZGmwEnDqPhukd2WfofZVR3M",
                Endpoints.Refusals.NotSynced
            },
            { ProjectEndpoints.NetworkDataPath, "999", Sig, Endpoints.Refusals.UnknownProject },
            { ProjectEndpoints.NetworkDataPath, "101", Sig + "X", Endpoints.Refusals.SignatureMismatch },
            {
                ProjectEndpoints.NetworkDataPath,
                "203",
                "v2RFnVjh9XxeUpEHicLzXKhcCtEzmn395WXvYpho",
                Endpoints.Refusals.NotSynced
            },
        };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task Refusals_are_answered_in_the_services_own_words(
        string path,
        string id,
        string signature,
        string refusal
    )
    {
        var (status, body) = await service.PostAsync(path, Fields(id, signature));

        // A refusal carries the same status as a good answer, so only the words in the body tell
        // them apart. That is why the text must also contain one of the words ContainsRefusalWord
        // looks for.
        Assert.Equal(200, status);
        Assert.Equal(refusal, body);
        Assert.True(ContainsRefusalWord(body));
    }

    /// <summary>
    /// A null value leaves the field out and an empty one sends it with no text, and the two get
    /// different reasons. 99999999999 is all digits but exceeds the int maximum of 2147483647, and
    /// it is answered like text that is no number. The "google" row shows that platform names are
    /// matched by case.
    /// </summary>
    [Theory]
    [InlineData("ProjectId", null, "\"ProjectId\" is missing")]
    [InlineData("ProjectId", "abc", "\"ProjectId\" must be a whole number")]
    [InlineData("ProjectId", "-1", "\"ProjectId\" must be a whole number")]
    [InlineData("ProjectId", "99999999999", "\"ProjectId\" must be a whole number")]
    [InlineData("Signature", "", "\"Signature\" is empty")]
    [InlineData("Version", null, "\"Version\" is missing")]
    [InlineData("Platform", "google", "\"Platform\" must be one of Google, Apple, Amazon, UDP")]
    [InlineData("Platform", "Windows", "\"Platform\" must be one of")]
    public async Task Malformed_fields_get_a_400_with_one_line_reason(string field, string? value, string reason)
    {
        // Starts from a complete, valid form and spoils one field, so the reason in the answer can
        // come only from that field.
        var fields = new Dictionary<string, string>
        {
            ["ProjectId"] = "101",
            ["Signature"] = Sig,
            ["Version"] = "1.0.0",
            ["Platform"] = "Google",
        };
        if (value is null)
        {
            fields.Remove(field);
        }
        else
        {
            fields[field] = value;
        }

        var (status, body) = await service.PostAsync(
            ProjectEndpoints.ProjectPath,
            fields.Select(f => (f.Key, f.Value)).ToArray()
        );

        Assert.Equal(400, status);
        Assert.Contains(reason, body);
        // The reason has to stay on one line, without even a newline at its end.
        Assert.DoesNotContain('\n', body);
    }

    [Fact]
    public async Task Network_data_wants_a_known_brand()
    {
        var (status, body) = await service.PostAsync(
            ProjectEndpoints.NetworkDataPath,
            ("ProjectId", "101"),
            ("Signature", Sig),
            ("Platform", "Google"),
            ("Brand", "Acme")
        );

        // The other fields are valid for project 101, so the brand alone causes the 400; an
        // unknown brand counts as malformed input, not as a refusal with status 200.
        Assert.Equal(400, status);
        Assert.Contains("\"Brand\"", body);
    }

    [Fact]
    public async Task A_body_that_is_no_form_is_refused_with_400()
    {
        // Uses the client directly because the body must not be a form. The leading slash is
        // trimmed so that the path is resolved below the client's base address; with the slash it
        // would replace any path that address has.
        using var content = new StringContent("""{"ProjectId":101}""", System.Text.Encoding.UTF8, "application/json");
        using var response = await service.Client.PostAsync(ProjectEndpoints.ProjectPath.TrimStart('/'), content);

        Assert.Equal(400, (int)response.StatusCode);
    }

    [Fact]
    public async Task A_field_given_twice_is_refused_with_400()
    {
        // Fields are passed as pairs, not as a dictionary, so a name can occur twice. Both ids are
        // whole numbers, which leaves the repetition as the only cause for the 400.
        var (status, body) = await service.PostAsync(
            ProjectEndpoints.PlacementsPath,
            ("ProjectId", "101"),
            ("ProjectId", "102"),
            ("Signature", Sig),
            ("Platform", "Google")
        );

        Assert.Equal(400, status);
        Assert.Contains("more than once", body);
    }

    // The game skips "failed" in placements and network data, where the placement "LevelFailed" holds it.
    [Theory]
    [InlineData(ProjectEndpoints.ProjectPath, false)]
    [InlineData(ProjectEndpoints.PlacementsPath, true)]
    [InlineData(ProjectEndpoints.NetworkDataPath, true)]
    public async Task Sample_answers_hold_no_word_the_game_reads_as_a_refusal(string path, bool failedIgnored)
    {
        var (_, body) = await service.PostAsync(path, Fields("101", Sig));

        // The project record gets the full check, since it has no placement names. In the other
        // two answers "LevelFailed" would always match "failed", so that word is left out there
        // and the other three still count.
        Assert.False(ContainsRefusalWord(body, failedIgnored));
    }

    /// <summary>
    /// The text is lowered before the search, so the listed words must be lower case, and a word
    /// also counts inside a longer one. "LevelFailed" becomes "levelfailed" and gives true, but
    /// false when failedIgnored is set.
    /// </summary>
    internal static bool ContainsRefusalWord(string text, bool failedIgnored = false) =>
        new[] { "failed", "sorry", "invalid", "mismatch" }
            .Where(w => !(failedIgnored && w == "failed"))
            .Any(w => text.ToLowerInvariant().Contains(w));

    /// <summary>
    /// One form that fits all three endpoints, so a case can take the path as a parameter. It holds
    /// fields that not every endpoint needs, and the extra ones must not lead to a 400.
    /// </summary>
    private static (string, string)[] Fields(string id, string signature) =>
        [
            ("ProjectId", id),
            ("Signature", signature),
            ("Version", "1.0.0"),
            ("Platform", "Google"),
            ("Brand", "Halcyra"),
        ];
}

public sealed class ProjectScriptTests(ServiceFixture service)
    : ProjectScriptCases(service),
        IClassFixture<ServiceFixture>;

/// <summary>
/// The collection supplies the PostgresServerFixture that the service fixture takes in its
/// constructor. Its name is also what PostgresSkipFramework looks for when it reports the class as
/// skipped.
/// </summary>
[Collection(PostgresCollection.Name)]
public sealed class ProjectScriptTestsOnPostgres(PostgresServiceFixture service)
    : ProjectScriptCases(service),
        IClassFixture<PostgresServiceFixture>;
