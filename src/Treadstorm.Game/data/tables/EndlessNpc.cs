namespace Treadstorm.Game.Data.Tables;

/// <summary>One enemy entry of an endless arena.</summary>
public sealed class EndlessNpc
{
    public int npc_id { get; init; }

    /// <summary>Health and shell damage at wave 1; they grow with the waves.</summary>
    public float blood { get; init; }
    public float damage { get; init; }

    /// <summary>An ordinary entry's share of each wave; a boss entry's bosses on a boss wave.</summary>
    public int share { get; init; }

    /// <summary>The first wave the entry is in play.</summary>
    public int from_wave { get; init; }

    public int boss { get; init; }
}
