using System.Runtime.InteropServices;

namespace Treadstorm.Desktop.Host;

/// <summary>
/// glibc's allocator hands freed heap back to the system and faults it in again; under the software
/// rasterizer that made busy frames several times slower. Raising its thresholds once, before the
/// window opens, keeps the memory in the process.
/// </summary>
internal static partial class NativeMemory
{
    private const int TrimThreshold = -1;
    private const int TopPad = -2;
    private const int MmapThreshold = -3;

    public static void KeepHeapResident()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            _ = Mallopt(TrimThreshold, 256 << 20);
            _ = Mallopt(TopPad, 16 << 20);
            _ = Mallopt(MmapThreshold, 64 << 20);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // not glibc (musl, say): nothing to tune
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int Mallopt(int param, int value);
}
