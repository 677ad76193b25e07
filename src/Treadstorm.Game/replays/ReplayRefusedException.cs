namespace Treadstorm.Game.Replays;

/// <summary>
/// A replay the game will not play, with the one line that says why (not a replay, truncated, damaged,
/// from another build, more than a battle can hold). Every fault of a replay file ends in one.
/// </summary>
public sealed class ReplayRefusedException : Exception
{
    public ReplayRefusedException(string message)
        : base(message)
    {
    }

    public ReplayRefusedException()
    {
    }

    public ReplayRefusedException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
