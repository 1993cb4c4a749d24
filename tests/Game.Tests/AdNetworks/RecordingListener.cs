/*
 * Turns the sandbox ad callbacks overridden here into short strings in one list, so that a test
 * can compare the order of events with an expected sequence; the overrides all go through Add,
 * which also notes the calling thread.
 */
using Platform.AdNetworks.Sandbox;

namespace TesselInteractive.Tests.AdNetworks;

/// <summary>Writes each sandbox event as a short line, with the thread it arrived on.</summary>
sealed class RecordingListener : SandboxAdListener
{
    public List<string> Events { get; } = new();
    /// <summary>
    /// A set, so its count is the number of distinct threads that callbacks arrived on.
    /// </summary>
    public HashSet<int> Threads { get; } = new();

    void Add(string text)
    {
        Events.Add(text);
        Threads.Add(Environment.CurrentManagedThreadId);
    }

    public override void OnLoaded(SandboxAd ad) => Add("loaded");

    /// <summary>
    /// The error text is dropped here, unlike in OnShowFailed.
    /// </summary>
    public override void OnLoadFailed(SandboxAd ad, string error) => Add("load failed");

    public override void OnOpened(SandboxAd ad) => Add("opened");

    public override void OnRewarded(SandboxAd ad) => Add("rewarded");

    public override void OnClosed(SandboxAd ad, bool completed) => Add(completed ? "closed completed" : "closed");

    public override void OnShowFailed(SandboxAd ad, string error) => Add("show failed: " + error);

    public override void OnExpiring(SandboxAd ad) => Add("expiring");

    public override void OnClicked(SandboxAd ad) => Add("clicked");
}
