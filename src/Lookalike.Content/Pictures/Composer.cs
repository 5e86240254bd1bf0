using SkiaSharp;

namespace Lookalike.Content.Pictures;

/// <summary>Collects a scene's objects while a theme lays it out.</summary>
internal sealed class Composer(SeededRandom rng)
{
    private readonly List<SceneItem> _items = [];

    public SeededRandom SeededRandom { get; } = rng;

    public int Count => _items.Count(i => i.Visible);

    /// <summary>Places an object; ground objects order by their foot line so nearer ones overlap farther ones.</summary>
    public SceneItem Add(ItemKind kind, float x, float y, Layer layer, float scale = 1f, SKColor? primary = null, SKColor? secondary = null,
        SKColor? accent = null, bool flipped = false, bool changeable = true, float? order = null, int detail = -1, float rotation = 0)
    {
        SceneItem item = new()
        {
            Kind = kind,
            X = x,
            Y = y,
            Layer = layer,
            Scale = scale,
            Primary = primary ?? SKColors.Gray,
            Secondary = secondary ?? SKColors.White,
            Accent = accent ?? SKColors.Black,
            Flipped = flipped,
            Changeable = changeable,
            Order = order ?? y,
            Variant = SeededRandom.NextSeed(),
            Detail = detail >= 0 ? detail : SeededRandom.Next(1 << Math.Max(0, kind.Details)),
            Rotation = rotation,
        };
        _items.Add(item);
        return item;
    }

    /// <summary>
    /// An object only a changed copy shows: the "something was added" difference. It may turn up
    /// anywhere between <paramref name="from"/> and <paramref name="to"/> on its line.
    /// </summary>
    public void Spare(ItemKind kind, float x, float y, Layer layer, float scale = 1f, SKColor? primary = null, SKColor? secondary = null,
        SKColor? accent = null, bool flipped = false, float from = 200f, float to = 1800f)
    {
        SceneItem item = Add(kind, x, y, layer, scale, primary, secondary, accent, flipped);
        _items[^1] = item with { Visible = false, Along = (from, to) };
    }

    /// <summary>Evenly spread positions across a span, each nudged a little so rows do not look ruled.</summary>
    public float[] Spread(int count, float from, float to, float jitter = 0.3f)
    {
        float step = (to - from) / count;
        return [.. Enumerable.Range(0, count).Select(i => from + (step * (i + 0.5f)) + (SeededRandom.Range(-jitter, jitter) * step))];
    }

    public T Pick<T>(params T[] items) => items[SeededRandom.Next(items.Length)];

    public PictureScene Build(string theme, Action<SKCanvas> backdrop, Action<SKCanvas>? overlay = null) =>
        new() { Theme = theme, Backdrop = backdrop, Items = [.. _items], Overlay = overlay };
}
