/*
 * Lays out and paints the castle pictures. Compose picks a horizon height and a castle position
 * from the layout, then adds items layer by layer from far to front, hanging the castle, trees and
 * fair on those two numbers. Backdrop paints sky and ground from the same numbers and adds one of
 * three foregrounds, chosen by place. Random draws come in sequence from a seeded source, so
 * adding, dropping or reordering one changes what later items get for the same seed. Y grows
 * downwards, so a smaller hill value means a higher horizon.
 */
using SkiaSharp;

namespace Lookalike.Content.Pictures.Themes;

/// <summary>A castle on its hill with a fair before its gate: tents and banners, knights and a dragon kite.</summary>
internal sealed partial class CastleTheme : Theme
{
    private static readonly SKColor[] _heraldry = [new(0xD8, 0x30, 0x3A), new(0x2A, 0x5A, 0xC8), new(0xF0, 0xC0, 0x2A), new(0x2A, 0x9A, 0x5A), new(0x8A, 0x3A, 0xB0)];
    private static readonly SKColor[] _greens = [new(0x4E, 0xA0, 0x48), new(0x3E, 0x8A, 0x44), new(0x68, 0xB0, 0x4A)];
    /// <summary>
    /// Horizon heights picked by layout modulo 4. Compose shifts the pick by up to 15 either way,
    /// so hill runs from 425 to 615.
    /// </summary>
    private static readonly float[] _hills = [520f, 440f, 600f, 480f];

    public override string Name => "castle";

    /// <summary>
    /// Each entry pairs a lead kind with three alternative groups of companions, and no group
    /// repeats its own lead. The sequence matches the places Backdrop tells apart: the range
    /// second, as place 1, and the river camp third, as place 2.
    /// </summary>
    public override IReadOnlyList<SceneKind> SceneKinds { get; } =
    [
        new("the joust", _horse, [[_knight, _shieldStand, _barrel], [_knight, _cart, _well], [_knight, _chest, _targetBoard]], 0.5f),
        new("the archery range", _targetBoard, [[_knight, _barrel, _chest], [_shieldStand, _knight, _cart], [_barrel, _well, _knight]], 0.3f),
        new("the knight's camp", _tent, [[_horse, _chest, _barrel], [_knight, _well, _shieldStand], [_cart, _horse, _chest]], 0.68f),
    ];


    public override PictureScene Compose(SeededRandom rng, Setting setting, SceneCast? cast)
    {
        Composer s = new(rng, setting, cast);
        // Layout must not be negative, or the remainder becomes a negative index. Heights repeat
        // every 4 layouts and castle positions every 3, so a pairing returns only after 12.
        float hill = _hills[setting.Layout % _hills.Length] + rng.Range(-15f, 15f);
        int place = PlaceOf(cast);
        float castleX = (setting.Layout % 3) switch { 0 => 1000f, 1 => 620f, _ => 1380f } + rng.Range(-60f, 60f);
        // The jittered value decides the side. With layout 0 it lies between 940 and 1060, so the
        // jitter alone sends the castle to 360 or 1640; the jitter itself is then dropped.
        if (place != 0)
        {
            // Away from the tiltyard the castle stands off to one side, farther away.
            castleX = castleX < 1000 ? 360f : 1640f;
        }

        // The sun goes to the side away from the castle, and the kite below follows the same test,
        // so both must keep using the final castleX.
        s.Add(CommonObjects.Sun, castleX < 1000 ? rng.Range(1400f, 1800f) : rng.Range(200f, 600f), rng.Range(100f, 170f), Layer.Far, 0.8f, order: 0, detail: 1);
        foreach (float x in s.Spread(4, 0, 2000))
        {
            s.Add(CommonObjects.Cloud, x, rng.Range(60f, 220f), Layer.Far, rng.Range(0.6f, 0.95f), flipped: rng.Chance(0.5f), order: 1);
        }

        // In the far layer the order numbers run sun 0, cloud 1, kite 3, trees 4, keep 5, towers
        // 6. They do not follow the sequence of calls: the trees are added last but rank below the
        // castle.
        s.Add(_dragonKite, castleX < 1000 ? rng.Range(1300f, 1750f) : rng.Range(250f, 700f), rng.Range(250f, 330f), Layer.Far, 0.9f, s.Pick(_heraldry), s.Pick(_heraldry), rotation: rng.Range(-12f, 12f), order: 3);
        // Scaled to the hill, so the flags stay in the sky however high the horizon.
        float size = MathF.Min(1f, (hill + 10) / 590f) * (place == 0 ? 1f : 0.62f);
        // With hill at 440 the size is 450 / 590, about 0.76; from 580 upwards it is capped at 1.
        // Away from the joust it shrinks again by 0.62, giving about 0.47 for the same hill.
        s.Add(_keep, castleX, hill + 30, Layer.Far, size, new SKColor(0xC8, 0xC0, 0xB8), s.Pick(_heraldry), s.Pick(_heraldry), changeable: false, order: 5);
        foreach (float dx in new[] { -330f, 330f })
        {
            // The offset is multiplied by size so the towers keep their distance from the keep in
            // proportion: 330 at full size, about 252 at 0.76.
            s.Add(_tower, castleX + (dx * size), hill + 40, Layer.Far, size, new SKColor(0xBC, 0xB4, 0xAC), s.Pick(_heraldry), order: 6);
        }

        foreach (float x in s.Spread(6, 0, 2000))
        {
            // Trees keep 420 clear of the castle's centre, 90 more than the widest tower offset. A
            // skipped position makes none of the draws inside this block.
            if (MathF.Abs(x - castleX) > 420)
            {
                bool pine = s.Random.Chance(0.5f);
                s.Add(pine ? CommonObjects.Pine : CommonObjects.Tree, x, hill + rng.Range(40f, 80f), Layer.Far, rng.Range(0.45f, 0.6f), setting.Foliage(s.Pick(_greens)), accent: new SKColor(0xE8, 0x40, 0x3A), order: 4, detail: pine && setting.Season == Season.Winter ? 1 : 0);
            }
        }

        // The fair before the gate.
        float[] tents = s.Spread(3, 150, 1850, 0.12f);
        for (int i = 0; i < tents.Length; i++)
        {
            SceneItem tent = s.Add(_tent, tents[i], hill + 300 + rng.Range(0f, 40f), Layer.Back, rng.Range(0.9f, 1.0f), s.Pick(_heraldry), new SKColor(0xF6, 0xF0, 0xE0), s.Pick(_heraldry));
            // Only the second tent gets the stand, which is placed relative to the tent just added
            // and so needs the item that Add returned.
            if (i == 1)
            {
                // The knight's shields set out by his tent.
                s.Beside(tent, _shieldStand, right: rng.Chance(0.5f), 0.85f, s.Pick(_heraldry), s.Pick(_heraldry), gap: 6, dy: 8);
            }
        }

        foreach (float x in s.Spread(3, 300, 1700))
        {
            s.Add(_banner, x, hill + 330, Layer.Back, 1f, s.Pick(_heraldry), s.Pick(_heraldry), order: hill + 250);
        }

        float[] fair = s.Spread(6, 80, 1920);
        for (int i = 0; i < fair.Length; i++)
        {
            // A goblet left on a barrel and a knight at the well wherever the fair is set; the rest as it comes.
            ItemKind kind = i switch { 1 => _barrel, 4 => _well, 5 => _cart, _ => s.Pick(_knight, _horse, _well, _cart, _targetBoard, _chest, _barrel, _shieldStand) };
            // Horses take a natural coat and barrels plain wood; the other kinds wear heraldic
            // colours.
            SKColor primary = kind == _horse ? s.Pick(new SKColor(0x8A, 0x5A, 0x3A), new SKColor(0xF0, 0xEC, 0xE4), new SKColor(0x4A, 0x3A, 0x36)) : kind == _barrel ? new SKColor(0xA8, 0x6A, 0x3A) : s.Pick(_heraldry);
            SceneItem thing = s.Add(kind, fair[i], hill + rng.Range(430f, 520f), Layer.Middle, rng.Range(0.9f, 1.05f), primary, s.Pick(_heraldry), s.Pick(_heraldry), rng.Chance(0.5f));
            // This test comes first and goes by kind, so a barrel picked by chance in a free slot
            // gets a goblet as well as the fixed one in slot 1.
            if (kind == _barrel)
            {
                s.On(thing, _goblet, 0, 0.6f, new SKColor(0xE8, 0xC0, 0x40), s.Pick(_heraldry));
            }
            else if (i == 5)
            {
                s.Beside(thing, _barrel, right: rng.Chance(0.5f), 0.8f, new SKColor(0xA8, 0x6A, 0x3A), s.Pick(_heraldry), gap: 6, dy: 6);
            }
            else if (kind == _well && i == 4)
            {
                // Slot 4 holds the well. Wells that turn up by chance in slots 0, 2 or 3 get no
                // knight.
                s.Beside(thing, _knight, right: rng.Chance(0.5f), 0.95f, s.Pick(_heraldry), s.Pick(_heraldry), dy: 8);
            }
        }

        // The callback gives the three colours for whichever kind it is handed, keeping wood, coat
        // and canvas in line with the fair above. Horses are brown here rather than one of three
        // coats.
        s.Feature(hill + 470, Layer.Middle, 0.97f, k => (k == _horse ? new SKColor(0x8A, 0x5A, 0x3A) : k == _barrel ? new SKColor(0xA8, 0x6A, 0x3A) : s.Pick(_heraldry), k == _tent ? new SKColor(0xF6, 0xF0, 0xE0) : s.Pick(_heraldry), s.Pick(_heraldry)));
        s.Spare(_knight, rng.Range(300f, 1700f), hill + 480, Layer.Middle, 1f, s.Pick(_heraldry), s.Pick(_heraldry), from: 250, to: 1750);
        foreach (float x in s.Spread(7, 0, 2000))
        {
            ItemKind kind = s.Pick(_helmet, _goblet, _crown, _lute, _torch, _candleLantern, CommonObjects.Flower, _scroll);
            // Torches are set a little higher up the picture than the other props, at 1100 to 1140
            // against 1120 to 1175.
            float y = kind == _torch ? rng.Range(1100f, 1140f) : rng.Range(1120f, 1175f);
            s.Add(kind, x, y, Layer.Front, rng.Range(0.85f, 1.05f), kind == CommonObjects.Flower ? s.Pick(_heraldry) : s.Pick(_heraldry), s.Pick(_heraldry), new SKColor(0xFF, 0xC8, 0x30), rng.Chance(0.5f));
        }

        s.Spare(_helmet, rng.Range(300f, 1700f), 1150, Layer.Front, 1f, new SKColor(0xB8, 0xC0, 0xCC));
        foreach (float x in s.Spread(4, 0, 2000))
        {
            // The bushes stand at 1040 to 1070, behind the props, whose highest position is 1100.
            s.Add(CommonObjects.Bush, x, rng.Range(1040f, 1070f), Layer.Front, rng.Range(0.8f, 1f), setting.Foliage(s.Pick(_greens)), accent: new SKColor(0xF4, 0x6A, 0x8A), order: 0);
        }

        // The callback captures the values chosen above, so the ground fits the items already
        // placed. Backdrop makes no random draws and depends on its arguments alone.
        return s.Build(Name, c => Backdrop(c, hill, castleX, setting, place), skyline: hill);
    }

    /// <summary>The castle's hill and road with the tilt barrier; the mown range before the wood; the river the camp is pitched by.</summary>
    private static void Backdrop(SKCanvas c, float hill, float castleX, Setting setting, int place)
    {
        using (SKPaint sky = Ink.Solid(SKColors.White))
        {
            sky.Shader = Ink.Vertical(0, hill + 60, new SKColor(0x64, 0xB0, 0xEC), new SKColor(0xD4, 0xEE, 0xFA));
            // The sky reaches hill + 100 because the far hill's edge dips to hill + 50 at the
            // right; stopping at the horizon would leave a gap there.
            c.DrawRect(0, 0, PictureScene.Width, hill + 100, sky);
        }

        using (SKPathBuilder far = new())
        {
            far.MoveTo(0, hill + 40);
            // The crest lies at castleX, at hill - 50. The keep's foot is at hill + 30, so the
            // castle stands on the slope, not on the skyline.
            far.CubicTo(castleX - 500, hill - 30, castleX - 300, hill - 60, castleX, hill - 50);
            far.CubicTo(castleX + 300, hill - 60, castleX + 500, hill - 30, 2000, hill + 50);
            far.LineTo(2000, PictureScene.Height);
            far.LineTo(0, PictureScene.Height);
            far.Close();
            Ink.Band(c, far, setting.Ground(setting.Foliage(new SKColor(0x8C, 0xC4, 0x70))), setting.Ground(setting.Foliage(new SKColor(0x6A, 0xA8, 0x58))));
        }

        using (SKPathBuilder field = new())
        {
            field.MoveTo(0, hill + 230);
            // The field's edge stays between hill + 190 and hill + 260, above the tents, which
            // start at hill + 300.
            field.CubicTo(600, hill + 190, 1400, hill + 260, 2000, hill + 210);
            field.LineTo(2000, PictureScene.Height);
            field.LineTo(0, PictureScene.Height);
            field.Close();
            Ink.Band(c, field, setting.Ground(setting.Foliage(new SKColor(0x90, 0xC8, 0x5C))), setting.Ground(setting.Foliage(new SKColor(0x5E, 0xA0, 0x44))));
        }

        if (place == 1)
        {
            // The wood's edge along the far side of the range, and the mown stripes of the grass.
            using SKPaint wood = Ink.Solid(setting.Foliage(new SKColor(0x3E, 0x7A, 0x4A)));
            // The wood covers the side without the castle, from 700 rightwards or up to 1300.
            // Circles of radius 80 every 90 units overlap into one mass.
            for (float x = castleX < 1000 ? 700 : -40; x < (castleX < 1000 ? 2060 : 1300); x += 90)
            {
                // The remainder staggers the crowns without a random draw: x = 700 gives 20, 790
                // gives 30, 880 gives 0. The lowest edge stays above hill + 180, clear of the
                // field.
                c.DrawCircle(x, hill + 60 + ((x * 13) % 40), 80, wood);
            }

            using SKPaint mown = Ink.Solid(new SKColor(255, 255, 255, 28));
            // Stripes start at the lowest level the field's edge can reach, so they fall on the
            // near grass only.
            for (float y = hill + 260; y < PictureScene.Height; y += 120)
            {
                c.DrawRect(0, y, PictureScene.Width, 60, mown);
            }

            return;
        }

        if (place == 2)
        {
            // The river below the camp, the castle on the far bank.
            using SKPathBuilder river = new();
            // The river hides the seam between hill and field: at x = 1000 it spans about hill +
            // 146 to hill + 238, and the field's edge is near hill + 224. Its lower bank stays
            // above hill + 290, leaving the tents on dry ground.
            river.MoveTo(0, hill + 140);
            river.CubicTo(700, hill + 100, 1300, hill + 200, 2000, hill + 130);
            river.LineTo(2000, hill + 220);
            river.CubicTo(1300, hill + 290, 700, hill + 190, 0, hill + 240);
            river.Close();
            Ink.Band(c, river, new SKColor(0x6A, 0xB4, 0xE0), new SKColor(0x3A, 0x88, 0xC0));
            using SKPaint ripple = Ink.Stroke(new SKColor(255, 255, 255, 140), 4);
            for (float x = 80; x < PictureScene.Width; x += 260)
            {
                c.DrawLine(x, hill + 180, x + 80, hill + 180, ripple);
            }

            return;
        }

        // The tilt barrier the knights ride along, striped in the lord's colours.
        Ink.Box(c, 100, hill + 330, 1900, hill + 350, new SKColor(0xF6, 0xF0, 0xE0), 4, 3);
        // Red covers 60 of every 120 units. The last stripe runs from 1780 to 1840, leaving a pale
        // stretch of the usual width at the end.
        for (float x = 100; x < 1900; x += 120)
        {
            Ink.Box(c, x, hill + 330, x + 60, hill + 350, new SKColor(0xC8, 0x3A, 0x3A), 0, 0);
            Ink.Box(c, x + 20, hill + 350, x + 36, hill + 400, new SKColor(0x8A, 0x5A, 0x3A), 0, 3);
        }

        // The road from the gate down to the front.
        using (SKPathBuilder road = new())
        {
            // The road widens from 100 at the gate to 320 at the bottom for depth, and follows
            // castleX so that it always starts at the castle.
            road.MoveTo(castleX - 50, hill + 20);
            road.CubicTo(castleX - 120, hill + 300, castleX + 200, hill + 450, castleX - 150, PictureScene.Height);
            road.LineTo(castleX + 170, PictureScene.Height);
            road.CubicTo(castleX + 300, hill + 450, castleX + 20, hill + 300, castleX + 50, hill + 20);
            road.Close();
            Ink.Band(c, road, setting.Ground(new SKColor(0xE0, 0xCC, 0x9C)), setting.Ground(new SKColor(0xC8, 0xB0, 0x80)));
        }
    }
}
