using Hearth.Storage;

namespace TesselInteractive.Shared;

/// <summary>A JSON array travels as an object with one key: {"Data":[ ... ]}.</summary>
public static class JsonHelper
{
    /// <summary>The "Data" array of the wrapper object (empty when the key is absent).</summary>
    /// <exception cref="FlatJsonException">The text is not a wrapper object of T records.</exception>
    public static T[] FromJson<T>(string json) => FlatJson.FromJson<Wrapper<T>>(json).Data ?? Array.Empty<T>();

    public static string ToJson<T>(T[] array) => ToJson(array, false);

    public static string ToJson<T>(T[] array, bool prettyPrint) =>
        FlatJson.ToJson(new Wrapper<T> { Data = array }, prettyPrint);

    public sealed class Wrapper<T>
    {
        public T[] Data = Array.Empty<T>();
    }
}
