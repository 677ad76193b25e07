using Treadstorm.Engine.Core;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Flow;

namespace Treadstorm.Desktop.Host;

/// <summary>
/// A developer's trace (with <c>--stats</c>), printed as it happens: "screen: STATE" on the first
/// presented frame that shows a new state of the game (GameMenu, SelectLevel, run, Pause...), and
/// "focus: BUTTON" when the keys' focus moves to another button. A run driven from outside (a window
/// test sending keys) waits for each before its next key, so that no key lands on a screen that is not
/// up yet, nor two in one frame, on a machine that draws slowly as on one that draws fast.
/// </summary>
internal sealed class ScreenTrace
{
    private GameState? _shown;
    private GameObject? _focus;

    /// <summary>After each presented frame.</summary>
    public void AfterFrame()
    {
        GameState now = UIManager.gameState;
        if (now != _shown)
        {
            _shown = now;
            Console.WriteLine("screen: " + now);
        }

        UISystem ui = UISystem.Current;
        GameObject? focus = ui.keysInUse ? ui.focusedObject : null;
        if (!ReferenceEquals(focus, _focus))
        {
            _focus = focus;
            if (focus is not null)
            {
                Console.WriteLine("focus: " + focus.name);
            }
        }
    }
}
