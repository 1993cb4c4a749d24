namespace Hearth.Storage;

/// <summary>Text that does not fit the record: malformed JSON, a wrong value type, an overflow or too deep nesting.</summary>
public sealed class FlatJsonException : Exception
{
    public FlatJsonException(string message)
        : base(message) { }

    public FlatJsonException(string message, Exception inner)
        : base(message, inner) { }
}
