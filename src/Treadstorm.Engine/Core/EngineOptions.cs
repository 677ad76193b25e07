using Treadstorm.Engine.Storage;

namespace Treadstorm.Engine.Core;

/// <summary>Settings a host gives the engine when it creates a context.</summary>
public sealed record EngineOptions
{
    /// <summary>Seed of the shared random generator; null draws one from the clock.</summary>
    public int? Seed { get; init; }

    /// <summary>The persistent data folder; null uses the platform's folder for the game (see <see cref="DataFolderName"/>).</summary>
    public string? DataDirectory { get; init; }

    /// <summary>
    /// The game's folder under the platform's data folder ($XDG_DATA_HOME, ~/.local/share or
    /// %LOCALAPPDATA%), used when <see cref="DataDirectory"/> is null. The engine knows no game by name,
    /// so a host that lets the platform choose the folder says whose it is.
    /// </summary>
    public string? DataFolderName { get; init; }

    /// <summary>Where read-only content (Config/...) ships; null uses the program's folder.</summary>
    public string? ContentRoot { get; init; }

    /// <summary>Also write log lines to the console.</summary>
    public bool LogToConsole { get; init; } = true;

    /// <summary>Also append log lines to "log.txt" in the data folder.</summary>
    public bool LogToFile { get; init; } = true;

    /// <summary>The system language name reported to the game (for example "Chinese"); null reads the environment.</summary>
    public string? SystemLanguage { get; init; }

    /// <summary>The screen width in pixels until the host reports its window.</summary>
    public int ScreenWidth { get; init; } = 1280;

    /// <summary>The screen height in pixels until the host reports its window.</summary>
    public int ScreenHeight { get; init; } = 720;

    /// <summary>Where every write goes; null is the disk. Tests give a store that fails on purpose.</summary>
    public IFileStore? Files { get; init; }
}
