/*
 * Builds a synthetic record list in memory and passes it through AdEligibility.Filter twice. Only
 * the second call is timed, so first-call costs such as JIT compilation stay out of the printed
 * figure.
 */
using System.Diagnostics;
using TesselInteractive.CrossPromo;
using TesselInteractive.Shared;

namespace Bench.CrossPromo;

/// <summary>How long sorting out the eligible records of a long ad-file reply takes (half the projects lack an interstitial).</summary>
public static class EligibilityBenchmark
{
    public static int Run(int count)
    {
        var records = new List<CrossPromoURL>(count);
        // Two records share a project number: with 80,000 records, project 3 gets an icon at 3 and
        // a video at 40,003, while project 4 gets an interstitial at 40,004. A count of 1 would
        // divide by zero here.
        for (var i = 0; i < count; i++)
            records.Add(
                new CrossPromoURL
                {
                    Project = i % (count / 2),
                    AdType = (int)(
                        i < count / 2 ? AdTypes.ICON
                        : i % 2 == 0 ? AdTypes.INTERSTITIAL
                        : AdTypes.VIDEO
                    ),
                }
            );
        AdEligibility.Filter(records, _ => { });
        var clock = Stopwatch.StartNew();
        var kept = AdEligibility.Filter(records, _ => { });
        Console.WriteLine(
            $"eligibility: {count} records, {kept.Count} kept, {clock.Elapsed.TotalMilliseconds:0.0} ms (on the main thread)"
        );
        return 0;
    }
}
