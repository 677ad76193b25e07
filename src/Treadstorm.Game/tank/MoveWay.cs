namespace Treadstorm.Game.Tank;

/// <summary>How a shell steers.</summary>
public enum MoveWay
{
    /// <summary>Straight on.</summary>
    line = 0,

    /// <summary>Turns toward the player's tank.</summary>
    lookAtPlayer = 1,

    /// <summary>Turns toward the player's current target.</summary>
    lookAtEnemy = 2,
}
