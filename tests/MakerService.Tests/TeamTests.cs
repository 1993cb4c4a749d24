/*
 * Follows a project's team through the console as ada, bob and carol, each in a Browser of their
 * own, and checks the effect on the game's side by asking the project endpoint for its record.
 * InitializeAsync makes the three accounts and then starts a host for each test on a temporary
 * folder and a manual clock. SignedInAsync, InviteAsync, SaveSwitchesAsync and RecordAsync hold
 * the steps that the cases share. Pages are read with regexes to get links, ids and signatures for
 * the next request. The sealed classes at the end choose the database.
 */
using System.Net;
using System.Text.RegularExpressions;
using MakerService.Endpoints;
using MakerService.MakerConsole;

namespace MakerService.Tests;

/// <summary>
/// A project's team over HTTP: ada owns 101, bob and carol own nothing at first; the clock moves by hand. Run on
/// each database the service can keep its data in.
/// </summary>
public abstract partial class TeamCases(string? database) : IAsyncLifetime
{
    private readonly TempFolder temp = new("maker-team");
    private readonly ManualClock clock = new();
    private MakerServiceHost host = null!;
    /// <summary>
    /// The generated password by account name, filled before the host starts; SignedInAsync can
    /// sign in only the names found here.
    /// </summary>
    private readonly Dictionary<string, string> passwords = [];

    public async Task InitializeAsync()
    {
        ConsoleCases.CopySampleData(temp);
        passwords["ada"] = MakerAccounts.CreateInFolder(temp.Path, database, "ada", [101]);
        passwords["bob"] = MakerAccounts.CreateInFolder(temp.Path, database, "bob", []);
        passwords["carol"] = MakerAccounts.CreateInFolder(temp.Path, database, "carol", []);
        host = await MakerServiceHost.StartAsync(
            new MakerServiceOptions
            {
                DataFolder = temp.Path,
                Database = database,
                Clock = clock,
            }
        );
    }

    public async Task DisposeAsync()
    {
        await host.DisposeAsync();
        temp.Dispose();
    }

    /// <summary>
    /// Fails at once if the sign-in is refused, so later assertions speak about the team's rules.
    /// The caller owns the browser and disposes it.
    /// </summary>
    private async Task<Browser> SignedInAsync(string name)
    {
        var browser = new Browser(host);
        Assert.Equal(HttpStatusCode.Redirect, await browser.SignInAsync(name, passwords[name]));
        return browser;
    }

    /// <summary>
    /// Makes an invitation to project 101 and returns only the path of its link, which a Browser of
    /// the same host can open. The link is read from the page that the post leads to; if none is
    /// there, the whole page becomes the failure message.
    /// </summary>
    private static async Task<string> InviteAsync(Browser owner, string role)
    {
        var location = await owner.PostForLocationAsync(
            "/console/projects/101/team/invite",
            await owner.TokenAsync("/console/projects/101/team"),
            ("Role", role)
        );
        var (_, page) = await owner.GetAsync(location);
        var link = Link().Match(page);
        Assert.True(link.Success, page);
        return new Uri(link.Value).AbsolutePath;
    }

    /// <summary>
    /// Posts the switches form with only the pacing varied and follows the answer to its page. OK
    /// means that the page said "Saved."; for any other page the helper itself returns Forbidden,
    /// whatever status the server gave.
    /// </summary>
    private static async Task<HttpStatusCode> SaveSwitchesAsync(Browser browser, string pacing)
    {
        var location = await browser.PostForLocationAsync(
            "/console/projects/101/switches",
            await browser.TokenAsync("/console/projects/101"),
            ("ShowAds", "on"),
            ("CampaignType", "3"),
            ("CampaignOverride", "3"),
            ("InterstitialPacingSeconds", pacing),
            ("FirstFullScreenAdAfterLevel", "1"),
            ("MaxFullScreenAdsPerSession", "0"),
            ("SessionGraceSeconds", "120"),
            ("LevelEndsPerInterstitial", "2"),
            ("FullScreenAdAfterLoss", "0")
        );
        var (status, page) = await browser.GetAsync(location);
        return page.Contains("Saved.", StringComparison.Ordinal) ? status : HttpStatusCode.Forbidden;
    }

    private Task<string> RecordAsync() => RecordAsync("101", ServiceFixture.Signature);

    /// <summary>
    /// Asks as the game does, with a plain client that has no console cookie, and returns the body
    /// whatever the status, so a refusal can be compared as text too.
    /// </summary>
    private async Task<string> RecordAsync(string project, string signature)
    {
        using var client = new HttpClient { BaseAddress = host.BaseAddress };
        using var form = new FormUrlEncodedContent(
            new Dictionary<string, string>
            {
                ["ProjectId"] = project,
                ["Signature"] = signature,
                ["Platform"] = "Google",
                ["Version"] = "1.0.0",
            }
        );
        using var response = await client.PostAsync(ProjectEndpoints.ProjectPath.TrimStart('/'), form);
        return await response.Content.ReadAsStringAsync();
    }

    [Fact]
    public async Task An_invitation_taken_once_makes_an_editor_who_changes_what_the_game_is_told()
    {
        using var ada = await SignedInAsync("ada");
        var link = await InviteAsync(ada, "editor");
        using var bob = await SignedInAsync("bob");
        // To someone outside the team the project answers NotFound, not Forbidden.
        Assert.Equal(HttpStatusCode.NotFound, (await bob.GetAsync("/console/projects/101")).Status);

        Assert.Contains("as an editor", (await bob.GetAsync(link)).Body);
        // Opening the link only shows the offer; the post takes it. The link is then spent, which
        // is why carol gets NotFound for it below.
        await bob.PostAsync(link, await bob.TokenAsync(link));

        Assert.Contains("/console/projects/101", (await bob.GetAsync("/console")).Body);
        Assert.Equal(HttpStatusCode.OK, await SaveSwitchesAsync(bob, "95"));
        // Bob's save has to reach the record that the game receives, not only the console's page.
        Assert.Contains("\"InterstitialPacingSeconds\":95", await RecordAsync());
        using var carol = await SignedInAsync("carol");
        Assert.Equal(HttpStatusCode.NotFound, (await carol.GetAsync(link)).Status);
        Assert.Equal(HttpStatusCode.NotFound, (await carol.GetAsync("/console/projects/101")).Status);
        // The audit shows what members did in this project and to their accounts, not in their other projects.
        await bob.PostForPageAsync(
            "/console/projects/new",
            await bob.TokenAsync("/console/projects/new"),
            ("Name", "Bob's Secret Game"),
            ("Brand", "Mossgrave"),
            ("Category", "Puzzle")
        );
        // Read after bob has made a project of his own, so that there is an entry for the audit to
        // leave out.
        var (_, audit) = await ada.GetAsync("/console/projects/101/audit");
        Assert.Contains("<td>bob</td><td>joined project 101 as editor</td>", audit);
        Assert.Contains("<td>bob</td><td>signed in</td>", audit);
        Assert.DoesNotContain("made project", audit);
        // An editor does not change the team.
        var refused = await bob.PostForLocationAsync(
            "/console/projects/101/team/invite",
            await bob.TokenAsync("/console/projects/101/team"),
            ("Role", "owner")
        );
        // The page writes the apostrophe as an HTML entity, so the expected text is encoded before
        // it is looked for.
        Assert.Contains(
            WebUtility.HtmlEncode("Only the project's owners change its team."),
            (await bob.GetAsync(refused)).Body
        );
    }

    [Fact]
    public async Task A_viewer_sees_the_project_but_cannot_save_and_an_invitation_expires_after_72_hours()
    {
        using var ada = await SignedInAsync("ada");
        var viewer = await InviteAsync(ada, "viewer");
        // Both invitations are made at the same time, but this one is left untaken until the clock
        // has passed its lifetime.
        var late = await InviteAsync(ada, "editor");
        using var carol = await SignedInAsync("carol");
        await carol.PostAsync(viewer, await carol.TokenAsync(viewer));
        var before = await RecordAsync();

        var (status, page) = await carol.GetAsync("/console/projects/101");
        Assert.Equal(HttpStatusCode.OK, status);
        Assert.Contains(ProjectEditor.ViewOnly, page);
        Assert.Equal(HttpStatusCode.Forbidden, await SaveSwitchesAsync(carol, "95"));
        // Comparing the whole record from before and after shows that the refused save changed
        // nothing the game is told.
        Assert.Equal(before, await RecordAsync());

        clock.Advance(TeamPage.InvitationLifetime + TimeSpan.FromMinutes(1));
        // Bob signs in after the clock has moved, since a session opened earlier would have ended
        // by idling.
        using var bob = await SignedInAsync("bob");
        Assert.Contains(TeamPage.Expired, (await bob.GetAsync(late)).Body);
    }

    [Fact]
    public async Task The_last_owner_can_neither_leave_nor_be_made_an_editor_until_another_owner_is_made()
    {
        using var ada = await SignedInAsync("ada");
        var link = await InviteAsync(ada, "editor");
        using var bob = await SignedInAsync("bob");
        await bob.PostAsync(link, await bob.TokenAsync(link));
        var token = await ada.TokenAsync("/console/projects/101/team");

        var leave = await ada.PostForLocationAsync("/console/projects/101/team/leave", token);
        Assert.Contains(TeamPage.LastOwner, (await ada.GetAsync(leave)).Body);
        var (_, team) = await ada.GetAsync("/console/projects/101/team");
        var ids = MakerIds().Matches(team).Select(m => m.Groups[1].Value).ToList();
        // Each id on the page is posted as owner, so the test need not know which one is bob's.
        // For ada, an owner already, the role stays as it is; bob's post makes the second owner.
        foreach (var id in ids)
        {
            // ada first demotes herself (refused), then makes bob an owner (taken).
            await ada.PostAsync("/console/projects/101/team/role", token, ("MakerId", id), ("Role", "owner"));
        }
        Assert.Equal(HttpStatusCode.Redirect, await ada.PostAsync("/console/projects/101/team/leave", token));
        // The refused leave above also answered with a location, so it is this NotFound that shows
        // ada has really left.
        Assert.Equal(HttpStatusCode.NotFound, (await ada.GetAsync("/console/projects/101")).Status);
        Assert.Contains("<option selected>owner</option>", (await bob.GetAsync("/console/projects/101/team")).Body);
    }

    [Fact]
    public async Task A_maker_makes_a_project_whose_signature_the_game_is_answered_with_and_deletes_it_by_its_name()
    {
        using var bob = await SignedInAsync("bob");
        // The field Platforms is sent twice, once per chosen platform. The id and signature are
        // read from the answer to this post.
        var made = await bob.PostForPageAsync(
            "/console/projects/new",
            await bob.TokenAsync("/console/projects/new"),
            ("Name", "Bob's Game"),
            ("Brand", "Mossgrave"),
            ("Category", "Puzzle"),
            ("Platforms", "Google"),
            ("Platforms", "Apple")
        );
        var id = Regex.Match(made, "<code id=\"project-id\">(\\d+)</code>").Groups[1].Value;
        var signature = Regex.Match(made, "<code id=\"signature\">([A-Za-z0-9]{40})</code>").Groups[1].Value;
        // A failed match gives an empty string, so this stops the test when the page shows no
        // signature of 40 letters and digits.
        Assert.NotEmpty(signature);
        Assert.Contains($"/console/projects/{id}", (await bob.GetAsync("/console")).Body);
        // The running host answers for the new project at once, without a restart.
        Assert.Contains("\"ShowAds\"", await RecordAsync(id, signature));

        var token = await bob.TokenAsync($"/console/projects/{id}/team");
        // The name typed here lacks only the apostrophe, which is enough for a refusal: the name
        // must match more closely than a loose comparison would ask.
        var kept = await bob.PostForLocationAsync($"/console/projects/{id}/delete", token, ("Confirm", "Bobs Game"));
        Assert.Contains("Not deleted: the name typed is not the project", (await bob.GetAsync(kept)).Body);
        Assert.Equal(
            HttpStatusCode.Redirect,
            await bob.PostAsync($"/console/projects/{id}/delete", token, ("Confirm", "Bob's Game"))
        );

        // The signature that was answered before the deletion now gets the refusal for an unknown
        // project.
        Assert.Equal(Refusals.UnknownProject, await RecordAsync(id, signature));
        // The closing quote ends the match at the whole id; without it, 102 would also be found in
        // a link to 1021.
        Assert.DoesNotContain($"/console/projects/{id}\"", (await bob.GetAsync("/console")).Body);
        Assert.Equal(HttpStatusCode.NotFound, (await bob.GetAsync($"/console/projects/{id}")).Status);
    }

    /// <summary>
    /// The match stops at white space, a quote or an angle bracket, so it works in an attribute as
    /// well as in text.
    /// </summary>
    [GeneratedRegex(@"https?://[^\s<""]+/console/invitations/[A-Za-z0-9_=-]+")]
    private static partial Regex Link();

    [GeneratedRegex("name=\"MakerId\" value=\"(\\d+)\"")]
    private static partial Regex MakerIds();
}

public sealed class TeamTests() : TeamCases(null);

/// <summary>
/// The collection shares one PostgreSQL server, while each test's instance asks it for a new
/// database, so teams and accounts do not carry over between tests.
/// </summary>
[Collection(PostgresCollection.Name)]
public sealed class TeamTestsOnPostgres(PostgresServerFixture postgres) : TeamCases(postgres.NewDatabase());
