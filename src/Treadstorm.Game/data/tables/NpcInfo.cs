namespace Treadstorm.Game.Data.Tables;

/// <summary>One enemy entry of a sub-level: a kind with its health, damage, count and boss flag.</summary>
public sealed class NpcInfo
{
    public int npc_id;
    public float blood;
    public float damage;
    public int num;
    public int boss;
}
