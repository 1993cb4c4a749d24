namespace Hearth.Storage;

/// <summary>
/// JSON for flat records: public instance fields in declaration order; nested records, List&lt;T&gt;, T[],
/// string, bool, int, long, float, double and enums (written as integers, read from integers or an exact
/// member name). A null string is written as "", a null list or array as [], a null nested record as null.
/// <para>
/// The pretty form is what save digests are computed over, so it is fixed: "{" alone, then one key per line
/// indented four spaces per level as <c>"Key": value</c>, a "," ending every line but the last, the closing
/// bracket on its own line at the parent's indent; arrays list one item per line the same way; an empty
/// record is <c>{}</c> and an empty array <c>[]</c>; lines end with "\n" and there is no final line end.
/// Numbers use the invariant culture; floats and doubles take their shortest round-trip form with ".0"
/// added to integral values. The compact form is the same without any whitespace.
/// </para>
/// Keys are case-sensitive. Reading replaces the fields whose keys are present (nested records and lists
/// whole), keeps the others and ignores unknown keys; every failure is a <see cref="FlatJsonException"/>
/// and leaves the record unchanged.
/// </summary>
public static class FlatJson
{
    public const int MaxDepth = 64;

    public static string ToJson(object record, bool pretty = false)
    {
        ArgumentNullException.ThrowIfNull(record);
        var writer = new FlatJsonWriter(pretty);
        writer.WriteRecord(record, FlatJsonType.Of(record.GetType(), ""), "", 0);
        return writer.ToString();
    }

    public static T FromJson<T>(string json)
        where T : new()
    {
        object record = new T();
        Overwrite(json, record);
        return (T)record;
    }

    public static void Overwrite(string json, object record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var type = FlatJsonType.Of(record.GetType(), "");
        using var document = FlatJsonReader.Parse(json);
        try
        {
            FlatJsonReader.Overwrite(document.RootElement, record, type, "");
        }
        catch (Exception e)
            when (e is InvalidOperationException or ArgumentException or MemberAccessException or NotSupportedException)
        {
            // Callers handle one exception type for bad input; reflection's own failures are folded into it.
            throw new FlatJsonException($"{type.Type.Name} could not be read: {e.Message}", e);
        }
    }
}
