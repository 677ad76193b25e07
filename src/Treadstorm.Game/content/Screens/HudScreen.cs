using Treadstorm.Engine;

namespace Treadstorm.Game;

/// <summary>The battle HUD's template (widgets come with the battle).</summary>
public static class HudScreen
{
    public static readonly Template Template = new("GameScene", go => go.AddComponent<GameScene>());
}
