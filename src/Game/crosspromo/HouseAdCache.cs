using System.Globalization;
using Hearth.Logging;
using Hearth.Storage;
using TesselInteractive.Shared;

namespace TesselInteractive.CrossPromo;

/// <summary>
/// The house-ad files on disk, at "PROJECT/FILE" under the data folder. The data folder is the player's, so the
/// cache removes and replaces only files its manifest says it downloaded, never goes through a link (a link where
/// a project folder or a file belongs is reported once and skipped), and stays within a total size, dropping the
/// projects used longest ago first.
/// </summary>
public sealed class HouseAdCache
{
    public const string ManifestFileName = "HouseAdCache.json";
    public const long FileLimit = 8L * 1024 * 1024;
    const long ManifestLimit = 1024 * 1024;

    readonly string dataFolder;
    readonly long totalLimit;
    readonly long now;
    readonly HashSet<string> reported = new(StringComparer.Ordinal);
    readonly HouseAdCacheRecord record;
    bool fullReported;
    bool diskReported;

    public HouseAdCache(string dataFolder, long totalLimit, DateTimeOffset now)
    {
        this.dataFolder = dataFolder;
        this.totalLimit = totalLimit;
        this.now = now.ToUnixTimeSeconds();
        record = Load();
    }

    string ManifestPath => Path.Combine(dataFolder, ManifestFileName);

    public long TotalBytes
    {
        get
        {
            long total = 0;
            foreach (var entry in record.Files)
                total += entry.Bytes;
            return total;
        }
    }

    public IReadOnlyList<HouseAdCacheEntry> Files => record.Files;

    string FolderOf(int project) => Path.Combine(dataFolder, project.ToString(CultureInfo.InvariantCulture));

    /// <summary>What is at an ad's cache path: a cached file, nothing yet, or something that is skipped (reported once).</summary>
    public FileKind Look(CrossPromoURL entry)
    {
        if (!IsUsableFolder(entry.Project, create: false))
            return FileKind.Special;
        var kind = KindOf(CacheLinks.LocalPath(dataFolder, entry.FileLink));
        if (kind is not (FileKind.Regular or FileKind.Missing))
            ReportOnce(entry.FileLink, $"the house-ad file {entry.FileLink} is not a regular file; it is skipped.");
        return kind;
    }

    /// <summary>Stores a downloaded file when it fits in the cache; false (with a warning) when it does not.</summary>
    public bool TryStore(CrossPromoURL entry, byte[] bytes)
    {
        if (!IsUsableFolder(entry.Project, create: true) || Look(entry) is not (FileKind.Missing or FileKind.Regular))
            return false;
        var name = FileNameOf(entry);
        var known = Find(entry.Project, name);
        if (TotalBytes - (known?.Bytes ?? 0) + bytes.Length > totalLimit)
        {
            if (!fullReported)
                SharedUtils.ShowWarning_Vendra(
                    $"the house-ad cache is full ({TotalBytes} of {totalLimit} bytes); {entry.FileLink} and later files are not stored this run."
                );
            fullReported = true;
            return false;
        }
        if (!DiskSpace.LeavesReserve(dataFolder, bytes.Length))
        {
            if (!diskReported)
                SharedUtils.ShowWarning_Vendra(
                    $"the disk is nearly full; {entry.FileLink} and later house-ad files are not stored, so the progress can still be saved."
                );
            diskReported = true;
            return false;
        }
        try
        {
            AtomicFile.WriteAllBytes(CacheLinks.LocalPath(dataFolder, entry.FileLink), bytes);
        }
        catch (IOException e)
        {
            SharedUtils.ShowWarning_Vendra($"the house-ad file {entry.FileLink} could not be stored: {e.Message}");
            return false;
        }
        if (known == null)
            record.Files.Add(known = new HouseAdCacheEntry { Project = entry.Project, File = name });
        known.Bytes = bytes.Length;
        known.Used = now;
        Save();
        return true;
    }

    /// <summary>Notes that a project's files were shown, so it is among the last to be dropped for room.</summary>
    public void MarkUsed(int project)
    {
        var changed = false;
        foreach (var entry in record.Files)
            if (entry.Project == project && entry.Used != now)
            {
                entry.Used = now;
                changed = true;
            }
        if (changed)
            Save();
    }

    /// <summary>Removes the downloaded files of every project not in <paramref name="promoted"/>, and the
    /// leftovers of their cut-off writes; a project folder goes too once nothing else is in it.</summary>
    public void DropProjectsNotIn(IReadOnlySet<int> promoted)
    {
        var dropped = new SortedSet<int>();
        foreach (var entry in record.Files)
            if (!promoted.Contains(entry.Project))
                dropped.Add(entry.Project);
        foreach (var project in dropped)
            DropProject(project);
        foreach (var project in promoted)
            if (IsUsableFolder(project, create: false))
                LeftoverWrites.Remove(FolderOf(project));
        if (dropped.Count > 0)
            Save();
    }

    /// <summary>Drops whole projects, the one used longest ago first, until the cache is within its total size.</summary>
    public void TrimToLimit()
    {
        var trimmed = false;
        while (TotalBytes > totalLimit && Oldest() is { } project)
        {
            SharedUtils.ShowWarning_Vendra(
                $"the house-ad cache holds {TotalBytes} bytes, more than {totalLimit}; the files of project {project} are removed."
            );
            DropProject(project);
            trimmed = true;
        }
        if (trimmed)
            Save();
    }

    /// <summary>Drops the files of the project used longest ago, to give a save that failed for room another try;
    /// false when the cache holds nothing to drop.</summary>
    public bool DropOldest()
    {
        if (Oldest() is not { } project)
            return false;
        SharedUtils.ShowWarning_Vendra(
            $"the disk is full; the house-ad files of project {project} are removed to make room."
        );
        DropProject(project);
        Save();
        return true;
    }

    int? Oldest()
    {
        HouseAdCacheEntry? oldest = null;
        foreach (var entry in record.Files)
            if (oldest == null || entry.Used < oldest.Used)
                oldest = entry;
        return oldest?.Project;
    }

    void DropProject(int project)
    {
        var folder = FolderOf(project);
        var usable = IsUsableFolder(project, create: false);
        for (var i = record.Files.Count - 1; i >= 0; i--)
        {
            var entry = record.Files[i];
            if (entry.Project != project)
                continue;
            var path = Path.Combine(folder, entry.File);
            if (usable && KindOf(path) == FileKind.Regular && TryDelete(path))
                record.Files.RemoveAt(i);
            else if (!usable || KindOf(path) == FileKind.Missing)
                record.Files.RemoveAt(i);
        }
        if (!usable)
            return;
        LeftoverWrites.Remove(folder);
        try
        {
            // Only an empty folder goes: anything the player put there stays, and so does the folder.
            if (Directory.GetFileSystemEntries(folder).Length == 0)
                Directory.Delete(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SharedUtils.ShowWarning_Vendra($"the house-ad folder {project} could not be removed: {e.Message}");
        }
    }

    bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SharedUtils.ShowWarning_Vendra($"the house-ad file {path} could not be deleted: {e.Message}");
            return false;
        }
    }

    /// <summary>True when the project's folder is a real folder (made here when asked); a link or a file in its
    /// place is reported once and the project skipped.</summary>
    bool IsUsableFolder(int project, bool create)
    {
        var folder = FolderOf(project);
        var kind = KindOf(folder);
        if (kind == FileKind.Folder)
            return true;
        if (kind == FileKind.Missing)
        {
            if (!create)
                return true;
            try
            {
                Directory.CreateDirectory(folder);
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                SharedUtils.ShowWarning_Vendra($"the house-ad folder {project} could not be created: {e.Message}");
                return false;
            }
        }
        ReportOnce(
            folder,
            kind == FileKind.Link
                ? $"the house-ad folder {project} is a link; nothing is read, written or deleted through it."
                : $"the house-ad folder {project} is not a folder; the project is skipped."
        );
        return false;
    }

    void ReportOnce(string key, string message)
    {
        if (reported.Add(key))
            SharedUtils.ShowWarning_Vendra(message);
    }

    HouseAdCacheEntry? Find(int project, string name)
    {
        foreach (var entry in record.Files)
            if (entry.Project == project && entry.File == name)
                return entry;
        return null;
    }

    static string FileNameOf(CrossPromoURL entry) => entry.FileLink[(entry.FileLink.IndexOf('/') + 1)..];

    static FileKind KindOf(string path)
    {
        try
        {
            return SafeFile.KindOf(path);
        }
        catch (IOException)
        {
            return FileKind.Special;
        }
    }

    HouseAdCacheRecord Load()
    {
        try
        {
            var text = SafeFile.ReadText(ManifestPath, ManifestLimit);
            if (text == null)
                return new HouseAdCacheRecord();
            var loaded = FlatJson.FromJson<HouseAdCacheRecord>(text);
            var files = new List<HouseAdCacheEntry>();
            foreach (var entry in loaded.Files ?? new())
                if (
                    entry != null
                    && CacheLinks.IsSafe(
                        entry.Project,
                        entry.Project.ToString(CultureInfo.InvariantCulture) + "/" + entry.File
                    )
                    && entry.Bytes >= 0
                )
                    files.Add(entry);
            loaded.Files = files;
            return loaded;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FlatJsonException)
        {
            SharedUtils.ShowWarning_Vendra(
                $"the house-ad cache's list {ManifestPath} could not be read ({e.Message}); no cached file is removed this run."
            );
            return new HouseAdCacheRecord();
        }
    }

    void Save()
    {
        try
        {
            AtomicFile.WriteAllText(ManifestPath, FlatJson.ToJson(record, pretty: true));
        }
        catch (IOException e)
        {
            SharedUtils.ShowWarning_Vendra(
                $"the house-ad cache's list {ManifestPath} could not be written: {e.Message}"
            );
        }
    }
}
