using Treadstorm.Engine;

namespace Treadstorm.Game;

/// <summary>The result screen's template (widgets come with the battle).</summary>
public static class ResultScreen
{
    public static readonly Template Template = new("GameOver", go => go.AddComponent<GameOver>());
}
