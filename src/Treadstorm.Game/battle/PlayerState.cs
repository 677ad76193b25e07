namespace Treadstorm.Game.Battle;

/// <summary>What the player manager does at its next running frame.</summary>
public enum PlayerState
{
    wait = 0,
    birth = 1,
    dead = 2,
    Resurrection = 3,
}
