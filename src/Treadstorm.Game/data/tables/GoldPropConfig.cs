using System.Collections.ObjectModel;
using Treadstorm.Game.Flow;
using Treadstorm.Game.Tank;

namespace Treadstorm.Game.Data.Tables;

/// <summary>The gold prop table: price and value of every upgrade level of the six tank attributes.</summary>
public sealed class GoldPropConfig
{
    public static GoldPropConfig instance { get => GameStatics.Run.goldPropConfig; set => GameStatics.Run.goldPropConfig = value; }

    /// <summary>The gold props by attribute id, in the table's order; replaced whole by <see cref="Load"/>, never changed in place.</summary>
    public ReadOnlyDictionary<int, GoldProp> gold_prop_list { get; private set; } = ReadOnlyDictionary<int, GoldProp>.Empty;

    public GoldPropConfig()
    {
    }

    /// <summary>A table of the given gold props, for a battle or a shop built without the shipped files.</summary>
    public GoldPropConfig(IEnumerable<GoldProp> props) => gold_prop_list = props.ToDictionary(p => p.prop_id).AsReadOnly();

    /// <summary>
    /// Reads Config/&lt;lang&gt;/GoldProps.xml. Throws <see cref="ConfigurationException"/> when the table is
    /// unusable, including when one of the six tank attributes (11 to 16) has no gold prop; the table is
    /// then left as it was.
    /// </summary>
    public bool Load()
    {
        string file = "Config/" + GameConfig.instance.lang + "/GoldProps.xml";
        string text = ConfigXml.LoadText(file);
        ReadOnlyDictionary<int, GoldProp> previous = gold_prop_list;
        Parse(text, file);
        for (int id = PlayerAttribute.FirstPropId; id <= PlayerAttribute.LastPropId; id++)
        {
            if (!gold_prop_list.ContainsKey(id))
            {
                gold_prop_list = previous;
                throw new ConfigurationException($"{file}: root element: no gold prop element with PropId=\"{id}\"; the tank has attributes 11 to 16");
            }
        }

        return true;
    }

    internal void Parse(string text, string file)
    {
        ConfigElement root = ConfigXml.ParseRoot(text, file);
        var parsed = new Dictionary<int, GoldProp>();
        var propLines = new Dictionary<int, int>();
        foreach (ConfigElement propElement in root.Children("PropId"))
        {
            var levels = new Dictionary<int, PropLevel>();
            var prop = new GoldProp
            {
                prop_id = propElement.Int("PropId"),
                max_level = propElement.Int("MaxLevel"),
                max_ratio = propElement.NonNegativeFloat("MaxRatio"),
                name = propElement.Text("Name"),
                unit = propElement.Text("Unit"),
                prop_levels = levels.AsReadOnly(),
            };
            if (prop.prop_id is < PlayerAttribute.FirstPropId or > PlayerAttribute.LastPropId)
            {
                throw propElement.Fail("PropId", $"{prop.prop_id} is not a tank attribute (11 to 16)");
            }

            // The shop draws the level bar as level / MaxLevel.
            if (prop.max_level < 1)
            {
                throw propElement.Fail("MaxLevel", $"{prop.max_level} is not a highest level (1 or more)");
            }

            propElement.AtMost("MaxLevel", prop.max_level, ConfigLimits.UpgradeLevel);
            propElement.AtMost("MaxRatio", prop.max_ratio, ConfigLimits.Attribute(prop.prop_id));
            LevelConfig.RejectRepeat(propLines, prop.prop_id, propElement, "PropId", "in the file");

            var levelLines = new Dictionary<int, int>();
            foreach (ConfigElement levelElement in propElement.Children("Level"))
            {
                var level = new PropLevel
                {
                    level = levelElement.Count("Level"),
                    cost = levelElement.AtMost("Cost", levelElement.Count("Cost"), ConfigLimits.Price),
                    ratio = levelElement.AtMost("Ratio", levelElement.NonNegativeFloat("Ratio"), ConfigLimits.Attribute(prop.prop_id)),
                };
                LevelConfig.RejectRepeat(levelLines, level.level, levelElement, "Level", "in this gold prop");
                levels.Add(level.level, level);
            }

            // An attribute's value is looked up for its current level, which starts at 0.
            for (int level = 0; level <= prop.max_level; level++)
            {
                if (!prop.prop_levels.ContainsKey(level))
                {
                    throw propElement.Fail("MaxLevel", $"{prop.max_level} needs an entry for every level from 0 to {prop.max_level}, and level {level} has none");
                }
            }

            parsed.Add(prop.prop_id, prop);
        }

        gold_prop_list = parsed.AsReadOnly();
    }

    public PropLevel? GetGoldPropByPropAndLevel(int prop_id, int level) =>
        gold_prop_list.GetValueOrDefault(prop_id)?.prop_levels.GetValueOrDefault(level);
}
