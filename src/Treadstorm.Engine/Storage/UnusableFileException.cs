using System.Globalization;

namespace Treadstorm.Engine.Storage;

/// <summary>
/// A data file the storage will not read or write: something other than a plain file stands at its path
/// (a folder, a FIFO, a device, a link to nothing), or it is larger than the bound its reader sets. It is
/// an <see cref="IOException"/>, so every caller that copes with a file the machine refuses copes with this
/// one too (see <see cref="AtomicFile.IsFileError"/>). The message names no path: the caller's line does.
/// </summary>
public sealed class UnusableFileException : IOException
{
    /// <summary>Something of <paramref name="kind"/> stands where a file should be.</summary>
    public UnusableFileException(FileKind kind)
        : base($"it is {FileKinds.Describe(kind)}, not a file")
    {
        Kind = kind;
    }

    /// <summary>A file larger than <paramref name="bound"/> bytes, which its reader does not take.</summary>
    public UnusableFileException(long bound)
        : base($"it is larger than {Size(bound)}")
    {
        Kind = FileKind.File;
        TooLarge = true;
    }

    /// <summary>A file the storage refuses, with the default message.</summary>
    public UnusableFileException()
        : base("it is not a plain file")
    {
    }

    /// <summary>A file the storage refuses, said in <paramref name="message"/>.</summary>
    public UnusableFileException(string message)
        : base(message)
    {
    }

    /// <summary>A file the storage refuses, said in <paramref name="message"/>, caused by <paramref name="innerException"/>.</summary>
    public UnusableFileException(string message, Exception innerException)
        : base(message, innerException)
    {
    }

    /// <summary>What stands at the path (<see cref="FileKind.File"/> for a file that is too large).</summary>
    public FileKind Kind { get; }

    /// <summary>True for a plain file larger than its reader's bound.</summary>
    public bool TooLarge { get; }

    /// <summary>A size as a person reads it: "4 MB", "64 KB", "100 bytes".</summary>
    public static string Size(long bytes) => bytes switch
    {
        >= 1 << 20 when bytes % (1 << 20) == 0 => string.Create(CultureInfo.InvariantCulture, $"{bytes >> 20} MB"),
        >= 1 << 10 when bytes % (1 << 10) == 0 => string.Create(CultureInfo.InvariantCulture, $"{bytes >> 10} KB"),
        _ => string.Create(CultureInfo.InvariantCulture, $"{bytes} bytes"),
    };
}
