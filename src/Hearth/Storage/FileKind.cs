namespace Hearth.Storage;

/// <summary>What sits at a path, the path itself and not a link's target.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Folder,
    Link,

    /// <summary>A fifo, a device or a socket: reading one can block for good or never end.</summary>
    Special,
}
