/*
 * Runs SettingsCheck against a StringWriter and compares both its return value and its printed
 * lines. It returns 0 when all rules pass and 1 otherwise, with a PASS or FAIL line for a rule.
 */
using Hearth.Resources;
using TesselInteractive.Loom;

namespace TesselInteractive.Tests.Core;

public class SettingsCheckTests
{
    [Fact]
    public void The_shipped_assets_pass_and_every_rule_is_printed()
    {
        var output = new StringWriter();
        // Without a registry argument the check reads the shipped assets.
        Assert.Equal(0, SettingsCheck.Run(output));
        var text = output.ToString();
        Assert.Contains("PASS LoomSettings.ValidateSignature", text);
        Assert.Contains("PASS LoomSettings.VerifyCrossPromos", text);
        Assert.DoesNotContain("FAIL", text);
    }

    [Fact]
    public void A_failing_rule_prints_its_message_and_exits_1()
    {
        var resources = new ResourceRegistry();
        // Two rules are broken at once, and both must be printed, so the check may not stop at the
        // first failure.
        resources.RegisterText(LoomSettings.ResourcePath, "{\"UserSignature\": \"short\", \"ProjectIDs\": [5, 0, 5]}");
        var output = new StringWriter();
        Assert.Equal(1, SettingsCheck.Run(output, resources));
        var text = output.ToString();
        Assert.Contains("FAIL LoomSettings.ValidateSignature: Please provide a valid user signature !", text);
        Assert.Contains("FAIL LoomSettings.VerifyCrossPromos: CrossPromo ID: \"5\" is defined multiple times !", text);
    }

    [Theory]
    [InlineData(null, "is not shipped")]
    [InlineData("{\"ProjectID\": ", "is unreadable")]
    public void A_missing_or_unreadable_asset_fails_the_check(string? json, string problem)
    {
        var resources = new ResourceRegistry();
        // Null stands for no asset. Removing the path explicitly keeps the case independent of
        // what a new registry holds.
        if (json == null)
            resources.Remove(LoomSettings.ResourcePath);
        else
            resources.RegisterText(LoomSettings.ResourcePath, json);
        var output = new StringWriter();
        Assert.Equal(1, SettingsCheck.Run(output, resources));
        // Loading falls back to default values when the asset is missing or unreadable, so the
        // check has to report the asset itself as a failure.
        Assert.Contains(
            "FAIL LoomSettings.Asset: The settings asset TesselInteractive/Loom/LoomSettings " + problem,
            output.ToString()
        );
    }
}
