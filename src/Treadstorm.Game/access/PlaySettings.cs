using System.Collections.Immutable;

namespace Treadstorm.Game.Access;

/// <summary>
/// The settings that change how a battle plays — everything else a player sets changes only how it
/// looks, sounds or is held. A battle takes them as its arena is built and keeps them to its end
/// (<see cref="BattleGlobals.playSettings"/>), whatever the settings say later: a recording of the
/// battle, its result and a record of it read them from there.
/// </summary>
/// <param name="gameSpeedPercent">How fast the battle's time runs: 100, 90, 80 or 70 %.</param>
/// <param name="noDamage">The player's tank takes no damage.</param>
public readonly record struct PlaySettings(int gameSpeedPercent, bool noDamage)
{
    /// <summary>The game as it is made: full speed, damage taken.</summary>
    public static readonly PlaySettings Standard = new(100, false);

    /// <summary>The speeds the settings offer, fastest first.</summary>
    public static readonly ImmutableArray<int> GameSpeeds = [100, 90, 80, 70];

    /// <summary>The settings as the player has chosen them now, for the next battle.</summary>
    public static PlaySettings Chosen => new(AccessSettings.gameSpeedPercent, AccessSettings.noDamage);

    /// <summary>Whether the battle was eased: slower than full speed, or without damage. Its result says so.</summary>
    public bool assisted => gameSpeedPercent < 100 || noDamage;

    /// <summary>The engine's time scale while the battle runs.</summary>
    public float timeScale => gameSpeedPercent / 100f;
}
