namespace Treadstorm.Engine.Storage;

/// <summary>Where the game keeps its files.</summary>
internal sealed class StorageLocations
{
    public StorageLocations(string? dataDirectory, string? folderName, string? contentRoot)
    {
        DataDirectory = Path.GetFullPath(dataDirectory ?? DefaultDataDirectory(
            folderName ?? throw new ArgumentException("the engine options name neither a data folder nor the game's folder name", nameof(folderName))));
        ContentRoot = Path.GetFullPath(contentRoot ?? AppContext.BaseDirectory);
    }

    /// <summary>
    /// Makes sure the data folder exists. Null when it does; otherwise why it cannot be made (the game
    /// then runs on without saving, and says so once).
    /// </summary>
    public string? Prepare(IFileStore files)
    {
        try
        {
            files.CreateDirectory(DataDirectory);
            return Directory.Exists(DataDirectory) ? null : "it is not a folder";
        }
        catch (Exception ex) when (AtomicFile.IsFileError(ex))
        {
            return AtomicFile.Reason(ex);
        }
    }

    public string DataDirectory { get; }

    public string ContentRoot { get; }

    public string LogFilePath => Path.Combine(DataDirectory, "log.txt");

    public string PreferencesPath => Path.Combine(DataDirectory, "prefs.json");

    /// <summary>
    /// $XDG_DATA_HOME/&lt;folder&gt;, else ~/.local/share/&lt;folder&gt; on Linux and macOS, and
    /// %LOCALAPPDATA%\&lt;folder&gt; on Windows.
    /// </summary>
    public static string DefaultDataDirectory(string folderName)
    {
        if (OperatingSystem.IsWindows())
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), folderName);
        }

        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, folderName);
        }

        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", folderName);
    }
}
