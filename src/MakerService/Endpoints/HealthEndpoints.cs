using MakerService.Data;
using MakerService.Store;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace MakerService.Endpoints;

/// <summary>
/// For load balancers and service managers: /healthz answers while the process serves requests, /readyz only
/// while its data is loaded and its database answers.
/// </summary>
internal static class HealthEndpoints
{
    public const string LivePath = "/healthz";
    public const string ReadyPath = "/readyz";

    // A database that does not answer within this is as good as down for a load balancer's probe.
    private static readonly TimeSpan ReadyTimeout = TimeSpan.FromSeconds(5);

    /// <summary>Probes neither wait for the data nor crowd the last requests.</summary>
    public static bool IsProbe(PathString path) => path == LivePath || path == ReadyPath;

    public static void MapHealth(this WebApplication app, DataStore store, MakerDatabase database)
    {
        app.MapGet(LivePath, context => Answer(context, 200, "live"));
        app.MapGet(
            ReadyPath,
            async context =>
            {
                var ready = store.Ready.IsCompletedSuccessfully && await database.AnswersAsync(ReadyTimeout);
                await Answer(context, ready ? 200 : 503, ready ? "ready" : "not ready: the database does not answer");
            }
        );
    }

    private static Task Answer(HttpContext context, int status, string text)
    {
        context.Response.StatusCode = status;
        context.Response.ContentType = Reply.Text;
        context.Response.Headers.CacheControl = "no-store";
        return context.Response.WriteAsync(text + "\n", context.RequestAborted);
    }
}
