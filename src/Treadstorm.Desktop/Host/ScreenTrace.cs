using Treadstorm.Game.Flow;

namespace Treadstorm.Desktop.Host;

/// <summary>
/// A developer's trace (with <c>--stats</c>): "screen: STATE" on the first presented frame that shows a
/// new state of the game (GameMenu, SelectLevel, run, Pause...), printed as it happens, so that a run
/// driven from outside (a window test sending keys) presses a screen's keys once that screen is up, on
/// a machine that draws slowly as on one that draws fast.
/// </summary>
internal sealed class ScreenTrace
{
    private GameState? _shown;

    /// <summary>After each presented frame.</summary>
    public void AfterFrame()
    {
        GameState now = UIManager.gameState;
        if (now != _shown)
        {
            _shown = now;
            Console.WriteLine("screen: " + now);
        }
    }
}
