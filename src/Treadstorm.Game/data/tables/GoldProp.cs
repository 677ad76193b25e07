using System.Collections.ObjectModel;

namespace Treadstorm.Game.Data.Tables;

/// <summary>One upgradable tank attribute with its levels; never changed once read.</summary>
public sealed class GoldProp
{
    public int prop_id { get; init; }
    public string name { get; init; } = string.Empty;
    public int max_level { get; init; }
    public float max_ratio { get; init; }
    public string unit { get; init; } = string.Empty;
    public ReadOnlyDictionary<int, PropLevel> prop_levels { get; init; } = ReadOnlyDictionary<int, PropLevel>.Empty;
}
