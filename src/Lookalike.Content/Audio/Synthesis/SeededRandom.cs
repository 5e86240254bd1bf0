namespace Lookalike.Content.Audio.Synthesis;

/// <summary>
/// SplitMix64: small, fast and fully specified here, so a seed gives the same sounds on
/// every runtime and machine.
/// </summary>
internal sealed class SeededRandom
{
    private ulong _state;

    public SeededRandom(ulong seed)
    {
        _state = seed;
    }

    /// <summary>An independent stream for one named sound, so sounds can render in any order.</summary>
    public static SeededRandom For(int seed, string name)
    {
        // FNV-1a: string.GetHashCode is randomised per process and would break determinism.
        ulong hash = 14695981039346656037UL;
        foreach (char ch in name)
        {
            hash = (hash ^ ch) * 1099511628211UL;
        }

        return new SeededRandom(hash ^ ((ulong)(uint)seed * 0x9E3779B97F4A7C15UL));
    }

    public ulong NextULong()
    {
        ulong z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public double NextDouble() => (NextULong() >> 11) * (1.0 / (1UL << 53));

    public double Range(double min, double max) => min + ((max - min) * NextDouble());

    public int Next(int maxExclusive) => (int)(NextDouble() * maxExclusive);

    public bool Chance(double probability) => NextDouble() < probability;

    /// <summary>White noise sample in [-1, 1).</summary>
    public float Noise() => (float)((NextDouble() * 2.0) - 1.0);

    public T Pick<T>(IReadOnlyList<T> items) => items[Next(items.Count)];

    /// <summary>A child stream, for parts that must not disturb the parent's sequence.</summary>
    public SeededRandom Fork() => new(NextULong());
}
