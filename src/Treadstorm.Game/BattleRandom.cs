using Treadstorm.Engine.Services;

namespace Treadstorm.Game;

/// <summary>
/// The battle's own generator, seeded when its arena is built (<see cref="BattleGlobals.seed"/>). Every
/// draw of the battle's rules comes from here and none from the run's shared generator, so a battle is
/// a function of its start and its inputs and a replay repeats it exactly. Looks alone (a muzzle
/// flash's turn, a texture's first frame) may still draw from the shared one: nothing of the battle's
/// state follows from them.
/// </summary>
public static class BattleRandom
{
    private static SeededRandom Source => GameStatics.Battle.random;

    /// <summary>A whole number with min ≤ n &lt; max; min when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : Source.Next(minInclusive, maxExclusive);
}
