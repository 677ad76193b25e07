namespace Treadstorm.Game.Data.Tables;

/// <summary>The weighted drop list of one enemy kind.</summary>
public sealed class NpcProp
{
    public int npc_id;
    public List<Prop> prop_list = new();
}
