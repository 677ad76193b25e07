using Treadstorm.Engine;

namespace Treadstorm.Game;

/// <summary>
/// The level screen, and the globals through which the chosen sub-level reaches the battle.
/// (The screen's behaviour is filled in with the front-end.)
/// </summary>
public sealed partial class GameLevel : Behaviour
{
    public static int current_level_id;
    public static int current_sub_level_id;
    public static SubLevelInfo current_sub_level_info = new();
    public static int next_level_id;
    public static int next_sub_level_id;
    public static int Max_level_id = 8;

    internal static void ResetStatics()
    {
        current_level_id = 0;
        current_sub_level_id = 0;
        current_sub_level_info = new SubLevelInfo();
        next_level_id = 0;
        next_sub_level_id = 0;
        Max_level_id = 8;
    }
}
