namespace Treadstorm.Game.Data.Tables;

/// <summary>One consumable battle prop of the prop shop.</summary>
public sealed class MoneyProp
{
    public int item_id;
    public int prop_id;
    public string name = string.Empty;
    public string desc = string.Empty;
    public int num;
    public float ratio;
    public int cost;
    public string unit = string.Empty;
}
