namespace TesselInteractive.CrossPromo;

/// <summary>
/// Lengths for texts of the service's answers that the game shows or opens: a name or a message longer than
/// any screen can show is cut (a very long one made every frame slow), and a store address too long to be real
/// is dropped, since a cut address would lead somewhere else.
/// </summary>
public sealed class ServiceText
{
    public const int NameLimit = 100;
    public const int MessageLimit = 300;
    public const int LinkLimit = 2048;

    /// <summary>How many texts were cut or dropped, for the one warning of a reply.</summary>
    public int Changed { get; private set; }

    public string Cut(string? text, int limit)
    {
        text ??= "";
        if (text.Length <= limit)
            return text;
        Changed++;
        var end = char.IsHighSurrogate(text[limit - 1]) ? limit - 1 : limit;
        return text[..end];
    }

    public string Link(string? link)
    {
        link ??= "";
        if (link.Length <= LinkLimit)
            return link;
        Changed++;
        return "";
    }
}
