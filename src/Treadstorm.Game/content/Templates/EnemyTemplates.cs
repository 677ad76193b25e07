using Treadstorm.Engine;

namespace Treadstorm.Game;

/// <summary>The twelve enemy kinds (1 to 5 and 101 to 107). (Stand-ins until the battle content lands.)</summary>
public static class EnemyTemplates
{
    public static Template Tank(int npcId) => new($"Enemy{npcId}", go => go.tag = "Enemy");
}
