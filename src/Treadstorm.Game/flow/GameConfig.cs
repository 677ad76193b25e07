namespace Treadstorm.Game.Flow;

/// <summary>The game's global configuration: which language folder the tables and the UI use.</summary>
public sealed class GameConfig
{
    public static GameConfig instance { get => GameStatics.Run.gameConfig; set => GameStatics.Run.gameConfig = value; }
    /// <summary>Language folder under Config/ ("cn" or "en").</summary>
    public string lang = "cn";

    /// <summary>The name of that language as the layout and effects compare it: "Chinese" for "cn", else "English".</summary>
    public string LanguageName => lang == "cn" ? "Chinese" : "English";
}
