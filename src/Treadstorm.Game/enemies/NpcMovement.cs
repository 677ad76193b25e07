namespace Treadstorm.Game.Enemies;

/// <summary>
/// An ordinary enemy's movement order, under the orders' short names ("FM", "LF", "RF", "Stop"),
/// which is also how they are written wherever an order is shown. An enum, so that a misspelt order
/// is a build error rather than an enemy that silently stands still.
/// </summary>
public enum NpcMovement
{
    /// <summary>Forward: turn toward the player's tank and drive.</summary>
    FM,

    /// <summary>Swerve toward the left-front aim point.</summary>
    LF,

    /// <summary>Swerve toward the right-front aim point.</summary>
    RF,

    /// <summary>Stand still.</summary>
    Stop,
}
