/*
 * Describes the farm as a theme of three places and composes the first of them, the farmyard.
 * Compose asks PlaceOf which place the cast belongs to and hands a new Composer to the matching
 * method; Farmyard is also the answer for any number other than 1 and 2. Farmyard draws its
 * numbers from the seeded random, adds the items and passes Build a closure that paints Backdrop
 * from the same horizon. Colours is shared by all three places, which hand it to the composer's
 * Feature call.
 */
using SkiaSharp;

namespace Lookalike.Content.Pictures.Themes;

/// <summary>A farm: its yard among the hills, the inside of its barn, the mill above the wheat fields.</summary>
internal sealed partial class CountrysideTheme : Theme
{
    /// <summary>
    /// Farmyard picks any of these for a building, while Colours takes the first one for a featured
    /// building, so the order matters.
    /// </summary>
    private static readonly SKColor[] _barnReds = [new(0xC8, 0x3C, 0x34), new(0xB8, 0x50, 0x30), new(0x9E, 0x36, 0x3A)];
    private static readonly SKColor[] _greens = [new(0x5C, 0xB0, 0x4C), new(0x4A, 0x9C, 0x48), new(0x6E, 0xBC, 0x50), new(0x3E, 0x8E, 0x4A)];
    private static readonly SKColor[] _petals = [new(0xF4, 0x6A, 0x8A), new(0xFF, 0xD2, 0x3A), new(0xB8, 0x7C, 0xE8), new(0xFF, 0xFF, 0xFF), new(0xFF, 0x8C, 0x42)];

    public override string Name => "countryside";

    /// <summary>
    /// The position in this list is the place's number: Compose switches on 1 and 2, and the mill
    /// reads SceneKinds[2]. Reorder the entries only together with those. A kind named here should
    /// also suit Colours, which gives unknown kinds a sheep's colours.
    /// </summary>
    public override IReadOnlyList<SceneKind> SceneKinds { get; } =
    [
        new("the farmyard", _barn, [[_pig, _chicken, _duck], [_horse, _well, _chicken], [_cow, _hayBale, _pig]], 0.62f),
        new("inside the barn", _horse, [[_hayBale, _chicken, _pig], [_cow, _hayBale, _duck], [_sheep, _chicken, _hayBale]], 0.45f, Indoors: true),
        new("the mill above the wheat", _windmill, [[_tractor, _hayBale, _scarecrow], [_sheep, _cow, _hayBale], [_scarecrow, _sheep, _duck]], 0.3f),
    ];

    public override PictureScene Compose(SeededRandom rng, Setting setting, SceneCast? cast) => PlaceOf(cast) switch
    {
        1 => InsideTheBarn(new Composer(rng, setting, cast)),
        2 => MillAboveTheWheat(new Composer(rng, setting, cast)),
        _ => Farmyard(new Composer(rng, setting, cast)),
    };

    /// <summary>
    /// The random draws form one sequence, so a new draw placed early changes the rest of the yard
    /// for a given seed. The explicit order values rank sun, clouds and birds as 0, 1 and 2 within
    /// the far layer.
    /// </summary>
    private PictureScene Farmyard(Composer s)
    {
        SeededRandom rng = s.Random;
        float horizon = rng.Range(560f, 620f);
        s.Add(CommonObjects.Sun, rng.Range(200f, 1800f), rng.Range(140f, 220f), Layer.Far, 0.9f, order: 0, detail: 1);
        foreach (float x in s.Spread(5, 0, 2000))
        {
            s.Add(CommonObjects.Cloud, x, rng.Range(90f, 330f), Layer.Far, rng.Range(0.7f, 1.15f), flipped: rng.Chance(0.5f), order: 1);
        }

        foreach (float x in s.Spread(3, 200, 1800))
        {
            s.Add(CommonObjects.Bird, x, rng.Range(230f, 420f), Layer.Far, rng.Range(0.7f, 1f), new SKColor(0x50, 0x5A, 0x78), flipped: rng.Chance(0.5f), order: 2);
        }

        s.Spare(CommonObjects.Bird, rng.Range(300f, 1700f), rng.Range(180f, 300f), Layer.Far, 0.9f, new SKColor(0x50, 0x5A, 0x78), from: 300, to: 1700);
        foreach (float x in s.Spread(8, 0, 2000))
        {
            // s.Random is read directly here, where the rest of the method goes through rng. The
            // chance is drawn before the height, size and green, as arguments are evaluated from
            // left to right.
            s.Add(s.Random.Chance(0.3f) ? CommonObjects.Pine : CommonObjects.Tree, x, horizon + rng.Range(-20f, 25f), Layer.Far, rng.Range(0.32f, 0.45f), ColorMath.Darken(s.Pick(_greens), 0.05f), accent: new SKColor(0xE8, 0x40, 0x3A), detail: 0);
        }

        // The farmyard: three buildings along the horizon with trees between them.
        List<ItemKind> buildings = new() { _barn, _farmhouse, _windmill };
        // Shuffling the list, rather than picking three times, puts each building in the yard
        // exactly once while its place varies.
        rng.Shuffle(buildings);
        float[] slots = s.Spread(3, 150, 1850, 0.15f);
        for (int i = 0; i < 3; i++)
        {
            // The loop's 3, the three slots and the three buildings belong together; a fourth
            // building needs all of them changed.
            s.Add(buildings[i], slots[i], horizon + 120 + rng.Range(0f, 40f), Layer.Back, rng.Range(0.85f, 1.0f), s.Pick(_barnReds), _white, new SKColor(0x6A, 0x9A, 0xC8));
        }

        foreach (float x in s.Spread(4, 0, 2000))
        {
            // These trees stand 20 lower than the range used for the buildings, so many of them
            // come out nearer to the viewer.
            s.Add(CommonObjects.Tree, x, horizon + 140 + rng.Range(0f, 40f), Layer.Back, rng.Range(0.7f, 0.9f), s.Pick(_greens), accent: new SKColor(0xE8, 0x40, 0x3A));
        }

        s.Feature(horizon + 230, Layer.Middle, 0.92f, Colours);
        float[] yard = s.Spread(4, 100, 1900, 0.1f);
        for (int i = 0; i < yard.Length; i++)
        {
            // The four places hold a fence, the scarecrow, a fence and the well.
            ItemKind kind = i switch { 1 => _scarecrow, 3 => _well, _ => CommonObjects.Fence };
            if (kind == CommonObjects.Fence)
            {
                SceneItem fence = s.Add(kind, yard[i], horizon + 230, Layer.Middle, 0.95f, new SKColor(0xE8, 0xD2, 0xB0), detail: 0);
                // Only the first fence carries a bird; the one at place 2 stays empty.
                if (i == 0)
                {
                    // A bird rests on the fence post.
                    s.On(fence, CommonObjects.Bird, 55, 0.6f, new SKColor(0x50, 0x5A, 0x78), flipped: rng.Chance(0.5f));
                }
            }
            else
            {
                s.Add(kind, yard[i], horizon + 240, Layer.Middle, 0.85f, s.Pick(new SKColor(0x4A, 0x7A, 0xC8), new SKColor(0xC8, 0x3C, 0x34)), new SKColor(0x8A, 0x5E, 0x3A), flipped: rng.Chance(0.5f));
            }
        }

        float[] animals = s.Spread(7, 80, 1920);
        for (int i = 0; i < animals.Length; i++)
        {
            // Places 1, 3, 4 and 6 are fixed, so each yard has a tractor, a horse, a bale and a
            // pig. Places 0, 2 and 5 toss for a cow or a sheep, and only they use up a draw here.
            ItemKind kind = i switch { 1 => _tractor, 3 => _horse, 4 => _hayBale, 6 => _pig, _ => rng.Chance(0.5f) ? _cow : _sheep };
            float y = horizon + rng.Range(300f, 420f);
            // The last branch is the sheep's wool, reached by any kind not named before it. Most
            // of these colours are repeated in Colours, so change them in both places.
            SKColor primary = kind == _horse ? s.Pick(new SKColor(0x9A, 0x5E, 0x3A), new SKColor(0xE8, 0xE0, 0xD4)) : kind == _pig ? new SKColor(0xF4, 0xB0, 0xB8) : kind == _cow ? new SKColor(0x3A, 0x32, 0x36) : kind == _tractor ? new SKColor(0x3E, 0x9A, 0x4A) : kind == _hayBale ? new SKColor(0xE8, 0xC0, 0x5A) : new SKColor(0xF6, 0xF2, 0xEA);
            SceneItem animal = s.Add(kind, animals[i], y, Layer.Middle, rng.Range(0.85f, 1.05f), primary, kind == _tractor ? new SKColor(0xF2, 0xC2, 0x4C) : new SKColor(0xF8, 0xF4, 0xEE), flipped: rng.Chance(0.5f));
            if (kind == _hayBale)
            {
                s.On(animal, _chicken, -15, 0.8f, new SKColor(0xC8, 0x78, 0x40), flipped: rng.Chance(0.5f));
            }
        }

        s.Spare(_sheep, rng.Range(300f, 1700f), horizon + 330, Layer.Middle, 0.9f, new SKColor(0xF6, 0xF2, 0xEA), from: 300, to: 1700);
        s.Spare(_hayBale, rng.Range(300f, 1700f), horizon + 360, Layer.Middle, 0.9f, new SKColor(0xE8, 0xC0, 0x5A), from: 300, to: 1700);
        foreach (float x in s.Spread(3, 0, 2000))
        {
            // The choice is kept in a variable because kind and colour both depend on it. A green
            // is picked only for a bush, so the number of draws differs between a bush and a rock.
            bool bush = rng.Chance(0.6f);
            s.Add(bush ? CommonObjects.Bush : CommonObjects.Rock, x, rng.Range(1060f, 1110f), Layer.Front, rng.Range(0.8f, 1.0f),
                bush ? s.Pick(_greens) : new SKColor(0x9A, 0x98, 0xA8), accent: new SKColor(0xF4, 0x6A, 0x8A));
        }

        float[] coop = s.Spread(3, 200, 1800);
        for (int i = 0; i < coop.Length; i++)
        {
            float x = coop[i];
            // The middle place gets a duck and the outer two a chicken each.
            if (i == 1)
            {
                s.Add(_duck, x, rng.Range(1080f, 1150f), Layer.Front, rng.Range(0.9f, 1.1f), s.Pick(new SKColor(0xF8, 0xF6, 0xF0), new SKColor(0x9A, 0x7A, 0x5A)), flipped: rng.Chance(0.5f));
                continue;
            }

            s.Add(_chicken, x, rng.Range(1080f, 1150f), Layer.Front, rng.Range(0.9f, 1.1f), s.Pick(new SKColor(0xF6, 0xF0, 0xE4), new SKColor(0xC8, 0x78, 0x40)), flipped: rng.Chance(0.5f));
        }

        s.Spare(_chicken, rng.Range(300f, 1700f), 1120, Layer.Front, 1f, new SKColor(0xC8, 0x78, 0x40), from: 300, to: 1700);
        foreach (float x in s.Spread(10, 0, 2000))
        {
            s.Add(CommonObjects.Flower, x, rng.Range(1150f, 1195f), Layer.Front, rng.Range(0.8f, 1.1f), s.Pick(_petals), accent: new SKColor(0xFF, 0xC8, 0x30));
        }

        s.Spare(CommonObjects.Flower, rng.Range(200f, 1800f), 1170, Layer.Front, 1f, s.Pick(_petals), accent: new SKColor(0xFF, 0xC8, 0x30));
        (float, float) hills = (rng.Range(-80f, 80f), rng.Range(-60f, 60f));
        // The two hill offsets are drawn before the closure is made, so Backdrop gets the same
        // pair each time it paints.
        return s.Build(Name, c => Backdrop(c, horizon, hills), skyline: horizon);
    }

    /// <summary>
    /// Returns the primary, secondary and accent colour for a featured kind. The values are fixed,
    /// without a random pick, so asking again gives the same answer. The last line serves the sheep
    /// as well as any kind that is not listed.
    /// </summary>
    private (SKColor, SKColor, SKColor) Colours(ItemKind kind) =>
        kind == _barn || kind == _farmhouse || kind == _windmill ? (_barnReds[0], _white, new SKColor(0x6A, 0x9A, 0xC8))
        : kind == _horse ? (new SKColor(0x9A, 0x5E, 0x3A), new SKColor(0xF8, 0xF4, 0xEE), SKColors.Black)
        : kind == _pig ? (new SKColor(0xF4, 0xB0, 0xB8), new SKColor(0xF8, 0xF4, 0xEE), SKColors.Black)
        : kind == _cow ? (new SKColor(0x3A, 0x32, 0x36), new SKColor(0xF8, 0xF4, 0xEE), SKColors.Black)
        : kind == _tractor ? (new SKColor(0x3E, 0x9A, 0x4A), new SKColor(0xF2, 0xC2, 0x4C), SKColors.Black)
        : kind == _hayBale ? (new SKColor(0xE8, 0xC0, 0x5A), new SKColor(0xF8, 0xF4, 0xEE), SKColors.Black)
        : kind == _scarecrow || kind == _well ? (new SKColor(0x4A, 0x7A, 0xC8), new SKColor(0x8A, 0x5E, 0x3A), SKColors.Black)
        : kind == _duck ? (new SKColor(0xF8, 0xF6, 0xF0), SKColors.White, SKColors.Black)
        : kind == _chicken ? (new SKColor(0xC8, 0x78, 0x40), SKColors.White, SKColors.Black)
        : (new SKColor(0xF6, 0xF2, 0xEA), new SKColor(0xF8, 0xF4, 0xEE), SKColors.Black);

    /// <summary>
    /// Paints sky, far hills, near hills, path and meadow in that order, each over the one before.
    /// Both hill shapes run down to the bottom edge, so no gap can open between them.
    /// </summary>
    private static void Backdrop(SKCanvas c, float horizon, (float A, float B) hills)
    {
        using (SKPaint sky = Ink.Solid(SKColors.White))
        {
            sky.Shader = Ink.Vertical(0, horizon, new SKColor(0x6C, 0xB8, 0xF0), new SKColor(0xCC, 0xEC, 0xFA));
            // The 100 extra below the horizon stays behind the hills. Their left end can sink to
            // horizon + 40, when A is 80, and sky still has to show there.
            c.DrawRect(0, 0, PictureScene.Width, horizon + 100, sky);
        }

        using (SKPathBuilder far = new())
        {
            far.MoveTo(0, horizon - 40 + hills.A);
            // A moves the left end by up to 80 and B the joint at x = 1300 by up to 60, which puts
            // that joint 30 to 150 above the horizon.
            far.CubicTo(500, horizon - 150, 900, horizon + 10, 1300, horizon - 90 + hills.B);
            far.CubicTo(1600, horizon - 150, 1850, horizon - 40, 2000, horizon - 70);
            far.LineTo(2000, PictureScene.Height);
            far.LineTo(0, PictureScene.Height);
            far.Close();
            Ink.Band(c, far, new SKColor(0x9C, 0xCC, 0x88), new SKColor(0x7C, 0xB4, 0x6C));
        }

        using (SKPathBuilder near = new())
        {
            near.MoveTo(0, horizon + 40);
            // The same two offsets are used the other way round: B bends the curve near its start
            // and A moves the right end. One pair of draws thus varies both ranges.
            near.CubicTo(600, horizon - 40 + hills.B, 1200, horizon + 60, 2000, horizon + 10 + hills.A);
            near.LineTo(2000, PictureScene.Height);
            near.LineTo(0, PictureScene.Height);
            near.Close();
            Ink.Band(c, near, new SKColor(0x8C, 0xCC, 0x5C), new SKColor(0x5E, 0xA8, 0x44));
        }

        using (SKPathBuilder path = new())
        {
            path.MoveTo(900, horizon + 60);
            // The left edge runs down and the right edge back up, with the control heights in
            // reverse order. The path grows from 60 wide near the horizon to 360 at the bottom.
            path.CubicTo(1000, horizon + 250, 700, horizon + 400, 820, PictureScene.Height);
            path.LineTo(1180, PictureScene.Height);
            path.CubicTo(1000, horizon + 400, 1120, horizon + 250, 960, horizon + 60);
            path.Close();
            Ink.Band(c, path, new SKColor(0xE8, 0xD4, 0xA8), new SKColor(0xD8, 0xBC, 0x88));
        }

        using SKPaint meadow = Ink.Solid(new SKColor(0x4E, 0x98, 0x3C, 60));
        for (int i = 0; i < 5; i++)
        {
            // Each band is 900 wide, 150 further right and 90 lower than the last; the fifth spans
            // 400 to 1300 at horizon + 480. They are translucent, so they tint the path and the
            // grass instead of hiding them.
            float y = horizon + 120 + (i * 90f);
            c.DrawOval(new SKRect(-200 + (i * 150), y, 700 + (i * 150), y + 40), meadow);
        }
    }
}
