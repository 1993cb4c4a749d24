using Hearth.Resources;
using TesselInteractive.Shared;

namespace TesselInteractive.Loom;

/// <summary>Runs the editing-time rules of the shipped settings assets and prints one line per rule.</summary>
public static class SettingsCheck
{
    /// <summary>The verdicts of every shipped settings asset, each with its asset's name.</summary>
    public static List<(string Asset, SettingsVerdict Verdict)> Verdicts(ResourceRegistry resources)
    {
        var all = new List<(string, SettingsVerdict)>();
        var loom = LoomSettings.Read(resources, out var problem);
        if (problem != null)
            all.Add((LoomSettings.LoomSettingsAssetName, SettingsVerdict.Invalid("Asset", problem)));
        foreach (var verdict in loom.Validate())
            all.Add((LoomSettings.LoomSettingsAssetName, verdict));
        // The mediation asset's brand rule checks the build's application identifier.
        var vendra = Vendra.VendraSettings.Read(resources, out var vendraProblem);
        if (vendraProblem != null)
            all.Add((Vendra.VendraSettings.AssetName, SettingsVerdict.Invalid("Asset", vendraProblem)));
        foreach (var verdict in vendra.Validate(loom.BundleIdentifier))
            all.Add((Vendra.VendraSettings.AssetName, verdict));
        return all;
    }

    /// <summary>Prints "PASS|FAIL asset.rule: message" per rule; 1 when a rule fails, else 0.</summary>
    public static int Run(TextWriter output) => Run(output, new ResourceRegistry());

    public static int Run(TextWriter output, ResourceRegistry resources)
    {
        var failed = 0;
        var verdicts = Verdicts(resources);
        foreach (var (asset, verdict) in verdicts)
        {
            output.WriteLine($"{(verdict.IsValid ? "PASS" : "FAIL")} {asset}.{verdict.Rule}: {verdict.Message}");
            if (!verdict.IsValid)
                failed++;
        }
        output.WriteLine(
            failed == 0
                ? $"All {verdicts.Count} settings rules pass."
                : $"{failed} of {verdicts.Count} settings rules fail."
        );
        return failed == 0 ? 0 : 1;
    }
}
