namespace Hearth.Resources;

/// <summary>
/// Packaged resources by path: templates registered by code, and settings assets as JSON files
/// under the Resources folder next to the program. Tests can register, replace or remove entries.
/// </summary>
public sealed class ResourceRegistry
{
    readonly Dictionary<string, Template> templates = new();
    readonly Dictionary<string, string> texts = new();
    readonly Dictionary<string, byte[]> blobs = new();
    readonly HashSet<string> removed = new();

    public string Root { get; set; } = System.IO.Path.Combine(AppContext.BaseDirectory, "Resources");

    /// <summary>Registers a template at a path no template holds; a second registration at one path is a mistake
    /// that would silently change what the path builds, so it throws (<see cref="ReplaceTemplate"/> says so on purpose).</summary>
    public Template RegisterTemplate(string path, Action<Objects.SceneObject> build)
    {
        if (templates.ContainsKey(path))
            throw new InvalidOperationException(
                $"A template is already registered at '{path}'; call ReplaceTemplate to replace it."
            );
        return ReplaceTemplate(path, build);
    }

    /// <summary>Registers a template at a path, replacing the one there if any.</summary>
    public Template ReplaceTemplate(string path, Action<Objects.SceneObject> build)
    {
        var template = new Template(path, build);
        templates[path] = template;
        removed.Remove(path);
        return template;
    }

    public void RegisterText(string path, string text)
    {
        texts[path] = text;
        removed.Remove(path);
    }

    public void RegisterBytes(string path, byte[] bytes)
    {
        blobs[path] = bytes;
        removed.Remove(path);
    }

    /// <summary>Removes an entry, including a packaged file of that path, as if it had never shipped.</summary>
    public void Remove(string path)
    {
        templates.Remove(path);
        texts.Remove(path);
        blobs.Remove(path);
        removed.Add(path);
    }

    public Template? LoadTemplate(string path) => templates.GetValueOrDefault(path);

    /// <summary>The text of a settings asset: a registered text, else "Root/path.json", else none.</summary>
    public string? LoadText(string path)
    {
        if (texts.TryGetValue(path, out var text))
            return text;
        if (removed.Contains(path))
            return null;
        return Read(FileOf(path, ".json"), File.ReadAllText);
    }

    public byte[]? LoadBytes(string path)
    {
        if (blobs.TryGetValue(path, out var bytes))
            return bytes;
        if (removed.Contains(path))
            return null;
        return Read(FileOf(path, ""), File.ReadAllBytes);
    }

    string? FileOf(string path, string extension)
    {
        if (path.Contains("..", StringComparison.Ordinal) || System.IO.Path.IsPathRooted(path))
            return null;
        var full = System.IO.Path.Combine(Root, path);
        if (extension.Length > 0 && File.Exists(full + extension))
            return full + extension;
        return File.Exists(full) ? full : null;
    }

    // A packaged file that exists but cannot be read counts as missing, with a line saying why.
    static T? Read<T>(string? file, Func<string, T> read)
        where T : class
    {
        if (file == null)
            return null;
        try
        {
            return read(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logging.Log.Warning($"Resource file '{file}' could not be read ({e.Message})");
            return null;
        }
    }
}
