/*
 * Holds the region check's result; Unknown also covers a failed request or unreadable answer.
 */
namespace TesselInteractive.Vendra;

public enum EEARegionStatus
{
    Unknown = 0,
    InEEA = 1,
    NotInEEA = 2,
}
