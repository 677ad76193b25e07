using Treadstorm.Engine.Core;

namespace Treadstorm.Engine.Services;

/// <summary>The shared random generator of the game; seed it to make a run repeat exactly.</summary>
public static class Random
{
    private static RandomSource Source => EngineContext.Require().Random;

    /// <summary>A whole number with min ≤ n &lt; max; min when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive) => Source.Range(minInclusive, maxExclusive);

    /// <summary>A number between min and max.</summary>
    public static float Range(float minInclusive, float maxInclusive) => Source.Range(minInclusive, maxInclusive);

    /// <summary>A number in [0, 1).</summary>
    public static float value => Source.Value();

    /// <summary>Reseeds the shared generator: from here on a run repeats exactly under the same seed.</summary>
    public static void InitState(int seed) => Source.Reseed(seed);

    /// <summary>The seed the shared generator was last seeded with, for a run's report.</summary>
    public static int seed => Source.Seed;
}
