using Treadstorm.Engine.Core;

namespace Treadstorm.Engine.Scenes;

/// <summary>
/// Scenes by build index. A scene is a build function that creates its root objects. Loading is
/// asynchronous: a load asked for in frame N switches at the end of frame N + 1, destroying every
/// object that is not kept across loads (with OnDisable and OnDestroy) and then building the new scene.
/// </summary>
public static class SceneManager
{
    /// <summary>Registers the build function of a scene.</summary>
    public static void RegisterScene(int buildIndex, string name, Action build) =>
        EngineContext.Require().Scenes.Register(buildIndex, name, build);

    /// <summary>Replaces the current scene at once (for the host's first scene and for tests).</summary>
    public static void LoadScene(int buildIndex) => EngineContext.Require().Scenes.LoadNow(buildIndex);

    /// <summary>
    /// Loads the scene of <paramref name="buildIndex"/> at the end of a later frame; persistent objects stay, the rest
    /// of the old scene goes.
    /// </summary>
    public static AsyncOperation LoadSceneAsync(int buildIndex) => EngineContext.Require().Scenes.LoadAsync(buildIndex);

    /// <summary>The build index of the scene last loaded, or −1 before any.</summary>
    public static int activeSceneIndex => EngineContext.Require().Scenes.ActiveIndex;

    /// <summary>The name of the scene loaded last.</summary>
    public static string activeSceneName => EngineContext.Require().Scenes.ActiveName;

    /// <summary>True while an asynchronous load has been asked for and its switch has not happened yet.</summary>
    public static bool isLoading => EngineContext.Require().Scenes.IsLoading;

    /// <summary>Raised after a scene has been built, with its build index.</summary>
    public static event Action<int>? sceneLoaded
    {
        add => EngineContext.Require().Scenes.Loaded += value;
        remove => EngineContext.Require().Scenes.Loaded -= value;
    }
}
