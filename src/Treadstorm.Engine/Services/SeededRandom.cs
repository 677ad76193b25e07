namespace Treadstorm.Engine.Services;

/// <summary>
/// A generator of its own, for a driver that must repeat under its own seed without moving the
/// game's shared sequence (<see cref="Random"/>): a fuzzer's presses, say. A run that mixed its draws
/// into the shared generator would change the battle it is meant to replay.
/// </summary>
public sealed class SeededRandom(int seed)
{
    private readonly System.Random _random = new(seed);

    /// <summary>A whole number with 0 ≤ n &lt; <paramref name="maxExclusive"/>.</summary>
    public int Next(int maxExclusive) => _random.Next(maxExclusive);

    /// <summary>A whole number with min ≤ n &lt; max.</summary>
    public int Next(int minInclusive, int maxExclusive) => _random.Next(minInclusive, maxExclusive);

    /// <summary>A number in [0, 1).</summary>
    public double NextDouble() => _random.NextDouble();
}
