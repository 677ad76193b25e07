using Treadstorm.Engine.Core;
using Treadstorm.Engine.Services;

namespace Treadstorm.Game.Flow;

/// <summary>
/// Part of the battle HUD: when the window loses the focus while the battle runs, the pause screen
/// opens just as the HUD's "Pause" button opens it (in front of the HUD), so that a player who
/// switches to another window comes back to a paused game. Getting the focus back changes nothing:
/// the player resumes from the pause screen.
/// </summary>
public sealed class PauseOnFocusLoss : Behaviour
{
    /// <summary>The pause screen's depth in front of the HUD's.</summary>
    public const float PauseDepth = 25f;

    private bool _subscribed;

    protected override void OnEnable()
    {
        if (!_subscribed)
        {
            Application.focusChanged += OnFocusChanged;
            _subscribed = true;
        }
    }

    protected override void OnDisable() => Unsubscribe();

    protected override void OnDestroy() => Unsubscribe();

    private void Unsubscribe()
    {
        if (_subscribed)
        {
            Application.focusChanged -= OnFocusChanged;
            _subscribed = false;
        }
    }

    private void OnFocusChanged(bool focused)
    {
        if (focused || UIManager.gameState != GameState.run || UIManager.UIManagerScript is not { } ui || !Exists(ui))
        {
            return;
        }

        Transform hud = ui.gameScene is { } scene ? scene.transform : transform;
        ui.ShowGamePause(hud.localPosition.Z - PauseDepth);
    }
}
