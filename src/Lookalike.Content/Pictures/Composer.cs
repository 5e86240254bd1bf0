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
    /// <returns>The focal object, for what is to stand on it or by it; null without a cast.</returns>
    public SceneItem? Feature(float footY, Layer layer, float scale, Func<ItemKind, (SKColor Primary, SKColor Secondary, SKColor Accent)> colours, float gap = 50f, float step = 26f)
    {
        if (Cast is null)
        {
            return null;
        }

        float focalScale = scale * 1.35f;

        // The cast stands a step nearer than the band's filler, so a little bigger.
        scale *= 1.12f;
        float x = (Cast.Kind.FocalX * PictureScene.Width) + Random.Range(-40f, 40f);
        (SKColor p, SKColor q, SKColor a) = colours(Cast.Kind.Focal);
        SceneItem focal = Add(Cast.Kind.Focal, x, footY, layer, focalScale, p, q, a, role: Role.Focal);
        float left = x + (Cast.Kind.Focal.Bounds.Left * focalScale), right = x + (Cast.Kind.Focal.Bounds.Right * focalScale);
        int towardsMiddle = x < PictureScene.Width / 2f ? 1 : -1;
        int companionIndex = Enumerable.Range(0, Math.Min(2, Cast.Members.Count)).FirstOrDefault(i => Cast.Members[i].Stands, -1);
        for (int i = 0; i < Cast.Members.Count; i++)
        {
            ItemKind member = Cast.Members[i];
            int side = i % 2 == 0 ? towardsMiddle : -towardsMiddle;
            float y = footY + (step * (i == companionIndex ? 1 : i + 1));
            bool flipped = member.Asymmetric && side > 0;
            float from = flipped ? -member.Bounds.Right : member.Bounds.Left, to = flipped ? -member.Bounds.Left : member.Bounds.Right;

            // The first of the cast that stands keeps close company with the focal object: the one it is there for.
            bool companion = i == companionIndex;
            float space = companion ? Math.Min(gap, 20f) : gap;
            float mx;
            if (side > 0)
            {
                mx = right + space - (from * scale);
                right = mx + (to * scale);
            }
            else
            {
                mx = left - space - (to * scale);
                left = mx + (from * scale);
            }

            (p, q, a) = colours(member);
            Add(member, mx, member.Stands ? y : y - (member.Bounds.Height * scale * 0.6f), layer, scale, p, q, a, flipped: flipped, role: Role.Main,
                beside: companion ? focal : null);
        }

        return focal;
    }

    /// <summary>Places an object; ground objects order by their foot line so nearer ones overlap farther ones.</summary>
    public SceneItem Add(ItemKind kind, float x, float y, Layer layer, float scale = 1f, SKColor? primary = null, SKColor? secondary = null,
        SKColor? accent = null, bool flipped = false, bool changeable = true, float? order = null, int detail = -1, float rotation = 0,
        Role role = Role.Filler, bool behind = false, SceneItem? on = null, SceneItem? beside = null)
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
            BesideId = beside?.Id ?? -1,
        };
        _items.Add(item);
        return item;
    }

    /// <summary>
    /// Sets an object on what carries it, a cup on the table or apples in the basket: its foot on
    /// the carrier's top, <paramref name="dx"/> across from the carrier's anchor in the carrier's
    /// own units, drawn just in front of it. Nothing where the carrier was left out.
    /// </summary>
    public SceneItem On(SceneItem carrier, ItemKind kind, float dx, float scale, SKColor? primary = null, SKColor? secondary = null,
        SKColor? accent = null, bool flipped = false, int detail = -1, float rotation = 0)
    {
        float top = carrier.Kind.Top ?? throw new InvalidOperationException($"nothing stands on a {carrier.Kind.Name}");
        if (!carrier.Visible)
        {
            return carrier with { Kind = kind };
        }

        float x = Unmirrored(carrier.X) + (dx * carrier.Scale);
        return Add(kind, x, carrier.Y - (top * carrier.Scale), carrier.Layer, scale, primary, secondary, accent, flipped,
            order: carrier.Order + 0.5f, detail: detail, rotation: rotation, on: carrier);
    }

    /// <summary>
    /// Stands an object just beside another it belongs with (a bird on the fence post, a dog by
    /// the bench, a boat at its jetty), on the same foot line give or take <paramref name="dy"/>,
    /// <paramref name="gap"/> clear of it on the side asked. Nothing where the other was left out.
    /// </summary>
    /// <param name="towardsIt">Turns an asymmetric object to face the one it stands by.</param>
    public SceneItem Beside(SceneItem anchor, ItemKind kind, bool right, float scale, SKColor? primary = null, SKColor? secondary = null,
        SKColor? accent = null, float gap = 12f, float dy = 4f, bool towardsIt = true)
    {
        if (!anchor.Visible)
        {
            return anchor with { Kind = kind };
        }

        SKRect b = anchor.WorldBounds;
        float left = Unmirrored(Setting.Mirrored ? b.Right : b.Left), right2 = Unmirrored(Setting.Mirrored ? b.Left : b.Right);
        // Drawn the way it faces, so its extent is its bounds, mirrored when it is turned.
        bool flipped = towardsIt && kind.Asymmetric && right;
        float from = flipped ? -kind.Bounds.Right : kind.Bounds.Left, to = flipped ? -kind.Bounds.Left : kind.Bounds.Right;
        float x = right ? right2 + gap - (from * scale) : left - gap - (to * scale);
        return Add(kind, x, anchor.Y + dy, anchor.Layer, scale, primary, secondary, accent, flipped, order: anchor.Order + dy, beside: anchor);
    }

    private float Unmirrored(float x) => Setting.Mirrored ? PictureScene.Width - x : x;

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

    /// <summary>
    /// A run of picks that shows every one before any comes again, in a seeded order: a row of
    /// small things that does not repeat itself the way picks at random soon do.
    /// </summary>
    public T[] Deal<T>(int count, params T[] items)
    {
        List<T> dealt = new();
        while (dealt.Count < count)
        {
            List<T> round = [.. items];
            Random.Shuffle(round);
            if (dealt.Count > 0 && round.Count > 1 && EqualityComparer<T>.Default.Equals(round[0], dealt[^1]))
            {
                (round[0], round[^1]) = (round[^1], round[0]);
            }

            dealt.AddRange(round);
        }

        return [.. dealt.Take(count)];
    }

    /// <param name="skyline">Where open sky ends (stars stay above it, mist gathers at it).</param>
    /// <param name="openSky">False under water, indoors or in space, where no stars or rain belong.</param>
    /// <param name="ground">Where the open ground starts, for objects that stand on it (the skyline unless said).</param>
    /// <param name="surfaces">Shelves, counters and tables of the backdrop that objects may stand on.</param>
    public PictureScene Build(string theme, Action<SKCanvas> backdrop, Action<SKCanvas>? overlay = null, float skyline = 600f, bool openSky = true,
        float? ground = null, IReadOnlyList<SKRect>? surfaces = null)
    {
        openSky &= Cast is not { Kind.Indoors: true };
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
