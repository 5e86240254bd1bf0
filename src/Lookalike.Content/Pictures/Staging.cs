using SkiaSharp;

namespace Lookalike.Content.Pictures;

/// <summary>
/// The composition rules a level's scene is held to once its theme has laid it out: every
/// object keeps the size of its depth band, and none hides more than a quarter of another
/// unless it stands behind on purpose (a tree behind the barn, the far hills' houses). An object
/// that would is moved along its line to where it shows, and left out if nowhere along it does;
/// the focal object and the main ones are placed first, so the filler gives way to them.
/// </summary>
internal static class Staging
{
    /// <summary>The most of an object others may hide.</summary>
    public const float MaxCovered = 0.25f;

    /// <summary>The most filler may hide of the focal and main objects, or they of it: the scene's centre stays clear.</summary>
    public const float MaxCoveredNearMain = 0.08f;

    /// <summary>How far from its band's usual size an object may be, either way.</summary>
    public const float BandSpread = 1.4f;

    /// <summary>How much bigger than its band the focal object may stand.</summary>
    public const float FocalLift = 1.6f;

    /// <summary>How far an object may move along its line, in whole silhouette cells so its shape moves with it unchanged.</summary>
    private static readonly int[] _shifts = [0, 48, -48, 100, -100, 160, -160, 232, -232, 320, -320, 420, -420, 560, -560, 720, -720];

    /// <summary>What the rules aim at, a little inside what they allow, so a shape drawn afresh keeps within it.</summary>
    private const float Margin = 0.02f;

    public static List<SceneItem> Resolve(IReadOnlyList<SceneItem> composed)
    {
        List<SceneItem> items = KeepBandSizes(composed);
        int[] rank = DrawRanks(items);
        SceneItem?[] placed = new SceneItem?[items.Count];
        Silhouette?[] shapes = new Silhouette?[items.Count];
        bool[] dropped = new bool[items.Count];
        IEnumerable<int> order = Enumerable.Range(0, items.Count)
            .Where(i => !items[i].Anchored)
            .OrderBy(i => items[i].Role switch { Role.Focal => 0, Role.Main => 1, _ => 2 });
        foreach (int i in order)
        {
            SceneItem item = items[i];
            if (!item.Visible)
            {
                placed[i] = item;
                continue;
            }

            int[] shifts = item.Role == Role.Focal ? [0] : _shifts;
            List<int> carried = [.. Carried(items, item.Id)];
            Silhouette[] baseShapes = [Silhouette.Of(item), .. carried.Select(c => Silhouette.Of(items[c]))];
            bool done = false;
            foreach (int dx in shifts)
            {
                SceneItem moved = item with { X = item.X + dx };
                if (moved.X < 0 || moved.X > PictureScene.Width)
                {
                    continue;
                }

                List<(int Index, SceneItem Item)> group = [(i, moved), .. carried.Select(c => (c, items[c] with { X = items[c].X + dx }))];
                Silhouette[] groupShapes = [.. baseShapes.Select(b => b.Moved(dx / Silhouette.Step))];
                if (Fits(group, groupShapes, items, placed, shapes, rank) || (item.Role != Role.Filler && dx == shifts[^1]))
                {
                    for (int g = 0; g < group.Count; g++)
                    {
                        placed[group[g].Index] = group[g].Item;
                        shapes[group[g].Index] = groupShapes[g];
                    }

                    done = true;
                    break;
                }
            }

            if (!done)
            {
                dropped[i] = true;
                foreach (int c in Carried(items, item.Id))
                {
                    dropped[c] = true;
                }
            }
        }

        List<SceneItem> result = new();
        for (int i = 0; i < items.Count; i++)
        {
            if (dropped[i] || placed[i] is null)
            {
                continue;
            }

            SceneItem item = placed[i]!;
            float covered = shapes[i] is { } shape ? shape.HiddenBy(Front(i, items, placed, shapes, rank)) : 0;
            result.Add(item with { Covered = covered });
        }

        return result;
    }

    /// <summary>Every object of a band within <see cref="BandSpread"/> of the band's usual size; the sky's lights keep theirs.</summary>
    private static List<SceneItem> KeepBandSizes(IReadOnlyList<SceneItem> items)
    {
        List<SceneItem> result = [.. items];
        foreach (Layer layer in Enum.GetValues<Layer>())
        {
            if (BandScale(items, layer) is not { } band)
            {
                continue;
            }

            for (int i = 0; i < result.Count; i++)
            {
                SceneItem item = result[i];
                if (item.Layer != layer || item.Kind.Celestial)
                {
                    continue;
                }

                // The band's usual size shifts a little once some objects are left out, so the
                // small end keeps a margin: a load set small on its carrier stays in scale.
                float low = item.Role == Role.Focal ? band : band / (BandSpread - 0.1f);
                float high = item.Role == Role.Focal ? band * FocalLift : band * BandSpread;
                result[i] = item with { Scale = Math.Clamp(item.Scale, low, high) };
            }
        }

        // What belongs to a resized object keeps its place on it or beside it.
        Dictionary<int, (SceneItem Before, SceneItem After)> anchors = [];
        for (int i = 0; i < result.Count; i++)
        {
            if (result[i].Scale != items[i].Scale)
            {
                anchors[items[i].Id] = (items[i], result[i]);
            }
        }

        for (int i = 0; i < result.Count && anchors.Count > 0; i++)
        {
            SceneItem item = result[i];
            int anchorId = item.CarrierId >= 0 ? item.CarrierId : item.BesideId;
            if (anchorId < 0 || !anchors.TryGetValue(anchorId, out (SceneItem Before, SceneItem After) a))
            {
                continue;
            }

            float ratio = a.After.Scale / a.Before.Scale;
            float y = item.CarrierId >= 0 && a.After.Kind.Top is { } top ? a.After.Y - (top * a.After.Scale) : item.Y;
            result[i] = item with { X = a.After.X + ((item.X - a.After.X) * ratio), Y = y };
        }

        return result;
    }

    /// <summary>The usual size of a band: the median scale of what stands in it, or null where too little stands to say.</summary>
    public static float? BandScale(IEnumerable<SceneItem> items, Layer layer)
    {
        List<float> scales = [.. items.Where(i => i.Layer == layer && i.Kind.Stands && !i.Kind.Celestial && i.Role != Role.Focal).Select(i => i.Scale).Order()];
        return scales.Count < 3 ? null : scales[scales.Count / 2];
    }

    /// <summary>Where each object comes in the drawing, back to front, as the renderer orders them.</summary>
    public static int[] DrawRanks(IReadOnlyList<SceneItem> items)
    {
        int[] rank = new int[items.Count];
        int n = 0;
        foreach (int i in Enumerable.Range(0, items.Count).OrderBy(i => items[i].Layer).ThenBy(i => items[i].Order))
        {
            rank[i] = n++;
        }

        return rank;
    }

    /// <summary>
    /// How much of an object may be hidden: a quarter as a rule, hardly any of what swims or
    /// flies, since a fish across a turtle reads as one stuck on the other.
    /// </summary>
    private static float Limit(SceneItem hidden) => hidden.Kind.Stands ? MaxCovered : MaxCoveredNearMain;

    /// <summary>Standing behind on purpose: asked for, the far band, the scenery framing the picture.</summary>
    public static bool MayBeHidden(SceneItem item) => item.Behind || item.Layer == Layer.Far || !item.Changeable || item.Kind.Celestial;

    /// <summary>What goes where an object goes: what stands on it and what stands beside it.</summary>
    private static IEnumerable<int> Carried(IReadOnlyList<SceneItem> items, int id) =>
        Enumerable.Range(0, items.Count).Where(c => items[c].CarrierId == id || items[c].BesideId == id);

    /// <summary>Neither the group hides too much of what is placed, nor what is placed of the group; a load and its carrier may overlap.</summary>
    private static bool Fits(List<(int Index, SceneItem Item)> group, Silhouette[] groupShapes, IReadOnlyList<SceneItem> items, SceneItem?[] placed, Silhouette?[] shapes, int[] rank)
    {
        for (int g = 0; g < group.Count; g++)
        {
            (int index, SceneItem item) = group[g];
            if (!MayBeHidden(item) && groupShapes[g].HiddenBy(Front(index, items, placed, shapes, rank)) > Limit(item) - Margin)
            {
                return false;
            }

            if (item.Role == Role.Filler && item.Layer != Layer.Far)
            {
                // Neither in front of nor behind the focal and main objects, beyond a touch.
                List<Silhouette> mains = [.. Enumerable.Range(0, placed.Length).Where(p => placed[p] is { Visible: true, Role: not Role.Filler } && shapes[p] is not null && !Related(items[p], item)).Select(p => shapes[p]!)];
                if (mains.Count > 0 && groupShapes[g].HiddenBy(mains) > MaxCoveredNearMain)
                {
                    return false;
                }
            }
        }

        SKRectI reach = groupShapes.Aggregate(SKRectI.Empty, (r, s) => r.IsEmpty ? s.Area : s.Area.IsEmpty ? r : SKRectI.Union(r, s.Area));
        for (int p = 0; p < placed.Length; p++)
        {
            if (placed[p] is not { Visible: true } other || shapes[p] is not { Count: > 0 } shape || MayBeHidden(other) || SKRectI.Intersect(shape.Area, reach).IsEmpty)
            {
                continue;
            }

            List<Silhouette> newFront = new();
            for (int g = 0; g < group.Count; g++)
            {
                if (rank[group[g].Index] > rank[p] && !Related(items[p], group[g].Item))
                {
                    newFront.Add(groupShapes[g]);
                }
            }

            if (newFront.Count > 0 && shape.HiddenBy(Front(p, items, placed, shapes, rank).Concat(newFront)) > Limit(other) - Margin)
            {
                return false;
            }
        }

        return true;
    }

    private static IEnumerable<Silhouette> Front(int index, IReadOnlyList<SceneItem> items, SceneItem?[] placed, Silhouette?[] shapes, int[] rank)
    {
        for (int p = 0; p < placed.Length; p++)
        {
            if (p != index && placed[p] is { Visible: true } && shapes[p] is { } s && rank[p] > rank[index] && !Related(items[index], items[p]))
            {
                yield return s;
            }
        }
    }

    /// <summary>A load and what carries it overlap by design, and may what stands by another.</summary>
    private static bool Related(SceneItem a, SceneItem b) =>
        (a.CarrierId >= 0 && a.CarrierId == b.Id) || (b.CarrierId >= 0 && b.CarrierId == a.Id) ||
        (a.BesideId >= 0 && a.BesideId == b.Id) || (b.BesideId >= 0 && b.BesideId == a.Id);
}
