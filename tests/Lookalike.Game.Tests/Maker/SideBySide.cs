using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;

namespace Lookalike.Game.Tests.Maker;

/// <summary>
/// The rows of a table over photographs, worked out together on the machine's cores the first
/// time any row asks, after which each row checks only its own outcome. The assembly runs its
/// tests one after another because they share the engine's one world; finding differences in two
/// photos needs no world, and a table of a hundred such rows need not wait in that line.
/// </summary>
/// <remarks>
/// The work runs inside the first row's test and is over before that row goes on, so nothing of
/// it runs on into a later test. A row's work that throws keeps its exception, rethrown in that
/// row alone.
/// </remarks>
internal sealed class SideBySide<TKey, TValue>
    where TKey : notnull
{
    private readonly Lazy<Dictionary<TKey, (TValue? Value, ExceptionDispatchInfo? Error)>> _outcomes;

    /// <param name="rows">Every row of the table.</param>
    /// <param name="work">
    /// Makes the work of one row; called once for the whole table, so what it keeps for the rows
    /// to share (a decoded photo, an edited copy) goes when the table is done.
    /// </param>
    public SideBySide(Func<IEnumerable<TKey>> rows, Func<Func<TKey, TValue>> work) =>
        _outcomes = new Lazy<Dictionary<TKey, (TValue?, ExceptionDispatchInfo?)>>(() => Run([.. rows()], work()));

    /// <summary>Photos being worked on at once: each row holds a few decoded copies of tens of megabytes.</summary>
    private static int Workers => Math.Clamp(Environment.ProcessorCount, 1, 8);

    /// <summary>The outcome of one row, or its exception thrown again.</summary>
    public TValue Of(TKey row)
    {
        (TValue? value, ExceptionDispatchInfo? error) = _outcomes.Value[row];
        error?.Throw();
        return value!;
    }

    private static Dictionary<TKey, (TValue?, ExceptionDispatchInfo?)> Run(TKey[] rows, Func<TKey, TValue> work)
    {
        (TValue?, ExceptionDispatchInfo?)[] done = new (TValue?, ExceptionDispatchInfo?)[rows.Length];
        Parallel.For(0, rows.Length, new ParallelOptions { MaxDegreeOfParallelism = Workers }, i =>
        {
            try
            {
                done[i] = (work(rows[i]), null);
            }
            catch (Exception e)
            {
                done[i] = (default, ExceptionDispatchInfo.Capture(e));
            }
        });

        Dictionary<TKey, (TValue?, ExceptionDispatchInfo?)> outcomes = [];
        for (int i = 0; i < rows.Length; i++)
        {
            outcomes.Add(rows[i], done[i]);
        }

        return outcomes;
    }
}

/// <summary>Values made once per key however many threads ask for them at the same moment.</summary>
internal sealed class Once<TKey, TValue>(Func<TKey, TValue> make)
    where TKey : notnull
{
    private readonly ConcurrentDictionary<TKey, Lazy<TValue>> _made = new();

    public TValue this[TKey key] => _made.GetOrAdd(key, k => new Lazy<TValue>(() => make(k))).Value;
}
