/*
 * Holds one catalogue row, filled and checked by MoneyPropConfig.Parse, which indexes it by
 * item_id for the shop and prop_id for battle lookups.
 */
namespace Treadstorm.Game.Data.Tables;

/// <summary>One consumable battle prop of the prop shop.</summary>
public sealed class MoneyProp
{
    public int item_id { get; init; }
    public int prop_id { get; init; }
    public string name { get; init; } = string.Empty;
    public string desc { get; init; } = string.Empty;
    public int num { get; init; }
    public float ratio { get; init; }
    public int cost { get; init; }
    public string unit { get; init; } = string.Empty;
}
