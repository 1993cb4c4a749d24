/*
 * Sorts a type into one of the kinds the JSON writer can emit and holds what is needed to walk it:
 * the element type of a list or array, or the ordered public fields of a record. FlatJsonWriter
 * asks Of for each type as it reaches it, so a nested type is examined only then, and a record
 * that refers to its own type needs no special handling. Descriptions are immutable apart from the
 * shared fields array, and are cached for the life of the process.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Hearth.Storage;

/// <summary>The kind of a type and, for records, its public instance fields in declaration order.</summary>
sealed class FlatJsonType
{
    /// <summary>
    /// Keyed by type alone, because the path given to Of only serves error messages.
    /// </summary>
    static readonly ConcurrentDictionary<Type, FlatJsonType> cache = new();

    FlatJsonType(Type type, FlatJsonKind kind, Type? element, FieldInfo[] fields)
    {
        Type = type;
        Kind = kind;
        Element = element;
        Fields = fields;
    }

    public Type Type { get; }
    public FlatJsonKind Kind { get; }

    /// <summary>The element type of a list or array.</summary>
    public Type? Element { get; }

    public FieldInfo[] Fields { get; }

    /// <summary>
    /// Describe runs before GetOrAdd, so an unsupported type throws without being cached and throws
    /// again next time with the path of that use. Two threads may both describe a type, but both
    /// get the one instance that was stored.
    /// </summary>
    public static FlatJsonType Of(Type type, string path) =>
        cache.TryGetValue(type, out var known) ? known : cache.GetOrAdd(type, Describe(type, path));

    static FlatJsonType Describe(Type type, string path)
    {
        if (type == typeof(bool))
            return Simple(type, FlatJsonKind.Bool);
        if (type == typeof(int))
            return Simple(type, FlatJsonKind.Int);
        if (type == typeof(long))
            return Simple(type, FlatJsonKind.Long);
        if (type == typeof(float))
            return Simple(type, FlatJsonKind.Float);
        if (type == typeof(double))
            return Simple(type, FlatJsonKind.Double);
        if (type == typeof(string))
            return Simple(type, FlatJsonKind.String);
        // Has to come before the record test, which an enum would pass as a non-primitive value
        // type.
        if (type.IsEnum)
            return Simple(type, FlatJsonKind.Enum);
        // An array of higher rank falls through and is refused below, being enumerable.
        if (type.IsArray && type.GetArrayRank() == 1)
            return new FlatJsonType(type, FlatJsonKind.Array, type.GetElementType(), []);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return new FlatJsonType(type, FlatJsonKind.List, type.GetGenericArguments()[0], []);
        // Collections other than List<T> and T[] have no fields to write and would silently come out as {}.
        var isRecord =
            !type.IsPrimitive
            && !type.IsAbstract
            && !type.IsInterface
            && !type.IsGenericTypeDefinition
            && type != typeof(object)
            && type != typeof(decimal)
            && !typeof(IEnumerable).IsAssignableFrom(type)
            && (type.IsValueType || type.GetConstructor(Type.EmptyTypes) != null);
        // Inherited public fields count, properties do not. A class without public fields remains
        // a valid record.
        var fields = isRecord ? type.GetFields(BindingFlags.Public | BindingFlags.Instance) : [];
        // Structs such as DateTime or int? keep their state in private fields.
        if (!isRecord || type.IsValueType && fields.Length == 0)
            throw new FlatJsonException($"{Name(path)}unsupported type {type.Name}");
        // GetFields promises no order, while metadata tokens rise in declaration order within a
        // type, which keeps the output stable.
        Array.Sort(fields, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
        return new FlatJsonType(type, FlatJsonKind.Record, null, fields);
    }

    static FlatJsonType Simple(Type type, FlatJsonKind kind) => new(type, kind, null, []);

    static string Name(string path) => path.Length == 0 ? "" : path + ": ";
}
