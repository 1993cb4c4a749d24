namespace TesselInteractive.Vendra;

/// <summary>The steps of a rewarded offer, as the analytics count them per placement.</summary>
public enum RewardedOfferStep
{
    Offered,
    Taken,
    Completed,
    Paid,
}
