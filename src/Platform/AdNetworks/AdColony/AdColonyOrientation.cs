/*
 * Names the orientations that AdColonyOptions can carry; All is the default there.
 */
namespace Platform.AdNetworks.AdColony;

public enum AdColonyOrientation
{
    Portrait,
    Landscape,
    All,
}
