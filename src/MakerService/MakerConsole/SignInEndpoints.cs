/*
 * Turns a posted name and password into a console session, in one request or two. SignIn checks
 * the form, asks the throttle and then checks the password; a maker without a TotpSecret goes
 * straight on to CompleteSignInAsync, while others get a code page. What the second request needs
 * (maker id, typed name, return path) travels in that page as a protected ticket, which
 * SignInWithCode opens again. Both ways end in CompleteSignInAsync, which clears the throttle's
 * count, starts the session and signs the browser in with the session's key as a claim. SignOut
 * uses that key to end the session.
 */
using System.Globalization;
using System.Security.Claims;
using MakerService.Store;
using Microsoft.AspNetCore.Authentication;
using Microsoft.AspNetCore.DataProtection;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;

namespace MakerService.MakerConsole;

/// <summary>
/// Signing in (name and password, then a second factor's code when the maker has one) and out. Every try is
/// counted by the throttle first; a session is started on the server only once every step is passed.
/// </summary>
internal static class SignInEndpoints
{
    private const string Root = ConsoleEndpoints.Root;
    private const string Scheme = ConsoleEndpoints.Scheme;
    private const string SessionClaim = ConsoleEndpoints.SessionClaim;
    private const string MustChangeClaim = ConsoleEndpoints.MustChangeClaim;

    // Only a console page of this service: a sign-in link can never send the maker elsewhere.
    private static string? ReturnTo(string path) =>
        path.StartsWith(Root + "/", StringComparison.Ordinal)
        && !path.Contains("//", StringComparison.Ordinal)
        && !path.Contains('\\')
        && Uri.IsWellFormedUriString(path, UriKind.Relative)
            ? path
            : null;

    public static IResult Page(HttpContext context, string fault, int status) =>
        Html.Page(
            "Sign in",
            (fault.Length > 0 ? $"<p class=\"fault\">{Html.E(fault)}</p>" : "")
                + Html.FormStart(context, Root + "/sign-in")
                + (
                    ReturnTo(context.Request.Query["ReturnUrl"].ToString()) is { } back
                        ? $"<input type=\"hidden\" name=\"ReturnUrl\" value=\"{Html.E(back)}\">"
                        : ""
                )
                + "<label>Name <input name=\"name\" autocomplete=\"username\" required></label>"
                + "<label>Password <input name=\"password\" type=\"password\" autocomplete=\"current-password\" required></label>"
                + "<button>Sign in</button></form>",
            null,
            status
        );

    public static async Task<IResult> SignIn(
        HttpContext context,
        MakerDatabase database,
        SignInThrottle throttle,
        ConsoleSessions sessions
    )
    {
        if (await ConsoleEndpoints.CheckedFormAsync(context) is not { } form)
        {
            return ConsoleEndpoints.Refused(context);
        }
        // The name is trimmed before both the throttle and the account check use it, so spaces
        // around it do not open a separate count. The password is taken as typed.
        var name = form["name"].ToString().Trim();
        var password = form["password"].ToString();
        var address = context.Connection.RemoteIpAddress?.ToString() ?? "";
        if (await ThrottledAsync(context, throttle, database, name, address) is { } wait)
        {
            return wait;
        }
        // An unknown name is checked against a decoy hash and answered as a wrong password is.
        var maker = MakerAccounts.Check(database, name, password);
        // Nothing has to be counted here: ThrottledAsync already counted this try, and it stays
        // counted because Succeeded is not reached.
        if (maker is null)
        {
            return Page(context, "Wrong name or password.", 401);
        }
        // The hidden field comes back from the browser, so it is checked again although Page
        // checked it before writing it. A missing or refused path, such as Root + "/a//b", becomes
        // Root.
        var back = ReturnTo(form["ReturnUrl"].ToString()) ?? Root;
        if (maker.TotpSecret.Length > 0)
        {
            // The try stays counted until the code is right: guessing codes is slowed as guessing passwords is.
            return CodePage(
                context,
                SecondStep(context).Protect($"{maker.Id}\n{name}\n{back}", TimeSpan.FromMinutes(5)),
                "",
                200
            );
        }
        return await CompleteSignInAsync(context, database, throttle, sessions, maker, name, address, back);
    }

    /// <summary>
    /// Protecting and unprotecting must use the same purpose string; after a change to it, tickets
    /// already handed out no longer open and their makers have to sign in again.
    /// </summary>
    private static ITimeLimitedDataProtector SecondStep(HttpContext context) =>
        context
            .RequestServices.GetRequiredService<IDataProtectionProvider>()
            .CreateProtector("MakerConsole.SecondStep")
            .ToTimeLimitedDataProtector();

    /// <summary>
    /// Null means the caller may go on; a result is the finished 429 answer. Each call that passes
    /// takes a place in the counts, so call it once per request and before the password or code is
    /// checked.
    /// </summary>
    private static async Task<IResult?> ThrottledAsync(
        HttpContext context,
        SignInThrottle throttle,
        MakerDatabase database,
        string name,
        string address
    )
    {
        var verdict = throttle.Try(database, name, address);
        if (verdict.Wait > TimeSpan.Zero)
        {
            // Rounded up, so a client that obeys Retry-After does not come back too early: 29.2 s
            // left is sent as 30, and the header is at least 1.
            var seconds = (int)Math.Ceiling(verdict.Wait.TotalSeconds);
            context.Response.Headers.RetryAfter = seconds.ToString(CultureInfo.InvariantCulture);
            return Page(
                context,
                verdict.ForName
                    ? $"Too many wrong passwords for this name. Try again in {seconds} s."
                    : $"Too many wrong passwords from your address. Try again in {seconds} s.",
                429
            );
        }
        // If the browser gives up during the delay, the cancelled wait throws and the password or
        // code is not checked, but the try remains counted.
        if (verdict.Delay > TimeSpan.Zero)
        {
            await Task.Delay(verdict.Delay, context.RequestAborted);
        }
        return null;
    }

    /// <summary>
    /// After a wrong code the same ticket is written into the page again, so the maker can retry
    /// until the five minutes from the password step are over; a retry does not extend them.
    /// </summary>
    private static IResult CodePage(HttpContext context, string ticket, string fault, int status) =>
        Html.Page(
            "Second factor",
            (fault.Length > 0 ? $"<p class=\"fault\">{Html.E(fault)}</p>" : "")
                + Html.FormStart(context, Root + "/sign-in/code")
                + $"<input type=\"hidden\" name=\"Ticket\" value=\"{Html.E(ticket)}\">"
                + "<label>Code from your authenticator app, or a recovery code <input name=\"Code\" autocomplete=\"one-time-code\" required></label>"
                + "<button>Sign in</button></form>",
            null,
            status
        );

    public static async Task<IResult> SignInWithCode(
        HttpContext context,
        MakerDatabase database,
        SignInThrottle throttle,
        ConsoleSessions sessions
    )
    {
        if (await ConsoleEndpoints.CheckedFormAsync(context) is not { } form)
        {
            return ConsoleEndpoints.Refused(context);
        }
        var ticket = form["Ticket"].ToString();
        string[] parts;
        try
        {
            // An expired ticket and an altered one both end in CryptographicException, so both get
            // the same page and start over with the password.
            parts = SecondStep(context).Unprotect(ticket).Split('\n');
        }
        catch (System.Security.Cryptography.CryptographicException)
        {
            return Page(context, "The sign-in took too long. Sign in again.", 400);
        }
        // The order is the one in which SignIn joined the parts. The name is the one typed, not
        // maker.Name, so that the throttle finds the same keys as in the first step.
        var (makerId, name, back) = (int.Parse(parts[0], CultureInfo.InvariantCulture), parts[1], parts[2]);
        var address = context.Connection.RemoteIpAddress?.ToString() ?? "";
        // A code counts as a further try of the same pair. On a fresh pair the right password is
        // try 1 and four wrong codes are tries 2 to 5; the fifth sets a wait of 30 seconds for the
        // next.
        if (await ThrottledAsync(context, throttle, database, name, address) is { } wait)
        {
            return wait;
        }
        var clock = context.RequestServices.GetRequiredService<TimeProvider>();
        MakerRow? maker;
        using (var db = database.Open())
        {
            maker = db.Makers.FirstOrDefault(m => m.Id == makerId);
            var code = form["Code"].ToString();
            // The row is read afresh, so a maker deleted or left without a second factor since the
            // password step is refused here. A recovery code is tried only when the code from the
            // app does not match.
            if (
                maker is null
                || maker.TotpSecret.Length == 0
                || !(
                    SecondFactor.TakeCode(maker, maker.TotpSecret, code, clock.GetUtcNow())
                    || SecondFactor.TakeRecoveryCode(maker, code)
                )
            )
            {
                return CodePage(context, ticket, "Wrong code.", 401);
            }
            // The row is tracked, so this stores whatever taking the code changed on it, before
            // the session starts.
            db.SaveChanges();
        }
        return await CompleteSignInAsync(context, database, throttle, sessions, maker, name, address, back);
    }

    private static async Task<IResult> CompleteSignInAsync(
        HttpContext context,
        MakerDatabase database,
        SignInThrottle throttle,
        ConsoleSessions sessions,
        MakerRow maker,
        string name,
        string address,
        string back
    )
    {
        // Call this only once every step is passed: it deletes the pair's count and takes one try
        // off the address's count.
        throttle.Succeeded(database, name, address);
        HistoryPage.Note(
            database,
            maker.Id,
            "signed in",
            address,
            context.RequestServices.GetRequiredService<TimeProvider>()
        );
        var key = sessions.Start(maker.Id, address, context.Request.Headers.UserAgent.ToString());
        var identity = new ClaimsIdentity(
            [
                new Claim(ClaimTypes.NameIdentifier, maker.Id.ToString(CultureInfo.InvariantCulture)),
                new Claim(ClaimTypes.Name, maker.Name),
                new Claim(SessionClaim, key),
                .. maker.MustChangePassword ? [new Claim(MustChangeClaim, "1")] : Array.Empty<Claim>(),
            ],
            Scheme
        );
        await context.SignInAsync(Scheme, new ClaimsPrincipal(identity));
        return Results.Redirect(back);
    }

    public static async Task<IResult> SignOut(HttpContext context, MakerDatabase database, ConsoleSessions sessions)
    {
        if (await ConsoleEndpoints.CheckedFormAsync(context) is null)
        {
            return ConsoleEndpoints.Refused(context);
        }
        // Without a session key there is no session to end, but the browser is still signed out
        // below.
        if (AccountPage.SessionKey(context) is { } key)
        {
            sessions.End(key);
        }
        HistoryPage.Note(
            database,
            ConsoleEndpoints.MakerId(context),
            "signed out",
            context.Connection.RemoteIpAddress?.ToString() ?? "",
            context.RequestServices.GetRequiredService<TimeProvider>()
        );
        await context.SignOutAsync(Scheme);
        return Results.Redirect(Root + "/sign-in");
    }
}
