using SkiaSharp;

namespace Lookalike.Content.Pictures;

/// <summary>
/// The small stories of a scene: what rests on what it belongs to (a cup on the table, apples in
/// the basket) and what stands by it (a dog at the bench, a boat at the jetty). A load or a
/// companion seen away from the one it belongs with reads as a mistake, so the scene is checked.
/// </summary>
internal static class Relations
{
    /// <summary>How far a load's foot may miss its carrier's top, in picture pixels.</summary>
    public const float FootSlack = 14f;

    /// <summary>The widest gap between a companion and the one it stands by.</summary>
    public const float BesideGap = 60f;

    /// <summary>How far a companion's foot line may be from the other's, nearer or farther.</summary>
    public const float BesideDepth = 40f;

    /// <summary>How many relations a level's scene shows, loads and companions together.</summary>
    public static int Count(IReadOnlyList<SceneItem> items) => Pairs(items).Count(p => p.Anchor is not null);

    /// <summary>Every shown load or companion that is not where it belongs, as a reviewer reads it; empty when all are.</summary>
    public static List<string> Apart(IReadOnlyList<SceneItem> items)
    {
        List<string> apart = new();
        foreach ((SceneItem item, SceneItem? anchor) in Pairs(items))
        {
            string name = $"the {item.Kind.Name} at ({item.X:0}, {item.Y:0})";
            if (anchor is null)
            {
                apart.Add($"{name} belongs with an object the scene does not show");
                continue;
            }

            SKRect b = anchor.WorldBounds;
            if (item.CarrierId >= 0)
            {
                bool across = b.Left <= item.X && item.X <= b.Right;
                bool onTop = anchor.Kind.Top is { } top
                    ? MathF.Abs(item.Y - (anchor.Y - (top * anchor.Scale))) <= FootSlack
                    : b.Top <= item.Y && item.Y <= b.Bottom;
                if (!across || !onTop)
                {
                    apart.Add($"{name} is not on the {anchor.Kind.Name} at ({anchor.X:0}, {anchor.Y:0})");
                }

                continue;
            }

            SKRect own = item.WorldBounds;
            float gap = MathF.Max(0, MathF.Max(b.Left - own.Right, own.Left - b.Right));
            if (gap > BesideGap || MathF.Abs(item.Y - anchor.Y) > BesideDepth)
            {
                apart.Add($"{name} is {gap:0} px from the {anchor.Kind.Name} at ({anchor.X:0}, {anchor.Y:0}) it stands by");
            }
        }

        return apart;
    }

    private static IEnumerable<(SceneItem Item, SceneItem? Anchor)> Pairs(IReadOnlyList<SceneItem> items)
    {
        Dictionary<int, SceneItem> shown = items.Where(i => i.Visible).ToDictionary(i => i.Id);
        foreach (SceneItem item in items.Where(i => i.Visible && i.Anchored))
        {
            int id = item.CarrierId >= 0 ? item.CarrierId : item.BesideId;
            yield return (item, shown.GetValueOrDefault(id));
        }
    }
}
