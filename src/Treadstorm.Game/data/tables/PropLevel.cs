namespace Treadstorm.Game.Data.Tables;

/// <summary>One upgrade level of a gold prop: the price of reaching it and the attribute value it gives.</summary>
public sealed class PropLevel
{
    public int level;
    public int cost;
    public float ratio;
}
