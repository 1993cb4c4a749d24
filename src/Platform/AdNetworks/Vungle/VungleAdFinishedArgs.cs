/*
 * Carries how a closed ad was watched, from VungleClient's listener to AdFinished subscribers.
 */
namespace Platform.AdNetworks.Vungle;

public sealed class VungleAdFinishedArgs(bool isCompletedView, bool wasCallToActionClicked)
{
    public bool IsCompletedView { get; } = isCompletedView;
    public bool WasCallToActionClicked { get; } = wasCallToActionClicked;
}
