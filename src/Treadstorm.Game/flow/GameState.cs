namespace Treadstorm.Game.Flow;

/// <summary>The global state of the game. Battle components act only in <see cref="run"/>.</summary>
public enum GameState
{
    Init = 0,
    MainMenu = 1,
    SelectTank = 2,
    SelectLevel = 3,
    Guide = 4,
    Loading = 5,
    run = 6,
    Shop = 7,
    Pause = 8,
    Bomb = 9,
    WaitStart = 10,
    GameOver = 11,
    GameWin = 12,
    Resurrection = 13,
    Buy = 14,
    GameSetting = 15,
    GameMenu = 16,
    About = 17,
    Help = 18,
}
