using Treadstorm.Game.Data.Tables;

namespace Treadstorm.Game.Tank;

/// <summary>
/// The tank's upgrade record: six attributes, each with the level the player bought and the value the
/// tank uses in battle. Every attribute is addressed by the id of its gold prop (11 to 16). The values
/// come from the gold prop table for the current levels; once all six levels reach 15 every value is
/// the gold prop's top value instead. The field order is the element order of the save file.
/// </summary>
public sealed class PlayerAttribute
{
    /// <summary>Gold prop id of the first attribute (props adsorption).</summary>
    public const int FirstPropId = 11;

    /// <summary>Gold prop id of the last attribute (attack speed).</summary>
    public const int LastPropId = 16;

    /// <summary>The level the whole game treats as the top of an attribute.</summary>
    public const int TopLevel = 15;

    public int propsAdsorptionLevel;
    public int moveSpeedLevel;
    public int turretSpeedLevel;
    public int armorLevel;
    public int weaponsLevel;
    public int attackSpeedLevel;

    /// <summary>Range, in world units, within which pickups fly to the tank.</summary>
    public float propsAdsorption;

    /// <summary>Factor of the motor's target velocity (world units per second at full stick).</summary>
    public float moveSpeed;

    /// <summary>Rate of the turret's turn toward its target.</summary>
    public float turretSpeed;

    /// <summary>Subtracted from the damage of every enemy shell.</summary>
    public float armor;

    /// <summary>Damage of each hit of the tank's projectiles.</summary>
    public float weapons;

    /// <summary>Seconds between the volleys of a burst; smaller fires faster.</summary>
    public float attackSpeed;

    /// <summary>Sets level and value of the attribute <paramref name="prop_id"/>; any other id changes nothing.</summary>
    public void setAttributeByPropId(int prop_id, int level, float attr_value)
    {
        switch (prop_id)
        {
            case 11:
                propsAdsorptionLevel = level;
                propsAdsorption = attr_value;
                break;
            case 12:
                moveSpeedLevel = level;
                moveSpeed = attr_value;
                break;
            case 13:
                turretSpeedLevel = level;
                turretSpeed = attr_value;
                break;
            case 14:
                armorLevel = level;
                armor = attr_value;
                break;
            case 15:
                weaponsLevel = level;
                weapons = attr_value;
                break;
            case 16:
                attackSpeedLevel = level;
                attackSpeed = attr_value;
                break;
        }
    }

    /// <summary>The level of the attribute <paramref name="prop_id"/>, or −1 for any other id.</summary>
    public int getAttributeLevelByPropId(int prop_id) => prop_id switch
    {
        11 => propsAdsorptionLevel,
        12 => moveSpeedLevel,
        13 => turretSpeedLevel,
        14 => armorLevel,
        15 => weaponsLevel,
        16 => attackSpeedLevel,
        _ => -1,
    };

    /// <summary>The value of the attribute <paramref name="prop_id"/>, or −1 for any other id.</summary>
    public float getAttributeValueByPropId(int prop_id) => prop_id switch
    {
        11 => propsAdsorption,
        12 => moveSpeed,
        13 => turretSpeed,
        14 => armor,
        15 => weapons,
        16 => attackSpeed,
        _ => -1f,
    };

    /// <summary>True when every one of the six levels is <paramref name="max_level"/> or more.</summary>
    public bool isAllReachMaxLevel(int max_level)
    {
        for (int id = FirstPropId; id <= LastPropId; id++)
        {
            if (getAttributeLevelByPropId(id) < max_level)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The lowest of the six levels, but never more than 15.</summary>
    public int minReachedLevel()
    {
        int lowest = TopLevel;
        for (int id = FirstPropId; id <= LastPropId; id++)
        {
            lowest = Math.Min(lowest, getAttributeLevelByPropId(id));
        }

        return lowest;
    }

    /// <summary>
    /// Recomputes the six values from the gold prop table. With every level at 15 or more, all six
    /// become level 15 with the gold prop's top value; otherwise each takes the value of its current
    /// level, and an attribute whose level has no entry keeps its value.
    /// </summary>
    public void RefreshAttributes()
    {
        GoldPropConfig table = GoldPropConfig.instance;
        if (isAllReachMaxLevel(TopLevel))
        {
            foreach (GoldProp prop in table.gold_prop_list.Values)
            {
                setAttributeByPropId(prop.prop_id, TopLevel, prop.max_ratio);
            }

            return;
        }

        foreach (GoldProp prop in table.gold_prop_list.Values)
        {
            int level = getAttributeLevelByPropId(prop.prop_id);
            if (table.GetGoldPropByPropAndLevel(prop.prop_id, level) is { } entry)
            {
                setAttributeByPropId(prop.prop_id, level, entry.ratio);
            }
        }
    }
}
