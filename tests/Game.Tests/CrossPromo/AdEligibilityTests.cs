/*
 * Checks AdEligibility.Filter, which keeps the records of projects that have both an icon and an
 * interstitial, and passes a warning to a callback for each record it drops.
 */
using TesselInteractive.CrossPromo;
using TesselInteractive.Shared;

namespace TesselInteractive.Tests.CrossPromo;

public class AdEligibilityTests
{
    static CrossPromoURL Record(int project, AdTypes kind) =>
        new()
        {
            Project = project,
            AdType = (int)kind,
            FileLink = project + "/" + kind,
        };

    [Fact]
    public void Records_of_projects_with_an_icon_and_an_interstitial_are_kept_in_order_and_every_other_record_warns()
    {
        // Project 1 has both kinds, but its video comes before either, so the whole list must be
        // examined before the first record is judged. Projects 2 and 4 lack an icon, and project 3
        // lacks an interstitial.
        CrossPromoURL[] records =
        [
            Record(1, AdTypes.VIDEO),
            Record(2, AdTypes.VIDEO),
            Record(1, AdTypes.ICON),
            Record(3, AdTypes.ICON),
            Record(2, AdTypes.INTERSTITIAL),
            Record(1, AdTypes.INTERSTITIAL),
            Record(4, AdTypes.INTERSTITIAL),
        ];
        var warnings = new List<string>();

        var kept = AdEligibility.Filter(records, warnings.Add);

        Assert.Equal(new[] { records[0], records[2], records[5] }, kept);
        // Warnings follow the order of the dropped records: 2, 3, 2, 4.
        Assert.Equal(
            new[]
            {
                "Icon Ad Hasn't Been Synced",
                "Interstitial Ad Hasn't Been Synced",
                "Icon Ad Hasn't Been Synced",
                "Icon Ad Hasn't Been Synced",
            },
            warnings
        );
    }

    [Fact]
    public void Eighty_thousand_records_are_sorted_out_with_one_warning_for_each_record_of_an_ineligible_project()
    {
        var records = new List<CrossPromoURL>();
        // The first half gives each of 40,000 projects an icon; the second gives even projects an
        // interstitial and odd ones a video. So 20,000 projects keep two records each. Rescanning
        // the list for each record could take billions of comparisons at this size.
        for (var i = 0; i < 80_000; i++)
            records.Add(
                Record(
                    i % 40_000,
                    i < 40_000 ? AdTypes.ICON
                        : i % 2 == 0 ? AdTypes.INTERSTITIAL
                        : AdTypes.VIDEO
                )
            );
        var warnings = 0;

        var kept = AdEligibility.Filter(records, _ => warnings++);

        Assert.Equal(40_000, kept.Count);
        Assert.Equal(40_000, warnings);
        Assert.All(kept, r => Assert.Equal(0, r.Project % 2));
    }
}
