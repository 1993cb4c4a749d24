/*
 * Lists the orientations that SetScreenOrientation records and logs; clients start with Landscape.
 */
namespace Platform.AdNetworks.Leadbolt;

public enum LeadboltOrientation
{
    Portrait,
    Landscape,
    AutoRotation,
}
