/*
 * Turns settings, ad sequences, cross-promotion data and cached files into one string, so two
 * start-ups can be compared by plain text equality. Of writes the sections in a fixed order and
 * sorts what the file system lists, because a differing order would look like a differing state.
 * It reads static settings as well as the given world, so it must be called while both belong to
 * the same start-up.
 */
using System.Globalization;
using System.Text;
using Hearth;
using Hearth.Storage;
using TesselInteractive.CrossPromo;
using TesselInteractive.Loom;
using TesselInteractive.Shared;
using TesselInteractive.Vendra;

namespace Faults.Tests.Service;

/// <summary>What the answers of the maker's service can change at start-up, written out as one text to compare.</summary>
public static class StartUpState
{
    public static string Of(World world)
    {
        var text = new StringBuilder();
        text.Append("ads ")
            .Append(LoomSettings.IsAdvertisementsEnabled())
            .Append(" crosspromo ")
            .Append(LoomSettings.IsCrossPromoEnabled())
            .Append(" test ")
            .Append(SharedUtils.TestAds)
            .Append(" campaign ")
            .Append(LoomSettings.GetCampaignType())
            .Append(" override ")
            .Append(LoomSettings.GetReceiveUniversalAds())
            .Append('\n');
        // A placement without data still gets its line, with "-", so losing one shows up as a
        // change.
        foreach (var name in Enum.GetValues<PlacementNames>())
            text.Append(name)
                .Append(' ')
                .Append(LoomSettings.GetPlacementByName(name) is { } p ? FlatJson.ToJson(p) : "-")
                .Append('\n');
        Records(text, VendraSettings.GetBannerAdSequences());
        Records(text, VendraSettings.GetInterstitialAdSequences());
        Records(text, VendraSettings.GetRewardedAdSequences());
        Records(text, VendraSettings.GetNativeAdAdSequences());
        if (world.FindFirst<TesselAds>(includeInactive: true) is { } house)
        {
            foreach (var data in house.crossPromoData)
                text.Append("promoted ")
                    .Append(data.Project)
                    .Append(' ')
                    .Append(string.Join("|", data.PromoMessage))
                    .Append('\n');
            foreach (var file in house.crossPromoURLs)
                text.Append("file ").Append(file.Project).Append(' ').Append(file.FileLink).Append('\n');
        }
        // Only folders named by digits that fit an int count: "12" is listed, while "logs", "-1"
        // and "3000000000" are skipped. Files are represented by name and length, not by content.
        foreach (var folder in Directory.GetDirectories(world.Storage.DataFolder).Order())
        {
            if (!int.TryParse(Path.GetFileName(folder), NumberStyles.None, CultureInfo.InvariantCulture, out _))
                continue;
            foreach (var file in Directory.GetFiles(folder).Order())
                text.Append("cached ")
                    .Append(Path.GetFileName(folder))
                    .Append('/')
                    .Append(Path.GetFileName(file))
                    .Append(' ')
                    .Append(new FileInfo(file).Length)
                    .Append('\n');
        }
        return text.ToString();
    }

    /// <summary>
    /// The closing "--" is written for an empty list too, so a record that moves from one list to
    /// the next changes the text.
    /// </summary>
    static void Records<T>(StringBuilder text, List<T> records)
        where T : class
    {
        foreach (var record in records)
            text.Append(FlatJson.ToJson(record)).Append('\n');
        text.Append("--\n");
    }
}
