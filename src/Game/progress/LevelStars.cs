using Hearth.Logging;
using Hearth.Storage;

namespace TesselInteractive.Loom;

/// <summary>
/// The most stars each level was won with, kept in "LevelStars.json" beside the save file (the save record's
/// fields are fixed), so the level selection can show them. An unreadable file counts as none earned.
/// </summary>
public static class LevelStars
{
    public const string FileName = "LevelStars.json";
    public const int Max = 3;
    const int MaxLevels = 64;
    const long FileLimit = 4096;

    static LevelStarsRecord? record;
    static readonly WriteHold hold = new("The level stars file");

    /// <summary>The most stars level <paramref name="level"/> (1-based) was won with; 0 when never won.</summary>
    public static int Best(int level)
    {
        var best = (record ??= Load()).Best;
        return level >= 1 && level <= best.Count ? Math.Clamp(best[level - 1], 0, Max) : 0;
    }

    /// <summary>Keeps a win's stars when they beat the level's best, and writes the file.</summary>
    public static void Earned(int level, int stars)
    {
        if (level < 1 || level > MaxLevels)
            return;
        stars = Math.Clamp(stars, 0, Max);
        if (stars <= Best(level))
            return;
        var best = record!.Best;
        while (best.Count < level)
            best.Add(0);
        best[level - 1] = stars;
        var path = GameStatics.DataFile(FileName);
        if (!hold.MayWrite(path))
            return;
        try
        {
            AtomicFile.WriteAllText(path, FlatJson.ToJson(record, pretty: true));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The level stars could not be saved to {path} ({e.Message}).");
        }
    }

    /// <summary>Forgets every level's stars with the progress they belong to.</summary>
    public static void Clear()
    {
        record = new LevelStarsRecord();
        var path = GameStatics.DataFile(FileName);
        if (!hold.MayWrite(path))
            return;
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The level stars file {path} could not be deleted ({e.Message}).");
        }
    }

    static LevelStarsRecord Load()
    {
        var path = GameStatics.DataFile(FileName);
        try
        {
            var text = SafeFile.ReadText(path, FileLimit);
            if (text == null)
                return new LevelStarsRecord();
            var loaded = FlatJson.FromJson<LevelStarsRecord>(text);
            loaded.Best ??= new List<int>();
            if (loaded.Best.Count > MaxLevels)
                loaded.Best.RemoveRange(MaxLevels, loaded.Best.Count - MaxLevels);
            return loaded;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!hold.ReadFailed(path, e))
                Log.Warning($"The level stars file {path} could not be read ({e.Message}); showing none earned.");
            return new LevelStarsRecord();
        }
        catch (FlatJsonException e)
        {
            Log.Warning($"The level stars file {path} could not be read ({e.Message}); showing none earned.");
            return new LevelStarsRecord();
        }
    }

    internal static void ResetForTests()
    {
        record = null;
        hold.Release();
    }
}

/// <summary>The most stars each level was won with, level 1 first.</summary>
public sealed class LevelStarsRecord
{
    public List<int> Best = new();
}
