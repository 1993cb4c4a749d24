using TestSupport;

namespace TesselInteractive.Tests.ProjectService;

/// <summary>
/// A tiny HTTP server on a loopback port that answers each path with a fixed text (status 200 unless told), for
/// answers the real service never gives. It records each request's path and form body. A path without an answer
/// gets 404.
/// </summary>
public sealed class ScriptedService : IDisposable
{
    public sealed record Request(string Path, string Body);

    readonly LoopbackHttpServer server;
    readonly Dictionary<string, (string Text, int Status)> answers = new();
    readonly List<Request> requests = new();

    public ScriptedService() => server = new LoopbackHttpServer(ServeAsync);

    public Uri BaseAddress => server.BaseAddress;

    /// <summary>How long each answer is held back.</summary>
    public TimeSpan Delay { get; set; }

    public ScriptedService Answer(string path, string text, int status = 200)
    {
        lock (answers)
            answers[path] = (text, status);
        return this;
    }

    public IReadOnlyList<Request> Requests
    {
        get
        {
            lock (requests)
                return requests.ToArray();
        }
    }

    public void Dispose() => server.Dispose();

    async Task ServeAsync(LoopbackExchange exchange)
    {
        var request = exchange.Request;
        lock (requests)
            requests.Add(new Request(request.Path, request.BodyText));
        (string Text, int Status) answer;
        lock (answers)
            if (!answers.TryGetValue(request.Path, out answer))
                answer = ("Not found", 404);
        await Task.Delay(Delay, exchange.Stopping);
        await exchange.AnswerAsync(answer.Status, answer.Text);
    }
}
