/*
 * Builds the web application and the data store behind its routes, and returns both with the
 * server not yet started. Services, logging and key storage are registered first, because the
 * builder takes no more of them once the application is built; then come the store, the middleware
 * and the routes. A request other than a health probe waits for the store's Ready task before its
 * handler reads store.Current. Handlers leave their Reply in the request's Items, where Record
 * finds it after the response has been written and turns it into a log entry.
 */
using MakerService.Data;
using MakerService.Endpoints;
using MakerService.Events;
using MakerService.MakerConsole;
using MakerService.MakerConsole.Keys;
using MakerService.Store;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.DataProtection;
using Microsoft.AspNetCore.DataProtection.Repositories;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.HttpOverrides;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace MakerService.Hosting;

/// <summary>Builds the service's web application, the same for a standalone run and an embedded one.</summary>
internal static class ServiceApplication
{
    /// <summary>
    /// The Items key under which Send and SendAdFile hand their Reply to Record. A response without
    /// one is judged by its status code alone.
    /// </summary>
    private const string ReplyKey = "MakerService.Reply";
    public const string KeysFolderName = "console-keys";

    /// <summary>The application and its data, which opens while the server starts.</summary>
    /// <summary>How long a request's headers may take to arrive before the connection is closed.</summary>
    public static readonly TimeSpan RequestHeadersTimeout = TimeSpan.FromSeconds(10);

    /// <summary>
    /// A null stateFolder means the data folder serves for both reading and writing. The listen
    /// callback must set the server's addresses, since no address is set here. Disposing of the
    /// store and the database is tied to the application's stop, so the caller need not do it after
    /// a normal run.
    /// </summary>
    public static (WebApplication App, DataStore Store) Build(
        string dataFolder,
        string? postgres,
        bool quiet,
        RegionSwitch region,
        RequestLog log,
        Action<IWebHostBuilder> listen,
        IEventStore? events = null,
        string? keySecret = null,
        string? stateFolder = null,
        IReadOnlyList<System.Net.IPAddress>? proxies = null
    )
    {
        // Empty Args keep a surrounding program's command line out of the configuration. The name
        // and content root are given outright because the defaults come from the entry assembly
        // and the working directory, which belong to the host program in an embedded run.
        var builder = WebApplication.CreateSlimBuilder(
            new WebApplicationOptions
            {
                Args = [],
                ApplicationName = typeof(ServiceApplication).Assembly.GetName().Name,
                ContentRootPath = AppContext.BaseDirectory,
            }
        );
        builder.Logging.ClearProviders();
        builder.Logging.AddSimpleConsole(o => o.SingleLine = true);
        // The longest matching category decides, so the "Microsoft.AspNetCore" filter below holds
        // the framework to warnings even when this minimum is Information; the service's own lines
        // still show.
        builder.Logging.SetMinimumLevel(quiet ? LogLevel.Warning : LogLevel.Information);
        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        // Without a key secret the keys are kept unencrypted in a private folder, said once below, not at every key.
        builder.Logging.AddFilter("Microsoft.AspNetCore.DataProtection", LogLevel.Error);
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            // 65,536 bytes, for the whole server: reading a longer body fails with status 413
            // unless an endpoint sets a limit of its own.
            kestrel.Limits.MaxRequestBodySize = 64 * 1024;
            // A game's request comes whole in milliseconds: a sender that trickles its headers holds a connection
            // for this long at most.
            kestrel.Limits.RequestHeadersTimeout = RequestHeadersTimeout;
        });
        listen(builder.WebHost);
        // What the service writes (its SQLite file, the console's keys) goes to the state folder, so the seed folder
        // may be read-only, as beside an installed program's binaries.
        var state = Path.GetFullPath(stateFolder ?? dataFolder);
        // SQLite creates its file but not the folder around it, so a separate state folder must
        // exist before the database is opened. The overload that takes a Unix mode throws on
        // Windows, hence the two branches; it leaves the mode of a folder that already exists as
        // it was.
        if (stateFolder is not null && postgres is null)
        {
            if (OperatingSystem.IsWindows())
            {
                Directory.CreateDirectory(state);
            }
            else
            {
                Directory.CreateDirectory(state, KeyFolder.FolderMode);
            }
        }
        var database = MakerDatabase.For(state, postgres);
        // Sign-in cookies and form tokens stay valid on every instance sharing the database (a server's) or the
        // data folder. The keys are read at start, so a SQLite service keeps them in files: the database would make
        // every start wait for it, where a server's database is waited for anyway.
        var protection = builder.Services.AddDataProtection().SetApplicationName("MakerService");
        var keyFolder = Path.Combine(state, KeysFolderName);
        var secret = keySecret is null ? null : new KeySecret(keySecret);
        // Three cases follow from the database: a shared one holds the keys itself, one in the
        // data folder has them in files beside it, and for anything else keys stays null and they
        // live in memory only.
        var keyRing = database.IsShared ? new DatabaseKeyRing(database) : null;
        IXmlRepository? keys =
            keyRing is not null ? keyRing
            : database.InDataFolder ? new KeyFolder(keyFolder)
            : null;
        if (keys is not null)
        {
            protection.AddKeyManagementOptions(options =>
            {
                options.XmlRepository = keys;
                if (secret is not null)
                {
                    options.XmlEncryptor = new SecretKeyEncryptor(secret);
                }
            });
            if (secret is not null)
            {
                builder.Services.AddSingleton(secret);
            }
        }
        else
        {
            // These keys end with the process, so cookies, form tokens and sealed banners made
            // before a restart can't be read after it.
            protection.UseEphemeralDataProtectionProvider();
        }
        builder.Services.AddConsole(database);
        // With a null or empty list forwarded headers are ignored, and the remote address and
        // scheme are those of the direct connection. The Count test matters: the middleware skips
        // its check of the sender when both known lists are empty, so it must not be set up
        // without a proxy.
        var behindProxy = proxies is { Count: > 0 };
        if (behindProxy)
        {
            builder.Services.Configure<ForwardedHeadersOptions>(options =>
            {
                // Only the named proxies are believed, and only their own hop: a client's own headers count for nothing.
                options.ForwardedHeaders = ForwardedHeaders.XForwardedFor | ForwardedHeaders.XForwardedProto;
                // One hop is taken, from the right: a forwarded list of "a, b" sent by a known
                // proxy gives b as the client, and a is left unread.
                options.ForwardLimit = 1;
                // The defaults include loopback, so without clearing them a proxy on this machine
                // would count even when it isn't named.
                options.KnownProxies.Clear();
                options.KnownIPNetworks.Clear();
                foreach (var proxy in proxies!)
                {
                    options.KnownProxies.Add(proxy);
                }
            });
        }

        var app = builder.Build();
        var logger = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("MakerService");
        logger.LogInformation("Data kept in {Database}", database.Description);
        if (keys is not null && secret is null)
        {
            logger.LogInformation(
                "Console keys in {Place} are not encrypted at rest; set {Variable} to encrypt them",
                keyRing is null ? keyFolder + " (readable only by this user)" : "the database",
                KeySecret.Variable
            );
        }
        // The store reads its seed from dataFolder and is given state for what it writes; the two
        // are the same folder when no stateFolder was passed.
        var store = new DataStore(dataFolder, database, logger, state);
        // The key ring had to exist before the application was built, the store only after it, so
        // the ring gets the store's Ready task here. It is null when the keys are in files or
        // memory.
        keyRing?.UseOnceReady(store.Ready);
        // ApplicationStopped fires after the server has stopped taking requests. The store goes
        // first because it was built on the database.
        app.Lifetime.ApplicationStopped.Register(() =>
        {
            store.Dispose();
            database.Dispose();
        });
        events ??= new FileEventStore(null);
        var limits = new EventLimits(app.Services.GetRequiredService<TimeProvider>());

        // This must come before the middleware that follows, which reads IsHttps: behind a proxy
        // that ends TLS the request itself arrives as plain HTTP, and the scheme is right only
        // once the forwarded one is applied.
        if (behindProxy)
        {
            app.UseForwardedHeaders();
        }
        app.Use(
            async (context, next) =>
            {
                // Headers are set before next runs, since they can't change once a handler has
                // begun its body. The max-age is in seconds and comes to 365 days.
                if (context.Request.IsHttps)
                {
                    context.Response.Headers.StrictTransportSecurity = "max-age=31536000";
                }
                // Nothing the service sends is meant to run: pages carry no script, files are only data.
                context.Response.Headers.XContentTypeOptions = "nosniff";
                // A page may use inline styles and images from this service, and can't be framed.
                // Adding a script, font or linked stylesheet to a page needs a change here first,
                // or the browser blocks it. Forms still post, as default-src does not cover them.
                context.Response.Headers.ContentSecurityPolicy =
                    "default-src 'none'; style-src 'unsafe-inline'; img-src 'self'; frame-ancestors 'none'";
                // Probes skip the wait, so they get an answer while the data is still opening, and
                // they skip Record, so they don't push other requests out of the log.
                if (HealthEndpoints.IsProbe(context.Request.Path))
                {
                    await next(context);
                    return;
                }
                await store.Ready;
                await next(context);
                // Runs after the handler, when the status is final. A handler that throws passes
                // this line by and leaves no entry.
                Record(context, log, logger);
            }
        );

        app.UseAuthentication();
        app.UseAuthorization();
        app.MapHealth(store, database);
        app.MapConsole(database, store, log, events);
        // Form gets the store, not a snapshot: store.Current is read at each request, as the data
        // may not be open yet while routes are mapped.
        app.MapPost(ProjectEndpoints.ProjectPath, Form(store, ProjectEndpoints.FetchProject));
        app.MapPost(ProjectEndpoints.PlacementsPath, Form(store, ProjectEndpoints.FetchPlacements));
        app.MapPost(ProjectEndpoints.NetworkDataPath, Form(store, ProjectEndpoints.FetchNetworkData));
        app.MapPost(CrossPromoEndpoints.ProjectPath, Form(store, CrossPromoEndpoints.FetchProjects));
        app.MapPost(CrossPromoEndpoints.AdUrlPath, Form(store, CrossPromoEndpoints.FetchAdFiles));
        app.MapGet(CrossPromoEndpoints.AdsPath + "{**file}", context => SendAdFile(context, store.Current, database));
        app.MapPost(
            EventsEndpoint.Path,
            async context =>
                await Send(context, await EventsEndpoint.HandleAsync(context.Request, store.Current, events, limits))
        );
        app.MapGet("/getconfig/pubvendors", context => Send(context, RegionReply(region.Mode)));
        app.MapGet(PrivacyPage.Path, context => Send(context, PrivacyReply(context, store.Current)));
        app.MapGet("/", context => Send(context, StatusReply(store)));
        return (app, store);
    }

    /// <summary>
    /// Wraps a handler from form to Reply as a request delegate. A BadFormException from reading or
    /// handling becomes a bad-request reply; form is still null if reading failed, so the project
    /// id is then left out. Other exceptions go on to the server.
    /// </summary>
    private static RequestDelegate Form(DataStore store, Func<FormFields, DataSnapshot, Reply> handle) =>
        async context =>
        {
            FormFields? form = null;
            Reply reply;
            try
            {
                form = await FormFields.ReadAsync(context.Request);
                reply = handle(form, store.Current);
            }
            catch (BadFormException e)
            {
                reply = Reply.BadRequest(e.Message, form?.RawProjectId);
            }
            await Send(context, reply);
        };

    /// <summary>
    /// An unknown region is answered like one inside, with true. Modes other than the three named
    /// give a 503.
    /// </summary>
    private static Reply RegionReply(RegionMode mode) =>
        mode switch
        {
            RegionMode.Eea or RegionMode.Unknown => Reply.Answer(AnswerJson.Region(true), null),
            RegionMode.Outside => Reply.Answer(AnswerJson.Region(false), null),
            _ => new Reply(503, Reply.Text, "Service unavailable", RequestOutcome.Unavailable, null),
        };

    private static Reply StatusReply(DataStore store) =>
        new(
            200,
            Reply.Html,
            StatusPage.Html(Program.Version, store.MayBeStale ? store.LastReached : null),
            RequestOutcome.Answered,
            null
        );

    /// <summary>
    /// Host.Host leaves out the port, so one entry in PrivacyHosts serves a brand's host on any
    /// port. A host that isn't listed gets a 404.
    /// </summary>
    private static Reply PrivacyReply(HttpContext context, DataSnapshot data) =>
        data.PrivacyHosts.TryGetValue(context.Request.Host.Host, out var brand)
            ? new Reply(200, Reply.Html, PrivacyPage.Html(brand), RequestOutcome.Answered, null)
            : Reply.NotFound(null);

    private static async Task SendAdFile(HttpContext context, DataSnapshot data, MakerDatabase database)
    {
        // The decoded path, not the route value: an encoded separator stays "%2F" here and is refused.
        var relative = (context.Request.Path.Value ?? CrossPromoEndpoints.AdsPath)[
            CrossPromoEndpoints.AdsPath.Length..
        ];
        // The first segment is taken as the project: "12/a/b.png" gives "12".
        var project = relative.Split('/')[0];
        var path = AdFileEndpoint.Resolve(data, relative);
        if (path is null)
        {
            // Uploaded through another instance's console: not in this data folder yet.
            if (UploadedFiles.Find(database, data, relative) is { } uploaded)
            {
                // The empty type and body are never sent; this Reply only tells Record the outcome
                // and project, as the bytes are written directly below.
                context.Items[ReplyKey] = new Reply(200, "", "", RequestOutcome.Answered, project);
                context.Response.ContentType = AdFileEndpoint.ContentType(relative);
                await context.Response.Body.WriteAsync(uploaded, context.RequestAborted);
                return;
            }
            // The project is logged only when it is a number, so arbitrary text from the address
            // doesn't pass for a project id.
            await Send(context, Reply.NotFound(int.TryParse(project, out _) ? project : null));
            return;
        }
        context.Items[ReplyKey] = new Reply(200, "", "", RequestOutcome.Answered, project);
        context.Response.ContentType = AdFileEndpoint.ContentType(path);
        await context.Response.SendFileAsync(path, context.RequestAborted);
    }

    /// <summary>
    /// The status and headers must be set before WriteAsync, which starts the response and fixes
    /// them.
    /// </summary>
    private static async Task Send(HttpContext context, Reply reply)
    {
        context.Items[ReplyKey] = reply;
        context.Response.StatusCode = reply.Status;
        context.Response.ContentType = reply.ContentType;
        if (reply.RetryAfterSeconds is { } seconds)
        {
            context.Response.Headers.RetryAfter = seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        await context.Response.WriteAsync(reply.Body, context.RequestAborted);
    }

    private static void Record(HttpContext context, RequestLog log, ILogger logger)
    {
        var path = context.Request.Path.ToString();
        // The last requests are the games'; the console's own pages would crowd them out.
        if (path == "/" || path.StartsWith(ConsoleEndpoints.Root, StringComparison.Ordinal))
        {
            return;
        }
        // Caps what one entry can hold, as the path is of the sender's choosing.
        if (path.Length > 200)
        {
            path = path[..200];
        }
        var reply = context.Items[ReplyKey] as Reply;
        var status = context.Response.StatusCode;
        // Without a Reply, a 404 counts as NotFound and other statuses as BadRequest: a GET to a
        // path mapped only for POST is answered 405 by routing and recorded as BadRequest.
        var outcome = reply?.Outcome ?? (status == 404 ? RequestOutcome.NotFound : RequestOutcome.BadRequest);
        log.Add(new RequestRecord(path, reply?.ProjectId, outcome, status, DateTimeOffset.UtcNow));
        logger.LogInformation(
            "{Method} {Path} project {Project}: {Outcome} ({Status})",
            context.Request.Method,
            path,
            reply?.ProjectId ?? "-",
            outcome,
            status
        );
    }
}
