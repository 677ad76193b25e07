namespace Treadstorm.Engine;

/// <summary>Where the game keeps its files.</summary>
internal sealed class StorageLocations
{
    public StorageLocations(string? dataDirectory, string? contentRoot)
    {
        DataDirectory = Path.GetFullPath(dataDirectory ?? DefaultDataDirectory());
        ContentRoot = Path.GetFullPath(contentRoot ?? AppContext.BaseDirectory);
        Directory.CreateDirectory(DataDirectory);
    }

    public string DataDirectory { get; }

    public string ContentRoot { get; }

    public string LogFilePath => Path.Combine(DataDirectory, "log.txt");

    public string PreferencesPath => Path.Combine(DataDirectory, "prefs.json");

    /// <summary>
    /// $XDG_DATA_HOME/Treadstorm, else ~/.local/share/Treadstorm on Linux and macOS, and
    /// %LOCALAPPDATA%\Treadstorm on Windows.
    /// </summary>
    public static string DefaultDataDirectory()
    {
        if (OperatingSystem.IsWindows())
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Treadstorm");
        }

        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, "Treadstorm");
        }

        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "Treadstorm");
    }
}

/// <summary>Writes a whole file so that it is never left empty or half-written.</summary>
public static class AtomicFile
{
    /// <summary>
    /// Writes <paramref name="bytes"/> to a temporary file in the same folder, flushes it to disk and
    /// renames it over <paramref name="path"/>. With <paramref name="backupPath"/>, the previous file is
    /// kept there.
    /// </summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes, string? backupPath = null)
    {
        string directory = Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".";
        Directory.CreateDirectory(directory);
        string temp = Path.Combine(directory, $".{Path.GetFileName(path)}.{Environment.ProcessId}.tmp");
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }

        if (backupPath is not null && File.Exists(path))
        {
            File.Copy(path, backupPath, overwrite: true);
        }

        File.Move(temp, path, overwrite: true);
    }
}
