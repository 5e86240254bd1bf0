using System.Globalization;

namespace Lookalike.Content.Pipeline;

/// <summary>
/// The difficulty ramp in figures, from the pixels each difference changed to the eye: the
/// median and the smallest of levels 1 to 10 against levels 91 to 100, and level 1's smallest.
/// </summary>
internal static class RampReport
{
    public sealed record Figures(double FirstMedian, double LastMedian, int FirstSmallest, int LastSmallest, int LevelOneSmallest);

    /// <summary>Null unless every level of both ends was made in this run.</summary>
    public static Figures? Measure(IReadOnlyDictionary<int, IReadOnlyList<int>> areas)
    {
        int[] first = [.. Enumerable.Range(1, 10)];
        int[] last = [.. Enumerable.Range(91, 10)];
        if (!first.Concat(last).All(n => areas.TryGetValue(n, out IReadOnlyList<int>? a) && a.Count > 0))
        {
            return null;
        }

        List<int> early = [.. first.SelectMany(n => areas[n])];
        List<int> late = [.. last.SelectMany(n => areas[n])];
        return new Figures(Median(early), Median(late), early.Min(), late.Min(), areas[1].Min());
    }

    public static string? Line(IReadOnlyDictionary<int, IReadOnlyList<int>> areas) => Measure(areas) is not { } f ? null : string.Create(CultureInfo.InvariantCulture,
        $"ramp: median changed area per difference {f.FirstMedian:0} px in levels 1-10, {f.LastMedian:0} px in 91-100 ({f.LastMedian / f.FirstMedian:0.00}x); " +
        $"smallest {f.FirstSmallest} px in 1-10, {f.LastSmallest} px in 91-100 ({(double)f.FirstSmallest / f.LastSmallest:0.00}x); level 1's smallest {f.LevelOneSmallest} px");

    public static double Median(IReadOnlyList<int> values)
    {
        List<int> sorted = [.. values.Order()];
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[(sorted.Count / 2) - 1] + sorted[sorted.Count / 2]) / 2.0;
    }
}
