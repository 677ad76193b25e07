namespace Treadstorm.Game.Replays;

/// <summary>Which screen brought the battle in: a replay's game is led in by the same one.</summary>
public enum BattleEntry : byte
{
    /// <summary>Not by a screen this game replays (a test's own arena, say): the battle is kept but cannot be played.</summary>
    Unknown,

    /// <summary>The loading screen: from the level map, or on to the next sub-level.</summary>
    Loading,

    /// <summary>The result screen's restart: the HUD is kept and the battle runs at once.</summary>
    Result,

    /// <summary>The pause screen's restart.</summary>
    Pause,
}

/// <summary>How the labels measured their text when the battle was recorded; touches land where the layout put the buttons.</summary>
public enum TextMeasure : byte
{
    /// <summary>The stand-in widths of a run without a window.</summary>
    Approximate,

    /// <summary>The UI font's own advances, as the window measures them.</summary>
    FontFile,
}

/// <summary>How a recorded battle ended.</summary>
public enum ReplayResult : byte
{
    /// <summary>Recorded only so far: the battle was still going (a break the soak found, a replay watched from the result screen).</summary>
    SoFar,

    Won,

    Lost,

    /// <summary>Left for the map before a result.</summary>
    Left,

    /// <summary>The game was quit in the middle of it.</summary>
    Quit,
}
