/*
 * Sets up the maker's console on the web application: its services, its sign-in cookie and its
 * routes under /console. AddConsole must run before the application is built, since MapConsole
 * takes the sessions and the throttle from the services it registers. Sign-in and the icon are
 * mapped openly, while the other routes sit in a group that demands a signed-in maker and holds
 * back those with a reset password. Many project pages go through Show and many project forms
 * through Edit, which load or change the project for the maker and leave the content to the page
 * classes. The remaining helpers read the maker from the cookie's claims, check a form's token and
 * build the shared replies.
 */
using System.Globalization;
using System.Security.Claims;
using MakerService.Data;
using MakerService.Events;
using MakerService.Hosting;
using MakerService.Store;
using Microsoft.AspNetCore.Antiforgery;
using Microsoft.AspNetCore.Authentication;
using Microsoft.AspNetCore.Authentication.Cookies;
using Microsoft.AspNetCore.Authorization;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;

namespace MakerService.MakerConsole;

/// <summary>The maker's console at /console: sign-in, then pages over the signed-in maker's own projects.</summary>
internal static class ConsoleEndpoints
{
    /// <summary>
    /// Prefix of the routes here and path of both cookies; the browser sends them only to addresses
    /// under it.
    /// </summary>
    public const string Root = "/console";
    public const string Scheme = CookieAuthenticationDefaults.AuthenticationScheme;

    /// <summary>The claim holding the key of the cookie's server-side session.</summary>
    public const string SessionClaim = "MakerService.Session";

    /// <summary>Present while the maker signed in with a reset password and has not chosen their own yet.</summary>
    public const string MustChangeClaim = "MakerService.MustChangePassword";

    /// <summary>
    /// Registers what the console needs. The database is passed in and captured by the sessions, so
    /// it has to outlive the application's services.
    /// </summary>
    public static void AddConsole(this IServiceCollection services, MakerDatabase database)
    {
        // TryAdd leaves a clock registered earlier in place, so the sessions, the throttle and the
        // editor follow that one.
        services.TryAddSingleton(TimeProvider.System);
        services.AddSingleton(provider => new ConsoleSessions(database, provider.GetRequiredService<TimeProvider>()));
        // No default scheme: only the console's endpoints read the sign-in cookie, the game's requests never pay for it.
        services
            .AddAuthentication()
            .AddCookie(
                Scheme,
                cookie =>
                {
                    cookie.Cookie.Name = "maker-console";
                    cookie.Cookie.Path = Root;
                    cookie.Cookie.HttpOnly = true;
                    // Strict keeps the browser from sending the cookie on requests that start at
                    // another site, a followed link included.
                    cookie.Cookie.SameSite = SameSiteMode.Strict;
                    // Secure whenever the request came over https, directly or through a named proxy.
                    cookie.Cookie.SecurePolicy = CookieSecurePolicy.SameAsRequest;
                    // An unauthenticated request to a protected page is redirected here, which is
                    // why this route is mapped outside the protected group.
                    cookie.LoginPath = Root + "/sign-in";
                    // The cookie shares the 8 idle hours of the server's session row, and sliding
                    // expiration renews it while the maker is active. The limit of 7 days since
                    // sign-in is not in the cookie; ConsoleSessions.Touch applies it.
                    cookie.ExpireTimeSpan = ConsoleSessions.IdleLimit;
                    cookie.SlidingExpiration = true;
                    // The cookie opens pages only while its session is held on the server.
                    cookie.Events.OnValidatePrincipal = async validate =>
                    {
                        var sessions = validate.HttpContext.RequestServices.GetRequiredService<ConsoleSessions>();
                        var key = validate.Principal?.FindFirstValue(SessionClaim);
                        var maker = validate.Principal?.FindFirstValue(ClaimTypes.NameIdentifier);
                        // The tests run in order, so Touch is reached only with a key and a
                        // numeric maker id. It also checks that the row belongs to that maker, and
                        // notes the visit, so this condition has a side effect.
                        if (
                            key is null
                            || !int.TryParse(maker, CultureInfo.InvariantCulture, out var makerId)
                            || !sessions.Touch(key, makerId)
                        )
                        {
                            // Rejecting the principal makes the present request anonymous; signing
                            // out tells the browser to drop the cookie, so it does not come back
                            // with the next request.
                            validate.RejectPrincipal();
                            await validate.HttpContext.SignOutAsync(Scheme);
                        }
                    };
                }
            );
        services.AddAuthorization();
        services.AddAntiforgery(options =>
        {
            // Validation looks for the token under this name, so the forms have to write their
            // hidden field with the same constant.
            options.FormFieldName = Html.TokenField;
            options.Cookie.Name = "maker-console-form";
            options.Cookie.Path = Root;
            options.Cookie.SecurePolicy = CookieSecurePolicy.SameAsRequest;
        });
        // One throttle for the whole application, so the password and code sign-ins, which both
        // receive it, work against the same state.
        services.TryAddSingleton(provider => new SignInThrottle(provider.GetRequiredService<TimeProvider>()));
    }

    /// <summary>
    /// Maps the console's routes. The stores and the log passed in, and the one editor made here,
    /// are captured by the handlers and shared between concurrent requests.
    /// </summary>
    public static void MapConsole(
        this WebApplication app,
        MakerDatabase database,
        DataStore store,
        RequestLog log,
        IEventStore events
    )
    {
        var editor = new ProjectEditor(database, store, app.Services.GetRequiredService<TimeProvider>());
        var throttle = app.Services.GetRequiredService<SignInThrottle>();
        var sessions = app.Services.GetRequiredService<ConsoleSessions>();
        // Sign-in stays outside the group below: behind its authorization, a maker without a
        // cookie would be redirected to this page again and again.
        app.MapGet(Root + "/sign-in", (HttpContext context) => SignInEndpoints.Page(context, "", 200));
        app.MapPost(
            Root + "/sign-in",
            Handler(context => SignInEndpoints.SignIn(context, database, throttle, sessions))
        );
        app.MapPost(
            Root + "/sign-in/code",
            Handler(context => SignInEndpoints.SignInWithCode(context, database, throttle, sessions))
        );
        app.MapGet(Html.IconPath, () => Results.Text(Html.Icon, "image/svg+xml"));

        // The policy names the cookie scheme because there is no default one; without the name the
        // cookie would not be read and the maker would count as signed out. Routes mapped on this
        // group inherit both the policy and the filter.
        var pages = app.MapGroup(Root)
            .RequireAuthorization(new AuthorizationPolicyBuilder(Scheme).RequireAuthenticatedUser().Build())
            .AddEndpointFilter(
                async (filter, next) =>
                {
                    // A reset password opens only the page where the maker chooses their own (and signing out).
                    var context = filter.HttpContext;
                    var path = context.Request.Path.Value ?? "";
                    // A maker with the claim passes only to paths starting with AccountPage.Path,
                    // so the forms below it work too, and to sign-out. Other requests are
                    // redirected before their handler runs, posts included, so nothing is changed
                    // by them.
                    return
                        context.User.HasClaim(c => c.Type == MustChangeClaim)
                        && !path.StartsWith(AccountPage.Path, StringComparison.Ordinal)
                        && path != Root + "/sign-out"
                        ? Results.Redirect(AccountPage.Path)
                        : await next(filter);
                }
            );
        pages.MapPost("/sign-out", Handler(context => SignInEndpoints.SignOut(context, database, sessions)));
        pages.MapGet("/account", (HttpContext context) => AccountPage.Html(context, sessions, database));
        // Each turn of a foreach has its own variable, so the three handlers keep \"start\",
        // \"confirm\" and \"off\" apart although they run long after the loop.
        foreach (var step in new[] { "start", "confirm", "off" })
        {
            pages.MapPost(
                "/account/second-factor/" + step,
                Handler(context => AccountPage.SecondFactorChange(context, database, step))
            );
        }
        pages.MapPost("/account/sessions/end", Handler(context => AccountPage.EndOne(context, sessions)));
        pages.MapPost("/account/sessions/end-others", Handler(context => AccountPage.EndOthers(context, sessions)));
        pages.MapPost("/account/password", Handler(context => AccountPage.ChangePassword(context, database, sessions)));
        // The list is built from the projects the editor gives for this maker's id, not from the
        // whole store.
        pages.MapGet(
            "",
            (HttpContext context) => ProjectsPage.List(context, editor.Projects(MakerId(context)), store.Current)
        );
        // The usual pair for a project page: a GET through Show, and a POST through Edit with the
        // part of the address to return to. Here that part is empty, so saving switches leads back
        // to /console/projects/{id}.
        pages.MapGet("/projects/{id:int}", (HttpContext c, int id) => Show(c, editor, id, ProjectsPage.Switches));
        pages.MapPost(
            "/projects/{id:int}/switches",
            (HttpContext c, int id) => Edit(c, editor, id, "", ProjectsPage.SaveSwitches)
        );
        pages.MapGet(
            "/projects/{id:int}/placements",
            (HttpContext c, int id) => Show(c, editor, id, ProjectsPage.Placements)
        );
        pages.MapPost(
            "/projects/{id:int}/placements",
            (HttpContext c, int id) => Edit(c, editor, id, "/placements", ProjectsPage.SavePlacement)
        );
        pages.MapGet(
            "/projects/{id:int}/sequences",
            (HttpContext c, int id) => Show(c, editor, id, SequencesPage.Html)
        );
        pages.MapPost(
            "/projects/{id:int}/sequences",
            (HttpContext c, int id) => Edit(c, editor, id, "/sequences", SequencesPage.Move)
        );
        pages.MapGet(
            "/projects/{id:int}/promotion",
            (HttpContext c, int id) => Show(c, editor, id, PromotionPage.Html)
        );
        pages.MapGet(
            "/projects/{id:int}/promotion/files/{file}",
            (HttpContext c, int id, string file) => PromotionPage.ShowFile(c, editor, store, id, file)
        );
        pages.MapPost(
            "/projects/{id:int}/promotion/messages",
            (HttpContext c, int id) => Edit(c, editor, id, "/promotion", PromotionPage.SaveMessages)
        );
        pages.MapPost(
            "/projects/{id:int}/promotion/files",
            (HttpContext c, int id) => PromotionPage.Upload(c, editor, store, id)
        );
        // Show expects a function of context and project; the lambda brings in the event store as
        // the extra argument. The history, audit and team pages do the same with what they need.
        pages.MapGet(
            "/projects/{id:int}/charts",
            (HttpContext c, int id) =>
                Show(c, editor, id, (context, project) => ChartsPage.Html(context, project, events))
        );
        pages.MapPost(
            "/projects/{id:int}/charts/retention",
            (HttpContext c, int id) => Edit(c, editor, id, "/charts", ChartsPage.SaveRetention)
        );
        pages.MapGet(
            "/projects/{id:int}/history",
            (HttpContext c, int id) =>
                Show(c, editor, id, (context, project) => HistoryPage.Html(context, database, project))
        );
        pages.MapPost(
            "/projects/{id:int}/history/restore",
            (HttpContext c, int id) => HistoryPage.Restore(c, database, editor, id)
        );
        // The members are read inside the inner lambda, so they are looked up only once Show has
        // found the project for this maker.
        pages.MapGet(
            "/projects/{id:int}/audit",
            (HttpContext c, int id) =>
                Show(
                    c,
                    editor,
                    id,
                    (context, project) => HistoryPage.Audit(context, database, project, editor.Members(id))
                )
        );
        // The int constraint on the id keeps \"new\" from being taken for a project's id.
        pages.MapGet("/projects/new", (HttpContext c) => NewProjectPage.Html(c));
        pages.MapPost("/projects/new", Handler(c => NewProjectPage.Create(c, database, store)));
        pages.MapPost(
            "/projects/{id:int}/delete",
            (HttpContext c, int id) => NewProjectPage.Delete(c, database, store, events, id)
        );
        pages.MapGet(
            "/projects/{id:int}/team",
            (HttpContext c, int id) =>
                Show(c, editor, id, (context, project) => TeamPage.Html(context, database, project))
        );
        // The loop's list is the set of team changes that have an address; another word ends in no
        // route. TeamPage.Change receives the word and has to know each of the four.
        foreach (var action in new[] { "invite", "role", "remove", "leave" })
        {
            pages.MapPost(
                "/projects/{id:int}/team/" + action,
                (HttpContext c, int id) => TeamPage.Change(c, database, id, action)
            );
        }
        // Invitations are in the group as well, so whoever opens one must be signed in first, and
        // accepting is a separate POST.
        pages.MapGet("/invitations/{key}", (HttpContext c, string key) => TeamPage.Invitation(c, database, key));
        pages.MapPost("/invitations/{key}", (HttpContext c, string key) => TeamPage.Accept(c, database, key));
        pages.MapGet("/privacy", (HttpContext context) => PrivacyHostsPage.Html(context, database, editor));
        // The log's snapshot covers the service, so the ids of the maker's own projects go with it
        // for the page to choose by.
        pages.MapGet(
            "/requests",
            (HttpContext context) =>
                RequestsPage.Html(context, editor.Projects(MakerId(context)).Select(p => p.Id), log.Snapshot())
        );
    }

    // A handler typed as a delegate, so its result is written, not discarded as a request delegate's would be.
    private static Delegate Handler(Func<HttpContext, Task<IResult>> handle) => handle;

    /// <summary>
    /// The id comes from the signed cookie's claim, not from the address or a form. Cookies whose
    /// claim is no number are rejected in OnValidatePrincipal, so Parse meets digits on the
    /// console's pages; without the claim the result is 0.
    /// </summary>
    public static int MakerId(HttpContext context) =>
        int.Parse(context.User.FindFirstValue(ClaimTypes.NameIdentifier) ?? "0", CultureInfo.InvariantCulture);

    public static string? MakerName(HttpContext context) => context.User.Identity?.Name;

    /// <summary>The signed-in maker as the author of a change, with the version the form was opened at.</summary>
    public static ProjectEditor.Author Author(HttpContext context, IFormCollection form) =>
        new(
            MakerId(context),
            MakerName(context) ?? "",
            int.TryParse(form[Html.VersionField], NumberStyles.None, CultureInfo.InvariantCulture, out var opened)
                ? opened
                : null
        );

    /// <summary>The posted form when its anti-forgery token is this session's, else null.</summary>
    public static async Task<IFormCollection?> CheckedFormAsync(HttpContext context)
    {
        // The token is checked before the caller sees the form. Only a failed validation becomes
        // null, which callers answer with Refused; other errors pass through.
        try
        {
            await context.RequestServices.GetRequiredService<IAntiforgery>().ValidateRequestAsync(context);
        }
        catch (AntiforgeryValidationException)
        {
            return null;
        }
        return await context.Request.ReadFormAsync(context.RequestAborted);
    }

    /// <summary>
    /// Answers 400 with a page of its own rather than a redirect, as the posted values were not
    /// accepted.
    /// </summary>
    public static IResult Refused(HttpContext context) =>
        Html.Page(
            "Form refused",
            "<p class=\"fault\">This form did not come from your console page, or it has expired. Go back, reload the page and try again.</p>",
            MakerName(context),
            400
        );

    /// <summary>
    /// The reply when the editor finds no project for this maker, used by Show, Edit and
    /// HistoryPage.Restore, so a wrong id and a wrong version number read the same.
    /// </summary>
    public static IResult NotFound(HttpContext context) =>
        Html.Page("Not found", $"<p class=\"fault\">{Html.E(ProjectEditor.NotYours)}</p>", MakerName(context), 404);

    /// <summary>Back to a page after a change, with what happened: the banner travels in the address sealed by
    /// the service's keys, so a link made elsewhere cannot put its own words on a console page.</summary>
    public static IResult Back(HttpContext context, string path, string? fault, string done) =>
        Results.Redirect(
            path
                + (
                    fault is null
                        ? "?done=" + Uri.EscapeDataString(Banner.Seal(context, done))
                        : "?fault=" + Uri.EscapeDataString(Banner.Seal(context, fault))
                )
        );

    /// <summary>
    /// Loads the project for the signed-in maker and draws the given page over it, or answers 404
    /// when Load gives nothing. The page function can therefore count on a project that is not
    /// null.
    /// </summary>
    private static IResult Show(
        HttpContext context,
        ProjectEditor editor,
        int id,
        Func<HttpContext, ProjectFile, IResult> page
    )
    {
        if (editor.Load(MakerId(context), id) is not { } project)
        {
            return NotFound(context);
        }
        // Every form on the page carries the version it shows, so a save from a stale page is refused.
        context.Items[Html.VersionField] = editor.Version(id);
        // Both items must be set before the page runs, since the page is written during that call.
        // This one tells the markup helpers whether the maker's role is the viewer's.
        context.Items[Html.ViewerKey] = editor.RoleOf(MakerId(context), id) == ProjectEditor.Viewer;
        return page(context, project);
    }

    /// <summary>
    /// The common path of a project form: check the token, run the change through the editor, then
    /// redirect. The change function edits the project it is given and returns null, or a text that
    /// says why not.
    /// </summary>
    private static async Task<IResult> Edit(
        HttpContext context,
        ProjectEditor editor,
        int id,
        string page,
        Func<IFormCollection, ProjectFile, string?> change
    )
    {
        if (await CheckedFormAsync(context) is not { } form)
        {
            return Refused(context);
        }
        // Author carries the maker and the version the form was opened at, which the editor needs
        // to notice a save from a stale page. The project to edit is the one the editor hands to
        // the lambda.
        var fault = editor.Change(Author(context, form), id, project => change(form, project));
        // NotYours is told apart by its text and becomes a 404; other faults go back to the page
        // as a banner. Redirecting after the POST means a reload does not send the form again. For
        // project 7 and \"/charts\" the maker lands on /console/projects/7/charts.
        return fault == ProjectEditor.NotYours
            ? NotFound(context)
            : Back(
                context,
                $"{Root}/projects/{id}{page}",
                fault,
                "Saved. The game is served the change from its next request."
            );
    }
}
