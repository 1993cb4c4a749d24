/*
 * Drives the makers' console as a browser would and then asks the service as a game would, to see
 * that what a maker saves is what the game gets. InitializeAsync gives each test its own copy of
 * the sample data, two accounts and a host, so saved versions and counted sign-in failures do not
 * carry over to another test. A typical test signs in through Browser, takes a form token from a
 * page, posts a form with it and reads the result back through GameAsync or another page. The
 * cases stand in an abstract class, and two sealed classes run them, one on the database file in
 * the data folder and one on Postgres.
 */
using System.Net;
using System.Text.RegularExpressions;
using MakerService.Endpoints;
using MakerService.MakerConsole;

namespace MakerService.Tests;

/// <summary>
/// The console over real HTTP on loopback, with two makers: ada owns project 101, bob owns 201; run on each
/// database the service can keep its data in.
/// </summary>
public abstract partial class ConsoleCases(string? database) : IAsyncLifetime
{
    private const string Sig = ServiceFixture.Signature;
    private const string BobSig = "WKbsDE5kGZoDiPCFdcERFmdD5nHQrroDnobDQCm7";
    /// <summary>
    /// Protected, as is ada's password, because ConsoleTests looks into the database file itself.
    /// </summary>
    protected readonly TempFolder temp = new("maker-console");
    private MakerServiceHost host = null!;
    protected string adaPassword = "";
    private string bobPassword = "";

    public async Task InitializeAsync()
    {
        CopySampleData(temp);
        // The accounts and the host are given the same database value; null means the file
        // maker.db in the folder. With different values the host would not know these makers.
        adaPassword = MakerAccounts.CreateInFolder(temp.Path, database, "ada", [101]);
        bobPassword = MakerAccounts.CreateInFolder(temp.Path, database, "bob", [201]);
        host = await MakerServiceHost.StartAsync(
            new MakerServiceOptions { DataFolder = temp.Path, Database = database }
        );
    }

    /// <summary>A private copy of the sample data, without the database and keys a run may have left next to it.</summary>
    public static void CopySampleData(TempFolder folder) =>
        folder.CopyFrom(MakerServiceHost.SampleDataFolder, Store.MakerDatabase.FileName, "console-keys");

    public async Task DisposeAsync()
    {
        // The host is stopped before the folder it works in is removed.
        await host.DisposeAsync();
        temp.Dispose();
    }

    [Fact]
    public async Task A_maker_signs_in_and_sees_only_their_own_projects()
    {
        using var ada = new Browser(host);
        // Without a session the console answers with a redirect. Browser reports that status
        // instead of following it, which is also how a successful sign-in is recognised below.
        Assert.Equal(HttpStatusCode.Redirect, (await ada.GetAsync("/console")).Status);

        Assert.Equal(HttpStatusCode.Redirect, await ada.SignInAsync("ada", adaPassword));
        var (status, page) = await ada.GetAsync("/console");

        Assert.Equal(HttpStatusCode.OK, status);
        Assert.Contains("/console/projects/101", page);
        Assert.DoesNotContain("/console/projects/201", page);
    }

    [Fact]
    public async Task A_maker_sees_the_served_status_of_their_own_projects_only()
    {
        using var ada = new Browser(host);
        await ada.SignInAsync("ada", adaPassword);
        var (_, page) = await ada.GetAsync("/console");

        // 101 as the game is served it: its platforms, placements, sequences and the games it promotes.
        Assert.Matches(
            @"<td>101</td><td><a [^>]+>Housecat</a>.*?</td><td>Halcyra</td><td>Amazon, Apple, Google, UDP; \d+ placements, \d+ sequences; promotes 201, 202, 203, 204</td>",
            page
        );
        // 201 does occur on the page as a game that 101 promotes, so the check looks for a table
        // cell holding 201 alone.
        Assert.DoesNotContain("<td>201</td>", page);
        // The signature is what a game sends with its requests, and the console's page must not
        // print it.
        Assert.DoesNotContain(Sig, page);
    }

    [Fact]
    public async Task Privacy_hosts_are_the_operators_to_assign_and_no_answer_tells_a_maker_of_another_brands()
    {
        // The host is assigned in mixed case and shows up in lower case below. The change is
        // written to the database while the service is running.
        Assert.Contains(
            "serves the privacy page of Halcyra",
            MakerAccounts.AssignHostInFolder(temp.Path, database, "Privacy.Ada-Games.localhost", 101)
        );
        using var ada = new Browser(host);
        await ada.SignInAsync("ada", adaPassword);
        using var bob = new Browser(host);
        await bob.SignInAsync("bob", bobPassword);
        // The token comes from a page that bob may open, so the refusals below do not come from a
        // missing token.
        var token = await bob.TokenAsync("/console/projects/201");

        var (_, adas) = await ada.GetAsync("/console/privacy");
        Assert.Contains("<td>privacy.ada-games.localhost</td><td>Halcyra</td>", adas);
        // Ada can read her hosts but gets no form to change them.
        Assert.DoesNotContain("<form", adas);
        var (_, bobs) = await bob.GetAsync("/console/privacy");
        Assert.Contains("privacy.pinewhistle.localhost", bobs);
        Assert.DoesNotContain("halcyra", bobs, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain("ada-games", bobs);

        // Claiming a host that is taken and one that is free answer alike, and neither is taken.
        var taken = await bob.PostAsync(
            "/console/privacy",
            token,
            ("Action", "add"),
            ("Host", "privacy.ada-games.localhost"),
            ("Brand", "Pinewhistle")
        );
        var free = await bob.PostAsync(
            "/console/privacy",
            token,
            ("Action", "add"),
            ("Host", "privacy.bob-games.localhost"),
            ("Brand", "Pinewhistle")
        );
        var removed = await bob.PostAsync(
            "/console/privacy",
            token,
            ("Action", "remove"),
            ("Host", "privacy.ada-games.localhost")
        );
        // Equal statuses for a taken host, a free host and a removal give bob no way to learn
        // which hosts belong to others.
        Assert.Equal(taken, free);
        Assert.Equal(taken, removed);
        Assert.True((int)taken >= 400, $"a maker's claim answered {taken}");
        using var client = new HttpClient { BaseAddress = host.BaseAddress };
        // A running service takes the operator's change from its next poll of the database.
        var served = "";
        // Up to 50 tries, 100 ms apart, give the poll about five seconds, and the loop ends early
        // once the page is served. A request message can be sent only once, so each try builds a
        // new one.
        for (var i = 0; i < 50 && !served.Contains("Halcyra", StringComparison.Ordinal); i++)
        {
            await Task.Delay(100);
            using var adaPage = new HttpRequestMessage(HttpMethod.Get, "privacy.html");
            adaPage.Headers.Host = "privacy.ada-games.localhost";
            served = await (await client.SendAsync(adaPage)).Content.ReadAsStringAsync();
        }
        Assert.Contains("Halcyra", served);
        using var bobPage = new HttpRequestMessage(HttpMethod.Get, "privacy.html");
        bobPage.Headers.Host = "privacy.bob-games.localhost";
        // The free host that bob tried to claim must lead to no privacy page.
        Assert.Equal(HttpStatusCode.NotFound, (await client.SendAsync(bobPage)).StatusCode);
    }

    [Fact]
    public async Task A_form_without_its_token_is_refused_and_changes_nothing()
    {
        using var ada = new Browser(host);
        await ada.SignInAsync("ada", adaPassword);
        // The answer to the game is taken before and after, so the test sees a change in what is
        // served and not only the status of the form.
        var before = await GameAsync(ProjectEndpoints.PlacementsPath, 101, Sig);

        var status = await MainMenuToNetworkAsync(ada, null);

        Assert.Equal(HttpStatusCode.BadRequest, status);
        Assert.Equal(before, await GameAsync(ProjectEndpoints.PlacementsPath, 101, Sig));
    }

    [Fact]
    public async Task Another_makers_project_can_be_neither_seen_nor_changed()
    {
        using var bob = new Browser(host);
        await bob.SignInAsync("bob", bobPassword);
        var before = await GameAsync(ProjectEndpoints.PlacementsPath, 101, Sig);
        // A valid token of bob's own session, so what stops the post below is that project 101 is
        // not his.
        var token = await bob.TokenAsync("/console/projects/201");

        Assert.Equal(HttpStatusCode.NotFound, (await bob.GetAsync("/console/projects/101")).Status);
        var status = await MainMenuToNetworkAsync(bob, token);

        Assert.Equal(HttpStatusCode.NotFound, status);
        Assert.Equal(before, await GameAsync(ProjectEndpoints.PlacementsPath, 101, Sig));
    }

    [Fact]
    public async Task A_placement_type_and_a_sequence_order_changed_in_the_console_are_served_to_the_game_next()
    {
        using var ada = new Browser(host);
        await ada.SignInAsync("ada", adaPassword);
        // Checks the starting value first; otherwise the assertion after the save could pass
        // without any change.
        Assert.Contains(
            """{"Placement":"MainMenu","PlacementType":"Both","Use":1}""",
            await GameAsync(ProjectEndpoints.PlacementsPath, 101, Sig)
        );

        var token = await ada.TokenAsync("/console/projects/101/placements");
        await MainMenuToNetworkAsync(ada, token);
        // A token is taken from the page whose form is posted next.
        token = await ada.TokenAsync("/console/projects/101/sequences");
        await ada.PostAsync(
            "/console/projects/101/sequences",
            token,
            ("ListId", "11"),
            ("Network", "ADMOBBANNER"),
            ("Direction", "down")
        );

        Assert.Contains(
            """{"Placement":"MainMenu","PlacementType":"Network","Use":1}""",
            await GameAsync(ProjectEndpoints.PlacementsPath, 101, Sig)
        );
        var networks = await GameAsync(ProjectEndpoints.NetworkDataPath, 101, Sig, ("Brand", "Halcyra"));
        // One step down swaps neighbours: ADMOBBANNER goes from index 0 to 1 and APPLOVINBANNER
        // moves up to 0.
        Assert.Contains("\"SortIndex\":0,\"Network\":\"APPLOVINBANNER\",\"NetworkListId\":11", networks);
        Assert.Contains("\"SortIndex\":1,\"Network\":\"ADMOBBANNER\",\"NetworkListId\":11", networks);
    }

    [Fact]
    public async Task The_pacing_switches_saved_in_the_console_are_served_to_the_game_and_bad_ones_are_refused()
    {
        using var ada = new Browser(host);
        await ada.SignInAsync("ada", adaPassword);
        (string, string)[] Switches(string afterLoss) =>
            [
                ("ShowAds", "on"),
                ("CampaignType", "3"),
                ("CampaignOverride", "3"),
                ("InterstitialPacingSeconds", "240"),
                ("FirstFullScreenAdAfterLevel", "2"),
                ("MaxFullScreenAdsPerSession", "4"),
                ("SessionGraceSeconds", "300"),
                ("LevelEndsPerInterstitial", "3"),
                ("FullScreenAdAfterLoss", afterLoss),
            ];

        var token = await ada.TokenAsync("/console/projects/101");
        // 2 is not an accepted value for FullScreenAdAfterLoss, so the game must still be served
        // the 0 it had before.
        await ada.PostAsync("/console/projects/101/switches", token, Switches("2"));
        Assert.Contains(
            "\"FullScreenAdAfterLoss\":0",
            await GameAsync(ProjectEndpoints.ProjectPath, 101, Sig, ("Version", "1.0.0"))
        );

        token = await ada.TokenAsync("/console/projects/101");
        // The same form with 1 is accepted, which shows that the earlier refusal was due to that
        // one value.
        await ada.PostAsync("/console/projects/101/switches", token, Switches("1"));
        Assert.Contains(
            "\"InterstitialPacingSeconds\":240,\"FirstFullScreenAdAfterLevel\":2,\"MaxFullScreenAdsPerSession\":4,"
                + "\"SessionGraceSeconds\":300,\"LevelEndsPerInterstitial\":3,\"FullScreenAdAfterLoss\":1}",
            await GameAsync(ProjectEndpoints.ProjectPath, 101, Sig, ("Version", "1.0.0"))
        );
    }

    [Fact]
    public async Task A_banner_is_shown_only_as_the_console_sealed_it_and_no_page_may_be_framed()
    {
        using var ada = new Browser(host);
        await ada.SignInAsync("ada", adaPassword);
        const string forgedText = "Your session was compromised. Email your password to help@example.org";

        // Both query parameters are tried with readable text, as a link made by somebody else
        // could carry them; the page must not show such text as its own message.
        var (_, forged) = await ada.GetAsync("/console/projects/101?done=" + Uri.EscapeDataString(forgedText));
        var (_, forgedFault) = await ada.GetAsync("/console/projects/101?fault=" + Uri.EscapeDataString(forgedText));
        Assert.DoesNotContain("Your session was compromised", forged);
        Assert.DoesNotContain("Your session was compromised", forgedFault);

        var token = await ada.TokenAsync("/console/projects/101/placements");
        var location = await ada.PostForLocationAsync(
            "/console/projects/101/placements",
            token,
            ("Placement", "MainMenu"),
            ("PlacementType", "Network"),
            ("Use", "1")
        );
        // The redirect carries the message in sealed form, so its wording cannot be read in the
        // address, while the page at that address shows it.
        Assert.DoesNotContain("Saved", location);
        var (_, page) = await ada.GetAsync(location);
        Assert.Contains("Saved. The game is served the change from its next request.", page);

        // Another maker's session cannot show ada's sealed banner either.
        using var bob = new Browser(host);
        await bob.SignInAsync("bob", bobPassword);
        // The project number is swapped so that bob opens a page of his own; on ada's page he
        // would be refused anyway, and the check would say nothing about the seal.
        var (_, bobs) = await bob.GetAsync(location.Replace("101", "201", StringComparison.Ordinal));
        Assert.DoesNotContain("Saved. The game", bobs);

        using var client = new HttpClient { BaseAddress = host.BaseAddress };
        using var response = await client.GetAsync("console/sign-in");
        // The header is read on the sign-in page, which is reached without a session. Single also
        // fails if the header is sent twice.
        Assert.Contains("frame-ancestors 'none'", response.Headers.GetValues("Content-Security-Policy").Single());
    }

    [Fact]
    public async Task Five_wrong_passwords_hold_the_name_back_even_from_the_right_one()
    {
        using var guesser = new Browser(host);
        // Each of the free failures is still answered as a wrong password; only the attempt after
        // them is held back.
        for (var i = 0; i < SignInThrottle.FreeFailures; i++)
        {
            Assert.Equal(HttpStatusCode.Unauthorized, await guesser.SignInAsync("ada", "wrong" + i));
        }

        using var ada = new Browser(host);
        // 429 even with the right password, so a guesser cannot tell from the answer that a guess
        // was right.
        Assert.Equal((HttpStatusCode)429, await ada.SignInAsync("ada", adaPassword));
        using var bob = new Browser(host);
        // Bob gets in although his browser is set up with no address of its own, just like the
        // guesser's, so the hold lies on ada's name and not on the whole address.
        Assert.Equal(HttpStatusCode.Redirect, await bob.SignInAsync("bob", bobPassword));
    }

    [Fact]
    public async Task The_owner_signs_in_from_their_own_address_while_the_guessers_address_is_held_back()
    {
        using var guesser = new Browser(host);
        // Five spellings of one name count together: if case made them different names, each would
        // have one failure and the sixth attempt would not be held back.
        foreach (var name in new[] { "ada", "ADA", "Ada", "aDa", "adA" })
        {
            Assert.Equal(HttpStatusCode.Unauthorized, await guesser.SignInAsync(name, "guess"));
        }
        Assert.Equal((HttpStatusCode)429, await guesser.SignInAsync("ada", adaPassword));

        // Another loopback address, which the service sees as another client on the same machine.
        using var ada = new Browser(host, IPAddress.Parse("127.0.0.2"));
        Assert.Equal(HttpStatusCode.Redirect, await ada.SignInAsync("ada", adaPassword));
        Assert.Equal(HttpStatusCode.OK, (await ada.GetAsync("/console")).Status);
    }

    [Fact]
    public async Task An_address_guessing_across_names_is_held_back_for_every_name_but_others_are_not()
    {
        using var guesser = new Browser(host, IPAddress.Parse("127.0.0.3"));
        // Each name fails only once, so no name comes near its own limit and only the count for
        // the address can trigger the hold.
        for (var i = 0; i < SignInThrottle.FreeFailuresPerAddress; i++)
        {
            Assert.Equal(HttpStatusCode.Unauthorized, await guesser.SignInAsync("maker" + i, "guess"));
        }

        var (status, page) = await guesser.SendSignInAsync("bob", bobPassword);
        Assert.Equal((HttpStatusCode)429, status);
        // The page tells the person signing in that the address is the cause and how long to wait.
        Assert.Contains("Too many wrong passwords from your address. Try again in 30 s.", page);
        using var bob = new Browser(host, IPAddress.Parse("127.0.0.4"));
        // The attempt with bob's name from the held address must not have locked bob himself.
        Assert.Equal(HttpStatusCode.Redirect, await bob.SignInAsync("bob", bobPassword));
    }

    [Fact]
    public async Task Two_hundred_guesses_in_parallel_have_no_more_passwords_checked_than_serial_ones()
    {
        var answers = await Task.WhenAll(
            Enumerable
                .Range(0, 200)
                .Select(async i =>
                {
                    // A browser for each guess, so the 200 attempts share no session and can run
                    // side by side.
                    using var guesser = new Browser(host);
                    return await guesser.SignInAsync("ada", "guess" + i);
                })
        );

        // The counts must match exactly: with five free failures, 5 answers are 401 and the other
        // 195 are 429. If the limit were checked first and the failure counted only after the
        // password check, several parallel guesses could pass on the same count and there would be
        // more 401s.
        Assert.Equal(SignInThrottle.FreeFailures, answers.Count(a => a == HttpStatusCode.Unauthorized));
        Assert.Equal(200 - SignInThrottle.FreeFailures, answers.Count(a => a == (HttpStatusCode)429));
    }

    [Fact]
    public async Task An_unknown_name_and_a_wrong_password_are_answered_alike()
    {
        using var guesser = new Browser(host);
        var unknown = await guesser.SendSignInAsync("nobody-here", "guess");
        var wrong = await guesser.SendSignInAsync("ada", "guess");

        Assert.Equal(HttpStatusCode.Unauthorized, wrong.Status);
        // Status and page are compared together, so a page that repeated the typed name or worded
        // the two cases differently would fail.
        Assert.Equal(wrong, unknown);
    }

    /// <summary>
    /// The last three cases are refused for different reasons: a real picture of the wrong kind,
    /// bytes that are no picture, and a picture that ends halfway.
    /// </summary>
    [Theory]
    [InlineData("ICON", "201/icon.png", true)]
    [InlineData("VIDEO", "201/video.gif", true)]
    [InlineData("ICON", "201/video.gif", false)]
    [InlineData("ICON", "text", false)]
    [InlineData("ICON", "cut", false)]
    public async Task An_upload_is_served_only_when_it_is_a_whole_picture_of_its_kind(
        string kind,
        string file,
        bool served
    )
    {
        var sample = File.ReadAllBytes(Path.Combine(MakerServiceHost.SampleDataFolder, "ads", "201", "icon.png"));
        // The two words stand for bytes made here; anything else is a path below the sample ads.
        var bytes = file switch
        {
            "text" => "<html>not a picture</html>"u8.ToArray(),
            "cut" => sample[..(sample.Length / 2)],
            _ => File.ReadAllBytes(Path.Combine(MakerServiceHost.SampleDataFolder, "ads", file)),
        };
        using var bob = new Browser(host);
        await bob.SignInAsync("bob", bobPassword);
        var token = await bob.TokenAsync("/console/projects/201/promotion");

        // The file is called upload.png in all cases, even for the GIF, so the name cannot be what
        // decides.
        await bob.UploadAsync("/console/projects/201/promotion/files", token, kind, "upload.png", bytes);

        var answer = await GameAsync(CrossPromoEndpoints.AdUrlPath, null, Sig, ("Count", "1"), ("ProjectId1", "201"));
        // The pattern asks for a hyphen after icon or video. The sample's own icon.png has none,
        // so after a refused upload the unchanged answer does not count as served.
        var stored = AdFileName().Match(answer);
        Assert.Equal(
            served,
            stored.Success && stored.Groups[1].Value.StartsWith(kind.ToLowerInvariant() + "-", StringComparison.Ordinal)
        );
        if (served)
        {
            using var client = new HttpClient { BaseAddress = host.BaseAddress };
            // The picture is served byte for byte as it was uploaded.
            Assert.Equal(bytes, await client.GetByteArrayAsync($"tesselads/ads/201/{stored.Groups[1].Value}"));
        }
    }

    [Fact]
    public async Task A_refused_upload_leaves_no_file_and_a_replaced_one_is_removed_and_no_longer_served()
    {
        // Two different icons of other projects, so that the two uploads get different names.
        var icon = File.ReadAllBytes(Path.Combine(MakerServiceHost.SampleDataFolder, "ads", "203", "icon.png"));
        var other = File.ReadAllBytes(Path.Combine(MakerServiceHost.SampleDataFolder, "ads", "204", "icon.png"));
        using var ada = new Browser(host);
        await ada.SignInAsync("ada", adaPassword);
        using var client = new HttpClient { BaseAddress = host.BaseAddress };

        // 101 is not promoted: the upload is refused, and nothing of it is written or served.
        var refused = await ada.UploadForPageAsync(
            "/console/projects/101/promotion/files",
            await ada.TokenAsync("/console/projects/101/promotion"),
            "ICON",
            icon
        );
        Assert.Contains("not set up to be promoted", refused);
        // Not even the project's folder may be created for an upload that is refused.
        Assert.False(Directory.Exists(Path.Combine(temp.Path, "ads", "101")));
        Assert.Equal(
            HttpStatusCode.NotFound,
            (await client.GetAsync($"tesselads/ads/101/{UploadName(icon)}")).StatusCode
        );

        using var bob = new Browser(host);
        await bob.SignInAsync("bob", bobPassword);
        var token = await bob.TokenAsync("/console/projects/201/promotion");
        await bob.UploadForPageAsync("/console/projects/201/promotion/files", token, "ICON", icon);
        Assert.Equal(icon, await client.GetByteArrayAsync($"tesselads/ads/201/{UploadName(icon)}"));
        // The seed's icon is no longer listed: it stays in the folder but is not served.
        Assert.Equal(HttpStatusCode.NotFound, (await client.GetAsync("tesselads/ads/201/icon.png")).StatusCode);

        // The second icon takes the place of the first in the same slot, which is what makes the
        // first one's file go.
        await bob.UploadForPageAsync("/console/projects/201/promotion/files", token, "ICON", other);
        Assert.Equal(other, await client.GetByteArrayAsync($"tesselads/ads/201/{UploadName(other)}"));
        Assert.Equal(
            HttpStatusCode.NotFound,
            (await client.GetAsync($"tesselads/ads/201/{UploadName(icon)}")).StatusCode
        );
        // The replaced upload is deleted from the folder, while the seed's own icon.png stays on
        // disk.
        Assert.False(File.Exists(Path.Combine(temp.Path, "ads", "201", UploadName(icon))));
        Assert.True(File.Exists(Path.Combine(temp.Path, "ads", "201", "icon.png")));

        // Restoring the version with the first upload serves it again: the database kept its bytes.
        var (_, history) = await bob.GetAsync("/console/projects/201/history");
        // The change from icon.png to a name starting with icon- belongs to the first upload only;
        // the second one changes from one such name to another. The captured number is the version
        // to restore.
        var first = Regex.Match(
            history,
            "<h2>Version (\\d+)</h2><p>bob, [^<]*</p><ul><li>Promotion.AdFiles\\[ICON\\].File: icon.png → icon-"
        );
        // The history page is the failure message, so a change in its markup can be seen at once.
        Assert.True(first.Success, history);
        await bob.PostAsync(
            "/console/projects/201/history/restore",
            await bob.TokenAsync("/console/projects/201/history"),
            ("Number", first.Groups[1].Value)
        );
        Assert.Contains(
            UploadName(icon),
            await GameAsync(CrossPromoEndpoints.AdUrlPath, null, Sig, ("Count", "1"), ("ProjectId1", "201"))
        );
        // The file was deleted above, so its bytes can be served only if the restore brings them
        // back.
        Assert.Equal(icon, await client.GetByteArrayAsync($"tesselads/ads/201/{UploadName(icon)}"));
    }

    /// <summary>
    /// Each case breaks just one limit. 4096 × 4096 × 5 is 83,886,080 pixels in only 5 frames, and
    /// 16 × 16 × 700 is just 179,200 pixels but has more than 600 frames.
    /// </summary>
    [Theory]
    [InlineData(4096, 5, "a video may decode to at most 64 million pixels in all")]
    [InlineData(16, 700, "a video may have at most 600 frames")]
    public async Task Checking_a_video_has_a_budget_and_a_refusal_names_the_limit(int side, int frames, string limit)
    {
        using var bob = new Browser(host);
        await bob.SignInAsync("bob", bobPassword);
        var token = await bob.TokenAsync("/console/projects/201/promotion");
        // Taken before the upload, to show that a refused video leaves the advertised files as
        // they were.
        var before = await GameAsync(CrossPromoEndpoints.AdUrlPath, null, Sig, ("Count", "1"), ("ProjectId1", "201"));

        var page = await bob.UploadForPageAsync(
            "/console/projects/201/promotion/files",
            token,
            "VIDEO",
            OnePixelFrames(side, frames)
        );

        Assert.Contains(limit, page);
        Assert.Equal(
            before,
            await GameAsync(CrossPromoEndpoints.AdUrlPath, null, Sig, ("Count", "1"), ("ProjectId1", "201"))
        );
    }

    // A GIF of a large screen whose every frame draws one pixel: small to send, costly to decode whole.
    private static byte[] OnePixelFrames(int side, int frames)
    {
        // The file grows by 23 bytes a frame, so five frames on a 4096 by 4096 screen take 135
        // bytes in all. The limit on pixels is thus reached by the size of the screen, not by what
        // the frames draw.
        var gif = new List<byte>("GIF89a"u8.ToArray());
        // Width and height are both the given side, low byte first: 4096 becomes 0 and 16. The
        // casts keep the lowest eight bits.
        gif.AddRange([
            (byte)side,
            (byte)(side >> 8),
            (byte)side,
            (byte)(side >> 8),
            0x80,
            0,
            0,
            0,
            0,
            0,
            255,
            255,
            255,
        ]);
        for (var i = 0; i < frames; i++)
        {
            gif.AddRange([0x21, 0xF9, 4, 0, 1, 0, 0, 0]);
            gif.AddRange([0x2C, 0, 0, 0, 0, 1, 0, 1, 0, 0, 2, 2, 0x44, 0x01, 0]);
        }
        gif.Add(0x3B);
        return [.. gif];
    }

    /// <summary>
    /// The name under which an uploaded icon is expected: the first 12 hex digits of its SHA-256,
    /// in lower case. The same bytes give the same name, so a test can work out the address before
    /// it asks for it.
    /// </summary>
    private static string UploadName(byte[] bytes) =>
        "icon-" + Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(bytes))[..12] + ".png";

    /// <summary>
    /// The whole switches form with the two values that the tests vary. An unticked box is left out
    /// as browsers do, so without the EnableLog field the switch is saved as false.
    /// </summary>
    private static (string, string)[] SwitchesForm(string pacing, bool enableLog) =>
        [
            ("TestAds", "on"),
            ("ShowAds", "on"),
            ("ShowCrossPromo", "on"),
            .. enableLog ? new[] { ("EnableLog", "on") } : [],
            ("CampaignType", "3"),
            ("CampaignOverride", "3"),
            ("InterstitialPacingSeconds", pacing),
            ("FirstFullScreenAdAfterLevel", "1"),
            ("MaxFullScreenAdsPerSession", "0"),
            ("SessionGraceSeconds", "120"),
            ("LevelEndsPerInterstitial", "2"),
            ("FullScreenAdAfterLoss", "0"),
        ];

    /// <summary>
    /// Reads what a maker's open page would send back: the token, with its HTML escapes undone, and
    /// the version the page was made from. Where a field is missing its value is an empty string.
    /// </summary>
    private static async Task<(string Token, string Version)> OpenAsync(Browser browser, string path)
    {
        var (_, page) = await browser.GetAsync(path);
        return (
            WebUtility.HtmlDecode(TokenField().Match(page).Groups[1].Value),
            VersionField().Match(page).Groups[1].Value
        );
    }

    [Fact]
    public async Task A_save_from_a_page_opened_before_another_change_is_refused_and_names_who_changed_it()
    {
        using var ada = new Browser(host);
        await ada.SignInAsync("ada", adaPassword);
        // Both pages are opened before either is saved, so they carry the same version, and the
        // first save makes the other one stale.
        var older = await OpenAsync(ada, "/console/projects/101");
        var newer = await OpenAsync(ada, "/console/projects/101");

        await ada.PostAsync(
            "/console/projects/101/switches",
            newer.Token,
            [.. SwitchesForm("90", true), ("Version", newer.Version)]
        );
        // The stale form differs in both pacing and logging, so a save that went through in part
        // would show in the checks below.
        var refused = await ada.PostForLocationAsync(
            "/console/projects/101/switches",
            older.Token,
            [.. SwitchesForm("180", false), ("Version", older.Version)]
        );

        // The refusal comes back as a redirect, and its message stands on the page it leads to.
        var (_, page) = await ada.GetAsync(refused);
        Assert.Matches(
            @"Not saved: the project was changed by ada at \d{4}-\d\d-\d\d \d\d:\d\d:\d\d UTC since you opened it\.",
            page
        );
        // The form is filled with the saved 90 and not with the refused 180, so the maker goes on
        // from the current state.
        Assert.Contains("name=\"InterstitialPacingSeconds\" min=\"0\" max=\"86400\" value=\"90\"", page);
        var record = await GameAsync(ProjectEndpoints.ProjectPath, 101, Sig, ("Version", "1.0.0"));
        Assert.Contains("\"InterstitialPacingSeconds\":90", record);
        Assert.Contains("\"EnableLog\":true", record);
    }

    [Fact]
    public async Task A_sequence_move_names_its_network_so_a_repeated_move_moves_it_again()
    {
        using var ada = new Browser(host);
        await ada.SignInAsync("ada", adaPassword);
        var token = await ada.TokenAsync("/console/projects/101/sequences");

        // The same form is posted twice with one token. The network goes from index 0 to 1 and
        // then to 2; a move that named a position would push its neighbour the second time.
        foreach (var _ in new[] { 1, 2 })
        {
            await ada.PostAsync(
                "/console/projects/101/sequences",
                token,
                ("ListId", "11"),
                ("Network", "ADMOBBANNER"),
                ("Direction", "down")
            );
        }

        var networks = await GameAsync(ProjectEndpoints.NetworkDataPath, 101, Sig, ("Brand", "Halcyra"));
        Assert.Contains("\"SortIndex\":2,\"Network\":\"ADMOBBANNER\",\"NetworkListId\":11", networks);
    }

    [Fact]
    public async Task Each_save_is_a_version_with_its_author_and_changes_and_a_restore_is_served_to_the_game()
    {
        using var ada = new Browser(host);
        await ada.SignInAsync("ada", adaPassword);
        // Kept whole, to be compared with what the game is served after the restore.
        var original = await GameAsync(ProjectEndpoints.ProjectPath, 101, Sig, ("Version", "1.0.0"));
        var token = await ada.TokenAsync("/console/projects/101");
        // Two saves with one token: the first changes the pacing and leaves logging on, the second
        // only turns logging off, so each version has one change that can be told apart.
        await ada.PostAsync("/console/projects/101/switches", token, SwitchesForm("90", true));
        await ada.PostAsync("/console/projects/101/switches", token, SwitchesForm("90", false));

        var (_, history) = await ada.GetAsync("/console/projects/101/history");
        // Newest first; version 1 is the seed, which was there before ada saved anything.
        Assert.Equal(["3", "2", "1"], VersionHeading().Matches(history).Select(m => m.Groups[1].Value));
        Assert.Contains("<li>Switches.InterstitialPacingSeconds: 180 → 90</li>", history);
        Assert.Contains("<li>Switches.EnableLog: true → false</li>", history);
        Assert.Contains("<p>ada, ", history);
        Assert.Contains(ProjectVersions.Seed, history);

        var done = await ada.PostForLocationAsync(
            "/console/projects/101/history/restore",
            await ada.TokenAsync("/console/projects/101/history"),
            ("Number", "1")
        );
        // A restore adds a version and removes none, so the history goes on to version 4.
        Assert.Contains("Version 1 is restored as a new version.", (await ada.GetAsync(done)).Body);
        Assert.Equal(original, await GameAsync(ProjectEndpoints.ProjectPath, 101, Sig, ("Version", "1.0.0")));
        (_, history) = await ada.GetAsync("/console/projects/101/history");
        // Match takes the first heading on the page, which is that of the newest version.
        Assert.Equal("4", VersionHeading().Match(history).Groups[1].Value);
        Assert.Contains("<li>Switches.InterstitialPacingSeconds: 90 → 180</li>", history);

        var (_, audit) = await ada.GetAsync("/console/projects/101/audit");
        Assert.Contains("<td>ada</td><td>signed in</td>", audit);
        // Going from version 3 back to version 1 undoes both saves at once, so the one entry lists
        // both switches.
        Assert.Contains(
            "Version 4: Switches.EnableLog: false → true; Switches.InterstitialPacingSeconds: 90 → 180",
            audit
        );
        using var bob = new Browser(host);
        await bob.SignInAsync("bob", bobPassword);
        // History and audit name people and their changes, so they are kept from other makers just
        // as the project page is.
        Assert.Equal(HttpStatusCode.NotFound, (await bob.GetAsync("/console/projects/101/history")).Status);
        Assert.Equal(HttpStatusCode.NotFound, (await bob.GetAsync("/console/projects/101/audit")).Status);
    }

    /// <summary>
    /// The patterns rely on name standing right before value in the markup, so a page that writes
    /// these attributes in another order breaks the helpers that use them.
    /// </summary>
    [GeneratedRegex("name=\"__token\" value=\"([^\"]+)\"")]
    private static partial Regex TokenField();

    [GeneratedRegex("name=\"Version\" value=\"(\\d+)\"")]
    private static partial Regex VersionField();

    [GeneratedRegex("<h2>Version (\\d+)</h2>")]
    private static partial Regex VersionHeading();

    [Fact]
    public void A_maker_name_is_created_once()
    {
        // No projects are asked for, so only the name, taken since InitializeAsync, can cause the
        // exception.
        Assert.Throws<InvalidOperationException>(() => MakerAccounts.CreateInFolder(temp.Path, database, "ada", []));
        // Here the name is new, and it is project 101, already ada's, that cannot be given to a
        // second maker.
        Assert.Throws<InvalidOperationException>(() => MakerAccounts.CreateInFolder(temp.Path, database, "eve", [101]));
    }

    /// <summary>
    /// Posts the same change to project 101 for whichever maker is signed in. A null token stands
    /// for a form sent without one.
    /// </summary>
    private static Task<HttpStatusCode> MainMenuToNetworkAsync(Browser browser, string? token) =>
        browser.PostAsync(
            "/console/projects/101/placements",
            token,
            ("Placement", "MainMenu"),
            ("PlacementType", "Network"),
            ("Use", "1")
        );

    /// <summary>
    /// Asks the service as a game on the Google platform would and returns the body whatever the
    /// status, so a refusal is compared as text too. The id is left out for the calls that name
    /// their projects in the further fields. The leading slash is cut to make the path relative to
    /// the base address.
    /// </summary>
    private async Task<string> GameAsync(string path, int? id, string signature, params (string, string)[] more)
    {
        using var client = new HttpClient { BaseAddress = host.BaseAddress };
        var fields = new List<KeyValuePair<string, string>>();
        if (id is not null)
        {
            fields.Add(
                KeyValuePair.Create("ProjectId", id.Value.ToString(System.Globalization.CultureInfo.InvariantCulture))
            );
        }
        fields.Add(KeyValuePair.Create("Signature", signature));
        fields.Add(KeyValuePair.Create("Platform", "Google"));
        fields.AddRange(more.Select(m => KeyValuePair.Create(m.Item1, m.Item2)));
        using var form = new FormUrlEncodedContent(fields);
        using var response = await client.PostAsync(path.TrimStart('/'), form);
        return await response.Content.ReadAsStringAsync();
    }

    /// <summary>
    /// Captures the file name of an uploaded icon or video of project 201, without the folder in
    /// front of it.
    /// </summary>
    [GeneratedRegex("\"FileLink\":\"201/(icon-[^\"]+|video-[^\"]+)\"")]
    private static partial Regex AdFileName();
}

/// <summary>
/// Runs the inherited cases on the database file and adds two checks that make sense only where the
/// database is a file in the folder.
/// </summary>
public sealed class ConsoleTests() : ConsoleCases(null)
{
    [Fact]
    public void The_password_is_never_stored()
    {
        var database = File.ReadAllBytes(Path.Combine(temp.Path, "maker.db"));
        // An index of -1 means that the UTF-8 bytes of the password occur nowhere in the file,
        // whichever table or free page they might have been left in.
        Assert.Equal(-1, database.AsSpan().IndexOf(System.Text.Encoding.UTF8.GetBytes(adaPassword)));
    }

    [Fact]
    public void The_database_holding_hashes_and_signatures_is_readable_by_the_service_alone()
    {
        // Windows has no Unix modes to read, so the test passes there without checking.
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        // The pattern takes in files that stand next to the database under its name, since they
        // can hold the same data.
        foreach (var file in Directory.GetFiles(temp.Path, "maker.db*"))
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
        }
    }
}

/// <summary>
/// The server is shared through the fixture, but xUnit builds this class anew for each test, so
/// each test asks for a new database. Without that the second test would find the name ada already
/// taken.
/// </summary>
[Collection(PostgresCollection.Name)]
public sealed class ConsoleTestsOnPostgres(PostgresServerFixture postgres) : ConsoleCases(postgres.NewDatabase());
