/*
 * Shows the signed-in maker's account page and carries out the changes posted from it. Each
 * posting method first has ConsoleEndpoints.CheckedFormAsync pass the form, then acts on the maker
 * id taken from the request's user, never from the form, and goes back to the page with a fault or
 * a note. The exception is a confirmed second factor, which answers with a page of recovery codes.
 * The second factor's state lies in the maker's TotpSecret, TotpPending and RecoveryCodes, which
 * SecondFactorChange moves and SecondFactorSection displays.
 */
using System.Globalization;
using System.Security.Claims;
using System.Text;
using Microsoft.AspNetCore.Authentication;
using Microsoft.AspNetCore.Http;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.DependencyInjection;
using static MakerService.MakerConsole.Html;

namespace MakerService.MakerConsole;

/// <summary>The signed-in maker's own account: their open sessions, which they may end, and their password.</summary>
internal static class AccountPage
{
    public const string Path = ConsoleEndpoints.Root + "/account";
    /// <summary>
    /// Used twice: as the form's minlength, which only the browser enforces, and in ChangePassword,
    /// which decides. It is compared with string.Length, so a character outside the basic plane
    /// counts as two.
    /// </summary>
    public const int ShortestPassword = 12;

    public static IResult Html(HttpContext context, ConsoleSessions sessions, Store.MakerDatabase database)
    {
        var body = new StringBuilder(Message(context));
        // The mark is a claim of the signed-in user, not a database read; ChangePassword takes it
        // away by signing the maker in again without it.
        if (context.User.HasClaim(c => c.Type == ConsoleEndpoints.MustChangeClaim))
        {
            body.Append(
                "<p class=\"fault\">Your password was reset: choose your own now. Until then no other page opens.</p>"
            );
        }
        body.Append("<h2>Signed-in sessions</h2>")
            .Append(
                "<table><tr><th>Signed in (UTC)</th><th>Last seen (UTC)</th><th>Address</th><th>Browser</th><th></th></tr>"
            );
        // The session key of this request lets List flag the current session. That row gets no End
        // button, and the others post their Handle, so the session key itself stays out of the
        // page.
        foreach (var (session, current) in sessions.List(ConsoleEndpoints.MakerId(context), SessionKey(context)))
        {
            body.Append(
                    CultureInfo.InvariantCulture,
                    $"<tr><td>{Time(session.CreatedTicks)}</td><td>{Time(session.LastSeenTicks)}</td>"
                        + $"<td>{E(session.Address)}</td><td>{E(session.Agent)}</td><td>"
                )
                .Append(
                    current ? "this one" : Button(context, Path + "/sessions/end", "End", ("Handle", session.Handle))
                )
                .Append("</td></tr>");
        }
        body.Append("</table>")
            .Append(Button(context, Path + "/sessions/end-others", "End all other sessions"))
            .Append("<section><h2>Change your password</h2>")
            .Append(FormStart(context, Path + "/password"))
            .Append(
                "<label>Current password <input name=\"Current\" type=\"password\" autocomplete=\"current-password\" required></label>"
            )
            .Append(
                CultureInfo.InvariantCulture,
                $"<label>New password (at least {ShortestPassword} characters) <input name=\"New\" type=\"password\" autocomplete=\"new-password\" minlength=\"{ShortestPassword}\" required></label>"
            )
            .Append(
                "<label>New password again <input name=\"Repeat\" type=\"password\" autocomplete=\"new-password\" required></label>"
            )
            .Append("<button>Change password</button></form>")
            .Append("<p>Changing it ends every other session.</p></section>")
            .Append(SecondFactorSection(context, database));
        return Page("Your account", body.ToString(), ConsoleEndpoints.MakerName(context));
    }

    /// <summary>
    /// Three states, tested in this order: a TotpSecret means on, else a TotpPending means set up
    /// but not confirmed, else off. The order matters because both can be filled: starting a new
    /// set-up leaves a secret in force untouched, and the page then still says on.
    /// </summary>
    private static string SecondFactorSection(HttpContext context, Store.MakerDatabase database)
    {
        using var db = database.Open();
        // A read for display only, hence no tracking. First throws if the maker's row is gone.
        var maker = db.Makers.AsNoTracking().First(m => m.Id == ConsoleEndpoints.MakerId(context));
        var html = new StringBuilder("<section><h2>Second factor</h2>");
        if (maker.TotpSecret.Length > 0)
        {
            // The codes are stored as one comma-separated text. Splitting "" would give one empty
            // entry, so empty entries are removed: "" counts 0 and "a,b" counts 2.
            var left = maker.RecoveryCodes.Split(',', StringSplitOptions.RemoveEmptyEntries).Length;
            html.Append(
                    CultureInfo.InvariantCulture,
                    $"<p id=\"second-factor\">On: every sign-in asks for a code from your authenticator app. {left} recovery codes left.</p>"
                )
                .Append(FormStart(context, Path + "/second-factor/off"))
                .Append(
                    "<label>Password, to turn it off <input name=\"Current\" type=\"password\" autocomplete=\"current-password\" required></label>"
                )
                .Append("<button>Turn the second factor off</button></form>");
        }
        else if (maker.TotpPending.Length > 0)
        {
            // The picture and the typed key come from the same pending secret, which is read from
            // the database, so reloading the page shows the same key until it is confirmed or
            // replaced.
            html.Append("<p>Scan this with your authenticator app, or type the key in it:</p>")
                .Append("<figure>")
                .Append(SecondFactor.Picture(maker.Name, maker.TotpPending))
                .Append("</figure>")
                .Append(
                    CultureInfo.InvariantCulture,
                    $"<p>Key: <code id=\"totp-key\">{E(maker.TotpPending)}</code></p>"
                )
                .Append(FormStart(context, Path + "/second-factor/confirm"))
                .Append(
                    "<label>Code from the app <input name=\"Code\" autocomplete=\"one-time-code\" required></label>"
                )
                .Append("<button>Turn the second factor on</button></form>");
        }
        else
        {
            html.Append("<p>Off. With it on, a sign-in also asks for a code from an authenticator app.</p>")
                .Append(Button(context, Path + "/second-factor/start", "Set up a second factor"));
        }
        return html.Append("</section>").ToString();
    }

    /// <summary>
    /// Carries out one step: "start" stores a pending secret, "confirm" makes it the real one once
    /// a code proves the app has it, "off" clears everything after a password check. A step that
    /// fails sets fault, and nothing is saved.
    /// </summary>
    public static async Task<IResult> SecondFactorChange(HttpContext context, Store.MakerDatabase database, string step)
    {
        // A null form means the check failed; this must stay ahead of any change.
        if (await ConsoleEndpoints.CheckedFormAsync(context) is not { } form)
        {
            return ConsoleEndpoints.Refused(context);
        }
        var clock = context.RequestServices.GetRequiredService<TimeProvider>();
        var me = ConsoleEndpoints.MakerId(context);
        string? fault = null;
        var done = "";
        // Filled only by a successful confirm, and so also the sign, further down, that the codes
        // page is to be shown.
        List<string>? codes = null;
        using (var db = database.Open())
        {
            // Tracked, unlike the read in SecondFactorSection, so that SaveChanges writes the
            // fields set below.
            var maker = db.Makers.First(m => m.Id == me);
            switch (step)
            {
                case "start":
                    // Replaces an earlier pending secret, so a code from a key added before this
                    // no longer confirms. TotpSecret is left alone: sign-in asks for no new code
                    // until the confirm step.
                    maker.TotpPending = SecondFactor.NewSecret();
                    done = "Add the key to your authenticator app, then give a code it shows.";
                    break;
                // Without a pending secret the guard fails and the step falls to the default case,
                // so an empty secret is never checked or turned on.
                case "confirm" when maker.TotpPending.Length > 0:
                    if (!SecondFactor.TakeCode(maker, maker.TotpPending, form["Code"].ToString(), clock.GetUtcNow()))
                    {
                        // The pending secret stays stored after a wrong code, so the maker can try
                        // again with the same key.
                        fault = "That code is not the app's code now: check the key and the phone's clock.";
                        break;
                    }
                    // The secret moves over and the pending one is emptied, which is what turns
                    // the page from set-up to on. The next line fills two things at once: the list
                    // shown below and the text kept in the database.
                    maker.TotpSecret = maker.TotpPending;
                    maker.TotpPending = "";
                    (codes, maker.RecoveryCodes) = SecondFactor.NewRecoveryCodes();
                    break;
                case "off":
                    // Asks for the password again, so an open session alone is not enough to turn
                    // the factor off.
                    if (!MakerAccounts.Verify(maker, form["Current"].ToString()))
                    {
                        fault = "The password is wrong.";
                        break;
                    }
                    // All three are emptied together: a leftover pending secret would show the
                    // set-up form, and leftover recovery codes would outlive the factor they
                    // belong to.
                    maker.TotpSecret = "";
                    maker.TotpPending = "";
                    maker.RecoveryCodes = "";
                    done = "The second factor is off.";
                    break;
                // Reached by a confirm with nothing pending and by any step name not listed above.
                default:
                    fault = "Set up the second factor first.";
                    break;
            }
            // On a fault the context is disposed without saving, which drops whatever was changed
            // on the tracked maker.
            if (fault is null)
            {
                db.SaveChanges();
            }
        }
        // Noted only after the save has gone through. A start is left out, as it turns nothing on;
        // what remains is off or confirm, so the text needs only two forms.
        if (fault is null && step != "start")
        {
            HistoryPage.Note(
                database,
                me,
                step == "off" ? "turned the second factor off" : "turned a second factor on",
                context.Connection.RemoteIpAddress?.ToString() ?? "",
                clock
            );
        }
        if (codes is null)
        {
            return ConsoleEndpoints.Back(context, Path, fault, done);
        }
        // Shown once, in this answer only: never in an address, where a browser's history would keep them.
        var body =
            "<p class=\"note\">The second factor is on. Keep these recovery codes somewhere safe: each signs you in once without the app.</p><ul id=\"recovery-codes\">"
            + string.Concat(codes.Select(c => $"<li><code>{E(c)}</code></li>"))
            + $"</ul><p><a href=\"{Path}\">Back to your account</a></p>";
        return Page("Recovery codes", body, ConsoleEndpoints.MakerName(context));
    }

    public static async Task<IResult> EndOne(HttpContext context, ConsoleSessions sessions)
    {
        if (await ConsoleEndpoints.CheckedFormAsync(context) is not { } form)
        {
            return ConsoleEndpoints.Refused(context);
        }
        // The maker id goes along with the handle, so a handle that isn't among this maker's
        // sessions ends nothing and gives the fault. The note is passed in either case; a fault
        // that isn't null has to win over it.
        var ended = sessions.EndByHandle(ConsoleEndpoints.MakerId(context), form["Handle"].ToString());
        return ConsoleEndpoints.Back(context, Path, ended ? null : "No such session of yours.", "Session ended.");
    }

    public static async Task<IResult> EndOthers(HttpContext context, ConsoleSessions sessions)
    {
        // The form has no field this method uses, but the check must still pass before sessions
        // are ended.
        if (await ConsoleEndpoints.CheckedFormAsync(context) is null)
        {
            return ConsoleEndpoints.Refused(context);
        }
        var count = sessions.EndAllBut(ConsoleEndpoints.MakerId(context), SessionKey(context));
        return ConsoleEndpoints.Back(
            context,
            Path,
            null,
            count.ToString(CultureInfo.InvariantCulture) + " other sessions ended."
        );
    }

    public static async Task<IResult> ChangePassword(
        HttpContext context,
        Store.MakerDatabase database,
        ConsoleSessions sessions
    )
    {
        if (await ConsoleEndpoints.CheckedFormAsync(context) is not { } form)
        {
            return ConsoleEndpoints.Refused(context);
        }
        var fresh = form["New"].ToString();
        // The tests run in order and stop at the first fault. MakerAccounts.ChangePassword comes
        // last because it makes the change: it is reached only by a new password that is long
        // enough and repeated exactly, and null afterwards means the password has changed. A new
        // password of 11 characters stops at the first test, whatever the current one was.
        string? fault =
            fresh.Length < ShortestPassword ? $"A password has at least {ShortestPassword} characters."
            : fresh != form["Repeat"].ToString() ? "The new password and its repetition differ."
            : MakerAccounts.ChangePassword(
                database,
                ConsoleEndpoints.MakerId(context),
                form["Current"].ToString(),
                fresh
            )
                ? null
            : "The current password is wrong.";
        if (fault is null)
        {
            // Only after the change has succeeded, so a mistyped password doesn't sign the maker
            // out elsewhere.
            sessions.EndAllBut(ConsoleEndpoints.MakerId(context), SessionKey(context));
            // The session stays, without the mark of a reset password.
            var identity = new ClaimsIdentity(
                context.User.Claims.Where(c => c.Type != ConsoleEndpoints.MustChangeClaim),
                ConsoleEndpoints.Scheme
            );
            // Issues the cookie again with the remaining claims. The session claim is among them,
            // so SessionKey gives the same key as before and the session spared above goes on. It
            // has to precede the answer, as the cookie travels in its headers.
            await context.SignInAsync(ConsoleEndpoints.Scheme, new ClaimsPrincipal(identity));
            HistoryPage.Note(
                database,
                ConsoleEndpoints.MakerId(context),
                "changed the password (other sessions ended)",
                context.Connection.RemoteIpAddress?.ToString() ?? "",
                context.RequestServices.GetRequiredService<TimeProvider>()
            );
        }
        return ConsoleEndpoints.Back(context, Path, fault, "Password changed. Every other session has ended.");
    }

    /// <summary>
    /// The key of the session this request came with, or null when the user has no such claim. Html
    /// uses it to mark the current session, EndOthers and ChangePassword to spare it.
    /// </summary>
    public static string? SessionKey(HttpContext context) => context.User.FindFirstValue(ConsoleEndpoints.SessionClaim);

    /// <summary>
    /// Ticks are 100-nanosecond steps counted in UTC, so they are shown without conversion. The
    /// invariant culture keeps the calendar and separators the same on every server.
    /// </summary>
    private static string Time(long ticks) =>
        new DateTime(ticks, DateTimeKind.Utc).ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
}
