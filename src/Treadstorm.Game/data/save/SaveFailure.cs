namespace Treadstorm.Game.Data.Save;

/// <summary>Why a save could not be written, as the player is told it.</summary>
public enum SaveFailure
{
    /// <summary>The disk (or the player's quota on it) is full.</summary>
    DiskFull,

    /// <summary>The data folder or the save file may not be written: rights, a read-only folder or disk.</summary>
    NoPermission,

    /// <summary>An unreadable save stayed in place at start-up, so this run does not save over it.</summary>
    SavingOff,

    /// <summary>Anything else the machine refused.</summary>
    Other,
}
