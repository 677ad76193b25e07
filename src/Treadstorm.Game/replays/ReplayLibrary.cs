using System.Globalization;
using Treadstorm.Engine.Services;
using Treadstorm.Engine.Storage;

namespace Treadstorm.Game.Replays;

/// <summary>
/// The replays in the data folder: "replays/" holds the recent ones, of which the newest
/// <see cref="Recent"/> are kept and older ones removed as new ones come; "replays/kept/" holds those
/// the player chose to keep (and those a soak wrote of its breaks), which are never removed but by the
/// player. Every write, move and removal goes through the file store; a file is read only when it is a
/// file of a replay's size.
/// </summary>
public static class ReplayLibrary
{
    /// <summary>How many recent replays are kept.</summary>
    public const int Recent = 30;

    public const string Extension = ".tsreplay";

    /// <summary>The folder of the recent replays.</summary>
    public static string Folder => Path.Combine(Application.persistentDataPath, "replays");

    /// <summary>The folder of the kept replays.</summary>
    public static string KeptFolder => Path.Combine(Folder, "kept");

    /// <summary>Writes a replay under a new name; the path, or null (one log line) when it could not be written.</summary>
    public static string? Write(byte[] bytes, ReplayStart start, bool kept)
    {
        string folder = kept ? KeptFolder : Folder;
        string stem = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fffffff", CultureInfo.InvariantCulture) +
            (start.Endless
                ? string.Create(CultureInfo.InvariantCulture, $"-{start.Level}-endless")
                : string.Create(CultureInfo.InvariantCulture, $"-{start.Level}-{start.SubLevel}"));
        string path = Path.Combine(folder, stem + Extension);
        for (int n = 2; File.Exists(path); n++)
        {
            path = Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"{stem}-{n}{Extension}"));
        }

        try
        {
            AtomicFile.Store.CreateDirectory(folder);
            AtomicFile.WriteAllBytes(path, bytes);
            Debug.Log($"replay written: {path} ({bytes.Length} bytes)");
            return path;
        }
        catch (Exception ex) when (AtomicFile.IsFileError(ex))
        {
            Debug.LogError($"replay not written: {path}: {AtomicFile.Reason(ex)}");
            return null;
        }
    }

    /// <summary>Removes the recent replays beyond the newest <see cref="Recent"/>.</summary>
    public static void Prune()
    {
        List<string> recent = Files(Folder);
        for (int i = 0; i < recent.Count - Recent; i++)
        {
            Remove(recent[i]);
        }
    }

    /// <summary>The replays, newest first: the recent ones and the kept ones.</summary>
    public static List<(string Path, bool Kept)> List()
    {
        List<(string Path, bool Kept)> all = [.. Files(Folder).Select(p => (p, false)), .. Files(KeptFolder).Select(p => (p, true))];
        all.Sort((a, b) => string.CompareOrdinal(Path.GetFileName(b.Path), Path.GetFileName(a.Path)));
        return all;
    }

    /// <summary>Moves a recent replay among the kept ones; its new path, or null when it could not be moved.</summary>
    public static string? Keep(string path)
    {
        string to = Path.Combine(KeptFolder, Path.GetFileName(path));
        try
        {
            AtomicFile.Store.CreateDirectory(KeptFolder);
            AtomicFile.Store.Move(path, to);
            return to;
        }
        catch (Exception ex) when (AtomicFile.IsFileError(ex))
        {
            Debug.LogError($"replay not kept: {path}: {AtomicFile.Reason(ex)}");
            return null;
        }
    }

    /// <summary>Removes a replay; false (one log line) when it could not be removed.</summary>
    public static bool Remove(string path)
    {
        try
        {
            AtomicFile.Store.Delete(path);
            return true;
        }
        catch (Exception ex) when (AtomicFile.IsFileError(ex))
        {
            Debug.LogError($"replay not removed: {path}: {AtomicFile.Reason(ex)}");
            return false;
        }
    }

    /// <summary>
    /// A replay file's bytes, through the store's bounded read: a folder, a FIFO, a device or a file larger
    /// than a replay may be is never opened; anything that cannot be read is refused with one line.
    /// </summary>
    public static byte[] ReadFile(string path)
    {
        try
        {
            return AtomicFile.Store.ReadAllBytes(path, ReplayFile.MaxFileBytes);
        }
        catch (FileNotFoundException)
        {
            throw new ReplayRefusedException("is not there");
        }
        catch (Exception ex) when (AtomicFile.IsFileError(ex))
        {
            throw new ReplayRefusedException($"cannot be read: {AtomicFile.Reason(ex)}", ex);
        }
    }

    private static List<string> Files(string folder)
    {
        if (!Directory.Exists(folder))
        {
            return [];
        }

        List<string> files = [.. Directory.EnumerateFiles(folder, "*" + Extension, SearchOption.TopDirectoryOnly)];
        files.Sort(static (a, b) => string.CompareOrdinal(Path.GetFileName(a), Path.GetFileName(b)));
        return files;
    }
}
