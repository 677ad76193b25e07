using System.Globalization;
using Treadstorm.Game.Battle;
using Treadstorm.Game.Data.Save;
using Treadstorm.Game.Flow;

namespace Treadstorm.Game.Autoplay;

/// <summary>
/// Tells a long run that is still moving from one that is stuck: it remembers when what a player would
/// see last changed (the screen, the battles played, the score, the enemies in the arena, the tank's
/// health, the frontier, the gold), and a run stalls when none of it has changed for the given time.
/// </summary>
public sealed class StallWatch
{
    private readonly double _limit;
    private (GameState, int, int, int, float, int, int, int) _last;
    private double _lastChange;

    public StallWatch(double limitSeconds) => _limit = limitSeconds;

    /// <summary>
    /// True once nothing has changed for the limit, at game time <paramref name="now"/> (seconds);
    /// <paramref name="outcomes"/> counts the battles begun and ended so far.
    /// </summary>
    public bool Stalled(double now, int outcomes)
    {
        UserData user = UserData.instance;
        var seen = (UIManager.gameState, outcomes, PlayerManager.playerScoreNum,
            NPCManager.currentSceneNpcSum, PlayerManager.playerHP, (user.max_passed_level_id * 100) + user.max_passed_sub_level_id,
            user.player_gold_num, NPCManager.currentWaveNum);
        if (!seen.Equals(_last))
        {
            _last = seen;
            _lastChange = now;
            return false;
        }

        return now - _lastChange >= _limit;
    }

    /// <summary>Where the game stands after <paramref name="battles"/> ended battles, for the line that ends a stalled run.</summary>
    public static string WhereItStands(int battles) => string.Create(CultureInfo.InvariantCulture,
        $"state {UIManager.gameState}, {(GameLevel.isEndless ? "endless arena " + GameLevel.current_level_id : "sub-level " + GameLevel.current_level_id + "-" + GameLevel.current_sub_level_id)}, " +
        $"wave {NPCManager.currentWaveNum}, enemies in the arena {NPCManager.currentSceneNpcSum}, tank health {PlayerManager.playerHP:0}, " +
        $"battles {battles}, frontier {UserData.instance.max_passed_level_id}-{UserData.instance.max_passed_sub_level_id}");
}
