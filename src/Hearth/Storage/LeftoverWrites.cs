using System.Text.RegularExpressions;
using Hearth.Logging;

namespace Hearth.Storage;

/// <summary>
/// Removes the temporary files of <see cref="AtomicFile"/> writes a crash or a kill cut short (".NAME.ID.tmp"
/// beside NAME), which nothing else would ever remove. Only regular files of that exact shape go; links and
/// anything else stay.
/// </summary>
public static partial class LeftoverWrites
{
    [GeneratedRegex("^\\..+\\.[0-9a-f]{16,32}\\.tmp$", RegexOptions.CultureInvariant)]
    private static partial Regex TemporaryName();

    /// <summary>Removes the leftovers directly in <paramref name="folder"/>; returns how many went.</summary>
    public static int Remove(string folder)
    {
        var removed = 0;
        try
        {
            if (SafeFile.KindOf(folder) != FileKind.Folder)
                return 0;
            foreach (var path in Directory.EnumerateFiles(folder, ".*.tmp"))
            {
                if (!TemporaryName().IsMatch(Path.GetFileName(path)) || SafeFile.KindOf(path) != FileKind.Regular)
                    continue;
                File.Delete(path);
                removed++;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Leftover temporary files in {folder} could not be removed: {e.Message}");
        }
        return removed;
    }
}
