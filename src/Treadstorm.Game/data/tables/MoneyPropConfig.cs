using System.Collections.Immutable;
using System.Collections.ObjectModel;
using Treadstorm.Game.Flow;

namespace Treadstorm.Game.Data.Tables;

/// <summary>The prop catalogue: the battle props sold in the prop shop, and the names the HUD uses for them.</summary>
public sealed class MoneyPropConfig
{
    public static MoneyPropConfig instance { get => GameStatics.Run.moneyPropConfig; set => GameStatics.Run.moneyPropConfig = value; }

    /// <summary>The catalogue by prop shop slot (item id), in the table's order; replaced whole by <see cref="Load"/>, never changed in place.</summary>
    public ReadOnlyDictionary<int, MoneyProp> money_prop_list
    {
        get;
        private set
        {
            field = value;
            // The battle reads the running props' factors by prop id every frame: a lookup, not a walk.
            _byPropId = value.Values.ToDictionary(p => p.prop_id);
        }
    } = ReadOnlyDictionary<int, MoneyProp>.Empty;

    private Dictionary<int, MoneyProp> _byPropId = [];

    /// <summary>The names the battle HUD and the tank parts look the catalogue props up by.</summary>
    internal static readonly ImmutableArray<string> PropNames = ["FixBox", "Speed", "Shield", "FirePower"];

    public MoneyPropConfig()
    {
    }

    /// <summary>A catalogue of the given props, for a battle or a shop built without the shipped files.</summary>
    public MoneyPropConfig(IEnumerable<MoneyProp> props) => money_prop_list = props.ToDictionary(p => p.item_id).AsReadOnly();

    /// <summary>
    /// Reads Config/&lt;lang&gt;/MoneyProps.xml. Throws <see cref="ConfigurationException"/> when the table is
    /// unusable, including when one of the four battle props is missing (the HUD and the tank read their
    /// factors by name); the table is then left as it was.
    /// </summary>
    public bool Load()
    {
        string file = "Config/" + GameConfig.instance.lang + "/MoneyProps.xml";
        string text = ConfigXml.LoadText(file);
        ReadOnlyDictionary<int, MoneyProp> previous = money_prop_list;
        Parse(text, file);
        foreach (string name in PropNames)
        {
            if (getMoneyPropByPropName(name) is null)
            {
                money_prop_list = previous;
                throw new ConfigurationException($"{file}: root element: no catalogue prop element with PropId=\"{StringToPropId(name)}\" ({name})");
            }
        }

        return true;
    }

    internal void Parse(string text, string file)
    {
        ConfigElement root = ConfigXml.ParseRoot(text, file);
        var parsed = new Dictionary<int, MoneyProp>();
        var itemLines = new Dictionary<int, int>();
        var propLines = new Dictionary<int, int>();
        foreach (ConfigElement element in root.Children("ItemId"))
        {
            var prop = new MoneyProp
            {
                item_id = element.Int("ItemId"),
                prop_id = element.Int("PropId"),
                name = element.Text("Name"),
                desc = element.Text("Desc"),
                num = element.AtMost("Num", element.Count("Num"), ConfigLimits.PackSize),
                ratio = element.AtMost("Ratio", element.NonNegativeFloat("Ratio"), ConfigLimits.PropFactor),
                cost = element.AtMost("Cost", element.Count("Cost"), ConfigLimits.Price),
                unit = element.Text("Unit"),
            };
            if (prop.item_id is < 1 or > 6)
            {
                throw element.Fail("ItemId", $"{prop.item_id} is not a prop shop slot (1 to 6)");
            }

            if (prop.prop_id is not (11 or 12 or 14 or 15))
            {
                throw element.Fail("PropId", $"{prop.prop_id} is not a battle prop (11, 12, 14 or 15)");
            }

            LevelConfig.RejectRepeat(itemLines, prop.item_id, element, "ItemId", "in the file");
            LevelConfig.RejectRepeat(propLines, prop.prop_id, element, "PropId", "in the file");
            parsed.Add(prop.item_id, prop);
        }

        money_prop_list = parsed.AsReadOnly();
    }

    public MoneyProp? getMoneyPropByPropId(int prop_id) => _byPropId.GetValueOrDefault(prop_id);

    /// <summary>11 "FixBox", 12 "Speed", 14 "Shield", 15 "FirePower"; any other name (the match is exact) gives −1.</summary>
    public int StringToPropId(string name) => name switch
    {
        "FixBox" => 11,
        "Speed" => 12,
        "Shield" => 14,
        "FirePower" => 15,
        _ => -1,
    };

    public MoneyProp? getMoneyPropByPropName(string name) => getMoneyPropByPropId(StringToPropId(name));
}
