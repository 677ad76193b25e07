namespace Treadstorm.Engine.Hosting;

/// <summary>What <see cref="OddFiles.Plant"/> puts where a data file should be.</summary>
public enum OddFile
{
    /// <summary>A named pipe: opening it for reading waits for a writer, for ever.</summary>
    Fifo,

    /// <summary>A link to /dev/zero: a read of it never ends.</summary>
    Device,

    /// <summary>A folder.</summary>
    Folder,

    /// <summary>A link to a file that does not exist, beside it (<see cref="OddFiles.LinkTarget"/>).</summary>
    BrokenLink,

    /// <summary>A plain file past every bound a reader sets (sparse: it costs the disk nothing).</summary>
    Huge,

    /// <summary>A plain file of the right form with a byte that is not UTF-8 inside a value.</summary>
    NotUtf8,
}
