/*
 * Takes a batch of analytics events over HTTP and answers with how many were new, repeated or
 * unusable. HandleAsync spends the source's allowance first, then checks the headers and the
 * project's identity, and reads the body only after that. ReadLinesAsync cuts the body into lines,
 * TryRead turns each into an event or turns it down, and the store decides which are new. A fault
 * in the request as a whole is thrown as BadFormException and becomes a bad-request reply, while a
 * fault in one line merely adds to the rejected count.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using MakerService.Data;
using MakerService.Endpoints;
using Microsoft.AspNetCore.Http;

namespace MakerService.Events;

/// <summary>
/// Events from the games: a JSON-lines body of events, the project's id, signature and platform in headers
/// (never in the address, which the request log records). The project is checked as for every project request;
/// each line that is an event is stored once, the rest counted as rejected.
/// </summary>
internal static class EventsEndpoint
{
    public const string Path = "/analytics/events";
    public const string ProjectIdHeader = "X-Project-Id";
    public const string SignatureHeader = "X-Signature";
    public const string PlatformHeader = "X-Platform";
    public const string MediaType = "application/x-ndjson";
    public const int MaxEvents = 500;
    public const int MaxTextLength = 256;

    private static readonly string[] kinds = ["progression", "design"];
    /// <summary>
    /// Throws on malformed bytes instead of putting replacement characters in their place, so
    /// ReadLinesAsync can refuse a body that is not UTF-8.
    /// </summary>
    private static readonly Encoding utf8 = new UTF8Encoding(false, throwOnInvalidBytes: true);

    public static async Task<Reply> HandleAsync(
        HttpRequest request,
        DataSnapshot data,
        IEventStore store,
        EventLimits limits
    )
    {
        // Declared outside the try so the catch can still name the project; it stays empty until
        // the id header has been read.
        var idText = "";
        // Before anything else is read: a flood from one machine costs no more than this.
        var sourceWait = limits.Source(request.HttpContext.Connection.RemoteIpAddress?.ToString() ?? "");
        if (sourceWait > 0)
        {
            return Reply.TooMany("Too many requests from this address", sourceWait, null);
        }
        try
        {
            idText = Header(request, ProjectIdHeader);
            // NumberStyles.None takes digits alone: "+7", "-7" and " 7" fail, as does a number too
            // large for an int, while "007" reads as 7. Zero is refused by the second test.
            if (!int.TryParse(idText, NumberStyles.None, CultureInfo.InvariantCulture, out var id) || id < 1)
            {
                throw new BadFormException($"Invalid request: header \"{ProjectIdHeader}\" must be a project number");
            }
            var signature = Header(request, SignatureHeader);
            var platform = Header(request, PlatformHeader);
            if (!Names.Platforms.Contains(platform))
            {
                throw new BadFormException($"Invalid request: header \"{PlatformHeader}\" names no platform");
            }
            if (!ProjectIdentity.TryIdentify(data, id, signature, platform, out var project, out var refusal))
            {
                return refusal;
            }
            var lines = await ReadLinesAsync(request);
            // Charged by non-empty lines, before any is parsed, so lines later rejected or found
            // to be duplicates use up the project's allowance too.
            var projectWait = limits.Project(id, lines.Count);
            if (projectWait > 0)
            {
                return Reply.TooMany("Too many events for this project", projectWait, idText);
            }
            // One time is taken for the whole batch, so its events share the same receive time and
            // the retention cut-off is measured from it.
            var received = limits.Now;
            // Old events are cleared as a side effect of a project sending, about once an hour.
            // With 30 retention days, the store is told to forget what came in more than 30 days
            // before this request.
            if (limits.RetentionDue(id))
            {
                store.Forget(id, received - TimeSpan.FromDays(project.EventRetentionDays));
            }
            var events = new List<StoredEvent>(lines.Count);
            foreach (var line in lines)
            {
                if (TryRead(line, id, platform, received, out var e))
                {
                    events.Add(e);
                }
            }
            var added = store.Add(events);
            // The three numbers add up to the non-empty lines sent: of 10 lines, 7 readable and 5
            // of those new, the answer is 5 accepted, 2 duplicates and 3 rejected.
            var json = string.Create(
                CultureInfo.InvariantCulture,
                $"{{\"Accepted\":{added},\"Duplicates\":{events.Count - added},\"Rejected\":{lines.Count - events.Count}}}"
            );
            return Reply.Answer(json, idText);
        }
        catch (BadFormException e)
        {
            // The id may not have passed its check yet and can be any text the client sent, so at
            // most 12 characters of it are handed on.
            return Reply.BadRequest(e.Message, idText.Length == 0 ? null : Shorten(idText));
        }
    }

    private static string Header(HttpRequest request, string name)
    {
        // A header sent twice arrives as two values and is refused, so there is no question of
        // which one counts.
        var values = request.Headers[name];
        if (values.Count != 1 || string.IsNullOrEmpty(values[0]))
        {
            throw new BadFormException($"Invalid request: header \"{name}\" is missing or given more than once");
        }
        return values[0]!;
    }

    private static async Task<List<string>> ReadLinesAsync(HttpRequest request)
    {
        // Parameters after the semicolon are ignored, so a charset may follow the media type; a
        // missing content type compares as null and is refused.
        if (!string.Equals(request.ContentType?.Split(';')[0].Trim(), MediaType, StringComparison.OrdinalIgnoreCase))
        {
            throw new BadFormException($"Invalid request: a {MediaType} body is expected");
        }
        string body;
        try
        {
            using var reader = new StreamReader(request.Body, utf8);
            body = await reader.ReadToEndAsync(request.HttpContext.RequestAborted);
        }
        catch (Exception e) when (e is IOException or BadHttpRequestException or DecoderFallbackException)
        {
            throw new BadFormException("Invalid request: the body cannot be read");
        }
        var lines = new List<string>();
        foreach (var line in body.Split('\n'))
        {
            // Accepts both line endings. The empty piece after a final newline is dropped, but a
            // line of spaces is kept, counts towards the limit and is later rejected as no JSON.
            var trimmed = line.TrimEnd('\r');
            if (trimmed.Length > 0)
            {
                lines.Add(trimmed);
            }
        }
        if (lines.Count > MaxEvents)
        {
            throw new BadFormException($"Invalid request: at most {MaxEvents} events at a time");
        }
        return lines;
    }

    private static bool TryRead(string line, int projectId, string platform, DateTimeOffset received, out StoredEvent e)
    {
        e = null!;
        try
        {
            // Depth 2 allows the event object and one level inside it; anything nested deeper
            // raises JsonException, and the line is rejected.
            using var document = JsonDocument.Parse(line, new JsonDocumentOptions { MaxDepth = 2 });
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                return false;
            }
            var kind = Text(root, "Kind");
            var id = Text(root, "Id");
            if (kind == null || !kinds.Contains(kind) || id == null || !IsEventId(id))
            {
                return false;
            }
            if (
                !Optional(root, "Status", out var status)
                || !Optional(root, "Progression1", out var first)
                || !Optional(root, "Progression2", out var second)
                || !Optional(root, "EventId", out var eventId)
            )
            {
                return false;
            }
            // A bad sequence does not cost the event: a missing, negative, fractional or oversized
            // number, or one sent as text, is stored as 0.
            var sequence =
                root.TryGetProperty("Sequence", out var n)
                && n.ValueKind == JsonValueKind.Number
                && n.TryGetInt64(out var value)
                && value >= 0
                    ? value
                    : 0;
            e = new StoredEvent(projectId, id, kind, status, first, second, eventId, platform, sequence, received);
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private static string? Text(JsonElement root, string name) =>
        root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;

    /// <summary>False when the field is there but is no text, or too long; a missing field reads empty.</summary>
    private static bool Optional(JsonElement root, string name, out string text)
    {
        text = "";
        if (!root.TryGetProperty(name, out var value))
        {
            return true;
        }
        if (value.ValueKind != JsonValueKind.String)
        {
            return false;
        }
        text = value.GetString() ?? "";
        return text.Length <= MaxTextLength;
    }

    /// <summary>
    /// Checks the "Id" field that duplicates are recognised by, not "EventId", which goes through
    /// Optional. A GUID written as 32 hex digits passes; one with hyphens does not.
    /// </summary>
    private static bool IsEventId(string id) => id.Length is > 0 and <= 64 && id.All(char.IsAsciiLetterOrDigit);

    private static string? Shorten(string? text) => text is { Length: > 12 } ? text[..12] : text;
}
