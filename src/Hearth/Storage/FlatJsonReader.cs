/*
 * Turns JSON text into record field values for FlatJson: Parse yields a document, then Overwrite
 * walks its root element against a FlatJsonType. Overwrite and Read call each other for nested
 * records, and Read and ReadItems do so for lists and arrays. A path such as "pets[2].name" grows
 * on the way down and prefixes the error messages. No state is kept between calls, but the
 * document must stay undisposed until Overwrite returns, because its elements read from it.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json;

namespace Hearth.Storage;

/// <summary>Maps a parsed JSON value onto record fields, building new values so a failure changes nothing.</summary>
static class FlatJsonReader
{
    public static JsonDocument Parse(string? json)
    {
        if (json == null)
            throw new FlatJsonException("no text");
        try
        {
            // The depth limit also bounds the recursion of Overwrite and Read, which descend one
            // level per nested object or array.
            return JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = FlatJson.MaxDepth });
        }
        catch (JsonException e)
        {
            throw new FlatJsonException("malformed JSON: " + e.Message, e);
        }
        catch (ArgumentException e)
        {
            // Raised when the text itself holds an unpaired surrogate and so cannot be encoded as
            // UTF-8; an escaped one gets through here and fails in PropertyName or ReadString.
            throw new FlatJsonException("malformed JSON: " + e.Message, e);
        }
    }

    /// <summary>Reads the present keys of <paramref name="element"/> and assigns them only once all have been read.</summary>
    public static void Overwrite(JsonElement element, object record, FlatJsonType type, string path)
    {
        if (element.ValueKind != JsonValueKind.Object)
            throw new FlatJsonException($"{Prefix(path)}expected an object");
        var values = new List<(int Field, object? Value)>();
        foreach (var property in element.EnumerateObject())
        {
            var index = FieldIndex(type, PropertyName(property, path));
            // Skipped before its value is looked at, so an unknown key may hold any kind of JSON.
            if (index < 0)
                continue;
            var field = type.Fields[index];
            var fieldPath = path.Length == 0 ? field.Name : path + "." + field.Name;
            values.Add((index, Read(property.Value, FlatJsonType.Of(field.FieldType, fieldPath), fieldPath)));
        }
        // A key given twice is read twice and assigned in document order, so the last one wins,
        // but a bad value in the first still fails the whole read.
        foreach (var (index, value) in values)
            type.Fields[index].SetValue(record, value);
    }

    public static string PropertyName(JsonProperty property, string path)
    {
        try
        {
            // Unescaping happens on this access, so a key with an escaped lone surrogate throws
            // here and not in Parse.
            return property.Name;
        }
        catch (InvalidOperationException e)
        {
            throw new FlatJsonException($"{Prefix(path)}invalid text in a key", e);
        }
    }

    static int FieldIndex(FlatJsonType type, string name)
    {
        for (var i = 0; i < type.Fields.Length; i++)
            if (type.Fields[i].Name == name)
                return i;
        return -1;
    }

    static object? Read(JsonElement value, FlatJsonType type, string path)
    {
        switch (type.Kind)
        {
            case FlatJsonKind.Bool:
                return value.ValueKind switch
                {
                    JsonValueKind.True => true,
                    JsonValueKind.False => false,
                    _ => throw Expected(path, "true or false"),
                };
            case FlatJsonKind.Int:
                // The range passed in makes the cast lossless, and the cast is needed because
                // SetValue refuses a boxed long for an int field.
                return (int)ReadInteger(value, path, int.MinValue, int.MaxValue);
            case FlatJsonKind.Long:
                return ReadInteger(value, path, long.MinValue, long.MaxValue);
            case FlatJsonKind.Float:
                var f = (float)ReadDouble(value, path);
                // A number such as 1e39 is a finite double but becomes infinity as a float, so it
                // is checked again after the cast.
                if (!float.IsFinite(f))
                    throw new FlatJsonException($"{Prefix(path)}number out of range");
                return f;
            case FlatJsonKind.Double:
                return ReadDouble(value, path);
            case FlatJsonKind.String:
                return value.ValueKind switch
                {
                    JsonValueKind.String => ReadString(value, path),
                    JsonValueKind.Null => "",
                    _ => throw Expected(path, "a string"),
                };
            case FlatJsonKind.Enum:
                return ReadEnum(value, type.Type, path);
            case FlatJsonKind.List:
            case FlatJsonKind.Array:
                return ReadItems(value, type, path);
            default:
                // A struct cannot be null, so for one a JSON null goes on to Overwrite, which
                // reports that it expected an object.
                if (value.ValueKind == JsonValueKind.Null && !type.Type.IsValueType)
                    return null;
                // Starts from a new instance, so keys missing in a nested record get its
                // constructor's values, not those the old nested record held. A struct stays boxed
                // here, so the fields are set on the box that is returned.
                var record = Create(type.Type, path);
                Overwrite(value, record, type, path);
                return record;
        }
    }

    static object Create(Type type, string path)
    {
        try
        {
            return Activator.CreateInstance(type)!;
        }
        catch (System.Reflection.TargetInvocationException e)
        {
            // Covers only a constructor that throws; a missing parameterless constructor surfaces
            // as another exception, which FlatJson.Overwrite wraps.
            throw new FlatJsonException(
                $"{Prefix(path)}{type.Name} could not be created: {e.InnerException?.Message}",
                e
            );
        }
    }

    /// <summary>The string value; an escaped lone surrogate has no string form.</summary>
    public static string ReadString(JsonElement value, string path)
    {
        try
        {
            return value.GetString() ?? "";
        }
        catch (InvalidOperationException e)
        {
            throw new FlatJsonException($"{Prefix(path)}invalid text in a string", e);
        }
    }

    static long ReadInteger(JsonElement value, string path, long min, long max)
    {
        // Judged by spelling: 1.0 and 1e3 are whole numbers but are refused as not being integers,
        // rather than as out of range.
        if (value.ValueKind != JsonValueKind.Number || value.GetRawText().AsSpan().IndexOfAny('.', 'e', 'E') >= 0)
            throw Expected(path, "an integer");
        if (!value.TryGetInt64(out var number) || number < min || number > max)
            throw new FlatJsonException($"{Prefix(path)}integer out of range");
        return number;
    }

    static double ReadDouble(JsonElement value, string path)
    {
        if (value.ValueKind != JsonValueKind.Number)
            throw Expected(path, "a number");
        // An oversized number such as 1e999 can parse as infinity, hence the separate finite
        // check.
        if (!value.TryGetDouble(out var number) || !double.IsFinite(number))
            throw new FlatJsonException($"{Prefix(path)}number out of range");
        return number;
    }

    static object ReadEnum(JsonElement value, Type enumType, string path)
    {
        object result;
        if (value.ValueKind == JsonValueKind.String)
        {
            var name = ReadString(value, path);
            // Matches exact member names only. Enum.Parse alone would also accept digits or a
            // comma-separated list inside the string.
            if (!Enum.IsDefined(enumType, name))
                throw new FlatJsonException($"{Prefix(path)}\"{name}\" is not a {enumType.Name} value");
            result = Enum.Parse(enumType, name);
        }
        else
        {
            var number = ReadInteger(value, path, long.MinValue, long.MaxValue);
            result = Enum.ToObject(enumType, number);
            if (!Enum.IsDefined(enumType, result))
                throw new FlatJsonException(
                    $"{Prefix(path)}{number.ToString(CultureInfo.InvariantCulture)} is not a {enumType.Name} value"
                );
        }
        return result;
    }

    static object ReadItems(JsonElement value, FlatJsonType type, string path)
    {
        var element = FlatJsonType.Of(type.Element!, path);
        // A null becomes an empty collection, so reading never leaves a list or array field null.
        if (value.ValueKind == JsonValueKind.Null)
            return type.Kind == FlatJsonKind.Array
                ? Array.CreateInstance(type.Element!, 0)
                : Activator.CreateInstance(type.Type)!;
        if (value.ValueKind != JsonValueKind.Array)
            throw Expected(path, "an array");
        var count = value.GetArrayLength();
        // An array is created at its final length, while for a list the count is only capacity and
        // its Count starts at 0. That is why items are stored by index in one and added to the
        // other; Add on an array would throw.
        IList items =
            type.Kind == FlatJsonKind.Array
                ? Array.CreateInstance(type.Element!, count)
                : (IList)Activator.CreateInstance(type.Type, count)!;
        var i = 0;
        foreach (var item in value.EnumerateArray())
        {
            var read = Read(item, element, path + "[" + i.ToString(CultureInfo.InvariantCulture) + "]");
            if (type.Kind == FlatJsonKind.Array)
                items[i] = read;
            else
                items.Add(read);
            i++;
        }
        return items;
    }

    static FlatJsonException Expected(string path, string what) => new($"{Prefix(path)}expected {what}");

    /// <summary>
    /// The path is empty at the root record, where the message stands alone.
    /// </summary>
    static string Prefix(string path) => path.Length == 0 ? "" : path + ": ";
}
