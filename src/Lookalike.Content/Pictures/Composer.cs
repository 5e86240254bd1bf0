using Lookalike.Content.Pictures.Themes;
using SkiaSharp;

namespace Lookalike.Content.Pictures;

/// <summary>
/// Collects a scene's objects while a theme lays it out, and sets the scene in its setting:
/// a mirrored setting turns the whole composition around (the camera on the other side), the
/// light grades it, the weather falls over it.
/// </summary>
internal sealed class Composer(SeededRandom rng, Setting setting)
{
    private readonly List<SceneItem> _items = [];

    public SeededRandom Random { get; } = rng;

    public Setting Setting { get; } = setting;

    public int Count => _items.Count(i => i.Visible);

    /// <summary>Places an object; ground objects order by their foot line so nearer ones overlap farther ones.</summary>
    public SceneItem Add(ItemKind kind, float x, float y, Layer layer, float scale = 1f, SKColor? primary = null, SKColor? secondary = null,
        SKColor? accent = null, bool flipped = false, bool changeable = true, float? order = null, int detail = -1, float rotation = 0)
    {
        if (kind == CommonObjects.Sun && Setting.Dark)
        {
            kind = CommonObjects.Moon;
        }
        else if (kind == CommonObjects.Sun && Setting.Weather is Weather.Rain or Weather.Snow)
        {
            // Rain and snow come from clouds; the sun stays behind them.
            kind = CommonObjects.Cloud;
        }

        if (Setting.Mirrored)
        {
            x = PictureScene.Width - x;
            flipped = !flipped;
            rotation = -rotation;
        }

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
            Variant = Random.NextSeed(),
            Detail = detail >= 0 ? detail : Random.Next(1 << Math.Max(0, kind.Details)),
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
        _items[^1] = item with { Visible = false, Along = Setting.Mirrored ? (PictureScene.Width - to, PictureScene.Width - from) : (from, to) };
    }

    /// <summary>Evenly spread positions across a span, each nudged a little so rows do not look ruled.</summary>
    public float[] Spread(int count, float from, float to, float jitter = 0.3f)
    {
        float step = (to - from) / count;
        return [.. Enumerable.Range(0, count).Select(i => from + (step * (i + 0.5f)) + (Random.Range(-jitter, jitter) * step))];
    }

    public T Pick<T>(params T[] items) => items[Random.Next(items.Length)];

    /// <param name="skyline">Where open sky ends (stars stay above it, mist gathers at it).</param>
    /// <param name="openSky">False under water, indoors or in space, where no stars or rain belong.</param>
    public PictureScene Build(string theme, Action<SKCanvas> backdrop, Action<SKCanvas>? overlay = null, float skyline = 600f, bool openSky = true)
    {
        int weatherSeed = Random.NextSeed();
        Action<SKCanvas> turnedBackdrop = Turned(backdrop)!;
        Action<SKCanvas>? turnedOverlay = Turned(overlay);
        Setting setting = Setting;
        Action<SKCanvas>? all = !openSky || setting.Weather == Weather.Clear ? turnedOverlay : c =>
        {
            turnedOverlay?.Invoke(c);
            setting.PaintWeather(c, skyline, weatherSeed);
        };
        return new()
        {
            Theme = theme,
            Backdrop = !openSky ? turnedBackdrop : c =>
            {
                turnedBackdrop(c);
                setting.PaintStars(c, skyline, weatherSeed);
            },
            Items = [.. _items],
            Overlay = all,
            BackdropGrade = setting.BackdropGrade,
            ItemGrade = setting.ItemGrade,
        };
    }

    private Action<SKCanvas>? Turned(Action<SKCanvas>? paint) => paint is null || !Setting.Mirrored ? paint : c =>
    {
        c.Save();
        c.Scale(-1, 1, PictureScene.Width / 2f, 0);
        paint(c);
        c.Restore();
    };
}
