namespace Treadstorm.Game;

/// <summary>
/// Puts every static of the game back to the state of a new process. Tests call it first, so that no
/// test inherits another's tables, record or settings. Every class with static state adds its reset here.
/// </summary>
public static class GameStatics
{
    public static void ResetAll()
    {
        // flow
        GameConfig.instance = new GameConfig();
        UIManager.ResetStatics();
        GameLevel.ResetStatics();

        // battle
        PlayerManager.ResetStatics();
        NPCManager.ResetStatics();
        EffectPool.ResetStatics();

        // enemies
        ObjectBuffer.ResetStatics();
        Fragment.ResetStatics();

        // services
        AdvertManager.ResetStatics();

        // data
        LevelConfig.instance = new LevelConfig();
        NpcPropConfig.instance = new NpcPropConfig();
        GoldPropConfig.instance = new GoldPropConfig();
        MoneyPropConfig.instance = new MoneyPropConfig();
        UserData.instance = new UserData();
        GameData.instance = new GameData();
    }
}
