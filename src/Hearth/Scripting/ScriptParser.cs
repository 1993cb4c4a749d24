using System.Globalization;
using Hearth.Input;

namespace Hearth.Scripting;

/// <summary>
/// Reads timed actions, one a line: "at SECONDS press OBJECTNAME", "at SECONDS key KEY",
/// "at SECONDS hold AXIS VALUE for SECONDS", "at SECONDS screenshot FILE", "at SECONDS expect scene NAME",
/// "at SECONDS expect visible OBJECTNAME", "at SECONDS quit". Blank lines and lines starting with '#' are skipped.
/// </summary>
public static class ScriptParser
{
    public static Script Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ScriptFormatException($"{path}: cannot read the script: {e.Message}");
        }
        return Parse(text, path);
    }

    public static Script Parse(string text, string source)
    {
        var actions = new List<ScriptAction>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line[0] == '#')
                continue;
            actions.Add(ParseLine(line, i + 1, source));
        }
        // Stable: actions due at the same moment keep their file order.
        var ordered = actions.OrderBy(a => a.At).ThenBy(a => a.LineNumber).ToList();
        return new Script(source, ordered);
    }

    static ScriptAction ParseLine(string line, int number, string source)
    {
        var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (words.Length < 3 || words[0] != "at" || !TryTime(words[1], out var at))
            throw Unknown(line, number, source);
        var verb = words[2];
        var rest = string.Join(' ', words, 3, words.Length - 3);
        var action = verb switch
        {
            "press" when rest.Length > 0 => new ScriptAction(number, line, at, ScriptActionKind.Press, rest),
            "key" when words.Length == 4 && IsKeyName(rest) => new ScriptAction(
                number,
                line,
                at,
                ScriptActionKind.Key,
                rest
            ),
            "screenshot" when rest.Length > 0 => new ScriptAction(number, line, at, ScriptActionKind.Screenshot, rest),
            "quit" when words.Length == 3 => new ScriptAction(number, line, at, ScriptActionKind.Quit),
            "hold" => ParseHold(words, number, line, at),
            "expect" => ParseExpect(words, number, line, at),
            _ => null,
        };
        return action ?? throw Unknown(line, number, source);
    }

    // "hold AXIS VALUE for SECONDS": the axis name may hold spaces ("Rotate X"), so read from the end.
    static ScriptAction? ParseHold(string[] words, int number, string line, double at)
    {
        var n = words.Length;
        if (n < 7 || words[n - 2] != "for")
            return null;
        if (!TryTime(words[n - 1], out var duration))
            return null;
        if (
            !float.TryParse(words[n - 3], NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
            || !float.IsFinite(value)
        )
            return null;
        var axis = string.Join(' ', words, 3, n - 6);
        return new ScriptAction(number, line, at, ScriptActionKind.Hold, axis, value, duration);
    }

    static ScriptAction? ParseExpect(string[] words, int number, string line, double at)
    {
        if (words.Length < 5)
            return null;
        var name = string.Join(' ', words, 4, words.Length - 4);
        return words[3] switch
        {
            "scene" => new ScriptAction(number, line, at, ScriptActionKind.ExpectScene, name),
            "visible" => new ScriptAction(number, line, at, ScriptActionKind.ExpectVisible, name),
            _ => null,
        };
    }

    /// <summary>A member name of <see cref="Key"/> exactly as written (no numbers, not <see cref="Key.None"/>).</summary>
    static bool IsKeyName(string word) =>
        !char.IsAsciiDigit(word[0])
        && Enum.TryParse<Key>(word, ignoreCase: false, out var key)
        && key != Key.None
        && Enum.IsDefined(key);

    static bool TryTime(string word, out double seconds) =>
        double.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds)
        && double.IsFinite(seconds)
        && seconds >= 0;

    static ScriptFormatException Unknown(string line, int number, string source) =>
        new($"{source}:{number}: unknown script line: \"{line}\"");
}
