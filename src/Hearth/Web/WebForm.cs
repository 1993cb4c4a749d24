namespace Hearth.Web;

/// <summary>Fields of a form POST, sent in the order they were added.</summary>
public sealed class WebForm
{
    readonly List<KeyValuePair<string, string>> fields = new();

    public IReadOnlyList<KeyValuePair<string, string>> Fields => fields;

    public WebForm Add(string name, string value)
    {
        ArgumentNullException.ThrowIfNull(name);
        fields.Add(new KeyValuePair<string, string>(name, value ?? ""));
        return this;
    }

    public WebForm Add(string name, int value) =>
        Add(name, value.ToString(System.Globalization.CultureInfo.InvariantCulture));
}
