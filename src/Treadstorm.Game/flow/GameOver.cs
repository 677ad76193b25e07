using Treadstorm.Engine;

namespace Treadstorm.Game;

/// <summary>The result screen of a battle (victory or defeat). Filled in with the battle.</summary>
public sealed class GameOver : Behaviour
{
}
