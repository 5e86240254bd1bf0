namespace Lookalike.Content.Pictures;

/// <summary>
/// A small seeded generator (SplitMix64) of our own, so the pictures come out the same on every
/// runtime version and machine; System.Random makes no such promise across releases.
/// </summary>
internal sealed class Rng
{
    private ulong _state;

    public Rng(ulong seed) => _state = seed;

    /// <summary>An independent stream for one purpose (a level, a theme, an object).</summary>
    public static Rng For(int seed, string purpose, int index = 0)
    {
        ulong h = 14695981039346656037ul ^ (ulong)(uint)seed;
        foreach (char ch in purpose)
        {
            h = (h ^ ch) * 1099511628211ul;
        }

        h = (h ^ (ulong)(uint)index) * 1099511628211ul;
        return new Rng(h);
    }

    public ulong NextULong()
    {
        ulong z = _state += 0x9E3779B97F4A7C15ul;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9ul;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBul;
        return z ^ (z >> 31);
    }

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
}
