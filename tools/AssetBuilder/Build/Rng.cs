namespace K512.AssetBuilder.Build;

/// <summary>A small seeded generator (SplitMix64), so every procedural drawing and sound is the same on
/// every run and every runtime version.</summary>
public sealed class Rng
{
    ulong state;

    public Rng(ulong seed) { state = seed; }

    /// <summary>A generator seeded from a name, so each drawing has its own stable sequence.</summary>
    public static Rng For(string name)
    {
        ulong h = 1469598103934665603UL;
        foreach (var ch in name) { h ^= ch; h *= 1099511628211UL; }
        return new Rng(h);
    }

    public ulong Next()
    {
        var z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Float() => (Next() >> 40) / (float)(1UL << 24);
    public float Range(float lo, float hi) => lo + (hi - lo) * Float();
    public int Int(int lo, int hiExclusive) => lo + (int)(Next() % (ulong)(hiExclusive - lo));
    public double Double() => (Next() >> 11) / (double)(1UL << 53);
}
