/*
 * Makes damaged variants of a save text, with Mutate drawing one of nine kinds of damage at equal
 * odds. Some work on raw bytes; others edit the text, finding a key by plain search and the end of
 * its value with ValueEnd. All draws come from one seeded Random, so results depend on the order
 * of calls, and an added draw shifts those that follow. A result can equal its input, for instance
 * when the key drawn is absent.
 */
using System.Text;

namespace Faults.Tests.Save;

/// <summary>Turns a good save text into a damaged one: flipped and truncated bytes, wrong types, huge numbers, deep nesting.</summary>
public sealed class SaveMutator
{
    static readonly string[] Keys =
    {
        "MusicVolume",
        "SFXVolume",
        "Level",
        "Coins",
        "PlayersData",
        "TesselAdsCounter",
        "TesselAdsConditionalCounter",
        "hashOfSaveData",
        "isUnlocked",
    };
    /// <summary>
    /// Inserted as raw JSON text, without added quotes. NaN and 0x10 are not valid JSON; 2147483648
    /// and -2147483649 lie one step outside the int range.
    /// </summary>
    static readonly string[] Values =
    {
        "\"seven\"",
        "null",
        "true",
        "[]",
        "{}",
        "[1,2,3]",
        "{\"a\":1}",
        "-1",
        "0",
        "1e400",
        "-1e400",
        "99999999999999999999999",
        "2147483648",
        "-2147483649",
        "1.5",
        "NaN",
        "\"\"",
        "\"\\u0000\"",
        "\"\\ud800\"",
        "[null]",
        "[{}]",
        "[true,\"x\"]",
        "0x10",
    };

    readonly Random random;

    public SaveMutator(int seed) => random = new Random(seed);

    public byte[] Mutate(string good)
    {
        var bytes = Encoding.UTF8.GetBytes(good);
        // Case 1 keeps from 0 to Length - 1 bytes, so the file may be empty but is never whole.
        // Case 7 cuts 1 to 19 bytes off the end, so the text must be at least that long.
        return random.Next(9) switch
        {
            0 => FlipBytes(bytes),
            1 => bytes[..random.Next(bytes.Length)],
            2 => Encoding.UTF8.GetBytes(ReplaceValue(good)),
            3 => Encoding.UTF8.GetBytes(ReplaceValue(ReplaceValue(good))),
            4 => Encoding.UTF8.GetBytes(Nest(good)),
            5 => Encoding.UTF8.GetBytes(DropKey(good)),
            6 => InsertBytes(bytes),
            7 => Encoding.UTF8.GetBytes(ReplaceValue(good))[..^random.Next(1, 20)],
            _ => FlipBytes(Encoding.UTF8.GetBytes(ReplaceValue(good))),
        };
    }

    byte[] FlipBytes(byte[] bytes)
    {
        // Works on a copy, leaving the caller's array as it was. One flipped bit can keep the JSON
        // valid: a '7' (0x37) with its lowest bit flipped is a '6' (0x36). Two flips of the same
        // bit cancel out.
        var copy = (byte[])bytes.Clone();
        var flips = 1 + random.Next(4);
        for (var i = 0; i < flips; i++)
            copy[random.Next(copy.Length)] ^= (byte)(1 << random.Next(8));
        return copy;
    }

    byte[] InsertBytes(byte[] bytes)
    {
        // The position is that of an existing byte, so the 1 to 8 new bytes may come first but
        // never last.
        var at = random.Next(bytes.Length);
        var extra = new byte[1 + random.Next(8)];
        random.NextBytes(extra);
        return [.. bytes[..at], .. extra, .. bytes[at..]];
    }

    /// <summary>The value of one key replaced by one of another shape.</summary>
    string ReplaceValue(string text)
    {
        var key = "\"" + Keys[random.Next(Keys.Length)] + "\":";
        var at = text.IndexOf(key, StringComparison.Ordinal);
        if (at < 0)
            return text;
        var start = at + key.Length;
        // Spaces after the colon stay, and the scan begins on the value itself: in "Level": 7,
        // only the 7 is replaced, up to the comma.
        while (start < text.Length && text[start] == ' ')
            start++;
        var end = ValueEnd(text, start);
        return text[..start] + Values[random.Next(Values.Length)] + text[end..];
    }

    /// <summary>A value wrapped in arrays and objects from 10 to 100,000 levels deep.</summary>
    string Nest(string text)
    {
        // The ranges are 10 to 69, 65 to 164 and 1000 to 99,999 levels.
        var depth = random.Next(3) switch
        {
            0 => 10 + random.Next(60),
            1 => 65 + random.Next(100),
            _ => 1000 + random.Next(99_000),
        };
        var open = random.Next(2) == 0 ? "[" : "{\"x\":";
        var close = open == "[" ? "]" : "}";
        var nested = new StringBuilder();
        for (var i = 0; i < depth; i++)
            nested.Append(open);
        nested.Append('1');
        // One time in four the closing brackets are left out, so the nesting is also cut short.
        if (random.Next(4) != 0)
            for (var i = 0; i < depth; i++)
                nested.Append(close);
        var key = "\"" + Keys[random.Next(Keys.Length)] + "\":";
        var at = text.IndexOf(key, StringComparison.Ordinal);
        if (at < 0)
            return nested.ToString();
        // The extra 1 steps over the single space that follows the colon in pretty-printed text.
        var start = at + key.Length + 1;
        return text[..start] + nested + text[ValueEnd(text, start)..];
    }

    string DropKey(string text)
    {
        var lines = text.Split('\n').ToList();
        // Spares the first and last lines, which hold the outer braces: of 6 lines, one at index 1
        // to 4 goes. The text needs at least three lines.
        lines.RemoveAt(1 + random.Next(lines.Count - 2));
        return string.Join('\n', lines);
    }

    /// <summary>Where the JSON value starting at <paramref name="start"/> ends (a rough scan, good enough for pretty save text).</summary>
    static int ValueEnd(string text, int start)
    {
        var depth = 0;
        var quoted = false;
        for (var i = start; i < text.Length; i++)
        {
            var c = text[i];
            // Inside a string, brackets and commas do not count, and a backslash skips the next
            // character so that an escaped quote does not end it.
            if (quoted)
            {
                if (c == '\\')
                    i++;
                else if (c == '"')
                    quoted = false;
                continue;
            }
            switch (c)
            {
                case '"':
                    quoted = true;
                    break;
                case '[' or '{':
                    depth++;
                    break;
                case ']' or '}':
                    // A closing bracket at depth 0 belongs to the container around the value, so
                    // the value ends just before it.
                    if (depth == 0)
                        return i;
                    depth--;
                    break;
                // In [1,2], the inner comma is met at depth 1 and passed over; the one after the
                // bracket, at depth 0, ends the value.
                case ',' or '\n' when depth == 0:
                    return i;
            }
        }
        // An unclosed value or string runs to the end of the text.
        return text.Length;
    }
}
