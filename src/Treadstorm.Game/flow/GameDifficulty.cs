using Treadstorm.Engine.Services;
using Treadstorm.Engine.Storage;
using Treadstorm.Game.Data.Tables;

namespace Treadstorm.Game.Flow;

/// <summary>
/// The difficulty the player plays on: relaxed, normal or hard. The choice is kept in the preferences
/// under <see cref="PreferenceKey"/> (never in the save file, whose shape stays as it is), asked once at
/// the first start and changed in the settings; one given on the command line holds for that run only.
/// <para>
/// A battle takes the difficulty in force when its arena is built (<see cref="ofBattle"/>) and keeps it
/// to its end, so the start of a battle tells everything its difficulty changes.
/// </para>
/// </summary>
public static class GameDifficulty
{
    /// <summary>The preference key of the player's choice.</summary>
    public const string PreferenceKey = "difficulty";

    /// <summary>The id of the difficulty in force ("relaxed", "normal" or "hard").</summary>
    public static string current { get => GameStatics.Run.difficulty; private set => GameStatics.Run.difficulty = value; }

    /// <summary>The difficulty in force, from the table.</summary>
    public static DifficultyInfo Current => DifficultyConfig.instance.Get(current);

    /// <summary>The difficulty of the battle being fought (or the last one), fixed when its arena was built.</summary>
    public static DifficultyInfo ofBattle => GameStatics.Battle.difficulty;

    /// <summary>True while the first start's question is still to be answered.</summary>
    public static bool needsAsking => GameStatics.Run.difficultyUnasked;

    /// <summary>A difficulty given on the command line, for this run only (null: none).</summary>
    public static string? commandLine { get => GameStatics.Run.difficultyGiven; set => GameStatics.Run.difficultyGiven = value; }

    /// <summary>
    /// The difficulty of a run, read as the game starts: the command line's, else the player's choice,
    /// else normal. With neither, the question is to be asked; a stored value the game does not know counts
    /// as normal (logged once) and is not asked again.
    /// </summary>
    public static void ForStart()
    {
        GameStatics.Run.difficultyUnasked = false;
        if (DifficultyConfig.IsKnown(commandLine))
        {
            current = commandLine!;
            return;
        }

        string saved = PlayerPrefs.GetString(PreferenceKey, string.Empty);
        if (DifficultyConfig.IsKnown(saved))
        {
            current = saved;
            return;
        }

        current = DifficultyConfig.Normal;
        if (PlayerPrefs.HasKey(PreferenceKey))
        {
            Debug.Log($"preference {PreferenceKey} = \"{saved}\" is no difficulty of the game; normal is used");
            return;
        }

        GameStatics.Run.difficultyUnasked = true;
    }

    /// <summary>
    /// The player picks a difficulty (the first start's question or the settings): it holds from the next
    /// battle on and is written for the next start. False, with nothing changed, for an unknown id.
    /// </summary>
    public static bool Choose(string id)
    {
        if (!DifficultyConfig.IsKnown(id))
        {
            return false;
        }

        current = id;
        GameStatics.Run.difficultyUnasked = false;
        PlayerPrefs.SetString(PreferenceKey, id);
        PlayerPrefs.Save(); // a failed write is logged by the store; the choice holds until the game ends
        return true;
    }
}
