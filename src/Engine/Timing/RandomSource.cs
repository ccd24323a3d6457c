namespace Engine;

/// <summary>A seeded source of uniform random numbers; every world owns one so runs can be repeated.</summary>
public sealed class RandomSource
{
    private System.Random _rng;

    public RandomSource(int seed) => _rng = new System.Random(seed);

    public void Reseed(int seed) => _rng = new System.Random(seed);

    /// <summary>An integer in [minInclusive, maxExclusive); returns min when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _rng.Next(minInclusive, maxExclusive);

    /// <summary>A float in [min, max] (both ends included).</summary>
    public float Range(float min, float max) => min + (float)_rng.NextDouble() * (max - min);

    /// <summary>A float in [0, 1].</summary>
    public float value => (float)_rng.NextDouble();

    public bool CoinFlip() => _rng.Next(2) == 0;
}

/// <summary>Uniform random numbers from the current world's seeded source.</summary>
public static class Rand
{
    public static int Range(int minInclusive, int maxExclusive) => World.Current.Random.Range(minInclusive, maxExclusive);
    public static float Range(float min, float max) => World.Current.Random.Range(min, max);
    public static float value => World.Current.Random.value;
}
