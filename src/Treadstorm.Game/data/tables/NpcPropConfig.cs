using System.Collections.Immutable;
using System.Collections.ObjectModel;
using Treadstorm.Game.Flow;

namespace Treadstorm.Game.Data.Tables;

/// <summary>The enemy drop table and the weighted draw that picks what a destroyed enemy leaves behind.</summary>
public sealed class NpcPropConfig
{
    public static NpcPropConfig instance { get => GameStatics.Run.npcPropConfig; set => GameStatics.Run.npcPropConfig = value; }

    /// <summary>The drop lists by enemy kind, in the table's order; replaced whole by <see cref="Load"/>, never changed in place.</summary>
    public ReadOnlyDictionary<int, NpcProp> npc_prop_list { get; private set; } = ReadOnlyDictionary<int, NpcProp>.Empty;

    public NpcPropConfig()
    {
    }

    /// <summary>A table of the given drop lists, for a battle built without the shipped files.</summary>
    public NpcPropConfig(IEnumerable<NpcProp> drops) => npc_prop_list = drops.ToDictionary(d => d.npc_id).AsReadOnly();

    /// <summary>Drop ids: 1 coin, 2 repair box, 3 magnet, 4 shield, 5 speed, 6 fire power.</summary>
    internal const int FirstDropId = 1;
    internal const int LastDropId = 6;

    /// <summary>Reads Config/&lt;lang&gt;/NpcProps.xml; throws <see cref="ConfigurationException"/> when the table is unusable.</summary>
    public bool Load()
    {
        string file = "Config/" + GameConfig.instance.lang + "/NpcProps.xml";
        Parse(ConfigXml.LoadText(file), file);
        return true;
    }

    internal void Parse(string text, string file)
    {
        ConfigElement root = ConfigXml.ParseRoot(text, file);
        var parsed = new Dictionary<int, NpcProp>();
        var npcLines = new Dictionary<int, int>();
        foreach (ConfigElement npcElement in root.Children("NpcId"))
        {
            int npcId = npcElement.Int("NpcId");
            if (!LevelConfig.IsEnemyKind(npcId))
            {
                throw npcElement.Fail("NpcId", $"{npcId} is not an enemy kind (1 to 5 or 101 to 107)");
            }

            LevelConfig.RejectRepeat(npcLines, npcId, npcElement, "NpcId", "in the file");
            ImmutableArray<Prop>.Builder drops = ImmutableArray.CreateBuilder<Prop>();

            long weights = 0;
            foreach (ConfigElement dropElement in npcElement.Children("PropId"))
            {
                var drop = new Prop
                {
                    prop_id = dropElement.Int("PropId"),
                    name = dropElement.Text("Name"),
                    num = dropElement.AtMost("Num", dropElement.Count("Num"), ConfigLimits.DropCount),
                    ratio = dropElement.Count("Ratio"),
                };
                if (drop.prop_id is < FirstDropId or > LastDropId)
                {
                    throw dropElement.Fail("PropId", $"{drop.prop_id} is not a drop kind (1 to 6)");
                }

                weights += drop.ratio;
                if (weights > int.MaxValue)
                {
                    throw dropElement.Fail("Ratio", $"the weights of enemy kind {npcId} add up to more than {int.MaxValue}");
                }

                drops.Add(drop);
            }

            parsed.Add(npcId, new NpcProp { npc_id = npcId, prop_list = drops.ToImmutable() });
        }

        npc_prop_list = parsed.AsReadOnly();
    }

    /// <summary>Draws one drop entry for the enemy kind by weight, from the battle's generator; null for an unknown kind or when every weight is 0.</summary>
    public Prop? RandomNpcProp(int npc_id)
    {
        if (!npc_prop_list.TryGetValue(npc_id, out NpcProp? npc))
        {
            return null;
        }

        int total = 0;
        foreach (Prop prop in npc.prop_list)
        {
            total += prop.ratio;
        }

        int r = BattleRandom.Range(0, total);
        foreach (Prop prop in npc.prop_list)
        {
            r -= prop.ratio;
            if (r < 0)
            {
                return prop;
            }
        }

        return null;
    }
}
