namespace Treadstorm.Game.Data.Tables;

/// <summary>One enemy entry of a sub-level: a kind with its health, damage, count and boss flag.</summary>
public sealed class NpcInfo
{
    public int npc_id { get; init; }
    public float blood { get; init; }
    public float damage { get; init; }
    public int num { get; init; }
    public int boss { get; init; }
}
