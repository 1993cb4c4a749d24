/*
 * Drives the console over HTTP through Browser objects and judges a session by a page's status: OK
 * while it opens the page, Redirect once it does not. InitializeAsync gives every case its own
 * temporary data folder, an account for ada and a running host, since xUnit makes a new instance
 * for each test. The host takes its time from the ManualClock, so idle limits and one-time codes
 * follow Advance, not real time. Regexes pick handles, tickets and codes out of the HTML for the
 * next post. The cases sit in the abstract class; the two sealed classes only choose the database.
 */
using System.Net;
using System.Text.RegularExpressions;
using MakerService.MakerConsole;

namespace MakerService.Tests;

/// <summary>
/// Console sessions are held by the service: a cookie opens pages only while its session lasts. Ada owns 101;
/// the service's clock moves by hand. Run on each database the service can keep its data in.
/// </summary>
public abstract partial class SessionCases(string? database) : IAsyncLifetime
{
    private readonly TempFolder temp = new("maker-sessions");
    private readonly ManualClock clock = new();
    private MakerServiceHost host = null!;
    private string password = "";

    /// <summary>
    /// The sample data and the account are in place before the host starts on the same folder and
    /// database. CreateInFolder returns the password, which is how the cases come to know it.
    /// </summary>
    public async Task InitializeAsync()
    {
        ConsoleCases.CopySampleData(temp);
        password = MakerAccounts.CreateInFolder(temp.Path, database, "ada", [101]);
        host = await MakerServiceHost.StartAsync(
            new MakerServiceOptions
            {
                DataFolder = temp.Path,
                Database = database,
                Clock = clock,
            }
        );
    }

    /// <summary>
    /// The host stops before the folder goes, because it keeps its files there while it runs.
    /// </summary>
    public async Task DisposeAsync()
    {
        await host.DisposeAsync();
        temp.Dispose();
    }

    [Fact]
    public async Task Signing_out_makes_a_copied_cookie_useless()
    {
        using var ada = new Browser(host);
        Assert.Equal(HttpStatusCode.Redirect, await ada.SignInAsync("ada", password));
        using var thief = ada.Copy(host);
        // This OK shows that the copied cookie works before the sign-out, so the redirects at the
        // end come from the sign-out and not from a bad copy.
        Assert.Equal(HttpStatusCode.OK, (await thief.GetAsync("/console/projects/101")).Status);

        var token = await ada.TokenAsync("/console");
        Assert.Equal(HttpStatusCode.Redirect, await ada.PostAsync("/console/sign-out", token));

        Assert.Equal(HttpStatusCode.Redirect, (await thief.GetAsync("/console/projects/101")).Status);
        Assert.Equal(HttpStatusCode.Redirect, (await thief.GetAsync("/console")).Status);
    }

    [Fact]
    public async Task A_session_ends_after_eight_idle_hours_and_seven_days_in_all()
    {
        // Both sessions start at hour 0. At hour 7 only busy is used, so at hour 8.5 idle has
        // rested 8.5 hours, past the limit of 8, while busy has rested only 1.5.
        using var idle = new Browser(host);
        await idle.SignInAsync("ada", password);
        using var busy = new Browser(host);
        await busy.SignInAsync("ada", password);

        clock.Advance(TimeSpan.FromHours(7));
        Assert.Equal(HttpStatusCode.OK, (await busy.GetAsync("/console")).Status);
        clock.Advance(TimeSpan.FromHours(1.5));
        Assert.Equal(HttpStatusCode.Redirect, (await idle.GetAsync("/console")).Status);

        // Used every 5 hours, the session still ends 7 days after its sign-in.
        var elapsed = TimeSpan.FromHours(8.5);
        // Each turn uses the session and then moves 5 hours, so the idle limit of 8 is not
        // reached. From 8.5 the loop runs 31 times and stops at 163.5 hours, as 168.5 would pass
        // the 168 of seven days. The session still opens there, and one more step of 5 hours ends
        // it although it was just used.
        while (elapsed + TimeSpan.FromHours(5) < TimeSpan.FromDays(7))
        {
            Assert.Equal(HttpStatusCode.OK, (await busy.GetAsync("/console")).Status);
            clock.Advance(TimeSpan.FromHours(5));
            elapsed += TimeSpan.FromHours(5);
        }
        Assert.Equal(HttpStatusCode.OK, (await busy.GetAsync("/console")).Status);
        clock.Advance(TimeSpan.FromHours(5));
        Assert.Equal(HttpStatusCode.Redirect, (await busy.GetAsync("/console")).Status);
    }

    [Fact]
    public async Task A_maker_lists_their_sessions_and_ends_one_or_all_others()
    {
        using var laptop = new Browser(host);
        await laptop.SignInAsync("ada", password);
        using var phone = new Browser(host);
        await phone.SignInAsync("ada", password);
        using var tablet = new Browser(host);
        await tablet.SignInAsync("ada", password);

        var (_, page) = await laptop.GetAsync("/console/account");
        var handles = Handle().Matches(page).Select(m => m.Groups[1].Value).ToList();
        // Three sessions are open but two handles are found: the page marks the laptop's own
        // session as "this one" and gives no handle for it.
        Assert.Equal(2, handles.Count);
        Assert.Contains("this one", page);

        var token = await laptop.TokenAsync("/console/account");
        await laptop.PostAsync("/console/account/sessions/end", token, ("Handle", handles[0]));
        // The test does not know whether the first handle is the phone's or the tablet's, so it
        // counts how many stay open instead of naming one.
        var open = 0;
        foreach (var other in new[] { phone, tablet })
        {
            open += (await other.GetAsync("/console")).Status == HttpStatusCode.OK ? 1 : 0;
        }
        Assert.Equal(1, open);

        // The token read before the first post is used again here; ending another session does not
        // spend it.
        await laptop.PostAsync("/console/account/sessions/end-others", token);
        Assert.Equal(HttpStatusCode.Redirect, (await phone.GetAsync("/console")).Status);
        Assert.Equal(HttpStatusCode.Redirect, (await tablet.GetAsync("/console")).Status);
        Assert.Equal(HttpStatusCode.OK, (await laptop.GetAsync("/console")).Status);
    }

    [Fact]
    public async Task A_password_change_ends_every_other_session_and_only_the_new_password_signs_in()
    {
        using var laptop = new Browser(host);
        await laptop.SignInAsync("ada", password);
        using var phone = new Browser(host);
        await phone.SignInAsync("ada", password);
        const string fresh = "a new password for ada";

        var token = await laptop.TokenAsync("/console/account");
        // A wrong current password still answers with a location, and the page there carries the
        // message. The phone's session staying open shows that a refused change ends nothing.
        var wrong = await laptop.PostForLocationAsync(
            "/console/account/password",
            token,
            ("Current", "not the password"),
            ("New", fresh),
            ("Repeat", fresh)
        );
        Assert.Contains("The current password is wrong.", (await laptop.GetAsync(wrong)).Body);
        Assert.Equal(HttpStatusCode.OK, (await phone.GetAsync("/console")).Status);

        var done = await laptop.PostForLocationAsync(
            "/console/account/password",
            token,
            ("Current", password),
            ("New", fresh),
            ("Repeat", fresh)
        );
        Assert.Contains("Password changed.", (await laptop.GetAsync(done)).Body);
        // The same change ends the phone's session but keeps the laptop's, the one that made it.
        Assert.Equal(HttpStatusCode.Redirect, (await phone.GetAsync("/console")).Status);
        Assert.Equal(HttpStatusCode.OK, (await laptop.GetAsync("/console")).Status);
        using var again = new Browser(host);
        Assert.Equal(HttpStatusCode.Unauthorized, await again.SignInAsync("ada", password));
        Assert.Equal(HttpStatusCode.Redirect, await again.SignInAsync("ada", fresh));
    }

    [Fact]
    public async Task A_reset_password_ends_every_session_and_opens_only_the_password_page_until_it_is_changed()
    {
        using var before = new Browser(host);
        await before.SignInAsync("ada", password);

        // The reset goes to the folder and database directly while the host runs, so the host has
        // to notice it at the next request, without a restart. The returned password replaces
        // ada's own.
        var once = MakerAccounts.ResetPasswordInFolder(temp.Path, database, "ada");

        Assert.Equal(HttpStatusCode.Redirect, (await before.GetAsync("/console")).Status);
        using var ada = new Browser(host);
        Assert.Equal(HttpStatusCode.Unauthorized, await ada.SignInAsync("ada", password));
        Assert.Equal(HttpStatusCode.Redirect, await ada.SignInAsync("ada", once));
        // The sign-in itself succeeded, so this redirect comes from the pending password change;
        // the account page still opens because the change is made there.
        var (status, _) = await ada.GetAsync("/console/projects/101");
        Assert.Equal(HttpStatusCode.Redirect, status);
        var (_, account) = await ada.GetAsync("/console/account");
        Assert.Contains("Your password was reset: choose your own now.", account);

        var token = await ada.TokenAsync("/console/account");
        await ada.PostAsync(
            "/console/account/password",
            token,
            ("Current", once),
            ("New", "ada chose this one"),
            ("Repeat", "ada chose this one")
        );
        // The change lifts the restriction from the session that made it, with no new sign-in.
        Assert.Equal(HttpStatusCode.OK, (await ada.GetAsync("/console/projects/101")).Status);
        using var again = new Browser(host);
        Assert.Equal(HttpStatusCode.Unauthorized, await again.SignInAsync("ada", once));
        Assert.Equal(HttpStatusCode.Redirect, await again.SignInAsync("ada", "ada chose this one"));
        Assert.Equal(HttpStatusCode.OK, (await again.GetAsync("/console/projects/101")).Status);
    }

    [Fact]
    public async Task A_second_factor_once_enrolled_is_asked_for_at_sign_in_and_a_recovery_code_works_once()
    {
        using var ada = new Browser(host);
        await ada.SignInAsync("ada", password);
        await ada.PostAsync("/console/account/second-factor/start", await ada.TokenAsync("/console/account"));
        var (_, account) = await ada.GetAsync("/console/account");
        // The test plays the authenticator app: it reads the Base32 key from the page and computes
        // the codes itself.
        var key = TotpKey().Match(account).Groups[1].Value;
        Assert.Contains("<svg", account);
        var totp = new OtpNet.Totp(OtpNet.Base32Encoding.ToBytes(key));

        // The code is computed for the manual clock's time, as the host checks it against that
        // clock. The recovery codes come in the answer to this post, so the page is taken from it
        // directly.
        var recovery = await ada.PostForPageAsync(
            "/console/account/second-factor/confirm",
            await ada.TokenAsync("/console/account"),
            ("Code", totp.ComputeTotp(clock.GetUtcNow().UtcDateTime))
        );
        var codes = RecoveryCode().Matches(recovery).Select(m => m.Groups[1].Value).ToList();
        Assert.Equal(10, codes.Count);

        // The password alone opens nothing now.
        using var again = new Browser(host);
        // OK here means that the password was right and a code is now asked for; a completed
        // sign-in answers Redirect.
        var (status, page) = await again.SendSignInAsync("ada", password);
        Assert.Equal(HttpStatusCode.OK, status);
        Assert.Contains("Code from your authenticator app", page);
        Assert.Equal(HttpStatusCode.Redirect, (await again.GetAsync("/console")).Status);
        // The ticket carries the accepted password step over to the code post. It outlives the two
        // refused codes below, as the third post succeeds with the same one.
        var ticket = Ticket().Match(page).Groups[1].Value;
        var token = await again.TokenAsync("/console/sign-in");
        Assert.Equal(
            HttpStatusCode.Unauthorized,
            await again.PostAsync("/console/sign-in/code", token, ("Ticket", ticket), ("Code", "000000"))
        );
        // The code taken at enrolment is not taken twice; the next one is.
        Assert.Equal(
            HttpStatusCode.Unauthorized,
            await again.PostAsync(
                "/console/sign-in/code",
                token,
                ("Ticket", ticket),
                ("Code", totp.ComputeTotp(clock.GetUtcNow().UtcDateTime))
            )
        );
        // A TOTP code holds for a 30-second step, so moving the clock by 30 seconds lands in the
        // next step and gives a code not yet used.
        clock.Advance(TimeSpan.FromSeconds(30));
        Assert.Equal(
            HttpStatusCode.Redirect,
            await again.PostAsync(
                "/console/sign-in/code",
                token,
                ("Ticket", ticket),
                ("Code", totp.ComputeTotp(clock.GetUtcNow().UtcDateTime))
            )
        );
        Assert.Equal(HttpStatusCode.OK, (await again.GetAsync("/console")).Status);

        using var lost = new Browser(host);
        var (_, second) = await lost.SendSignInAsync("ada", password);
        var lostTicket = Ticket().Match(second).Groups[1].Value;
        var lostToken = await lost.TokenAsync("/console/sign-in");
        // A recovery code goes into the same field as an app code.
        Assert.Equal(
            HttpStatusCode.Redirect,
            await lost.PostAsync("/console/sign-in/code", lostToken, ("Ticket", lostTicket), ("Code", codes[0]))
        );
        using var thief = new Browser(host);
        var (_, third) = await thief.SendSignInAsync("ada", password);
        // The thief has the right password and a ticket of their own, so the refusal comes from
        // the recovery code having been used by lost.
        Assert.Equal(
            HttpStatusCode.Unauthorized,
            await thief.PostAsync(
                "/console/sign-in/code",
                await thief.TokenAsync("/console/sign-in"),
                ("Ticket", Ticket().Match(third).Groups[1].Value),
                ("Code", codes[0])
            )
        );
    }

    [GeneratedRegex("<code id=\"totp-key\">([A-Z2-7]+)</code>")]
    private static partial Regex TotpKey();

    [GeneratedRegex("<li><code>([a-z0-9]{5}-[a-z0-9]{5})</code></li>")]
    private static partial Regex RecoveryCode();

    /// <summary>
    /// When a page has no such field, the group's value is an empty string, so the failure shows up
    /// only at the post that uses it.
    /// </summary>
    [GeneratedRegex("name=\"Ticket\" value=\"([^\"]+)\"")]
    private static partial Regex Ticket();

    [GeneratedRegex("name=\"Handle\" value=\"([0-9a-f]+)\"")]
    private static partial Regex Handle();
}

/// <summary>
/// With no database named, the data is kept in the data folder's SQLite file.
/// </summary>
public sealed class SessionTests() : SessionCases(null);

/// <summary>
/// NewDatabase runs in the constructor call, so each test gets its own database on the collection's
/// shared server.
/// </summary>
[Collection(PostgresCollection.Name)]
public sealed class SessionTestsOnPostgres(PostgresServerFixture postgres) : SessionCases(postgres.NewDatabase());
