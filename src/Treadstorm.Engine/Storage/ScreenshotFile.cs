using System.Globalization;
using Treadstorm.Engine.Services;

namespace Treadstorm.Engine.Storage;

/// <summary>
/// Screenshots as files: the host captures and encodes the picture, and this writes it through the
/// engine's storage. A write that fails is one error line and the game goes on.
/// </summary>
public static class ScreenshotFile
{
    /// <summary>
    /// Where F12 puts a screenshot: "screenshot-&lt;time to the millisecond&gt;.png" in the data folder,
    /// with a number added when that file exists already: two shots in one second both stay.
    /// </summary>
    public static string DefaultPath()
    {
        string stem = Path.Combine(Application.persistentDataPath, "screenshot-" + AtomicFile.Stamp("yyyyMMdd-HHmmss-fff"));
        string path = stem + ".png";
        for (int n = 2; File.Exists(path); n++)
        {
            path = string.Create(CultureInfo.InvariantCulture, $"{stem}-{n}.png");
        }

        return path;
    }

    /// <summary>
    /// Writes the PNG bytes to <paramref name="file"/> and logs "screenshot saved: FILE (<paramref name="description"/>)";
    /// false, with one error line, when it could not be written.
    /// </summary>
    public static bool Save(string file, ReadOnlySpan<byte> png, string description)
    {
        if (!AtomicFile.TryWriteAllBytes(file, png, "screenshot"))
        {
            return false;
        }

        Debug.Log($"screenshot saved: {file} ({description})");
        return true;
    }
}
