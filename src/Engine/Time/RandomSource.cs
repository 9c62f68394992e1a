namespace K512.Engine.Time;

/// <summary>
/// The game's one source of chance. A float range includes both ends; an integer range
/// includes the lower end and excludes the upper.
/// </summary>
public interface IRandomSource
{
    /// <summary>Uniform in [min, max], both ends included.</summary>
    float Range(float min, float max);

    /// <summary>Uniform in [min, max); returns min when max ≤ min.</summary>
    int Range(int min, int max);

    /// <summary>Uniform in [0, 1].</summary>
    float Value { get; }
}

public sealed class SeededRandom(int seed) : IRandomSource
{
    private readonly Random random = new(seed);

    public SeededRandom() : this(Environment.TickCount) { }

    // 2^24 + 1 steps over [0, 1] so that both 0 and 1 can come up, at float resolution.
    public float Value => (float)(random.Next(0, (1 << 24) + 1) / (double)(1 << 24));

    public float Range(float min, float max) => min + (max - min) * Value;

    public int Range(int min, int max) => max <= min ? min : random.Next(min, max);
}
