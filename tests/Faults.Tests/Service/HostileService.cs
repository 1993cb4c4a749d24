/*
 * Stands between the client under test and the real service, so a test can spoil one endpoint
 * while the others keep answering normally. The loopback server hands each exchange to ServeAsync,
 * which records the path, fetches the real answer through PassOnAsync and then either returns it
 * or spoils it by Mode. Connection faults are acted out on the exchange itself, while content
 * faults are built as new bytes by Hostile. A test sets Target and Mode before the traffic it
 * wants spoiled, then reads Paths and LastAnswerUnchanged.
 */
using System.Text;
using System.Text.RegularExpressions;
using TestSupport;

namespace Faults.Tests.Service;

/// <summary>
/// A loopback HTTP front of the real maker's service: every request is passed on and its answer returned, except
/// on the endpoint under attack, which gets the chosen hostile answer (built from the real one where it can).
/// </summary>
public sealed partial class HostileService : IDisposable
{
    public const string DownloadPrefix = "/tesselads/ads/";

    readonly LoopbackHttpServer server;
    readonly HttpClient upstream = new() { Timeout = TimeSpan.FromSeconds(30) };
    readonly Uri real;
    readonly List<string> paths = new();

    public HostileService(Uri real)
    {
        // Set before the server is created, because ServeAsync, handed over on the next line,
        // depends on it.
        this.real = real;
        server = new LoopbackHttpServer(ServeAsync);
    }

    public Uri BaseAddress => server.BaseAddress;

    /// <summary>The path under attack; a path ending in "/" attacks every path under it.</summary>
    public string Target { get; set; } = "";

    public Hostility Mode { get; set; }

    /// <summary>Paths asked for since the last <see cref="Reset"/>.</summary>
    public IReadOnlyList<string> Paths
    {
        get
        {
            // Requests add to the list while a test may be reading it, so the caller gets a copy
            // made under the lock.
            lock (paths)
                return paths.ToArray();
        }
    }

    /// <summary>Set when the mode found nothing to spoil in the real answer, which then went out as it was.</summary>
    public bool LastAnswerUnchanged { get; private set; }

    /// <summary>
    /// Forgets what was recorded but leaves Target and Mode as they are, so an attack goes on after
    /// it.
    /// </summary>
    public void Reset()
    {
        LastAnswerUnchanged = false;
        lock (paths)
            paths.Clear();
    }

    public void Dispose()
    {
        server.Dispose();
        upstream.Dispose();
    }

    bool Attacked(string path) =>
        Target.EndsWith('/') ? path.StartsWith(Target, StringComparison.Ordinal) : path == Target;

    async Task ServeAsync(LoopbackExchange exchange)
    {
        var request = exchange.Request;
        lock (paths)
            paths.Add(request.Path);
        // The real service is asked even when the answer will be spoiled or dropped, so it handles
        // attacked requests too.
        var (status, body) = await PassOnAsync(request, exchange.Stopping);
        if (!Attacked(request.Path))
        {
            await exchange.AnswerAsync(status, body);
            return;
        }
        // Read once, so that a change of Mode during the request cannot split the choice made
        // here.
        var mode = Mode;
        switch (mode)
        {
            case Hostility.ClosedConnection:
                exchange.Reset();
                return;
            case Hostility.SlowDrip:
                // The head promises 64 bytes more than the real body and zero bytes fill them. At
                // 250 ms a byte that padding alone lasts 16 seconds, so even an empty body drips
                // that long unless the server stops.
                await exchange.WriteHeadAsync(200, body.Length + 64);
                foreach (var b in body.Concat(new byte[64]))
                {
                    await exchange.WriteAsync([b]);
                    await Task.Delay(250, exchange.Stopping);
                }
                return;
            case Hostility.ShortBody:
                await exchange.WriteHeadAsync(200, body.Length + 100);
                await exchange.WriteAsync(body[..(body.Length / 2)]);
                return;
            default:
                var hostile = Hostile(mode, body);
                // Compares bytes, since a pattern that matches nothing leaves the text equal. The
                // flag is only raised here; Reset lowers it.
                if (hostile.AsSpan().SequenceEqual(body))
                    LastAnswerUnchanged = true;
                await exchange.AnswerAsync(200, hostile);
                return;
        }
    }

    async Task<(int Status, byte[] Body)> PassOnAsync(RawRequest request, CancellationToken stop)
    {
        using var message = new HttpRequestMessage(new HttpMethod(request.Method), new Uri(real, request.Path));
        if (request.Method == "POST")
            message.Content = new ByteArrayContent(request.Body)
            {
                Headers = { { "Content-Type", request.ContentType ?? "application/x-www-form-urlencoded" } },
            };
        using var answer = await upstream.SendAsync(message, stop);
        return ((int)answer.StatusCode, await answer.Content.ReadAsByteArrayAsync(stop));
    }

    /// <summary>
    /// Works on the decoded text, without parsing it. WrongTypes turns {"a": 5, "b": true} into
    /// {"a":"many", "b":"yes"}. TenMegabytes repeats a 1,000-character answer 10,485 times, each
    /// copy followed by a comma, and the closing 1 keeps the last comma legal; Math.Max prevents a
    /// division by zero on an empty answer.
    /// </summary>
    static byte[] Hostile(Hostility mode, byte[] good)
    {
        var text = Encoding.UTF8.GetString(good);
        var hostile = mode switch
        {
            Hostility.TruncatedJson => text[..(text.Length / 2)],
            Hostility.DeepJson => new string('[', 50_000) + text + new string(']', 50_000),
            Hostility.WrongTypes => Booleans().Replace(Numbers().Replace(text, ":\"many\""), ":\"yes\""),
            Hostility.EnumNamesInAnotherCase => Names().Replace(text, m => ":\"" + SwapCase(m.Groups[1].Value) + "\""),
            Hostility.ErrorWords => "Error: project not synced. Failed. " + text,
            Hostility.TenMegabytes => "["
                + string.Concat(
                    Enumerable.Repeat(
                        text.Replace("\n", "", StringComparison.Ordinal) + ",",
                        10 * 1024 * 1024 / Math.Max(1, text.Length)
                    )
                )
                + "1]",
            _ => text,
        };
        return Encoding.UTF8.GetBytes(hostile);
    }

    static string SwapCase(string name)
    {
        var chars = name.ToCharArray();
        for (var i = 0; i < chars.Length; i++)
            chars[i] = char.IsUpper(chars[i]) ? char.ToLowerInvariant(chars[i]) : char.ToUpperInvariant(chars[i]);
        return new string(chars);
    }

    [GeneratedRegex(@":\s*-?\d+(\.\d+)?")]
    private static partial Regex Numbers();

    [GeneratedRegex(@":\s*(true|false)")]
    private static partial Regex Booleans();

    /// <summary>
    /// The lookbehind keeps the key out of the match, so only colon and value are rewritten:
    /// "Network": "AdMob" becomes "Network":"aDmOB".
    /// </summary>
    [GeneratedRegex(
        @"(?<=""(?:Placement|PlacementType|IterationType|Network|Adtype|AdType|Platform|Brand|Category)"")\s*:\s*""([A-Za-z]+)"""
    )]
    private static partial Regex Names();
}
