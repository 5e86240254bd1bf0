using SkiaSharp;

namespace Lookalike.Content.Pictures;

/// <summary>
/// Makes one level's pair: composes the scene, plans the differences, renders both pictures and
/// keeps only changes that really show; the spots come from the pixels that changed.
/// </summary>
internal static class PicturePairGenerator
{
    /// <summary>Rounds of replacing changes that did not show well enough before settling.</summary>
    private const int MaxRounds = 12;

    /// <summary>
    /// Fresh plans tried when one falls short: the order objects were picked in can leave too
    /// little room for the last differences, and another order usually does not.
    /// </summary>
    private const int MaxAttempts = 4;

    /// <summary>Arrangements of a curated level's scene tried when one leaves too little room for its differences.</summary>
    private const int MaxArrangements = 5;

    public static PicturePair Generate(LevelPlan plan)
    {
        PicturePair? best = null;
        int bestScore = -1;
        for (int arrangement = 0; arrangement < (plan.Curated ? MaxArrangements : 1); arrangement++)
        {
            PicturePair pair = Generate(plan, arrangement);
            int score = Score(plan, pair.Differences);
            if (score > bestScore)
            {
                best?.Dispose();
                (best, bestScore) = (pair, score);
            }
            else
            {
                pair.Dispose();
            }

            if (bestScore >= Score(plan, null))
            {
                break;
            }
        }

        return best!;
    }

    private static PicturePair Generate(LevelPlan plan, int arrangement)
    {
        PictureScene scene = plan.Compose(arrangement);
        SKBitmap original = SceneRenderer.Render(scene);
        using ChangePreview preview = new(scene);
        (SKBitmap Changed, List<Spot> Spots, List<Difference> Kept)? best = null;
        for (int attempt = 0; attempt < MaxAttempts; attempt++)
        {
            string purpose = attempt == 0 ? "differences:" + plan.Key : $"differences:{plan.Key}#{attempt}";
            purpose += arrangement == 0 ? string.Empty : $"@{arrangement}";
            (SKBitmap Changed, List<Spot> Spots, List<Difference> Kept) planned = PlanDifferences(scene, plan, original, preview, SeededRandom.For(plan.Seed, purpose));
            if (best is null || Score(plan, planned.Kept) > Score(plan, best.Value.Kept))
            {
                best?.Changed.Dispose();
                best = planned;
            }
            else
            {
                planned.Changed.Dispose();
            }

            if (Score(plan, best.Value.Kept) >= Score(plan, null))
            {
                break;
            }
        }

        return new PicturePair(plan.Theme.Name, original, best!.Value.Changed, best.Value.Spots) { Differences = best.Value.Kept, Scene = scene, Arrangement = arrangement };
    }

    /// <summary>
    /// How well a plan came out: every difference it asks for first, then, for a curated level,
    /// the changes inside objects it asks for; null stands for the plan fulfilled.
    /// </summary>
    private static int Score(LevelPlan plan, IReadOnlyList<Difference>? kept)
    {
        int wanted = plan.Curated && plan.Level >= DifferencePlanner.InsideFrom ? (plan.Differences + 2) / 3 : 0;
        if (kept is null)
        {
            return (plan.Differences * 100) + wanted;
        }

        return (Math.Min(kept.Count, plan.Differences) * 100) + Math.Min(wanted, kept.Count(d => d.Kind == DifferenceKind.DetailChanged));
    }

    private static (SKBitmap Changed, List<Spot> Spots, List<Difference> Kept) PlanDifferences(PictureScene scene, LevelPlan plan, SKBitmap original, ChangePreview preview, SeededRandom rng)
    {
        DifferencePlanner planner = new(scene, plan, rng, preview);
        Queue<DifferenceKind> pending = new(planner.KindSequence(plan.Differences));
        List<Difference> chosen = new();
        List<Spot> previewed = new();
        for (int round = 0; ; round++)
        {
            while (round < MaxRounds && pending.Count > 0)
            {
                DifferenceKind wanted = pending.Dequeue();
                if (planner.Next(wanted, previewed) is { } next)
                {
                    chosen.Add(next.Difference);
                    previewed.Add(next.Spot);
                }
            }

            SKBitmap changed = SceneRenderer.Render(Apply(scene, chosen));
            ChangedRegion[] regions;
            try
            {
                regions = ChangeMeasure.Measure(original, changed, [.. chosen.Select(d => d.Reach)]);
            }
            catch (InvalidOperationException e)
            {
                throw new InvalidOperationException(e.Message + "; the changes planned: " + string.Join("; ", chosen.Select(d => $"{d.Kind} {d.Before.Kind.Name} {d.Before.WorldBounds} -> {d.After.WorldBounds}")), e);
            }

            List<Spot> spots = new();
            List<Difference> kept = new();
            List<Difference> failed = new();
            for (int i = 0; i < chosen.Count; i++)
            {
                ChangedRegion region = regions[i];
                Spot? spot = region.Any ? region.ToSpot(chosen[i].Kind) : null;
                if (spot is null || spot.ClearPixels < Fairness.MinChangedArea || !spot.FitsPicture || !region.ClearOfEdges ||
                    spots.Any(s => s.Overlaps(spot with { Radius = spot.Radius + Fairness.SpotGap })))
                {
                    failed.Add(chosen[i]);
                    continue;
                }

                spots.Add(spot);
                kept.Add(chosen[i]);
            }

            if (failed.Count == 0 || chosen.Count == 0)
            {
                return (changed, spots, kept);
            }

            changed.Dispose();
            foreach (Difference difference in failed)
            {
                planner.Reject(difference);
                previewed.RemoveAt(chosen.IndexOf(difference));
                chosen.Remove(difference);
                pending.Enqueue(difference.Kind);
            }
        }
    }

    internal static PictureScene Apply(PictureScene scene, IReadOnlyList<Difference> differences)
    {
        SceneItem[] items = scene.Items.ToArray();
        foreach (Difference d in differences)
        {
            items[d.ItemIndex] = d.After;
        }

        // The copy carries the lazy backdrop along, so the changed scene reuses the image drawn
        // for the original.
        return scene with { Items = items };
    }
}
