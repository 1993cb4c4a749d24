/*
 * Keeps settings in a dictionary that mirrors one JSON file. The constructor loads the file once,
 * and getters then answer from memory. Setters and deletions change the dictionary first and call
 * Save only if something really changed, and Save rewrites the whole file. Failures to read or
 * write the file are logged rather than thrown, and a file that does not parse is moved aside. The
 * write hold links the two directions: Load reports read failures to it, and Save asks it before
 * each write.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Hearth.Logging;

namespace Hearth.Storage;

/// <summary>
/// Small typed settings (int, float, string) kept as one JSON object in "preferences.json". Every change is
/// written at once, atomically, so a crash never loses or half-writes a setting.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "preferences.json";
    public const long FileLimit = 1024 * 1024;

    /// <summary>
    /// Values are boxed int, float or string and nothing else; ToJson casts whatever is not a
    /// number to string.
    /// </summary>
    readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    readonly WriteHold hold = new("The preferences file");

    public PreferenceStore(string path)
    {
        // Must be set before Load, which reads from it.
        Path = path;
        Load();
    }

    public string Path { get; }

    /// <summary>
    /// A live view, not a copy: storing a new key while enumerating it makes the enumeration throw.
    /// </summary>
    public IReadOnlyCollection<string> Keys => values.Keys;

    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>
    /// A stored float is not converted: after SetFloat("x", 2f), GetInt("x") gives the default.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    /// <summary>An int stored under the key reads as a float too.</summary>
    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var v)
            ? v switch
            {
                float f => f,
                int i => i,
                _ => defaultValue,
            }
            : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) => Set(key, value);

    public void SetFloat(string key, float value)
    {
        // JSON has no form for NaN or the infinities, so the old value stays.
        if (!float.IsFinite(value))
        {
            Log.Warning(
                $"Preference '{key}' was not set: {value.ToString(CultureInfo.InvariantCulture)} is not a finite number."
            );
            return;
        }
        Set(key, value);
    }

    public void SetString(string key, string value) => Set(key, value ?? "");

    public void DeleteKey(string key)
    {
        if (values.Remove(key))
            Save();
    }

    public void DeleteAll()
    {
        if (values.Count == 0)
            return;
        values.Clear();
        Save();
    }

    /// <summary>Writes the store; changes already save themselves, so this is only for callers that want to be sure.</summary>
    public void Save()
    {
        if (!hold.MayWrite(Path))
            return;
        // AtomicFile turns access errors into IOException, so one catch is enough. After a failure
        // the new value still counts in memory, and the next Save tries to write it again.
        try
        {
            AtomicFile.WriteAllText(Path, ToJson());
        }
        catch (IOException e)
        {
            Log.Warning($"Preferences could not be saved to {Path}: {e.Message}");
        }
    }

    void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Equality includes the type: int 1 and float 1 differ, so switching between them is
        // stored and saved.
        if (values.TryGetValue(key, out var old) && old.Equals(value))
            return;
        values[key] = value;
        Save();
    }

    string ToJson()
    {
        if (values.Count == 0)
            return "{}";
        var text = new StringBuilder("{");
        var first = true;
        foreach (var (key, value) in values)
        {
            text.Append(first ? "\n    " : ",\n    ");
            first = false;
            FlatJsonWriter.AppendString(text, key);
            text.Append(": ");
            switch (value)
            {
                case int i:
                    text.Append(i.ToString(CultureInfo.InvariantCulture));
                    break;
                case float f:
                    // A whole float needs its point in the file (2.0), because TryRead takes a
                    // bare 2 for an int.
                    FlatJsonWriter.AppendNumber(text, f.ToString("R", CultureInfo.InvariantCulture));
                    break;
                default:
                    FlatJsonWriter.AppendString(text, (string)value);
                    break;
            }
        }
        return text.Append("\n}").ToString();
    }

    void Load()
    {
        string? text;
        try
        {
            text = SafeFile.ReadText(Path, FileLimit);
            // Nothing to read leaves the store empty without a warning.
            if (text == null)
                return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Logs here only when the hold returns false.
            if (!hold.ReadFailed(Path, e))
                Log.Warning($"Preferences could not be read from {Path}: {e.Message}; starting empty.");
            return;
        }
        try
        {
            using var document = FlatJsonReader.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                throw new FlatJsonException("expected an object");
            var skipped = 0;
            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (!TryRead(property.Value, out var value))
                {
                    skipped++;
                    continue;
                }
                values[FlatJsonReader.PropertyName(property, "")] = value;
            }
            if (skipped > 0)
                Log.Warning($"Preferences in {Path}: {skipped} value(s) of an unsupported type were ignored.");
        }
        catch (FlatJsonException e)
        {
            // Entries are added as they are read, so a failure partway must drop the earlier ones
            // too.
            values.Clear();
            KeepBrokenFile(e.Message);
        }
    }

    static bool TryRead(JsonElement element, out object value)
    {
        value = "";
        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                try
                {
                    value = element.GetString() ?? "";
                    return true;
                }
                catch (InvalidOperationException)
                {
                    // GetString throws on text that is not valid Unicode, such as a lone surrogate
                    // escape; only that entry is skipped.
                    return false;
                }
            case JsonValueKind.Number:
                var raw = element.GetRawText();
                // The spelling decides the type: 3 is an int, 3.0 and 3e0 are floats. 3000000000
                // does not fit an int and falls through to float, while 1e39 overflows float and
                // is skipped.
                if (raw.AsSpan().IndexOfAny('.', 'e', 'E') < 0 && element.TryGetInt32(out var i))
                {
                    value = i;
                    return true;
                }
                if (element.TryGetDouble(out var d) && float.IsFinite((float)d))
                {
                    value = (float)d;
                    return true;
                }
                return false;
            default:
                return false;
        }
    }

    void KeepBrokenFile(string reason)
    {
        var bad = Path + ".bad";
        try
        {
            // Replaces any earlier .bad file, so only the latest broken one is kept.
            File.Move(Path, bad, overwrite: true);
            Log.Warning($"Preferences file {Path} is broken ({reason}); starting empty, the file is kept as {bad}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning(
                $"Preferences file {Path} is broken ({reason}); starting empty ({bad} could not be written: {e.Message})."
            );
            // The broken file is still at Path, so the hold is told before any Save could replace
            // it.
            hold.ReadFailed(Path, new IOException("its copy could not be kept aside"));
        }
    }
}
