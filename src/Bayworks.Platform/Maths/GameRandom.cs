namespace Bayworks.Platform.Maths;

/// <summary>The one random source of a game; seeded, so a run and every test can be replayed.</summary>
public sealed class GameRandom
{
    private Random _random;

    public GameRandom(int seed) => _random = new Random(seed);

    public GameRandom() => _random = new Random();

    public void Reseed(int seed) => _random = new Random(seed);

    /// <summary>An integer in [minInclusive, maxExclusive); min itself when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max)
    {
        // 2^24 + 1 evenly spaced values so that max itself can come up.
        const int Steps = 1 << 24;
        float t = _random.Next(Steps + 1) / (float)Steps;
        return min + ((max - min) * t);
    }

    public float Value => Range(0f, 1f);
}
