/*
 * Turns an object graph into JSON text by recursion: WriteRecord walks the fields, WriteValue
 * picks the form by kind, and WriteItems handles lists and arrays, both of the latter leading back
 * into WriteValue or WriteRecord. All of them append to one builder, which ToString returns, so an
 * instance holds the text of everything written to it so far. The path grows along the way only to
 * name the place in an exception, and the depth drives both indentation and the nesting limit.
 * PreferenceStore uses the static AppendString and AppendNumber on a builder of its own.
 */
using System.Collections;
using System.Globalization;
using System.Text;

namespace Hearth.Storage;

/// <summary>Writes records field by field; the layout is documented on <see cref="FlatJson"/>.</summary>
sealed class FlatJsonWriter
{
    readonly StringBuilder text = new();
    readonly bool pretty;

    public FlatJsonWriter(bool pretty) => this.pretty = pretty;

    public override string ToString() => text.ToString();

    public void WriteRecord(object record, FlatJsonType type, string path, int depth)
    {
        // Also what ends the recursion when records refer to each other in a circle.
        if (depth > FlatJson.MaxDepth)
            throw new FlatJsonException($"{Prefix(path)}nesting deeper than {FlatJson.MaxDepth}");
        if (type.Fields.Length == 0)
        {
            text.Append("{}");
            return;
        }
        text.Append('{');
        for (var i = 0; i < type.Fields.Length; i++)
        {
            var field = type.Fields[i];
            if (i > 0)
                text.Append(',');
            NewLine(depth + 1);
            WriteString(field.Name);
            text.Append(pretty ? ": " : ":");
            // Builds paths such as "player.items[2].name"; the root has an empty path, so its
            // fields get no leading dot.
            var fieldPath = path.Length == 0 ? field.Name : path + "." + field.Name;
            // The declared field type decides, not the runtime type: a derived object in a
            // base-typed field is written with the base fields only. The type is looked up before
            // the value is, so an unsupported field type throws even when the field is null.
            WriteValue(field.GetValue(record), FlatJsonType.Of(field.FieldType, fieldPath), fieldPath, depth + 1);
        }
        NewLine(depth);
        text.Append('}');
    }

    void WriteValue(object? value, FlatJsonType type, string path, int depth)
    {
        // Boxed value-type fields are never null, hence the ! on their casts.
        switch (type.Kind)
        {
            case FlatJsonKind.Bool:
                text.Append((bool)value! ? "true" : "false");
                break;
            case FlatJsonKind.Int:
                text.Append(((int)value!).ToString(CultureInfo.InvariantCulture));
                break;
            case FlatJsonKind.Long:
                text.Append(((long)value!).ToString(CultureInfo.InvariantCulture));
                break;
            case FlatJsonKind.Float:
                WriteFloat((float)value!, path);
                break;
            case FlatJsonKind.Double:
                WriteDouble((double)value!, path);
                break;
            case FlatJsonKind.String:
                // A null string is written as "", so the output does not tell the two apart.
                WriteString((string?)value ?? "");
                break;
            case FlatJsonKind.Enum:
                // Enums are written as numbers, so renaming a member leaves the output unchanged
                // but renumbering alters it. The ulong case is separate because values above
                // long.MaxValue would overflow ToInt64.
                text.Append(
                    type.Type.GetEnumUnderlyingType() == typeof(ulong)
                        ? Convert.ToUInt64(value, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture)
                        : Convert.ToInt64(value, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture)
                );
                break;
            case FlatJsonKind.List:
            case FlatJsonKind.Array:
                // Both T[] and List<T> implement the non-generic IList, so one method serves both.
                WriteItems((IList?)value, type, path, depth);
                break;
            default:
                // Only a class can be null here; unlike strings and lists, it keeps its null in
                // the output.
                if (value == null)
                    text.Append("null");
                else
                    WriteRecord(value, type, path, depth);
                break;
        }
    }

    void WriteItems(IList? items, FlatJsonType type, string path, int depth)
    {
        // Checked before the empty case, so even an empty or null list beyond the limit throws.
        if (depth > FlatJson.MaxDepth)
            throw new FlatJsonException($"{Prefix(path)}nesting deeper than {FlatJson.MaxDepth}");
        // Null and empty lists both become [], and the element type is not looked up, so an
        // unsupported one goes unnoticed until there is an item.
        if (items == null || items.Count == 0)
        {
            text.Append("[]");
            return;
        }
        var element = FlatJsonType.Of(type.Element!, path);
        text.Append('[');
        for (var i = 0; i < items.Count; i++)
        {
            if (i > 0)
                text.Append(',');
            NewLine(depth + 1);
            WriteValue(items[i], element, path + "[" + i.ToString(CultureInfo.InvariantCulture) + "]", depth + 1);
        }
        NewLine(depth);
        text.Append(']');
    }

    /// <summary>
    /// Kept apart from WriteDouble because widening first would expose the rounding: 0.1f would
    /// come out as 0.10000000149011612 instead of 0.1.
    /// </summary>
    void WriteFloat(float value, string path)
    {
        if (!float.IsFinite(value))
            throw new FlatJsonException(
                $"{Prefix(path)}{value.ToString(CultureInfo.InvariantCulture)} has no JSON form"
            );
        // "R" gives digits that parse back to the same value, and the invariant culture guarantees
        // a dot as decimal separator.
        AppendNumber(text, value.ToString("R", CultureInfo.InvariantCulture));
    }

    void WriteDouble(double value, string path)
    {
        if (!double.IsFinite(value))
            throw new FlatJsonException(
                $"{Prefix(path)}{value.ToString(CultureInfo.InvariantCulture)} has no JSON form"
            );
        AppendNumber(text, value.ToString("R", CultureInfo.InvariantCulture));
    }

    /// <summary>Keeps ".0" on integral values so a float stays a float when read back by other tools.</summary>
    internal static void AppendNumber(StringBuilder text, string digits)
    {
        text.Append(digits);
        // 3 becomes 3.0, while 2.5 and 1E+20 already read as non-integers and stay as they are.
        if (digits.AsSpan().IndexOfAny('.', 'E', 'e') < 0)
            text.Append(".0");
    }

    public void WriteString(string value) => AppendString(text, value);

    internal static void AppendString(StringBuilder text, string value)
    {
        text.Append('"');
        foreach (var c in value)
        {
            switch (c)
            {
                case '"':
                    text.Append("\\\"");
                    break;
                case '\\':
                    text.Append("\\\\");
                    break;
                case '\n':
                    text.Append("\\n");
                    break;
                case '\r':
                    text.Append("\\r");
                    break;
                case '\t':
                    text.Append("\\t");
                    break;
                case '\b':
                    text.Append("\\b");
                    break;
                case '\f':
                    text.Append("\\f");
                    break;
                default:
                    if (c < 0x20)
                        text.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else
                        text.Append(c);
                    break;
            }
        }
        text.Append('"');
    }

    /// <summary>
    /// Does nothing in compact mode, so callers need not check. When pretty, depth 2 gives a line
    /// break and 8 spaces.
    /// </summary>
    void NewLine(int depth)
    {
        if (!pretty)
            return;
        text.Append('\n').Append(' ', depth * 4);
    }

    static string Prefix(string path) => path.Length == 0 ? "" : path + ": ";
}
