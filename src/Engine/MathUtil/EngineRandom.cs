namespace Frontier.Engine;

/// <summary>Seeded random numbers, so that a run can be repeated.</summary>
public sealed class EngineRandom(int seed)
{
    private readonly Random _random = new(seed);

    /// <summary>A whole number from <paramref name="min"/> up to but not including <paramref name="maxExclusive"/>.</summary>
    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : _random.Next(min, maxExclusive);

    /// <summary>A float from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public float Range(float min, float max) => min + ((float)_random.NextDouble() * (max - min));

    public float Value => (float)_random.NextDouble();
}
