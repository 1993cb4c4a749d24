using System.Collections;
using Hearth.Logging;
using Hearth.Storage;
using TesselInteractive.Loom;
using TesselInteractive.Shared;

namespace TesselInteractive.CrossPromo;

// The download cache: one folder per promoted project under the data folder, the files at their links, kept by
// a HouseAdCache that removes only what it downloaded.
public sealed partial class TesselAds
{
    HouseAdCache? cache;

    string DataFolder => World.Storage.DataFolder;

    HouseAdCache Cache
    {
        get
        {
            if (cache != null)
                return cache;
            cache = new HouseAdCache(
                DataFolder,
                ServiceSettings.Current.EffectiveHouseAdCacheBytes,
                World.Clock.WallClock
            );
            // The player's progress comes before the house ads: a save short of room may take theirs.
            Loom_SaveSystem.MakeRoom = cache.DropOldest;
            return cache;
        }
    }

    /// <summary>The cache file of an ad.</summary>
    public string LocalPathOf(CrossPromoURL entry) => CacheLinks.LocalPath(DataFolder, entry.FileLink);

    /// <summary>Removes the files the cache downloaded for every project no longer promoted, and their folders once
    /// empty; then keeps the cache within its total size. Nothing the cache did not write is touched.</summary>
    public void CleanExtraAds()
    {
        var promoted = new HashSet<int>();
        foreach (var entry in crossPromoURLs)
            promoted.Add(entry.Project);
        Cache.DropProjectsNotIn(promoted);
        Cache.TrimToLimit();
    }

    /// <summary>Downloads every missing file, one at a time in list order, then sets <see cref="FetchCompleted"/>.</summary>
    IEnumerator DownloadAds()
    {
        for (var i = 0; i < crossPromoURLs.Count; i++)
        {
            var entry = crossPromoURLs[i];
            if (Cache.Look(entry) != FileKind.Missing)
                continue;
            var request = World.Web.GetBytes(
                CacheLinks.DownloadUrl(AdDownloadBaseLink, entry.FileLink),
                HouseAdCache.FileLimit
            );
            yield return request;
            if (request.HasError)
            {
                SharedUtils.ShowWarning_Vendra("Ads download Failed." + request.Error);
                continue;
            }
            if (request.Bytes.Length == 0)
            {
                SharedUtils.ShowWarning_Vendra("Ads download Failed.empty file " + entry.FileLink);
                continue;
            }
            if (AdFileCheck.Problem(entry.FileLink, request.Bytes) is { } problem)
            {
                SharedUtils.ShowWarning_Vendra($"Ads download Failed.{problem}: {entry.FileLink}");
                continue;
            }
            // Moved into place only when whole, so a cut-off write is fetched again at the next start.
            Cache.TryStore(entry, request.Bytes);
        }
        FetchCompleted = true;
    }
}
