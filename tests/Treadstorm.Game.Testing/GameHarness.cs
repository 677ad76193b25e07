using Treadstorm.Engine.Core;
using Treadstorm.Engine.Hosting;
using Treadstorm.Engine.Scenes;
using Treadstorm.Engine.Storage;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Battle;
using Treadstorm.Game.Content.Scenes;
using Treadstorm.Game.Data.Tables;
using Treadstorm.Game.Flow;

namespace Treadstorm.Game.Testing;

/// <summary>
/// The one way a test starts the game: the game's state reset to a new process's (so that no test
/// inherits another's), a new engine context (seeded, with a data folder of its own unless one is
/// given), the configuration tables when asked for, and, when a test wants the game as a player
/// starts it, the scenes registered, scene 0 loaded and stepped on to a screen.
/// <para>
/// <see cref="Engine"/> gives the bare engine for tests that build their own small scene; <see cref="Boot"/>
/// and its <c>To…</c> steps give a booted game, on which buttons are pressed by name the way a finger
/// would. Dispose it to end the engine context.
/// </para>
/// </summary>
public sealed class GameHarness : IDisposable
{
    private GameHarness(EngineHarness harness) => H = harness;

    public EngineHarness H { get; }

    public UIManager UI => UIManager.UIManagerScript ?? throw new InvalidOperationException("no screen controller");

    /// <summary>
    /// Fresh game state and a new engine context; <paramref name="tables"/> loads the shipped configuration
    /// of <paramref name="lang"/> as the controller does at start-up. With <paramref name="dataDirectory"/>
    /// the context works on that folder (a second run, say); with <paramref name="files"/> every write goes
    /// through that store; with <paramref name="contentRoot"/> the content is read from there.
    /// </summary>
    public static EngineHarness Engine(int seed = 1, string lang = "cn", bool tables = false, string? systemLanguage = "English",
        string? dataDirectory = null, IFileStore? files = null, string? contentRoot = null)
    {
        GameStatics.ResetRun();
        GameConfig.instance.lang = lang;
        EngineHarness h = new(new EngineOptions
        {
            Seed = seed,
            SystemLanguage = systemLanguage,
            DataDirectory = dataDirectory,
            Files = files,
            ContentRoot = contentRoot,
        });
        if (tables)
        {
            ConfigTables.LoadAll();
        }

        return h;
    }

    /// <summary>
    /// Starts the game, as a player who has chosen the normal difficulty already. <paramref name="beforeStart"/>
    /// runs on the fresh data folder before scene 0 loads (to plant a save file, or to take the difficulty away). With <paramref name="dataDirectory"/> the game starts on that folder (a second
    /// run, say); with <paramref name="files"/> every write goes through that store.
    /// </summary>
    public static GameHarness Boot(int seed = 1, string lang = "cn", Action<EngineHarness>? beforeStart = null, string systemLanguage = "English",
        string? dataDirectory = null, IFileStore? files = null)
    {
        EngineHarness h = Engine(seed, lang, systemLanguage: systemLanguage, dataDirectory: dataDirectory, files: files);
        if (!PlayerPrefs.HasKey(GameDifficulty.PreferenceKey))
        {
            // A player who has answered the first start's question: the tests of the question take the answer away.
            PlayerPrefs.SetString(GameDifficulty.PreferenceKey, DifficultyConfig.Normal);
        }

        beforeStart?.Invoke(h);
        GameScenes.Register();
        SceneManager.LoadScene(GameScenes.Start);
        h.Step();
        return new GameHarness(h);
    }

    /// <summary>Boots and steps until the main menu is up (about 1 s).</summary>
    public static GameHarness ToMainMenu(int seed = 1, string lang = "cn", Action<EngineHarness>? beforeStart = null,
        string? dataDirectory = null, IFileStore? files = null)
    {
        GameHarness boot = Boot(seed, lang, beforeStart, dataDirectory: dataDirectory, files: files);
        Assert.True(boot.H.RunUntil(() => boot.UI.gameMenu is not null, maxFrames: 200), "the main menu did not appear");
        boot.H.Step();
        return boot;
    }

    /// <summary>Boots, goes to the map and enters 1-1; returns during the countdown, the HUD up.</summary>
    public static GameHarness ToCountdown()
    {
        GameHarness game = ToMainMenu();
        game.PressButton("StartGame");
        game.PressButton("Level_1/SubLevel_1");
        Assert.True(game.H.RunUntil(() => game.UI.gameScene is not null, 500), "no HUD");
        game.H.Step();
        return game;
    }

    /// <summary>Boots into a running battle of 1-1 with the tank in the arena.</summary>
    public static GameHarness ToBattle()
    {
        GameHarness game = ToCountdown();
        Assert.True(game.RunUntilState(GameState.run));
        Assert.True(game.H.RunUntil(() => PlayerManager.playerTransform is { IsDestroyed: false }, 50));
        game.H.Step();
        return game;
    }

    /// <summary>
    /// Taps the centre of the reachable visible button of that name, or whose path ends with it when it
    /// holds a '/' ("Level_2/SubLevel_3"); fails with the buttons on screen when there is none.
    /// </summary>
    public void PressButton(string name)
    {
        UIButtonInfo? button = name.Contains('/', StringComparison.Ordinal)
            ? UIQuery.VisibleButtons().Where(b => b.isReachable && b.path.EndsWith("/" + name, StringComparison.Ordinal)).Cast<UIButtonInfo?>().FirstOrDefault()
            : UIQuery.FindButton(name);
        if (button is null)
        {
            string visible = string.Join(", ", UIQuery.VisibleButtons().Select(b => b.path + (b.isReachable ? "" : " (covered)")));
            Assert.Fail($"no reachable button '{name}' on screen; visible: {visible}");
        }

        H.Tap(button.Value.center);
    }

    /// <summary>Steps until the game state is <paramref name="state"/>; false when it is not within <paramref name="maxSeconds"/>.</summary>
    public bool RunUntilState(GameState state, float maxSeconds = 30f) =>
        H.RunUntil(() => UIManager.gameState == state, maxFrames: (int)(maxSeconds / 0.02f));

    /// <summary>The screen object of that name under the UI root, or null.</summary>
    public static GameObject? Screen(string name) => GameObject.Find("UI Root (2D)/Camera/" + name);

    public void Dispose() => H.Dispose();
}
