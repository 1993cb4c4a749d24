namespace Platform.AdNetworks.AppLovin;

/// <summary>A component of the receiver object named with <see cref="AppLovinClient.SetEventReceiver"/>; the
/// library's events arrive there as texts.</summary>
public interface IAppLovinEventReceiver
{
    void onAppLovinEventReceived(string ev);
}
