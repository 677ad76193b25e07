using System.Globalization;
using Treadstorm.Engine.Services;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Flow;

namespace Treadstorm.Desktop.Host;

/// <summary>
/// A developer's trace (with <c>--stats</c>): each button clicked ("clicked: Help"), each change of the
/// screen that takes the presses ("screen: GameHelp") and of the game's state ("game state: run"),
/// logged in the frame it happened, so that a run driven from outside (a window test sending clicks and
/// keys) can wait for what it did to take effect, and for the game to be ready for its next step; and
/// at the end how many presses of the mouse reached the game and how many buttons were clicked, by the
/// mouse, a touch or a key.
/// </summary>
internal sealed class UiTrace
{
    private int _clicks;
    private UIScreen? _owner;
    private GameState _state;

    /// <summary>After each presented frame.</summary>
    public void AfterFrame()
    {
        UISystem ui = UISystem.Current;
        if (ui.clickCount != _clicks)
        {
            _clicks = ui.clickCount;
            Debug.Log($"clicked: {ui.lastClicked?.name ?? "-"}");
        }

        UIScreen? owner = ui.inputOwner;
        if (owner != _owner)
        {
            _owner = owner;
            Debug.Log($"screen: {owner?.gameObject.name ?? "-"}");
        }

        if (UIManager.gameState != _state)
        {
            _state = UIManager.gameState;
            Debug.Log($"game state: {_state}");
        }
    }

    /// <summary>"mouse_touches: 42" and "ui_clicks: 42".</summary>
    public string Figures(int mouseTouches) =>
        string.Create(CultureInfo.InvariantCulture, $"mouse_touches: {mouseTouches}\nui_clicks: {_clicks}");
}
