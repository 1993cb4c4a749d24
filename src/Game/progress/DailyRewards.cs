using System.Globalization;
using Hearth.Logging;
using Hearth.Storage;

namespace TesselInteractive.Loom;

/// <summary>
/// How many coin rewards the player has taken from rewarded videos today, kept in "DailyRewards.json" beside the
/// save file (the save record's fields are fixed). The day is the calendar day of the world's clock; a new day
/// starts from none. An unreadable file counts as none taken.
/// </summary>
public static class DailyRewards
{
    public const string FileName = "DailyRewards.json";
    public const int CoinsPerVideo = 50;
    public const int VideosPerDay = 3;
    const long FileLimit = 4096;

    static DailyRewardsRecord? record;
    static readonly WriteHold hold = new("The daily rewards file");
    static DateTime recordDate;

    /// <summary>True while today's cap leaves another coin reward.</summary>
    public static bool CanTake => Today().Taken < VideosPerDay;

    /// <summary>Counts one reward taken today and writes the file.</summary>
    public static void Took()
    {
        var today = Today();
        today.Taken++;
        if (!hold.MayWrite(FilePath()))
            return;
        try
        {
            AtomicFile.WriteAllText(FilePath(), FlatJson.ToJson(today, pretty: true));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The daily rewards could not be saved to {FilePath()} ({e.Message}).");
        }
    }

    // The day's text is made only when the day changes: the shop asks every frame while it is open.
    static DailyRewardsRecord Today()
    {
        var date = (GameStatics.World?.Clock.WallClock ?? DateTimeOffset.UnixEpoch).ToLocalTime().Date;
        if (record != null && date == recordDate)
            return record;
        var day = date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        record ??= Load();
        if (record.Day != day)
            record = new DailyRewardsRecord { Day = day };
        recordDate = date;
        return record;
    }

    static DailyRewardsRecord Load()
    {
        var path = FilePath();
        try
        {
            var text = SafeFile.ReadText(path, FileLimit);
            if (text == null)
                return new DailyRewardsRecord();
            var loaded = FlatJson.FromJson<DailyRewardsRecord>(text);
            return loaded.Day != null && loaded.Taken >= 0 ? loaded : new DailyRewardsRecord();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!hold.ReadFailed(path, e))
                Log.Warning(
                    $"The daily rewards file {path} could not be read ({e.Message}); counting none taken today."
                );
            return new DailyRewardsRecord();
        }
        catch (FlatJsonException e)
        {
            Log.Warning($"The daily rewards file {path} could not be read ({e.Message}); counting none taken today.");
            return new DailyRewardsRecord();
        }
    }

    static string FilePath() => GameStatics.DataFile(FileName);

    internal static void ResetForTests()
    {
        record = null;
        recordDate = default;
        hold.Release();
    }
}

/// <summary>The day and the coin rewards taken on it.</summary>
public sealed class DailyRewardsRecord
{
    public string Day = "";
    public int Taken;
}
