namespace Platform.AdNetworks.AppLovin;

/// <summary>A component of the receiver object named with <see cref="AppLovinClient.SetEventReceiver"/>; the
/// library's events arrive there as texts.</summary>
public interface IAppLovinEventReceiver
{
    // The library delivers its events by this exact name.
#pragma warning disable IDE1006
    void onAppLovinEventReceived(string ev);
#pragma warning restore IDE1006
}
