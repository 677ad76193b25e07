using Treadstorm.Engine;

namespace Treadstorm.Game;

/// <summary>Drops (ids 1 to 6), the enemy mine and the player's bomb. (Stand-ins until the pickups land.)</summary>
public static class PickupTemplates
{
    public static Template Drop(int dropId) => new($"Drop{dropId}", _ => { });

    public static Template Mine() => new("Mine", _ => { });

    public static Template Bomb() => new("Bomb", _ => { });
}
