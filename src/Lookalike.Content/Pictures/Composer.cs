using Lookalike.Content.Pictures.Themes;
using SkiaSharp;

namespace Lookalike.Content.Pictures;

/// <summary>
/// Collects a scene's objects while a theme lays it out, and sets the scene in its setting:
/// a mirrored setting turns the whole composition around (the camera on the other side), the
/// light grades it, the weather falls over it.
/// </summary>
internal sealed class Composer(SeededRandom rng, Setting setting, SceneCast? cast = null)
{
    /// <summary>Clouds by night: lit only by the moon, so they stay well below the white of day.</summary>
    public static readonly SKColor NightCloud = new(0x6A, 0x72, 0x98);

    /// <summary>The fruit on a level's trees, dark enough against any foliage for the colour-blind to see it come and go.</summary>
    public static readonly SKColor FruitRed = new(0x96, 0x16, 0x28);

    private readonly List<SceneItem> _items = [];

    private int _nextId;

    public SeededRandom Random { get; } = rng;

    public Setting Setting { get; } = setting;

    public int Count => _items.Count(i => i.Visible);

    public SceneCast? Cast { get; } = cast;

    /// <summary>
    /// The scene kind's focal object where the kind says, and its cast beside it, each turned
    /// towards it and standing a little nearer than the one before, alternately either side.
    /// </summary>
    /// <param name="colours">Primary, secondary and accent for each kind.</param>
    public void Feature(float footY, Layer layer, float scale, Func<ItemKind, (SKColor Primary, SKColor Secondary, SKColor Accent)> colours, float gap = 50f, float step = 26f)
    {
        if (Cast is null)
        {
            return;
        }

        float focalScale = scale * 1.35f;

        // The cast stands a step nearer than the band's filler, so a little bigger.
        scale *= 1.12f;
        float x = (Cast.Kind.FocalX * PictureScene.Width) + Random.Range(-40f, 40f);
        (SKColor p, SKColor q, SKColor a) = colours(Cast.Kind.Focal);
        Add(Cast.Kind.Focal, x, footY, layer, focalScale, p, q, a, role: Role.Focal);
        float left = x + (Cast.Kind.Focal.Bounds.Left * focalScale), right = x + (Cast.Kind.Focal.Bounds.Right * focalScale);
        int towardsMiddle = x < PictureScene.Width / 2f ? 1 : -1;
        for (int i = 0; i < Cast.Members.Count; i++)
        {
            ItemKind member = Cast.Members[i];
            int side = i % 2 == 0 ? towardsMiddle : -towardsMiddle;
            float y = footY + (step * (i + 1));
            float mx;
            if (side > 0)
            {
                mx = right + gap - (member.Bounds.Left * scale);
                right = mx + (member.Bounds.Right * scale);
            }
            else
            {
                mx = left - gap - (member.Bounds.Right * scale);
                left = mx + (member.Bounds.Left * scale);
            }

            (p, q, a) = colours(member);
            Add(member, mx, member.Stands ? y : y - (member.Bounds.Height * scale * 0.6f), layer, scale, p, q, a, flipped: member.Asymmetric && side > 0, role: Role.Main);
        }
    }

    /// <summary>Places an object; ground objects order by their foot line so nearer ones overlap farther ones.</summary>
    public SceneItem Add(ItemKind kind, float x, float y, Layer layer, float scale = 1f, SKColor? primary = null, SKColor? secondary = null,
        SKColor? accent = null, bool flipped = false, bool changeable = true, float? order = null, int detail = -1, float rotation = 0,
        Role role = Role.Filler, bool behind = false, SceneItem? on = null)
    {
        if (Cast is not null && role == Role.Filler && (kind == Cast.Kind.Focal || (Cast.Elsewhere.Contains(kind) && (Cast.OtherFocalsInTheDistance is not { } band || layer >= band))))
        {
            // Another scene kind's focal object, or this one's again: left out, so each stays the one of its scene.
            return new SceneItem { Kind = kind, X = x, Y = y, Visible = false };
        }

        if (Cast is not null && kind == CommonObjects.Tree)
        {
            // Dark red fruit: whether a tree bears any then shows to every eye, not to most.
            accent = FruitRed;
        }

        if (kind == CommonObjects.Cloud)
        {
            primary = Setting.Dark ? NightCloud : SKColors.White;
        }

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
            Detail = Lit(kind, detail >= 0 ? detail : Random.Next(1 << Math.Max(0, kind.Details))),
            Rotation = rotation,
            Id = _nextId++,
            Role = role,
            Behind = behind,
            CarrierId = on?.Id ?? -1,
        };
        _items.Add(item);
        return item;
    }

    /// <summary>At night a level's windows and lamps are lit: a dark house in a night scene looks abandoned.</summary>
    private int Lit(ItemKind kind, int detail) =>
        Cast is not null && Setting.Dark && kind.LitDetail is { } bit ? detail | (1 << bit) : detail;

    /// <summary>
    /// An object only a changed copy shows: the "something was added" difference. It may turn up
    /// anywhere between <paramref name="from"/> and <paramref name="to"/> on its line.
    /// </summary>
    public void Spare(ItemKind kind, float x, float y, Layer layer, float scale = 1f, SKColor? primary = null, SKColor? secondary = null,
        SKColor? accent = null, bool flipped = false, float from = 200f, float to = 1800f)
    {
        int count = _items.Count;
        SceneItem item = Add(kind, x, y, layer, scale, primary, secondary, accent, flipped);
        if (_items.Count == count)
        {
            return;
        }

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
    /// <param name="ground">Where the open ground starts, for objects that stand on it (the skyline unless said).</param>
    /// <param name="surfaces">Shelves, counters and tables of the backdrop that objects may stand on.</param>
    public PictureScene Build(string theme, Action<SKCanvas> backdrop, Action<SKCanvas>? overlay = null, float skyline = 600f, bool openSky = true,
        float? ground = null, IReadOnlyList<SKRect>? surfaces = null)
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
            Items = Cast is null ? [.. _items] : Staging.Resolve(_items),
            SceneKind = Cast?.Kind.Name,
            MainObjects = Cast?.MainObjects ?? [],
            Ground = ground ?? skyline,
            Surfaces = [.. (surfaces ?? []).Select(r => Setting.Mirrored ? new SKRect(PictureScene.Width - r.Right, r.Top, PictureScene.Width - r.Left, r.Bottom) : r)],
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
