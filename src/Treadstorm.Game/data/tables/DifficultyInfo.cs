namespace Treadstorm.Game.Data.Tables;

/// <summary>One difficulty of the game: its name and words for the player, and what it scales in a battle.</summary>
public sealed class DifficultyInfo
{
    /// <summary>"relaxed", "normal" or "hard": the name the preferences and the records keep.</summary>
    public string difficulty_id { get; init; } = DifficultyConfig.Normal;

    public string name { get; init; } = string.Empty;
    public string desc { get; init; } = string.Empty;

    /// <summary>Multiplies every loss of health the tank takes (shells, blasts, mines).</summary>
    public float damage_taken { get; init; } = 1f;

    /// <summary>Multiplies the health every enemy enters the arena with.</summary>
    public float enemy_health { get; init; } = 1f;

    /// <summary>A difficulty that changes nothing: a battle built before the tables are read.</summary>
    public static readonly DifficultyInfo Neutral = new();
}
