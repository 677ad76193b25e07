namespace Treadstorm.Game.Data.Tables;

/// <summary>One drop entry of an enemy kind: the pickup kind, how many and its weight in the draw.</summary>
public sealed class Prop
{
    public int prop_id { get; init; }
    public string name { get; init; } = string.Empty;
    public int num { get; init; }
    public int ratio { get; init; }
}
