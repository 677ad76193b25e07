using System.Collections.Immutable;

namespace Treadstorm.Game.Data.Tables;

/// <summary>
/// One level's endless arena: the rule its waves grow by and the enemies it draws on. Wave n (from 1)
/// brings <see cref="first_npc_num"/> + <see cref="npc_num_step"/> × (n − 1) ordinary enemies, at most
/// <see cref="max_npc_num"/>, shared out among the ordinary entries in play by their shares; every
/// <see cref="boss_every"/>-th wave also brings the boss entries in play; health and damage grow by
/// <see cref="health_step"/> and <see cref="damage_step"/> of the table's value per wave.
/// </summary>
public sealed class EndlessArena
{
    public int level_id { get; init; }

    /// <summary>Seconds from a wave's start to the next one's, unless the arena is cleared first.</summary>
    public float wave_interval { get; init; }

    public int first_npc_num { get; init; }
    public int npc_num_step { get; init; }
    public int max_npc_num { get; init; }
    public float health_step { get; init; }
    public float damage_step { get; init; }
    public int boss_every { get; init; }

    /// <summary>Points for surviving a wave, times the wave's number.</summary>
    public int wave_score { get; init; }

    /// <summary>The enemies the waves are made of, in the table's order.</summary>
    public ImmutableArray<EndlessNpc> npcs { get; init; } = [];
}
