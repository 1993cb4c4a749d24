namespace TestSupport;

/// <summary>A fresh folder, removed with everything in it afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    const string MemoryFolder = "/dev/shm";

    // Saves flush to disk on every write; on the shared disk ten thousand of them took most of a minute, in memory
    // they take a second. Where there is no memory file system the system's temporary folder serves.
    static readonly string Root = Directory.Exists(MemoryFolder) ? MemoryFolder : System.IO.Path.GetTempPath();

    public TempFolder(string prefix = "housecat-test")
    {
        Path = System.IO.Path.Combine(Root, prefix + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>A subfolder, made if missing.</summary>
    public string Folder(string name)
    {
        var folder = File(name);
        Directory.CreateDirectory(folder);
        return folder;
    }

    public string Write(string name, string text)
    {
        var path = File(name);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        System.IO.File.WriteAllText(path, text);
        return path;
    }

    /// <summary>Copies a folder's files in, leaving out those whose path inside it starts with a prefix given.</summary>
    public void CopyFrom(string source, params string[] except)
    {
        foreach (var path in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
        {
            var relative = System.IO.Path.GetRelativePath(source, path);
            if (!except.Any(prefix => relative.StartsWith(prefix, StringComparison.Ordinal)))
            {
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(File(relative))!);
                System.IO.File.Copy(path, File(relative));
            }
        }
    }

    public void Dispose()
    {
        try
        {
            if (Directory.Exists(Path))
                Directory.Delete(Path, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover temporary folder is harmless.
        }
    }
}
