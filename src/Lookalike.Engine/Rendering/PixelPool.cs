namespace Lookalike.Engine.Rendering;

/// <summary>
/// Picture-sized pixel arrays handed back by textures that let their pixels go, kept for the next
/// picture of exactly the same length. Every level brings two pictures of 9.6 MB and their chains
/// of 3.2 MB; made new each time, they went to the collector's large-object heap, which is
/// collected rarely and never compacted by the background collections the game asks for, so its
/// freed holes stayed resident and the heap rose at every level switch. Taken from here, the same
/// few arrays serve every level and that heap stays the size of one picture in flight.
/// </summary>
public static class PixelPool
{
    /// <summary>Arrays smaller than this are left to the collector, whose small-object heaps reuse their room well.</summary>
    public const int MinBytes = 1 << 20;

    /// <summary>
    /// What the pool keeps at most: the game's worker decodes one picture and its chain at a time,
    /// so one array of each length is all the next picture can use; more would only sit resident.
    /// </summary>
    public const long MaxBytes = 16L << 20;

    private const int PerLength = 1;

    private static readonly Lock _gate = new();
    private static readonly List<byte[]> _free = [];
    private static readonly Dictionary<int, long> _asked = [];
    private static long _heldBytes;

    /// <summary>Bytes kept for reuse right now.</summary>
    public static long HeldBytes
    {
        get
        {
            lock (_gate)
            {
                return _heldBytes;
            }
        }
    }

    /// <summary>
    /// An array of exactly <paramref name="length"/> bytes whose contents are undefined: one
    /// handed back earlier when there is one, a new one otherwise.
    /// </summary>
    public static byte[] Rent(int length)
    {
        if (length >= MinBytes)
        {
            lock (_gate)
            {
                _asked[length] = _asked.GetValueOrDefault(length) + 1;
                for (int i = _free.Count - 1; i >= 0; i--)
                {
                    byte[] kept = _free[i];
                    if (kept.Length == length)
                    {
                        _free.RemoveAt(i);
                        _heldBytes -= length;
                        return kept;
                    }
                }
            }
        }

        return GC.AllocateUninitializedArray<byte>(length);
    }

    /// <summary>
    /// Takes back an array nothing else refers to any more; the caller must not touch it again.
    /// Small arrays, and any past what the pool keeps, are left to the collector.
    /// </summary>
    public static void Return(byte[]? array)
    {
        if (array is null || array.Length < MinBytes || array.Length > MaxBytes)
        {
            return;
        }

        lock (_gate)
        {
            int same = 0;
            foreach (byte[] kept in _free)
            {
                if (ReferenceEquals(kept, array))
                {
                    // Handed back twice: keeping it twice would give it to two pictures at once.
                    return;
                }

                if (kept.Length == array.Length)
                {
                    same++;
                }
            }

            if (same >= PerLength)
            {
                return;
            }

            // Room goes to the sizes asked for most: a level's pictures come two a level, while an
            // advertisement's picture between them must not push them out and have them made anew.
            long asked = _asked.GetValueOrDefault(array.Length);
            while (_heldBytes + array.Length > MaxBytes)
            {
                int least = -1;
                for (int i = 0; i < _free.Count; i++)
                {
                    if (_asked.GetValueOrDefault(_free[i].Length) < asked
                        && (least < 0 || _asked.GetValueOrDefault(_free[i].Length) < _asked.GetValueOrDefault(_free[least].Length)))
                    {
                        least = i;
                    }
                }

                if (least < 0)
                {
                    return;
                }

                _heldBytes -= _free[least].Length;
                _free.RemoveAt(least);
            }

            _free.Add(array);
            _heldBytes += array.Length;
        }
    }

    /// <summary>True while <paramref name="array"/> is kept for reuse (for tests).</summary>
    internal static bool Holds(byte[] array)
    {
        lock (_gate)
        {
            return _free.Exists(a => ReferenceEquals(a, array));
        }
    }
}
