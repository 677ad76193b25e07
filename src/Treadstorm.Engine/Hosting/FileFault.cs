namespace Treadstorm.Engine.Hosting;

/// <summary>How a <see cref="FaultyFileStore"/> makes an operation fail.</summary>
public enum FileFault
{
    /// <summary>Writes and appends fail with "No space left on device" (a write leaves an empty file); renames and deletes work.</summary>
    FullDisk,

    /// <summary>Every change fails with "Read-only file system".</summary>
    ReadOnly,

    /// <summary>Every operation, reading included, is refused (<see cref="UnauthorizedAccessException"/>).</summary>
    PermissionDenied,

    /// <summary>Renames fail; writes, appends and deletes work.</summary>
    RenameFails,

    /// <summary>Reading is refused (a file of another user, mode 000); the folder still lets it be renamed.</summary>
    Unreadable,
}
