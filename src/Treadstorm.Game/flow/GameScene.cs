using Treadstorm.Engine;

namespace Treadstorm.Game;

/// <summary>
/// The battle HUD. For now it only starts the battle 5 s after it is created; the full HUD comes
/// with the battle.
/// </summary>
public sealed class GameScene : Behaviour
{
    protected override void Start() => Invoke(nameof(StartGame), 5f);

    public void StartGame() => UIManager.gameState = GameState.run;
}
