using System.Collections.Immutable;

namespace Treadstorm.Game.Data.Tables;

/// <summary>The weighted drop list of one enemy kind.</summary>
public sealed class NpcProp
{
    public int npc_id { get; init; }
    public ImmutableArray<Prop> prop_list { get; init; } = [];
}
