namespace Treadstorm.Game.Data.Tables;

/// <summary>One upgradable tank attribute with its levels.</summary>
public sealed class GoldProp
{
    public int prop_id;
    public string name = string.Empty;
    public int max_level;
    public float max_ratio;
    public string unit = string.Empty;
    public Dictionary<int, PropLevel> prop_levels = new();
}
