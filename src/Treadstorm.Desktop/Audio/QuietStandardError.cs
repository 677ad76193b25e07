/*
 * Works on file descriptor 2 itself, not on Console.Error, so messages printed by native libraries
 * vanish too. Begin keeps a duplicate of the descriptor in the Restore it returns, and disposing
 * that puts it back; until then the whole process is muted.
 */
namespace Treadstorm.Desktop.Audio;

/// <summary>Points the process's standard error at /dev/null for a moment (Linux), then back.</summary>
internal static partial class QuietStandardError
{
    public static IDisposable Begin()
    {
        if (!OperatingSystem.IsLinux())
        {
            return Restore.None;
        }

        try
        {
            // Text still buffered must leave before the switch, or it would go to /dev/null.
            Console.Error.Flush();
            int saved = Dup(2);
            int sink = Open("/dev/null", 1 /* O_WRONLY */);
            if (saved < 0 || sink < 0)
            {
                return Restore.None;
            }

            _ = Dup2(sink, 2);
            // Descriptor 2 now refers to /dev/null on its own, so the extra descriptor can go.
            _ = Close(sink);
            return new Restore(saved);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return Restore.None;
        }
    }

    [System.Runtime.InteropServices.LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [System.Runtime.InteropServices.LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int fd, int fd2);

    [System.Runtime.InteropServices.LibraryImport("libc", EntryPoint = "open", StringMarshalling = System.Runtime.InteropServices.StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [System.Runtime.InteropServices.LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);

    private sealed class Restore(int saved) : IDisposable
    {
        /// <summary>
        /// The -1 makes Dispose do nothing, so callers can dispose the result of Begin whether or
        /// not anything was redirected.
        /// </summary>
        public static readonly Restore None = new(-1);

        public void Dispose()
        {
            if (saved >= 0)
            {
                _ = Dup2(saved, 2);
                _ = Close(saved);
            }
        }
    }
}
