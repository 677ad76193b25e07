using System.Globalization;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Data.Tables;
using Treadstorm.Game.Tank;

namespace Treadstorm.Game.Screens;

/// <summary>
/// What an upgrade level does, in the numbers a player can check in battle: the gold prop table's
/// value for the level, put in the words and units of the upgrade (the turret's as the time it takes to
/// swing 90° onto a target). The upgrade shop's cards show the current level's and the next one's.
/// </summary>
public static class UpgradeEffects
{
    /// <summary>Text keys: "upgrade_next_" + id with {0} now and {1} next, "upgrade_now_" + id with {0} alone.</summary>
    public const string NextPrefix = "upgrade_next_";
    public const string NowPrefix = "upgrade_now_";

    /// <summary>Seconds the turret takes to come within 5° of a target 90° away at a turn rate (see <see cref="Weapons.TurnFraction"/>).</summary>
    public static float SwingSeconds(float turnRate) => turnRate > 0f ? MathF.Log(18f) / turnRate : 0f;

    /// <summary>The number a player reads for an upgrade's value: its table value, or the turret's swing time.</summary>
    public static string Shown(int propId, float value)
    {
        float shown = propId == 13 ? SwingSeconds(value) : value;
        return shown.ToString(propId is 13 or 16 ? "0.0#" : "0.#", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The card's line: what the upgrade does now (<paramref name="value"/>, the value in use) and at the
    /// next level, or now alone at the top level.
    /// </summary>
    public static string Describe(int propId, int level, float value)
    {
        GoldPropConfig table = GoldPropConfig.instance;
        string id = propId.ToString(CultureInfo.InvariantCulture);
        PropLevel? next = table.gold_prop_list.TryGetValue(propId, out GoldProp? prop) && level < prop.max_level
            ? table.GetGoldPropByPropAndLevel(propId, level + 1)
            : null;
        return next is null
            ? Localization.Get(NowPrefix + id).Replace("{0}", Shown(propId, value), StringComparison.Ordinal)
            : Localization.Get(NextPrefix + id)
                .Replace("{0}", Shown(propId, value), StringComparison.Ordinal)
                .Replace("{1}", Shown(propId, next.ratio), StringComparison.Ordinal);
    }
}
