/*
 * Composes and paints a desert picture from a seeded random source and a setting. Compose fixes
 * the skyline height, the place number and the oasis position first, and what follows is laid out
 * from those three. It then adds items from the far layer to the front, and hands Build a callback
 * that runs Backdrop with the same values, so the painted ground lines up with the items. Random
 * draws are taken in sequence, so adding, removing or reordering one changes what the same seed
 * gives afterwards.
 */
using SkiaSharp;

namespace Lookalike.Content.Pictures.Themes;

/// <summary>A desert oasis: pyramids beyond the dunes, a camel caravan, palms and tents by the water.</summary>
internal sealed partial class DesertTheme : Theme
{
    /// <summary>
    /// Shared by tents, rugs and camel trappings, and the fallback primary colour for kinds that
    /// have no colour rule of their own.
    /// </summary>
    private static readonly SKColor[] _cloths = [new(0xD8, 0x34, 0x4A), new(0x2A, 0x7A, 0xC8), new(0xF2, 0xB0, 0x2A), new(0x3A, 0x9A, 0x7A), new(0x8A, 0x4A, 0xB0)];
    private static readonly SKColor[] _greens = [new(0x4A, 0xA0, 0x4A), new(0x5A, 0xB0, 0x3A), new(0x3A, 0x8A, 0x50)];
    /// <summary>
    /// Skyline heights in picture coordinates, where y grows downwards, so 520 is the highest
    /// horizon and 680 the lowest.
    /// </summary>
    private static readonly float[] _dunes = [600f, 520f, 680f, 560f];

    public override Climate Climate => Climate.Arid;

    public override string Name => "desert";

    /// <summary>The caravan on the dune and the nomads' tent stay on the skyline whatever the scene.</summary>
    protected override Layer? OtherFocalsInTheDistance => Layer.Middle;

    /// <summary>
    /// The order here follows the place numbers that Compose and Backdrop test: 0 for the pool, 1
    /// for the red rocks, 2 for the garden wall. Reorder them together. As an instance initialiser
    /// it runs once the static kinds it names are set.
    /// </summary>
    public override IReadOnlyList<SceneKind> SceneKinds { get; } =
    [
        new("the oasis camp", _tent, [[_camel, _waterJar, _rug], [_pot, _lantern, _camel], [_rug, _waterJar, _pot]], 0.55f),
        new("the caravan rest", _camel, [[_waterJar, _pot, _boulder], [_signpost, _rug, _lantern], [_barrelCactus, _pot, _waterJar]], 0.35f),
        new("the cactus garden", _cactus, [[_barrelCactus, _boulder, _signpost], [_pot, _barrelCactus, _boulder], [_boulder, _lantern, _barrelCactus]], 0.7f),
    ];


    public override PictureScene Compose(SeededRandom rng, Setting setting, SceneCast? cast)
    {
        Composer s = new(rng, setting, cast);
        // Layout must not be negative, as it indexes the array. Heights repeat every four layouts
        // and oasis positions every three, so twelve layouts pass before a pair recurs: layout 5
        // gives 520 and 1000.
        float dune = _dunes[setting.Layout % _dunes.Length] + rng.Range(-15f, 15f);
        int place = PlaceOf(cast);
        // The third case lands between 920 and 1080, so the random shift decides which side of
        // 1000 it falls on. The tests against 1000 below then put the sun, pyramids and caravan on
        // the other side.
        float oasis = (setting.Layout % 3) switch { 0 => 1300f, 1 => 700f, _ => 1000f } + rng.Range(-80f, 80f);
        s.Add(CommonObjects.Sun, oasis < 1000 ? rng.Range(1300f, 1800f) : rng.Range(200f, 700f), rng.Range(100f, 180f), Layer.Far, 1f, order: 0, detail: 1);
        foreach (float x in s.Spread(2, 200, 1800))
        {
            s.Add(CommonObjects.Cloud, x, rng.Range(60f, 160f), Layer.Far, rng.Range(0.5f, 0.7f), flipped: rng.Chance(0.5f), order: 1);
        }

        foreach (float x in s.Spread(3, 100, 1900))
        {
            // The upper bound depends on the skyline: the lowest dune value is 520 - 15 = 505,
            // giving 220 to 285. A dune value under 440 would turn the range upside down.
            s.Add(_vulture, x, rng.Range(220f, dune - 220), Layer.Far, rng.Range(0.7f, 0.9f), new SKColor(0x5A, 0x4A, 0x44), flipped: rng.Chance(0.5f), order: 2);
        }

        float pyramids = oasis < 1000 ? rng.Range(1350f, 1650f) : rng.Range(350f, 650f);
        // The large pyramid is marked as not changeable, unlike its two smaller neighbours. With
        // offsets of +260 and -230 the group's centres stay between 120 and 1910.
        s.Add(_pyramid, pyramids, dune - 20, Layer.Far, 1f, new SKColor(0xE8, 0xC0, 0x78), changeable: false, order: 3);
        s.Add(_pyramid, pyramids + 260, dune - 10, Layer.Far, 0.6f, new SKColor(0xE0, 0xB4, 0x6C), order: 4);
        s.Add(_pyramid, pyramids - 230, dune, Layer.Far, 0.45f, new SKColor(0xE4, 0xBA, 0x70), order: 4);

        // The caravan along the dune's crest.
        float[] caravan = s.Spread(3, oasis < 1000 ? 1100 : 150, oasis < 1000 ? 1900 : 900);
        // The camels are mirrored when they walk on the right, which is when the oasis lies left
        // of 1000.
        foreach (float x in caravan)
        {
            s.Add(_camel, x, dune + 120, Layer.Back, rng.Range(0.75f, 0.85f), new SKColor(0xC8, 0x94, 0x5A), s.Pick(_cloths), s.Pick(_cloths), oasis < 1000);
        }

        s.Spare(_camel, rng.Range(300f, 1700f), dune + 130, Layer.Back, 0.8f, new SKColor(0xC8, 0x94, 0x5A), s.Pick(_cloths), from: 250, to: 1750);

        // The oasis: palms round the water, a tent and a well.
        // Palms round the oasis pool, two by the garden wall, none out in the rocks.
        foreach (float dx in place switch { 0 => new[] { -300f, -130f, 170f, 320f }, 2 => [-300f, 320f], _ => [] })
        {
            SceneItem palm = s.Add(_datePalm, oasis + dx + rng.Range(-30f, 30f), dune + 250 + rng.Range(0f, 40f), Layer.Back, rng.Range(0.85f, 1.05f), setting.Foliage(s.Pick(_greens)), flipped: dx > 0);
            // An exact float test works because dx comes straight from the literals above. 320 is
            // in both non-empty lists, so one jar appears wherever there are palms; change the
            // literal and this test together.
            if (dx == 320f)
            {
                // A water jar left in the palm's shade.
                s.Beside(palm, _waterJar, right: false, 0.75f, new SKColor(0xC8, 0x6A, 0x40), s.Pick(_cloths), gap: 4, dy: 10);
            }
        }

        // The tent goes towards the wider side of the picture. An oasis at 620 puts it at 1180 and
        // one at 1380 puts it at 820, so it never nears an edge.
        s.Add(_tent, oasis < 1000 ? oasis + 560 : oasis - 560, dune + 300, Layer.Back, 1f, s.Pick(_cloths), new SKColor(0xF2, 0xE6, 0xCC), s.Pick(_cloths));
        float[] camp = s.Spread(9, 80, 1920);
        for (int i = 0; i < camp.Length; i++)
        {
            // A lizard sunning on a boulder and a cooking pot by the water jar wherever the camp is; the rest as it comes.
            ItemKind kind = i switch { 2 => _boulder, 6 => _waterJar, _ => s.Pick(_cactus, _pot, _barrelCactus, _rug, _lantern, _waterJar, _boulder, _signpost) };
            // The first matching rule wins: green for cacti, rock for boulders, clay for pots and
            // jars, cloth for the rest. A new kind without a rule gets a cloth colour.
            SKColor primary = kind == _cactus || kind == _barrelCactus ? s.Pick(_greens) : kind == _boulder ? new SKColor(0xB8, 0x8A, 0x6A) : kind == _pot || kind == _waterJar ? new SKColor(0xC8, 0x6A, 0x40) : s.Pick(_cloths);
            SceneItem thing = s.Add(kind, camp[i], dune + rng.Range(330f, 400f), Layer.Middle, rng.Range(0.9f, 1.05f), primary, s.Pick(_cloths), s.Pick(_cloths), rng.Chance(0.5f));
            // Relies on slot 2 having been forced to a boulder above; the two index tests must
            // move together, as must those for slot 6.
            if (i == 2)
            {
                s.On(thing, _lizard, 0, 0.6f, s.Pick(new SKColor(0x6A, 0xB0, 0x4A), new SKColor(0xE0, 0x8A, 0x3A)), flipped: rng.Chance(0.5f));
            }
            else if (i == 6)
            {
                s.Beside(thing, _pot, right: rng.Chance(0.5f), 0.8f, new SKColor(0xC8, 0x6A, 0x40), s.Pick(_cloths), gap: 6, dy: 6);
            }
        }

        // The callback colours whichever kind is featured, returning primary, second and third
        // colours. It repeats the camp's rules and adds the camel's coat and the tent's cream
        // second colour, since those kinds can be the focal item here.
        s.Feature(dune + 360, Layer.Middle, 1f, k => (k == _cactus || k == _barrelCactus ? s.Pick(_greens) : k == _boulder ? new SKColor(0xB8, 0x8A, 0x6A) : k == _pot || k == _waterJar ? new SKColor(0xC8, 0x6A, 0x40) : k == _camel ? new SKColor(0xC8, 0x94, 0x5A) : s.Pick(_cloths), k == _tent ? new SKColor(0xF2, 0xE6, 0xCC) : s.Pick(_cloths), s.Pick(_cloths)));
        s.Spare(_cactus, rng.Range(300f, 1700f), dune + 370, Layer.Middle, 1f, s.Pick(_greens), from: 250, to: 1750);
        foreach (float x in s.Spread(11, 0, 2000))
        {
            ItemKind kind = s.Pick(_lizard, _scorpion, _shellFossil, _dateBowl, _sandals, _flower, _teapot, _coins);
            SKColor primary = kind == _lizard ? s.Pick(new SKColor(0x6A, 0xB0, 0x4A), new SKColor(0xE0, 0x8A, 0x3A)) : kind == _scorpion ? new SKColor(0x8A, 0x4A, 0x2A) : kind == _shellFossil ? new SKColor(0xE8, 0xDC, 0xC8) : s.Pick(_cloths);
            // These heights are fixed, not tied to the dune. The lowest skyline is 695, so the
            // camp reaches down to 695 + 400 = 1095 at most and this strip, from 1110, stays in
            // front of it.
            SceneItem thing = s.Add(kind, x, rng.Range(1110f, 1175f), Layer.Front, rng.Range(0.85f, 1.05f), primary, s.Pick(_cloths), s.Pick(_cloths), rng.Chance(0.5f));
            if (kind == _teapot)
            {
                // Tea is served with dates.
                s.Beside(thing, _dateBowl, right: rng.Chance(0.5f), 0.85f, s.Pick(_cloths), s.Pick(_cloths), gap: 4, dy: 4);
            }
        }

        s.Spare(_teapot, rng.Range(300f, 1700f), 1150, Layer.Front, 1f, s.Pick(_cloths));
        // The callback captures the values chosen above and Backdrop takes no random source, so
        // painting draws nothing from the seed.
        return s.Build(Name, c => Backdrop(c, dune, oasis, setting, place), skyline: dune);
    }

    /// <summary>The dunes round the oasis pool; the red rocks where the caravan rests; the adobe wall of the cactus garden.</summary>
    private static void Backdrop(SKCanvas c, float dune, float oasis, Setting setting, int place)
    {
        using (SKPaint sky = Ink.Solid(SKColors.White))
        {
            sky.Shader = Ink.Vertical(0, dune, new SKColor(0x4A, 0x9A, 0xE8), new SKColor(0xF4, 0xE4, 0xC0));
            // The sky runs 60 past the skyline because the first sand band starts 40 below it at
            // the left edge; stopping at the dune would leave a bare gap there.
            c.DrawRect(0, 0, PictureScene.Width, dune + 60, sky);
        }

        SKColor[] sands = [new(0xF2, 0xCE, 0x8A), new(0xE8, 0xB8, 0x70), new(0xF0, 0xC6, 0x7E)];
        // Bands start 170 apart and run to the bottom of the picture, so each covers the lower
        // part of the one before. The wobble's sign flips on the middle band: its control points
        // lie at -130 and +150 from its top, against +10 for both on the others, giving it a
        // deeper swell.
        for (int i = 0; i < 3; i++)
        {
            using SKPathBuilder band = new();
            float top = dune + (i * 170);
            float wobble = (i % 2 == 0 ? 1 : -1) * 70;
            band.MoveTo(0, top + 40);
            band.CubicTo(500, top - 60 + wobble, 1100, top + 80 - wobble, 2000, top - 10);
            band.LineTo(2000, PictureScene.Height);
            band.LineTo(0, PictureScene.Height);
            band.Close();
            Ink.Band(c, band, setting.Ground(sands[i]), setting.Ground(ColorMath.Darken(sands[i], 0.08f)));
        }

        if (place == 1)
        {
            // Red mesas and a cliff wall behind the resting caravan.
            SKColor rock = setting.Ground(new SKColor(0xC0, 0x62, 0x44)), shade = setting.Ground(new SKColor(0x9A, 0x48, 0x34));
            // The numbers after the line width are x and y pairs. The feet lie at dune + 60, below
            // the crest, so the rocks must be painted after the sand to stand on it.
            Ink.Polygon(c, rock, 3, -20, dune + 60, 60, dune - 260, 420, dune - 280, 480, dune + 60);
            Ink.Polygon(c, shade, 0, 60, dune - 260, 140, dune - 260, 100, dune + 60, -20, dune + 60);
            Ink.Polygon(c, rock, 3, 1380, dune + 60, 1440, dune - 200, 1760, dune - 220, 1840, dune - 120, 2020, dune - 130, 2020, dune + 60);
            Ink.Polygon(c, rock, 3, 800, dune + 40, 860, dune - 120, 1000, dune - 130, 1060, dune + 40);
            using SKPaint strata = Ink.Stroke(ColorMath.Darken(rock, 0.15f), 5);
            // Gives five layers, from dune - 220 to dune + 20. The right-hand cliff's lines sit 20
            // lower, so the two sides don't match up exactly.
            for (float y = dune - 220; y < dune + 40; y += 60)
            {
                c.DrawLine(20, y, 470, y, strata);
                c.DrawLine(1440, y + 20, 2000, y + 20, strata);
            }

            return;
        }

        if (place == 2)
        {
            // The garden's adobe wall with its arched gate, the desert beyond.
            SKColor adobe = setting.Ground(new SKColor(0xE0, 0xA8, 0x78));
            Ink.Box(c, -10, dune + 80, PictureScene.Width + 10, dune + 230, adobe, 0, 3);
            Ink.Box(c, -10, dune + 70, PictureScene.Width + 10, dune + 92, ColorMath.Darken(adobe, 0.12f), 0, 3);
            using SKPathBuilder gate = new();
            gate.MoveTo(oasis - 90, dune + 230);
            gate.LineTo(oasis - 90, dune + 150);
            // The box is centred on dune + 150, where the left side ends, and the half turn from
            // 180 degrees passes over the top to the right side. The crown reaches dune + 60, 10
            // above the wall's capping.
            gate.ArcTo(new SKRect(oasis - 90, dune + 60, oasis + 90, dune + 240), 180, 180, false);
            gate.LineTo(oasis + 90, dune + 230);
            gate.Close();
            // Filled with sand colours over the finished wall, which makes the gate look open.
            Ink.Band(c, gate, setting.Ground(new SKColor(0xF2, 0xCE, 0x8A)), setting.Ground(new SKColor(0xE8, 0xB8, 0x70)));
            return;
        }

        // The pool of the oasis with its grass.
        Ink.Oval(c, oasis, dune + 270, 360, 64, setting.Foliage(new SKColor(0x7A, 0xB8, 0x4A)), 0);
        // Smaller than the grass and 4 higher, so a green rim shows all round: 60 at the sides, 14
        // at the far edge and 22 at the near one.
        Ink.Oval(c, oasis, dune + 266, 300, 46, new SKColor(0x3A, 0xA8, 0xD8), 0);
        using SKPaint glint = Ink.Stroke(new SKColor(0xFF, 0xFF, 0xFF, 150), 4);
        c.DrawLine(oasis - 120, dune + 256, oasis - 40, dune + 256, glint);
        c.DrawLine(oasis + 30, dune + 276, oasis + 130, dune + 276, glint);
    }
}
