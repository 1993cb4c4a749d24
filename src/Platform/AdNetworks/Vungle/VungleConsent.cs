/*
 * Names the player's consent answer; UpdateConsentStatus logs it by member name.
 */
namespace Platform.AdNetworks.Vungle;

public enum VungleConsent
{
    Accepted,
    Denied,
}
