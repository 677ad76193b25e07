namespace Treadstorm.Game.Data.Tables;

/// <summary>One upgrade level of a gold prop: the price of reaching it and the attribute value it gives.</summary>
public sealed class PropLevel
{
    public int level { get; init; }
    public int cost { get; init; }
    public float ratio { get; init; }
}
