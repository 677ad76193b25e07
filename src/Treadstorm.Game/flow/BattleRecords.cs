using Treadstorm.Game.Data.Records;

namespace Treadstorm.Game.Flow;

/// <summary>
/// What a battle puts into the records (<see cref="PlayRecords"/>) and when the file is written: the
/// attempt as the battle begins, its running time while it runs, the result as the result screen opens,
/// and for an endless go the bests as each wave is survived, so that a crash at any moment costs no
/// record but what happened since the last of these.
/// </summary>
public static class BattleRecords
{
    /// <summary>The battle has begun (its countdown is over, or it was restarted); counted once per battle.</summary>
    public static void Begun()
    {
        BattleGlobals battle = GameStatics.Battle;
        if (battle.recordedStart)
        {
            return;
        }

        battle.recordedStart = true;
        string difficulty = GameDifficulty.ofBattle.difficulty_id;
        PlayRecords records = PlayRecords.instance;
        if (GameLevel.isEndless)
        {
            ArenaRecord? before = records.FindArena(GameLevel.current_level_id, difficulty);
            battle.bestWavesBefore = before?.BestWaves ?? 0;
            battle.bestScoreBefore = before?.BestScore ?? 0;
            records.ArenaBegun(GameLevel.current_level_id, difficulty);
        }
        else
        {
            records.StageBegun(GameLevel.current_level_id, GameLevel.current_sub_level_id, difficulty);
        }

        RecordsFile.Write();
    }

    /// <summary>A frame of running battle: <paramref name="gameSeconds"/> of battle time, <paramref name="realSeconds"/> of play.</summary>
    public static void Ran(float gameSeconds, float realSeconds)
    {
        GameStatics.Battle.battleSeconds += gameSeconds;
        PlayRecords.instance.Played(realSeconds);
    }

    /// <summary>The battle is won with <paramref name="stars"/>; true when its time is a new best.</summary>
    public static bool Won(int stars)
    {
        bool best = PlayRecords.instance.StageWon(GameLevel.current_level_id, GameLevel.current_sub_level_id,
            GameDifficulty.ofBattle.difficulty_id, stars, GameStatics.Battle.battleSeconds, GameStatics.Battle.playSettings.assisted);
        RecordsFile.Write();
        return best;
    }

    /// <summary>The tank is destroyed: an endless go's bests follow it; the records are written either way.</summary>
    public static void Lost()
    {
        if (GameLevel.isEndless)
        {
            Reached();
        }

        RecordsFile.Write();
    }

    /// <summary>An endless go has survived one more wave, worth <paramref name="waveScore"/> times its number.</summary>
    public static void WaveSurvived(int waveScore)
    {
        BattleGlobals battle = GameStatics.Battle;
        battle.wavesSurvived++;
        battle.battleScore = (int)Math.Min(battle.battleScore + ((long)waveScore * battle.wavesSurvived), int.MaxValue);
        Reached();
        RecordsFile.Write();
    }

    /// <summary>The score of the battle so far: its kills, and in an endless go its waves.</summary>
    public static int Score => GameStatics.Battle.battleScore;

    /// <summary>The waves an endless go has survived so far.</summary>
    public static int WavesSurvived => GameStatics.Battle.wavesSurvived;

    /// <summary>True when the endless go beat the best waves or score that stood when it began.</summary>
    public static bool NewBest =>
        WavesSurvived > GameStatics.Battle.bestWavesBefore || (Score > GameStatics.Battle.bestScoreBefore && Score > 0);

    private static void Reached() => PlayRecords.instance.ArenaReached(
        GameLevel.current_level_id, GameDifficulty.ofBattle.difficulty_id, WavesSurvived, Score, GameStatics.Battle.playSettings.assisted);
}
