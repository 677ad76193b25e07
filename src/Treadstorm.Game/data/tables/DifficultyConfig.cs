using System.Collections.Immutable;
using System.Collections.ObjectModel;
using Treadstorm.Game.Flow;

namespace Treadstorm.Game.Data.Tables;

/// <summary>
/// The three difficulties a player chooses among, read once from Config/&lt;lang&gt;/Difficulty.xml: what
/// each scales in a battle (the damage the tank takes, the enemies' health) and the words that name it.
/// </summary>
public sealed class DifficultyConfig
{
    public const string Relaxed = "relaxed";
    public const string Normal = "normal";
    public const string Hard = "hard";

    /// <summary>The difficulties in the order the screens offer them.</summary>
    public static readonly ImmutableArray<string> Ids = [Relaxed, Normal, Hard];

    public static DifficultyConfig instance { get => GameStatics.Run.difficultyConfig; set => GameStatics.Run.difficultyConfig = value; }

    /// <summary>The difficulties by id, in the order of <see cref="Ids"/>; replaced whole by <see cref="Load"/>.</summary>
    public ReadOnlyDictionary<string, DifficultyInfo> difficulties { get; private set; } = ReadOnlyDictionary<string, DifficultyInfo>.Empty;

    public DifficultyConfig()
    {
    }

    /// <summary>A table of the given difficulties, for a battle built without the shipped files.</summary>
    public DifficultyConfig(IEnumerable<DifficultyInfo> rows) =>
        difficulties = rows.ToDictionary(d => d.difficulty_id, StringComparer.Ordinal).AsReadOnly();

    public static bool IsKnown(string? id) => id is Relaxed or Normal or Hard;

    /// <summary>
    /// Reads Config/&lt;lang&gt;/Difficulty.xml. Throws <see cref="ConfigurationException"/> when the table is
    /// unusable, including when one of the three difficulties is missing; the table is then left as it was.
    /// </summary>
    public bool Load()
    {
        string file = "Config/" + GameConfig.instance.lang + "/Difficulty.xml";
        Parse(ConfigXml.LoadText(file), file);
        return true;
    }

    /// <summary>Replaces the table with the one in <paramref name="text"/>; on an error the table is left as it was.</summary>
    internal void Parse(string text, string file)
    {
        ConfigElement root = ConfigXml.ParseRoot(text, file);
        var parsed = new Dictionary<string, DifficultyInfo>(StringComparer.Ordinal);
        var lines = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (ConfigElement element in root.Children("Id"))
        {
            string id = element.Text("Id");
            if (!IsKnown(id))
            {
                throw element.Fail("Id", $"{ConfigXml.Show(id)} is not a difficulty of the game (relaxed, normal or hard)");
            }

            if (!lines.TryAdd(id, element.Line))
            {
                throw element.Fail("Id", $"{ConfigXml.Show(id)} is repeated in the file (first on line {lines[id]})");
            }

            parsed.Add(id, new DifficultyInfo
            {
                difficulty_id = id,
                name = element.Text("Name"),
                desc = element.Text("Desc"),
                damage_taken = Factor(element, "DamageTaken"),
                enemy_health = Factor(element, "EnemyHealth"),
            });
        }

        foreach (string id in Ids)
        {
            if (!parsed.ContainsKey(id))
            {
                throw new ConfigurationException($"{file}: root element: no difficulty element with Id=\"{id}\"; the game offers relaxed, normal and hard");
            }
        }

        difficulties = Ids.ToDictionary(id => id, id => parsed[id], StringComparer.Ordinal).AsReadOnly();
    }

    /// <summary>The difficulty of that id; the neutral one when the table lacks it (a battle built without the tables).</summary>
    public DifficultyInfo Get(string id) => difficulties.GetValueOrDefault(id) ?? DifficultyInfo.Neutral;

    // A factor of 0 would make the tank or the enemies untouchable: a battle that never ends.
    private static float Factor(ConfigElement element, string attribute)
    {
        float value = element.AtMost(attribute, element.NonNegativeFloat(attribute), ConfigLimits.DifficultyFactor);
        return value > 0f ? value : throw element.Fail(attribute, "0 is not a factor a battle can be won or lost with (more than 0)");
    }
}
