namespace Faults.Tests.DataFolder;

/// <summary>What sits where the game expects one of its own files or folders of the data folder.</summary>
public enum DataFault
{
    /// <summary>A named pipe: a reader blocks until a writer comes, which never happens.</summary>
    Fifo,

    /// <summary>A link to an endless device.</summary>
    LinkToDevZero,

    /// <summary>A link to a file of someone else's, outside the data folder.</summary>
    LinkToOutsideFile,

    /// <summary>A link to a folder of someone else's, outside the data folder.</summary>
    LinkToOutsideFolder,

    /// <summary>A folder with a file in it.</summary>
    Folder,

    /// <summary>A regular file of 300 MB (sparse, so it costs no disk).</summary>
    Huge,

    /// <summary>The temporary file of a write a kill cut short, beside the file.</summary>
    LeftoverWrite,

    /// <summary>The player's own files in the place: a folder of photos, a note.</summary>
    PlayersFiles,
}
