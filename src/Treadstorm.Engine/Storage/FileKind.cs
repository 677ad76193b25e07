namespace Treadstorm.Engine.Storage;

/// <summary>What a path names, as <see cref="FileKinds"/> tells it without opening anything.</summary>
public enum FileKind
{
    /// <summary>Nothing is there.</summary>
    Missing,

    /// <summary>A regular file, or a link to one.</summary>
    File,

    /// <summary>A folder, or a link to one.</summary>
    Folder,

    /// <summary>A named pipe: opening it waits for a writer, for ever when none comes.</summary>
    Fifo,

    /// <summary>A character or block device (/dev/zero, /dev/full): reading one may never end.</summary>
    Device,

    /// <summary>A socket.</summary>
    Socket,

    /// <summary>A symbolic link whose target is missing (or a loop of links).</summary>
    BrokenLink,

    /// <summary>A symbolic link itself, when asked about the entry rather than what it names.</summary>
    Link,
}
