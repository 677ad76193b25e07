namespace Treadstorm.Game.Data.Save;

/// <summary>How many enemies of one kind were destroyed (not used yet).</summary>
public sealed class UserNpcInfo
{
    public int npc_id;
    public int npc_num;
}
