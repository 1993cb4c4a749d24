namespace Hearth.Storage;

/// <summary>A file of the data folder that is refused unread: not a regular file, or too large for its kind.</summary>
public sealed class UnreadableFileException : IOException
{
    public UnreadableFileException(string path, string reason)
        : base($"{path} is not read: {reason}")
    {
        Reason = reason;
    }

    public string Reason { get; }
}
