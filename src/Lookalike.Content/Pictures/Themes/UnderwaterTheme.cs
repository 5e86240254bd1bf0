/*
 * Composes an underwater scene and paints its water, sea bed and light rays. Compose adds items
 * layer by layer, from far rocks through weed and reef to the front sand and the swimmers, then
 * offers a few spares and calls Build. The place number changes only the amount of weed and what
 * Backdrop paints; the rest is composed alike. Backdrop works from the floor, place and wreck
 * position Compose settled, while Rays needs nothing but the canvas and is passed as a painter of
 * its own.
 */
using SkiaSharp;

namespace Lookalike.Content.Pictures.Themes;

/// <summary>A sunlit reef: light rays through blue water, coral and weed on the sand, fish everywhere.</summary>
internal sealed partial class UnderwaterTheme : Theme
{
    /// <summary>
    /// Colours for swimmers, apart from jellies, which have a fixed pink. The coral colours below
    /// serve the reef, the featured item and the spare coral.
    /// </summary>
    private static readonly SKColor[] _fish = [new(0xFF, 0x8A, 0x2A), new(0xFF, 0xD0, 0x3A), new(0xF0, 0x5A, 0x7A), new(0x8A, 0x6A, 0xE8), new(0x3A, 0xD0, 0xC0)];
    private static readonly SKColor[] _coral = [new(0xFF, 0x6E, 0x6E), new(0xFF, 0x9E, 0x5A), new(0xE8, 0x5A, 0xA8), new(0xB0, 0x6A, 0xE0)];

    public override Climate Climate => Climate.Sheltered;

    public override string Name => "underwater";

    public override IReadOnlyList<SceneKind> SceneKinds { get; } =
    [
        new("the sunken treasure", _chest, [[_crab, _shell, _bottle], [_urchin, _coral1, _crab], [_anemone, _shell, _urchin]], 0.4f),
        new("the old anchor", _anchor, [[_urchin, _crab, _shell], [_coral1, _bottle, _crab], [_shell, _anemone, _bottle]], 0.62f),
        new("the octopus's garden", _octopus, [[_anemone, _coral1, _shell], [_urchin, _anemone, _crab], [_coral1, _bottle, _urchin]], 0.5f),
    ];



    public override PictureScene Compose(SeededRandom rng, Setting setting, SceneCast? cast)
    {
        Composer s = new(rng, setting, cast);
        int place = PlaceOf(cast);
        float floor = rng.Range(900f, 960f);
        foreach (float x in s.Spread(5, 0, 2000))
        {
            // Rocks stand 10 to 40 above the floor line, which sets them back. They are the only
            // items here added with changeable set to false.
            s.Add(CommonObjects.Rock, x, floor - rng.Range(10f, 40f), Layer.Far, rng.Range(0.9f, 1.4f), new SKColor(0x3E, 0x6E, 0x90), changeable: false);
        }

        // The kelp forest stands thick with weed; elsewhere it grows in clumps.
        foreach (float x in s.Spread(place == 1 ? 9 : 6, 0, 2000))
        {
            s.Add(_weed, x, floor + rng.Range(-10f, 30f), Layer.Back, rng.Range(0.8f, 1.2f), s.Pick(new SKColor(0x3E, 0xA8, 0x5A), new SKColor(0x5A, 0xB8, 0x4A), new SKColor(0x2E, 0x90, 0x70)));
        }

        float[] reef = s.Spread(5, 0, 2000);
        for (int i = 0; i < reef.Length; i++)
        {
            // Fixed places guarantee an anemone, an octopus and three corals in the reef, which a
            // free pick could not.
            ItemKind kind = i switch { 1 => _anemone, 3 => _octopus, _ => _coral1 };
            SceneItem growth = s.Add(kind, reef[i], floor + rng.Range(40f, 110f), Layer.Middle, rng.Range(0.8f, 1.1f), s.Pick(_coral), s.Pick(new SKColor(0xFF, 0xE0, 0x70), new SKColor(0x8A, 0x5A, 0xC8)), accent: new SKColor(0xFF, 0xE0, 0x70));
            if (i is 0 or 4)
            {
                // A crab at home at the foot of the coral.
                s.Beside(growth, _crab, right: i == 0, 0.7f, new SKColor(0xF8, 0x7A, 0x5A), dy: 10);
            }
        }

        // Chest or anchor by an even chance, whatever the cast holds, so a featured chest or
        // anchor may appear as well.
        SceneItem wreckage = s.Add(rng.Chance(0.5f) ? _chest : _anchor, rng.Range(300f, 1700f), floor + 160, Layer.Middle, 1f, new SKColor(0xA8, 0x6A, 0x3A), new SKColor(0xF2, 0xC2, 0x4C));
        s.Beside(wreckage, _shell, right: rng.Chance(0.5f), 0.8f, new SKColor(0xFF, 0xD8, 0xC0), dy: 8);
        s.Feature(floor + 150, Layer.Middle, 1f, k => (k == _chest || k == _anchor ? new SKColor(0xA8, 0x6A, 0x3A) : k == _urchin ? new SKColor(0x6A, 0x3A, 0x8A) : k == _crab ? new SKColor(0xF8, 0x7A, 0x5A) : s.Pick(_coral), s.Pick(new SKColor(0xFF, 0xE0, 0x70), new SKColor(0x8A, 0x5A, 0xC8)), new SKColor(0xFF, 0xE0, 0x70)));
        float[] sand = s.Spread(5, 0, 2000);
        for (int i = 0; i < sand.Length; i++)
        {
            float x = sand[i];
            // A crab and an urchin are certain at places 1 and 3. Only the other places can turn
            // up a rock, which then carries a starfish.
            ItemKind kind = i switch { 1 => _crab, 3 => _urchin, _ => s.Pick(_shell, CommonObjects.Rock, CommonObjects.Starfish, _bottle) };
            SceneItem found = s.Add(kind, x, rng.Range(1110f, 1170f), Layer.Front, rng.Range(0.8f, 1.1f),
                kind == CommonObjects.Rock ? new SKColor(0x8A, 0x7A, 0x90) : kind == _urchin ? new SKColor(0x6A, 0x3A, 0x8A) : s.Pick(new SKColor(0xFF, 0xB0, 0x8A), new SKColor(0xF8, 0x7A, 0x5A), new SKColor(0xFF, 0xD8, 0xC0)),
                rotation: kind == CommonObjects.Starfish ? rng.Range(-20f, 20f) : 0);
            if (kind == CommonObjects.Rock)
            {
                s.On(found, CommonObjects.Starfish, rng.Range(-20f, 20f), 0.55f, new SKColor(0xF8, 0x7A, 0x5A), rotation: rng.Range(-20f, 20f));
            }
        }

        // Fish swim in three bands; the larger ones nearer the front.
        foreach ((int count, float top, float bottom, float scale, Layer layer) in new[] { (5, 120f, 420f, 0.8f, Layer.Back), (5, 420f, 720f, 1.0f, Layer.Middle), (3, 650f, 900f, 1.25f, Layer.Front) })
        {
            float[] band = s.Spread(count, 0, 2000);
            for (int i = 0; i < band.Length; i++)
            {
                float x = band[i];
                // One place in each band is kept for a special swimmer, so its index has to stay
                // below the band's count: with a single place in front there would be no diver.
                // _fishKind is passed twice to raise its share of the pick.
                ItemKind kind = (layer, i) switch
                {
                    (Layer.Back, 2) => _stingray,
                    (Layer.Middle, 3) => _seahorse,
                    (Layer.Front, 1) => _diver,
                    _ => s.Pick(_fishKind, _fishKind, _puffer, _jelly),
                };
                // Scale varies around the band's own: 0.68 to 0.88 at the back, about 1.06 to 1.38
                // in front. The random order mixes which swimmer overlaps which within a layer.
                s.Add(kind, x, rng.Range(top, bottom), layer, scale * rng.Range(0.85f, 1.1f), kind == _jelly ? new SKColor(0xF0, 0xA0, 0xE8) : s.Pick(_fish), new SKColor(0xFF, 0xFF, 0xFF),
                    flipped: rng.Chance(0.5f), order: rng.Range(0f, 10f));
            }
        }

        // Kind and colour come from separate draws, so either kind can have either colour.
        s.Add(rng.Chance(0.5f) ? _turtle : _submarine, rng.Range(300f, 1700f), rng.Range(250f, 400f), Layer.Middle, 1f, rng.Chance(0.5f) ? new SKColor(0x6A, 0xB0, 0x5A) : new SKColor(0xFF, 0xC8, 0x3A), flipped: rng.Chance(0.5f));
        foreach (float x in s.Spread(6, 0, 2000))
        {
            s.Add(_bubbles, x, rng.Range(100f, 800f), Layer.Far, rng.Range(0.8f, 1.2f), order: 5);
        }

        s.Spare(_fishKind, rng.Range(300f, 1700f), rng.Range(300f, 700f), Layer.Middle, 1f, s.Pick(_fish), SKColors.White, flipped: rng.Chance(0.5f), from: 300, to: 1700);
        s.Spare(CommonObjects.Starfish, rng.Range(300f, 1700f), 1140, Layer.Front, 1f, new SKColor(0xF8, 0x7A, 0x5A), from: 300, to: 1700);
        s.Spare(_jelly, rng.Range(300f, 1700f), rng.Range(200f, 500f), Layer.Back, 1f, new SKColor(0xF0, 0xA0, 0xE8), from: 300, to: 1700);
        s.Spare(_coral1, rng.Range(300f, 1700f), floor + 80, Layer.Middle, 0.9f, s.Pick(_coral), accent: new SKColor(0xFF, 0xE0, 0x70), from: 300, to: 1700);
        // Drawn for every place, though Backdrop uses it only for place 0.
        float wreck = rng.Range(500f, 1500f);
        return s.Build(Name, c => Backdrop(c, floor, place, wreck), Rays, openSky: false, ground: floor - 20);
    }

    /// <summary>The sea floor of each place: the wreck in deep blue water, the kelp forest in green, the sunlit reef.</summary>
    private static void Backdrop(SKCanvas c, float floor, int place, float wreck)
    {
        SKColor[] waters = place switch
        {
            0 => [new SKColor(0x3A, 0x8A, 0xC8), new SKColor(0x18, 0x4E, 0x96), new SKColor(0x0C, 0x2A, 0x5E)],
            1 => [new SKColor(0x6A, 0xC8, 0xB0), new SKColor(0x2A, 0x88, 0x80), new SKColor(0x14, 0x50, 0x56)],
            _ => [new SKColor(0x5C, 0xD0, 0xF0), new SKColor(0x1E, 0x7E, 0xC0), new SKColor(0x12, 0x50, 0x90)],
        };
        using (SKPaint water = Ink.Solid(SKColors.Blue))
        {
            // Three colours from surface to bottom; they replace the blue the paint was made with.
            water.Shader = Ink.Vertical(0, PictureScene.Height, waters);
            c.DrawRect(0, 0, PictureScene.Width, PictureScene.Height, water);
        }

        if (place == 0)
        {
            // The wreck lies broken-backed on the bottom, far off in the blue.
            SKColor hull = new(0x6A, 0x5E, 0x5A);
            // The notch at floor - 220, between peaks at floor - 360 and floor - 340, makes the
            // broken back. The base lies at floor + 10, just below the lowest dip of the sand
            // line, so the sand painted last buries it.
            Ink.Polygon(c, hull, 4, wreck - 620, floor + 10, wreck - 560, floor - 300, wreck - 160, floor - 360, wreck - 80, floor - 220, wreck + 40, floor - 340, wreck + 540, floor - 280, wreck + 640, floor + 10);
            using (SKPaint plank = Ink.Stroke(ColorMath.Darken(hull, 0.2f), 5))
            {
                for (float y = floor - 260; y < floor; y += 50)
                {
                    c.DrawLine(wreck - 590, y, wreck + 610, y, plank);
                }
            }

            Ink.Segment(c, wreck - 300, floor - 340, wreck - 360, floor - 760, hull, 26);
            Ink.Segment(c, wreck - 360, floor - 650, wreck - 160, floor - 600, hull, 14);
            Ink.Segment(c, wreck + 260, floor - 300, wreck + 360, floor - 620, hull, 22);
            using SKPaint port = Ink.Solid(new SKColor(0x1A, 0x32, 0x4C));
            for (float x = wreck - 380; x < wreck + 420; x += 110)
            {
                // The portholes' tops reach floor - 202, which keeps them below the notch in the
                // hull.
                c.DrawCircle(x, floor - 180, 22, port);
            }
        }
        else if (place == 1)
        {
            // Tall kelp swaying up towards the light.
            using SKPaint kelp = Ink.Stroke(new SKColor(0x3A, 0x7A, 0x4A, 200), 26);
            kelp.StrokeCap = SKStrokeCap.Round;
            // A generator of its own with a fixed seed: the kelp's spacing, sway and tips come out
            // the same at each painting, and the composer's draws are left alone.
            SeededRandom r = new(17);
            for (float x = 40; x < PictureScene.Width; x += r.Range(110f, 190f))
            {
                using SKPathBuilder strand = new();
                strand.MoveTo(x, floor + 20);
                float sway = r.Range(-80f, 80f);
                // The control points pull to opposite sides, which bends the strand into an S. A
                // sway of 60 gives controls at x + 60 and x - 60 and a tip at x + 30.
                strand.CubicTo(x + sway, floor - 300, x - sway, floor - 600, x + (sway * 0.5f), r.Range(60f, 260f));
                using SKPath path = strand.Detach();
                c.DrawPath(path, kelp);
            }
        }

        using SKPathBuilder sand = new();
        sand.MoveTo(0, floor);
        // The sand rises a little on the left and dips on the right, by about 8 at most. It has to
        // be painted last to cover the hull's base and the roots of the kelp at floor + 20.
        sand.CubicTo(500, floor - 60, 1100, floor + 60, 2000, floor - 20);
        sand.LineTo(2000, PictureScene.Height);
        sand.LineTo(0, PictureScene.Height);
        sand.Close();
        Ink.Band(c, sand, new SKColor(0xE8, 0xD2, 0x9A), new SKColor(0xC8, 0xA8, 0x70));
    }

    private static void Rays(SKCanvas c)
    {
        using SKPaint ray = Ink.Solid(new SKColor(255, 255, 255, 26));
        for (int i = 0; i < 5; i++)
        {
            // Rays start 420 apart, at 150 up to 1830. Each leans right and widens from 120 at the
            // top to 220 at the bottom, so they do not overlap and the faint white stays even.
            float x = 150 + (i * 420f);
            using SKPath p = Ink.Poly(x, 0, x + 120, 0, x + 420, PictureScene.Height, x + 200, PictureScene.Height);
            c.DrawPath(p, ray);
        }
    }
}
