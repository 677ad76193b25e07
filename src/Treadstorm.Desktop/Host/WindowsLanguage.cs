using System.Runtime.InteropServices;

namespace Treadstorm.Desktop.Host;

/// <summary>
/// The Windows user's interface language, by the name the game compares with ("Chinese", "English").
/// The program runs with invariant globalisation, so .NET's cultures say nothing of it; Windows sets no
/// locale variables either, so it is asked directly.
/// </summary>
internal static partial class WindowsLanguage
{
    /// <summary>Primary language id of Chinese in a Windows language id (its low ten bits).</summary>
    private const int PrimaryChinese = 0x04;

    /// <summary>The interface language's name on Windows; null elsewhere, where the locale variables say it.</summary>
    public static string? Read()
    {
        if (!OperatingSystem.IsWindows())
        {
            return null;
        }

        try
        {
            return (GetUserDefaultUILanguage() & 0x3FF) == PrimaryChinese ? "Chinese" : "English";
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [LibraryImport("kernel32.dll")]
    private static partial ushort GetUserDefaultUILanguage();
}
