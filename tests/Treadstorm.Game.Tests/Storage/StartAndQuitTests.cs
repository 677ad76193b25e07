/*
 * Starts the game to its main menu with unusable preferences, then checks that it can still be
 * played and quit. Both theories share the rows of Spoiled, and Spoil turns a row into the
 * callback that the harness runs before the start. The same FaultyFileStore goes to Spoil and to
 * the harness, so a fault set on it reaches the game's own file access.
 */
using Treadstorm.Engine.Hosting;
using Treadstorm.Game.Flow;
using Treadstorm.Game.Testing;

namespace Treadstorm.Game.Tests.Storage;

/// <summary>Preferences the machine will not read or write: the game still starts, plays and quits.</summary>
public sealed class StartAndQuitTests
{
    private static string Prefs(EngineHarness h) => Path.Combine(h.DataDirectory, "prefs.json");

    /// <summary>
    /// A null fault leaves the store working, so the trouble is only what lies on disk; the last
    /// row combines both kinds.
    /// </summary>
    public static TheoryData<string, Action<EngineHarness>, FileFault?> Spoiled => new()
    {
        { "a folder named prefs.json", h => Directory.CreateDirectory(Prefs(h)), null },
        { "a read-only data folder", _ => { }, FileFault.ReadOnly },
        { "null tables in prefs.json", h => File.WriteAllText(Prefs(h), "{\"Ints\": null}"), null },
        { "unparsable prefs.json in a read-only folder", h => File.WriteAllText(Prefs(h), "{\"Ints\": [1, 2"), FileFault.ReadOnly },
    };

    [Theory]
    [MemberData(nameof(Spoiled))]
    public void The_menu_starts_the_game(string what, Action<EngineHarness> spoil, FileFault? refused)
    {
        var store = new FaultyFileStore();
        using GameHarness game = GameHarness.ToMainMenu(beforeStart: Spoil(spoil, store, refused), files: store);

        game.PressButton("StartGame");
        game.H.Step();

        Assert.True(UIManager.gameState == GameState.SelectLevel, what);
        Assert.Equal(0, game.H.Context.ExceptionCount);
    }

    [Theory]
    [MemberData(nameof(Spoiled))]
    public void Exit_and_the_close_button_end_the_game(string what, Action<EngineHarness> spoil, FileFault? refused)
    {
        // Each way out needs its own store and game, because the first pass ends with that game
        // asked to quit.
        foreach (bool closeButton in new[] { false, true })
        {
            var store = new FaultyFileStore();
            using GameHarness game = GameHarness.ToMainMenu(beforeStart: Spoil(spoil, store, refused), files: store);

            if (closeButton)
            {
                game.H.Context.RequestClose();
            }
            else
            {
                game.PressButton("ExitGame");
            }

            Assert.True(game.H.Context.QuitRequested, $"{what}, {(closeButton ? "close button" : "exit")}");
            Assert.Equal(0, game.H.Context.ExceptionCount);
        }
    }

    /// <summary>Spoils the data folder, which exists by now, then makes the store refuse what it should.</summary>
    private static Action<EngineHarness> Spoil(Action<EngineHarness> spoil, FaultyFileStore store, FileFault? refused) => h =>
    {
        // The spoiling writes straight to disk, not through the store, so the store's fault cannot
        // block it.
        spoil(h);
        if (refused is { } fault)
        {
            store.Fail(fault);
        }
    };
}
