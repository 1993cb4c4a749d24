namespace Platform.NativeServices;

/// <summary>Finds a desktop program by name on a search path, as a shell would, but only in rooted folders.</summary>
internal static class ProgramSearch
{
    /// <summary>The program <paramref name="name"/> on <paramref name="searchPath"/> (a PATH value), or none.</summary>
    public static string? Find(string name, string? searchPath)
    {
        if (string.IsNullOrEmpty(searchPath))
            return null;
        foreach (var folder in searchPath.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            // A relative folder would find a program in whatever folder the game was started from.
            if (!Path.IsPathRooted(folder))
                continue;
            var candidate = Path.Combine(folder, name);
            if (File.Exists(candidate))
                return candidate;
        }
        return null;
    }
}
