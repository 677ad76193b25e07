using Treadstorm.Engine.Core;

namespace Treadstorm.Engine.Services;

/// <summary>Facts about the running program and the way to end it.</summary>
public static class Application
{
    /// <summary>The persistent data folder: writable, private to the game, kept between runs.</summary>
    public static string persistentDataPath => EngineContext.Require().Storage.DataDirectory;

    /// <summary>Where the read-only content ships.</summary>
    public static string contentPath => EngineContext.Require().Storage.ContentRoot;

    /// <summary>The system language by its English name ("Chinese", "English", …).</summary>
    public static string systemLanguage => EngineContext.Require().SystemLanguage;

    /// <summary>Asks the host to end after the current frame.</summary>
    public static void Quit() => EngineContext.Require().QuitRequested = true;

    /// <summary>
    /// True once a quit has been asked for, so that work that would outlive the frame is not started.
    /// </summary>
    public static bool isQuitting => EngineContext.Current?.QuitRequested ?? false;

    /// <summary>
    /// Raised when the player closes the window. A handler takes over the way out (saving first, say)
    /// and ends with <see cref="Quit"/>; with no handler the program quits at once.
    /// </summary>
    public static event Action? closeRequested
    {
        add => EngineContext.Require().CloseRequested += value;
        remove => EngineContext.Require().CloseRequested -= value;
    }

    /// <summary>Raised with false when the window loses the input focus and with true when it gets it back.</summary>
    public static event Action<bool>? focusChanged
    {
        add => EngineContext.Require().FocusChanged += value;
        remove => EngineContext.Require().FocusChanged -= value;
    }

    /// <summary>Whether the window has the input focus (always true headless).</summary>
    public static bool isFocused => EngineContext.Current?.HasFocus ?? true;
}
