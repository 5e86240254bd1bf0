/*
 * Composes pictures of a market town from a seeded random source, a setting and an optional cast.
 * Compose reads the place from the cast and hands a new Composer to one of three scene methods;
 * Square lays out the open-air one, from the town houses at the back to the produce in front. The
 * ground line it settles first positions houses, stalls and goods, and goes on to Backdrop, which
 * paints sky, ground and cobbles beneath them. Random draws are taken in sequence, so adding,
 * removing or moving one changes what follows it for the same seed.
 */
using SkiaSharp;

namespace Lookalike.Content.Pictures.Themes;

/// <summary>A market town: striped stalls on the square, flowers sold along the canal, the grocer's shop inside.</summary>
internal sealed partial class MarketTheme : Theme
{
    private static readonly SKColor[] _awnings = [new(0xE8, 0x3C, 0x44), new(0x2E, 0x8C, 0xD8), new(0x3A, 0xA8, 0x5A), new(0xF2, 0x9A, 0x2A), new(0x9A, 0x5A, 0xD0)];
    private static readonly SKColor[] _houses = [new(0xF4, 0xD8, 0xA8), new(0xE8, 0xB0, 0x9A), new(0xC8, 0xD8, 0xE8), new(0xF0, 0xE4, 0xC8), new(0xD8, 0xC0, 0xE0)];
    private static readonly SKColor[] _fruit = [new(0xE8, 0x30, 0x30), new(0xFF, 0x9A, 0x1A), new(0xF8, 0xD8, 0x30), new(0x7A, 0xC0, 0x3A), new(0x8A, 0x3A, 0xA8)];
    private static readonly float[] _squares = [560f, 470f, 640f, 520f];

    public override string Name => "market";

    /// <summary>
    /// The order matters: Compose switches on 1 and 2, which line up with the canal and the
    /// grocer's at those positions here.
    /// </summary>
    public override IReadOnlyList<SceneKind> SceneKinds { get; } =
    [
        new("the fruit stall", _fruitStall, [[_crate, _basket, _scales], [_sack, _crate, _cat], [_cart, _crate, _basket]], 0.4f),
        new("the flower stall by the canal", _flowerStall, [[_flowerBucket, _basket, _cat], [_cart, _flowerBucket, _pigeon], [_basket, _barrel, _flowerBucket]], 0.62f),
        new("inside the grocer's", _counter, [[_sack, _barrel, _cat], [_crate, _sack, _basket], [_barrel, _crate, _cat]], 0.5f, Indoors: true),
    ];


    /// <summary>
    /// Any place other than 1 or 2 falls through to the open square.
    /// </summary>
    public override PictureScene Compose(SeededRandom rng, Setting setting, SceneCast? cast) => PlaceOf(cast) switch
    {
        1 => ByTheCanal(new Composer(rng, setting, cast)),
        2 => InsideTheGrocers(new Composer(rng, setting, cast)),
        _ => Square(new Composer(rng, setting, cast)),
    };

    private PictureScene Square(Composer s)
    {
        SeededRandom rng = s.Random;
        Setting setting = s.Setting;
        // Layout picks one of four base heights and the draw shifts it by up to 15 either way:
        // layout 6 gives 6 % 4 = 2, so 640 and a result from 625 to 655. A negative layout would
        // give a negative index and throw.
        float square = _squares[setting.Layout % _squares.Length] + rng.Range(-15f, 15f);
        s.Add(CommonObjects.Sun, rng.Range(300f, 1700f), rng.Range(90f, 150f), Layer.Far, 0.75f, order: 0, detail: 1);
        foreach (float x in s.Spread(3, 0, 2000))
        {
            s.Add(CommonObjects.Cloud, x, rng.Range(60f, 170f), Layer.Far, rng.Range(0.55f, 0.8f), flipped: rng.Chance(0.5f), order: 1);
        }

        // The town houses behind the square, an arch or a clock tower among them.
        float[] houses = s.Spread(6, 0, 2000, 0.05f);
        // Starting at 1 keeps the tower away from the first house on the left.
        int tower = rng.Next(1, 5);
        for (int i = 0; i < houses.Length; i++)
        {
            ItemKind kind = i == tower ? _clockTower : _townHouse;
            // Orders run from 2 to 7, between the clouds at 1 and the bunting at 20. The tower is
            // passed as not changeable, unlike the houses around it.
            s.Add(kind, houses[i], square + 10, Layer.Far, rng.Range(0.95f, 1.1f), s.Pick(_houses), s.Pick(_awnings), new SKColor(0x9A, 0x4A, 0x3A), changeable: i != tower, order: 2 + i);
        }

        s.Add(_bunting, 1000, square - 140, Layer.Far, 1f, s.Pick(_awnings), changeable: false, order: 20);

        // The stalls: where they stand changes with the layout; the fountain or a tree fills the gap.
        int stalls = 3 + (setting.Layout % 2);
        float[] stallX = s.Spread(stalls, 120, 1880, 0.1f);
        ItemKind[] wares = [_fruitStall, _flowerStall, _breadStall, _fruitStall];
        for (int i = 0; i < stallX.Length; i++)
        {
            // The layout rotates the starting point in wares, which holds the fruit stall twice.
            // Layout 0 gives fruit, flowers, bread; layout 1 has four stalls and gives flowers,
            // bread, fruit, fruit.
            s.Add(wares[(i + setting.Layout) % wares.Length], stallX[i], square + 200 + rng.Range(0f, 30f), Layer.Back, rng.Range(0.9f, 1.0f), s.Pick(_awnings), s.Pick(_fruit), s.Pick(_fruit));
        }

        // Even layouts get the fountain, odd ones the lamp post.
        s.Add(setting.Layout % 2 == 0 ? _fountain : _lampPost, rng.Range(250f, 1750f), square + 260, Layer.Back, 1f, new SKColor(0xB8, 0xB4, 0xC4), order: square + 500);
        foreach (float x in s.Spread(5, 60, 1940))
        {
            ItemKind kind = s.Pick(_crate, _basket, _barrel, _sack, _cart);
            // Barrels and sacks keep a fixed wood or cloth colour; the other kinds take a fruit
            // colour.
            SceneItem ware = s.Add(kind, x, square + rng.Range(330f, 420f), Layer.Middle, rng.Range(0.9f, 1.05f), kind == _barrel ? new SKColor(0xA8, 0x6A, 0x3A) : kind == _sack ? new SKColor(0xD8, 0xC0, 0x90) : s.Pick(_fruit), s.Pick(_awnings), s.Pick(_fruit), rng.Chance(0.5f));
            // A kind without a Top has nowhere to set things down, so it skips this step; a sack
            // gets a basket at its side instead.
            if (kind.Top is not null)
            {
                // Something set down on the barrel or the crate: a pigeon after the fruit, or the cat.
                s.On(ware, kind == _barrel ? _cat : _pigeon, 0, 0.8f, kind == _barrel ? new SKColor(0x5A, 0x52, 0x60) : new SKColor(0x9A, 0xA0, 0xB8), flipped: rng.Chance(0.5f));
            }
            else if (kind == _sack)
            {
                s.Beside(ware, _basket, right: rng.Chance(0.5f), 0.85f, s.Pick(_fruit), accent: s.Pick(_fruit));
            }
        }

        // The kind is not known here, so the callback maps whichever one arrives to its three
        // colours: fixed natural ones for barrel, sack, fountain, pigeon and cat, an awning colour
        // for the rest.
        s.Feature(square + 360, Layer.Middle, 0.85f, k => (k == _barrel ? new SKColor(0xA8, 0x6A, 0x3A) : k == _sack ? new SKColor(0xD8, 0xC0, 0x90) : k == _fountain ? new SKColor(0xB8, 0xB4, 0xC4) : k == _pigeon ? new SKColor(0x9A, 0xA0, 0xB8) : k == _cat ? new SKColor(0xF0, 0x9A, 0x40) : s.Pick(_awnings), s.Pick(_fruit), s.Pick(_fruit)));
        SceneItem scales = s.Add(_scales, rng.Range(300f, 1700f), square + 430, Layer.Middle, 1f, new SKColor(0xC8, 0xA0, 0x40), order: square + 700);
        // The market cat sits by the scales, watching for a dropped fish.
        s.Beside(scales, _cat, right: rng.Chance(0.5f), 1f, s.Pick(new SKColor(0xF0, 0x9A, 0x40), new SKColor(0x5A, 0x52, 0x60), new SKColor(0xF4, 0xF0, 0xE8)), dy: 20);
        s.Spare(_crate, rng.Range(300f, 1700f), square + 380, Layer.Middle, 1f, s.Pick(_fruit), from: 250, to: 1750);
        foreach (float x in s.Spread(3, 200, 1800))
        {
            // Front items use fixed heights instead of offsets from square, so the foreground
            // stays put when the layout moves the ground line.
            s.Add(_pigeon, x, rng.Range(1020f, 1060f), Layer.Front, rng.Range(0.9f, 1.1f), new SKColor(0x9A, 0xA0, 0xB8), flipped: rng.Chance(0.5f));
        }

        s.Spare(_pigeon, rng.Range(300f, 1700f), 1040, Layer.Front, 1f, new SKColor(0x9A, 0xA0, 0xB8), from: 250, to: 1750);
        foreach (float x in s.Spread(7, 0, 2000))
        {
            ItemKind kind = s.Pick(_pumpkin, _melon, _cabbage, _cheese, _honey, _flowerBucket, _appleBasket);
            SKColor primary = kind == _pumpkin ? new SKColor(0xF2, 0x8A, 0x22) : kind == _melon ? new SKColor(0x4A, 0xA0, 0x3A) : kind == _cabbage ? new SKColor(0x8C, 0xC8, 0x5A)
                : kind == _cheese ? new SKColor(0xF6, 0xCC, 0x4A) : kind == _honey ? new SKColor(0xE8, 0xA0, 0x20) : s.Pick(_awnings);
            s.Add(kind, x, rng.Range(1110f, 1170f), Layer.Front, rng.Range(0.85f, 1.05f), primary, s.Pick(_fruit), s.Pick(_fruit), rng.Chance(0.5f));
        }

        s.Spare(_melon, rng.Range(300f, 1700f), 1150, Layer.Front, 1f, new SKColor(0x4A, 0xA0, 0x3A));
        // Drawn once here and captured below, so the cobbles come out the same however often the
        // backdrop is painted.
        int cobbleSeed = rng.NextSeed();
        return s.Build(Name, c => Backdrop(c, square, cobbleSeed, setting), skyline: square - 200);
    }

    private static void Backdrop(SKCanvas c, float square, int seed, Setting setting)
    {
        using (SKPaint sky = Ink.Solid(SKColors.White))
        {
            // The gradient ends at the ground line but the rectangle runs 40 further; the ground
            // painted next covers the surplus, leaving no seam.
            sky.Shader = Ink.Vertical(0, square, new SKColor(0x7A, 0xC4, 0xF2), new SKColor(0xE0, 0xF2, 0xFA));
            c.DrawRect(0, 0, PictureScene.Width, square + 40, sky);
        }

        using (SKPathBuilder ground = new())
        {
            ground.AddRect(new SKRect(0, square, PictureScene.Width, PictureScene.Height));
            Ink.Band(c, ground, setting.Ground(new SKColor(0xC8, 0xB8, 0xA8)), setting.Ground(new SKColor(0xA8, 0x96, 0x88)));
        }

        // Cobbles in rows that widen towards the front.
        SeededRandom r = new((ulong)seed);
        using SKPaint stone = Ink.Solid(setting.Ground(new SKColor(0xB8, 0xA8, 0x98)));
        using SKPaint joint = Ink.Stroke(new SKColor(0x8A, 0x7A, 0x70, 140), 3);
        // Row spacing grows faster than stone height, so the gaps widen too. At 30 below the
        // ground line a stone is 15.2 high and the next row 25.8 further down; at 500 below, 34
        // and 54.
        for (float y = square + 30; y < PictureScene.Height; y += 24 + ((y - square) * 0.06f))
        {
            float h = 14 + ((y - square) * 0.04f);
            float w = h * 2.2f;
            // Starting up to one stone width off the left edge fills that edge and keeps the
            // joints of neighbouring rows from lining up.
            for (float x = r.Range(-w, 0f); x < PictureScene.Width; x += w + 6)
            {
                SKRoundRect cobble = new(new SKRect(x, y, x + w, y + h), h * 0.4f);
                c.DrawRoundRect(cobble, stone);
                c.DrawRoundRect(cobble, joint);
            }
        }
    }
}
