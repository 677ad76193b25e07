namespace Treadstorm.Engine.Services.Timing;

/// <summary>Which clock a timer or a tween runs on.</summary>
public enum TimeBase
{
    /// <summary>Game time: stands still at time scale 0.</summary>
    Game,

    /// <summary>Real time: runs on while the game is paused.</summary>
    Real,
}
