/*
 * Wraps one System.Random that Reseed replaces, so the same seed and the same order of calls
 * repeat the same numbers.
 */
namespace Treadstorm.Engine.Services;

internal sealed class RandomSource(int seed)
{
    private System.Random _random = new(seed);

    public int Seed { get; private set; } = seed;

    public void Reseed(int seed)
    {
        Seed = seed;
        _random = new System.Random(seed);
    }

    /// <summary>
    /// Range(5, 3) returns 5 without a draw, so the sequence does not advance.
    /// </summary>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    public float Range(float minInclusive, float maxInclusive) =>
        minInclusive + (float)_random.NextDouble() * (maxInclusive - minInclusive);

    public float Value() => (float)_random.NextDouble();
}
