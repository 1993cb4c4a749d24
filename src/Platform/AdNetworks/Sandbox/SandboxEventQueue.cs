using Hearth.Logging;

namespace Platform.AdNetworks.Sandbox;

/// <summary>
/// Events waiting for the frame pump. Whatever raises one (a load finishing, a test control, a button of the
/// creative), its library hears it only from <see cref="Deliver"/>, on the main thread; events raised while
/// delivering wait for the next frame.
/// </summary>
internal sealed class SandboxEventQueue
{
    List<PendingEvent> queued = new();
    List<PendingEvent> delivering = new();

    public void Add(SandboxAd ad, SandboxEvent kind, string text = "", bool completed = false) =>
        queued.Add(new PendingEvent(ad, kind, text, completed));

    public void Deliver()
    {
        if (queued.Count == 0)
            return;
        (queued, delivering) = (delivering, queued);
        foreach (var e in delivering)
        {
            if (e.Ad.State == SandboxAdState.Destroyed)
                continue;
            try
            {
                Dispatch(e);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"Sandbox ads: {e.Ad.Network} {e.Kind} handler failed");
            }
        }
        delivering.Clear();
    }

    static void Dispatch(in PendingEvent e)
    {
        var listener = e.Ad.Listener;
        switch (e.Kind)
        {
            case SandboxEvent.Loaded:
                listener.OnLoaded(e.Ad);
                break;
            case SandboxEvent.LoadFailed:
                listener.OnLoadFailed(e.Ad, e.Text);
                break;
            case SandboxEvent.Opened:
                listener.OnOpened(e.Ad);
                break;
            case SandboxEvent.Rewarded:
                listener.OnRewarded(e.Ad);
                break;
            case SandboxEvent.Closed:
                listener.OnClosed(e.Ad, e.Completed);
                break;
            case SandboxEvent.ShowFailed:
                listener.OnShowFailed(e.Ad, e.Text);
                break;
            case SandboxEvent.Expiring:
                listener.OnExpiring(e.Ad);
                break;
            case SandboxEvent.Clicked:
                listener.OnClicked(e.Ad);
                break;
        }
    }

    readonly record struct PendingEvent(SandboxAd Ad, SandboxEvent Kind, string Text, bool Completed);
}
