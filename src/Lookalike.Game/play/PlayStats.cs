using System.Globalization;
using Lookalike.Engine.Core;
using Lookalike.Game.platform;

namespace Lookalike.Game.play;

/// <summary>The seconds a find took in one block of ten levels: the middle one and the middle half around it.</summary>
public readonly record struct TimeBlock(int FirstLevel, int LastLevel, int Finds, double Median, double Low, double High)
{
    public string Label => FirstLevel.ToString(CultureInfo.InvariantCulture) + "–" + LastLevel.ToString(CultureInfo.InvariantCulture);
}

/// <summary>The history summed up: what the statistics screen and the level select's stars show.</summary>
public readonly record struct PlayTotals(int LevelsWon, int Found, int Wrong, int Hints);

/// <summary>
/// What the statistics show, worked out from the history rows alone, and the one place a won
/// level becomes a row.
/// </summary>
public static class PlayStats
{
    public const int BlockSize = 10;

    /// <summary>The history of this run's data folder, when the host registered one.</summary>
    public static PlayHistory? History => Providers.TryGet(out PlayHistory? history) ? history : null;

    /// <summary>Keeps the level just won; called once per win, before the progress moves on.</summary>
    public static void NoteWin(PlayedKind kind, int levelNumber, int accuracy)
    {
        if (History is not { } history)
        {
            return;
        }

        LevelRecord? record = LevelRecord.Current;
        IReadOnlyList<FindTime> finds = record?.FindTimes() ?? [];
        double seconds = record is null ? 0 : Math.Max(0, Time.GameTimeExact - record.StartTime);
        history.Add(new FinishedLevel(
            DateTimeOffset.UtcNow,
            DailyPuzzle.TodayNumber,
            kind,
            levelNumber,
            Math.Clamp(accuracy, 0, 100),
            seconds,
            finds.Count,
            record?.Count(TapKind.Wrong) ?? 0,
            record?.Count(TapKind.Hint) ?? 0,
            [.. finds.Select(f => f.Took)]));
    }

    public static PlayTotals Totals(IReadOnlyList<FinishedLevel> rows) =>
        new(rows.Count, rows.Sum(r => r.Found), rows.Sum(r => r.Wrong), rows.Sum(r => r.Hints));

    /// <summary>Each numbered level's best accuracy; the daily and made levels have no cell of their own.</summary>
    public static Dictionary<int, int> BestAccuracy(IEnumerable<FinishedLevel> rows)
    {
        Dictionary<int, int> best = [];
        foreach (FinishedLevel r in rows.Where(r => r.Kind == PlayedKind.Level && r.Level > 0))
        {
            best[r.Level] = Math.Max(best.GetValueOrDefault(r.Level, 0), r.Accuracy);
        }

        return best;
    }

    /// <summary>Three stars for a level played almost clean, two for one that cost a few taps, one for a win at all.</summary>
    public static int Stars(int accuracy) => accuracy >= 90 ? 3 : accuracy >= 60 ? 2 : 1;

    /// <summary>The seconds per find of the numbered levels, by block of ten levels, lowest block first.</summary>
    public static IReadOnlyList<TimeBlock> TimeBlocks(IEnumerable<FinishedLevel> rows)
    {
        List<TimeBlock> blocks = [];
        foreach (IGrouping<int, FinishedLevel> block in rows.Where(r => r.Kind == PlayedKind.Level && r.Level > 0).GroupBy(r => (r.Level - 1) / BlockSize).OrderBy(g => g.Key))
        {
            double[] finds = [.. block.SelectMany(r => r.FindSeconds).Order()];
            if (finds.Length == 0)
            {
                continue;
            }

            int first = (block.Key * BlockSize) + 1;
            blocks.Add(new TimeBlock(first, first + BlockSize - 1, finds.Length, Quantile(finds, 0.5), Quantile(finds, 0.25), Quantile(finds, 0.75)));
        }

        return blocks;
    }

    /// <summary>The days a daily puzzle was won, as day numbers, each once.</summary>
    public static SortedSet<int> DailyDays(IEnumerable<FinishedLevel> rows) =>
        [.. rows.Where(r => r.Kind == PlayedKind.Daily).Select(r => r.Day)];

    /// <summary>A sorted sample's quantile, read between its two nearest values.</summary>
    public static double Quantile(IReadOnlyList<double> sorted, double q)
    {
        if (sorted.Count == 0)
        {
            return 0;
        }

        double at = q * (sorted.Count - 1);
        int below = (int)Math.Floor(at);
        int above = Math.Min(sorted.Count - 1, below + 1);
        return sorted[below] + ((sorted[above] - sorted[below]) * (at - below));
    }
}
