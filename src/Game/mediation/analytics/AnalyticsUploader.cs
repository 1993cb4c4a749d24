using System.Collections;
using Hearth.Logging;
using Hearth.Objects;
using Platform.Analytics;
using TesselInteractive.Loom;
using TesselInteractive.Shared;

namespace TesselInteractive.Vendra;

/// <summary>
/// Sends the analytics queue to the maker's service in batches, oldest first, one request at a time, with the
/// project's id, signature and platform in headers as the service's other requests carry them in their forms.
/// A batch leaves the queue only once the service has accepted it; while the service cannot be reached the
/// events stay queued and the next try waits twice as long, up to five minutes, or as long as the service asked
/// (Retry-After) when that is longer. Kept with the mediator.
/// </summary>
public sealed class AnalyticsUploader : Component
{
    public const string EventsPath = "/analytics/events";
    public const string MediaType = "application/x-ndjson";
    public const int BatchEvents = 200;
    public const int BatchBytes = 32 * 1024;

    /// <summary>Real seconds between looks at the queue when the last send went through.</summary>
    public const float SendPeriod = 5f;
    public const float FirstBackOff = 2f;
    public const float MaxBackOff = 300f;

    double nextSend;
    float backOff;
    bool sending;

    /// <summary>Real seconds the uploader waits after a failed send before the next; zero after a success.</summary>
    public float BackOff => backOff;

    /// <summary>Batches the service has accepted in this run.</summary>
    public int Accepted { get; private set; }

    protected override void OnFrame()
    {
        if (sending || Clock.RealTime < nextSend || !ServiceConnection.IsReady)
            return;
        var queue = AnalyticsClient.Queue;
        var batch = queue == null || !CanSend() ? null : queue.Peek(BatchEvents, BatchBytes);
        if (batch == null)
        {
            nextSend = Clock.RealTime + SendPeriod;
            return;
        }
        sending = true;
        StartSequence(Send(queue!, batch));
    }

    static bool CanSend() => ServiceSettings.Current.MakerServiceUrl.Length > 0 && LoomSettings.GetProjectID() > 0;

    IEnumerator Send(AnalyticsQueue queue, AnalyticsBatch batch)
    {
        string? failure = null;
        var call = ServiceCall.PostText(
            World,
            ServiceSettings.Current.MakerServiceAddress(EventsPath),
            batch.Text,
            MediaType,
            Identity(),
            error => failure = error,
            () => failure = "the service refused the project's identity"
        );
        yield return call.Run();
        sending = false;
        if (call.Answered)
        {
            queue.Remove(batch);
            Accepted++;
            backOff = 0f;
            // More may be queued; the next frame looks again.
            nextSend = Clock.RealTime;
            yield break;
        }
        backOff = backOff == 0f ? FirstBackOff : Math.Min(backOff * 2f, MaxBackOff);
        var asked = (float)Math.Min(call.RetryAfter?.TotalSeconds ?? 0d, MaxBackOff);
        var wait = Math.Max(backOff, asked);
        nextSend = Clock.RealTime + wait;
        // The address and the answer only: the identity headers and the events stay out of the log.
        Log.Warning(
            string.Create(
                System.Globalization.CultureInfo.InvariantCulture,
                $"Analytics: {batch.Lines.Count} event(s) not sent ({failure}); they stay queued, next try in {wait:0} s."
            )
        );
    }

    static KeyValuePair<string, string>[] Identity() =>
        [
            new(
                "X-Project-Id",
                LoomSettings.GetProjectID().ToString(System.Globalization.CultureInfo.InvariantCulture)
            ),
            new("X-Signature", LoomSettings.GetSignature()),
            new("X-Platform", EnumText.Name(LoomSettings.GetPlatform())),
        ];
}
