namespace Lookalike.Content;

/// <summary>
/// The generator's one source of randomness: SplitMix64, small and fully specified here, so a
/// seed gives the same pictures and sounds on every runtime version and machine (System.Random
/// makes no such promise across releases).
/// </summary>
/// <remarks>
/// Pictures and sounds grew their own ways of turning the stream into numbers: pictures take an
/// index by remainder and work in float, sounds scale the top 53 bits and work in double. Both
/// ways stay, each under its own name, because changing either would redraw content that players
/// and the fairness tests already know.
/// </remarks>
internal sealed class SeededRandom
{
    private const ulong FnvOffset = 14695981039346656037ul;
    private const ulong FnvPrime = 1099511628211ul;
    private const ulong Golden = 0x9E3779B97F4A7C15ul;

    private ulong _state;

    public SeededRandom(ulong seed) => _state = seed;

    /// <summary>An independent stream for one picture purpose (a level, a theme, an object).</summary>
    public static SeededRandom For(int seed, string purpose, int index = 0)
    {
        // FNV-1a: string.GetHashCode is randomised per process and would break determinism.
        ulong h = FnvOffset ^ (ulong)(uint)seed;
        foreach (char ch in purpose)
        {
            h = (h ^ ch) * FnvPrime;
        }

        h = (h ^ (ulong)(uint)index) * FnvPrime;
        return new SeededRandom(h);
    }

    /// <summary>An independent stream for one named sound, so sounds can render in any order.</summary>
    public static SeededRandom ForSound(int seed, string name)
    {
        ulong hash = FnvOffset;
        foreach (char ch in name)
        {
            hash = (hash ^ ch) * FnvPrime;
        }

        return new SeededRandom(hash ^ ((ulong)(uint)seed * Golden));
    }

    public ulong NextULong()
    {
        ulong z = _state += Golden;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9ul;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBul;
        return z ^ (z >> 31);
    }

    /// <summary>A child stream, for parts that must not disturb the parent's sequence.</summary>
    public SeededRandom Fork() => new(NextULong());

    // Pictures: indices by remainder, values in float.

    /// <summary>0 ≤ result &lt; max.</summary>
    public int Next(int max) => max <= 1 ? 0 : (int)(NextULong() % (ulong)max);

    /// <summary>min ≤ result &lt; max.</summary>
    public int Next(int min, int max) => min + Next(max - min);

    public float Float() => (NextULong() >> 40) / (float)(1ul << 24);

    public float Range(float min, float max) => min + (Float() * (max - min));

    public bool Chance(float probability) => Float() < probability;

    public int NextSeed() => (int)(NextULong() & 0x7FFFFFFF);

    public T Pick<T>(IReadOnlyList<T> items) => items[Next(items.Count)];

    public void Shuffle<T>(IList<T> items)
    {
        for (int i = items.Count - 1; i > 0; i--)
        {
            int j = Next(i + 1);
            (items[i], items[j]) = (items[j], items[i]);
        }
    }

    // Sounds: values in double, indices scaled from them.

    /// <summary>Uniform in [0, 1).</summary>
    public double NextDouble() => (NextULong() >> 11) * (1.0 / (1UL << 53));

    public double Range(double min, double max) => min + ((max - min) * NextDouble());

    public bool Chance(double probability) => NextDouble() < probability;

    /// <summary>0 ≤ result &lt; count, scaled from <see cref="NextDouble"/>.</summary>
    public int Scaled(int count) => (int)(NextDouble() * count);

    /// <summary>An item chosen with <see cref="Scaled"/>.</summary>
    public T Choose<T>(IReadOnlyList<T> items) => items[Scaled(items.Count)];

    /// <summary>White noise sample in [-1, 1).</summary>
    public float Noise() => (float)((NextDouble() * 2.0) - 1.0);
}
