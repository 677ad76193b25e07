using Treadstorm.Engine.Storage;

namespace Treadstorm.Desktop.Host;

/// <summary>
/// Raylib carries capture keys of its own — F12 writes "screenshot000.png", Ctrl+F12 records a GIF
/// that grows until pressed again — into the folder the process stood in when the window opened, and
/// has no switch to turn them off. The game's own F12 shot goes to the data folder, so the library's
/// captures are sent to a folder of this run's own in the system's temporary folder, which goes when
/// the window closes: nothing lands in the player's current folder, and nothing piles up.
/// <para>
/// The working directory is changed only while the window opens. Start-up's workers run meanwhile,
/// so every path the player gave is made absolute before (<see cref="CommandLine.HostOptions.WithFullPaths"/>).
/// </para>
/// </summary>
internal static class LibraryCaptures
{
    private static string? s_folder;

    /// <summary>Runs <paramref name="open"/> (the window's opening) with the working directory in a fresh folder of this run.</summary>
    public static T WhileOpening<T>(Func<T> open)
    {
        string previous = Environment.CurrentDirectory;
        try
        {
            s_folder = AtomicFile.CreateTempDirectory("treadstorm-window-");
            Environment.CurrentDirectory = s_folder;
        }
        catch (Exception ex) when (AtomicFile.IsFileError(ex))
        {
            // No temporary folder to be had: the library's captures go where the process stands.
            s_folder = null;
        }

        try
        {
            return open();
        }
        finally
        {
            Environment.CurrentDirectory = previous;
        }
    }

    /// <summary>The folder the library's captures go to this run; null when there is none of our own.</summary>
    public static string? Folder => s_folder;

    /// <summary>Removes the folder and whatever the library put in it; never throws.</summary>
    public static void Discard()
    {
        if (s_folder is not { } folder)
        {
            return;
        }

        s_folder = null;
        try
        {
            AtomicFile.DeleteTempDirectory(folder);
        }
        catch (Exception ex) when (AtomicFile.IsFileError(ex))
        {
            // the system's temporary folder is cleaned in its own time
        }
    }
}
