/*
 * Composes a space scene over a low, curved ground and paints what lies behind its items. Compose
 * picks the ground line, then adds planets and stars, asteroids, six fliers, seven camp items with
 * companions, and a few things in the near foreground. Positions, sizes and turns come from one
 * SeededRandom, so the order of draws is part of the result: an extra draw in the middle changes
 * what follows it. Backdrop runs through the callback given to Build and calls DrawSky first, and
 * both make their own generators from a seed that Compose drew.
 */
using SkiaSharp;

namespace Lookalike.Content.Pictures.Themes;

/// <summary>Deep space above a small moon: planets, rockets and an astronaut among the stars.</summary>
internal sealed partial class SpaceTheme : Theme
{
    private static readonly SKColor[] _bright = [new(0xF8, 0x8A, 0x4A), new(0x5A, 0xC8, 0xF0), new(0xF0, 0x5A, 0x9A), new(0x8A, 0xE0, 0x6A), new(0xB8, 0x8A, 0xF8), new(0xFF, 0xD0, 0x4A)];

    public override Climate Climate => Climate.Sheltered;

    public override string Name => "space";

    /// <summary>
    /// Backdrop relies on this order: place 0 is the moon, 1 the landing plain, 2 the crystal
    /// world. Each main kind is left out of its own companion lists.
    /// </summary>
    public override IReadOnlyList<SceneKind> SceneKinds { get; } =
    [
        new("the moon base", _moonBase, [[_rover, _flag, _dish], [_lander, _crystals, _flag], [_dish, _rover, _crystals]], 0.55f),
        new("the landing site", _lander, [[_flag, _rover, _crystals], [_astronaut, _flag, _dish], [_rover, _crystals, _flag]], 0.35f),
        new("the crystal field", _crystals, [[_alien, _rover, _dish], [_astronaut, _alien, _flag], [_rover, _alien, _flag]], 0.7f),
    ];



    public override PictureScene Compose(SeededRandom rng, Setting setting, SceneCast? cast)
    {
        Composer s = new(rng, setting, cast);
        float surface = rng.Range(900f, 950f);
        float[] planets = s.Spread(3, 100, 1900, 0.2f);
        for (int i = 0; i < planets.Length; i++)
        {
            float x = planets[i];
            // Index 1 gets the rings. Arguments are evaluated left to right, so swapping the
            // random ones changes the picture a seed gives.
            s.Add(i == 1 ? _ringedPlanet : _planet, x, rng.Range(200f, 420f), Layer.Far, rng.Range(0.8f, 1.2f), s.Pick(_bright), s.Pick(_bright), rotation: rng.Range(-20f, 20f), order: 1);
        }

        float[] stars = s.Spread(13, 0, 2000);
        for (int i = 0; i < stars.Length; i++)
        {
            // Among the stars, one comet and one far galaxy.
            ItemKind kind = i switch { 4 => _comet, 9 => _galaxy, _ => _star };
            SKColor colour = kind == _star ? new SKColor(0xFF, 0xE8, 0x80) : s.Pick(new SKColor(0x8A, 0xD8, 0xF8), new SKColor(0xD8, 0xA8, 0xF8), new SKColor(0xF8, 0xC0, 0x80));
            s.Add(kind, stars[i], rng.Range(60f, 760f), Layer.Far, rng.Range(0.5f, 0.8f), colour, rotation: kind == _star ? rng.Range(0f, 36f) : rng.Range(-30f, 30f), order: 0);
        }

        s.Spare(_star, rng.Range(200f, 1800f), rng.Range(100f, 700f), Layer.Far, 0.7f, new SKColor(0xFF, 0xE8, 0x80));
        foreach (float x in s.Spread(6, 0, 2000))
        {
            // Centres stay in the sky: they go no lower than 760, while the crest of the ground is
            // no higher than about 847.
            s.Add(_asteroid, x, rng.Range(480f, 760f), Layer.Back, rng.Range(0.6f, 1f), s.Pick(new SKColor(0x9A, 0x8A, 0x80), new SKColor(0x8A, 0x7A, 0x90)), rotation: rng.Range(0f, 360f));
        }

        List<ItemKind> fliers = new() { _rocket, _ufo, _satellite, _astronaut, _station, _probe };
        // Shuffling and then pairing by index puts one of each kind in the sky, in varying order.
        // The loop runs to fliers.Count, so Spread must return at least that many positions.
        rng.Shuffle(fliers);
        float[] xs = s.Spread(fliers.Count, 100, 1900);
        for (int i = 0; i < fliers.Count; i++)
        {
            s.Add(fliers[i], xs[i], rng.Range(280f, 640f), Layer.Middle, rng.Range(0.85f, 1.05f), s.Pick(_bright), s.Pick(_bright), flipped: rng.Chance(0.5f), rotation: rng.Range(-25f, 25f));
        }

        s.Spare(_ufo, rng.Range(300f, 1700f), rng.Range(200f, 500f), Layer.Middle, 0.9f, s.Pick(_bright), from: 300, to: 1700);
        s.Spare(_satellite, rng.Range(300f, 1700f), rng.Range(200f, 500f), Layer.Middle, 0.8f, s.Pick(_bright), from: 300, to: 1700);
        List<ItemKind> camp = new() { _rover, _flag, _lander, _moonBase, _dish, _crystals, CommonObjects.Rock };
        rng.Shuffle(camp);
        float[] ground = s.Spread(camp.Count, 80, 1920);
        // Bounded by ground, so Spread must not return more positions than camp has kinds.
        for (int i = 0; i < ground.Length; i++)
        {
            ItemKind kind = camp[i];
            SceneItem thing = s.Add(kind, ground[i], surface + rng.Range(60f, 140f), Layer.Front, rng.Range(0.9f, 1.1f), kind == CommonObjects.Rock ? new SKColor(0x9A, 0x90, 0xB0) : s.Pick(_bright), s.Pick(_bright), flipped: rng.Chance(0.5f));
            // The rock, the dish and the rover get a companion, placed relative to the item just
            // added; the other four kinds stand alone. Camp holds each kind once, so each pairing
            // occurs at most once here.
            if (kind == CommonObjects.Rock)
            {
                // Someone climbed the rock to plant a flag on it.
                s.On(thing, _flag, 0, 0.6f, s.Pick(_bright), s.Pick(_bright));
            }
            else if (kind == _dish)
            {
                s.Beside(thing, _alien, right: rng.Chance(0.5f), 0.6f, s.Pick(_bright), s.Pick(_bright), gap: 6, dy: 6);
            }
            else if (kind == _rover)
            {
                s.Beside(thing, _astronaut, right: rng.Chance(0.5f), 0.75f, s.Pick(_bright), s.Pick(_bright), dy: 6);
            }
        }

        s.Feature(surface + 110, Layer.Front, 1f, k => (k == CommonObjects.Rock ? new SKColor(0x9A, 0x90, 0xB0) : s.Pick(_bright), s.Pick(_bright), s.Pick(_bright)), step: 6);
        float[] near = s.Spread(3, 0, 2000);
        for (int i = 0; i < near.Length; i++)
        {
            if (i == 1)
            {
                s.Add(_alien, near[i], rng.Range(1150f, 1180f), Layer.Front, 0.7f, s.Pick(_bright), s.Pick(_bright), flipped: rng.Chance(0.5f));
            }
            else
            {
                s.Add(_star, near[i], rng.Range(1120f, 1160f), Layer.Front, 0.5f, new SKColor(0xB8, 0xF0, 0xFF));
            }
        }

        s.Spare(CommonObjects.Rock, rng.Range(300f, 1700f), surface + 120, Layer.Front, 0.9f, new SKColor(0x9A, 0x90, 0xB0), from: 300, to: 1700);
        // Drawn before the spares below, so changing those leaves the backdrop as it was.
        int seed = rng.NextSeed();

        // More spares, made after everything shown so the original picture stays as it was.
        s.Spare(_flag, rng.Range(300f, 1700f), surface + 100, Layer.Front, 1f, s.Pick(_bright), s.Pick(_bright), from: 300, to: 1700);
        s.Spare(_astronaut, rng.Range(300f, 1700f), rng.Range(300f, 600f), Layer.Middle, 0.9f, s.Pick(_bright), s.Pick(_bright), from: 300, to: 1700);
        s.Spare(_asteroid, rng.Range(300f, 1700f), rng.Range(500f, 740f), Layer.Back, 0.9f, new SKColor(0x9A, 0x8A, 0x80), from: 300, to: 1700);
        int place = PlaceOf(cast);
        // The callback captures surface, seed and place but not rng, so painting twice gives the
        // same backdrop.
        return s.Build(Name, c => Backdrop(c, surface, seed, place), openSky: false, ground: surface);
    }

    /// <summary>
    /// The ground each place stands on: the grey moon with the Earth rising, the rust-red plain
    /// where the lander came down under its dusty sky, the glowing violet world of the crystals.
    /// </summary>
    private static void Backdrop(SKCanvas c, float surface, int seed, int place)
    {
        // Three stops from the top down to the ground line. A new place needs an arm here, another
        // in the ground colours, and a branch of its own below.
        SKColor[] skies = place switch
        {
            1 => [new SKColor(0x2A, 0x14, 0x2A), new SKColor(0x7A, 0x3A, 0x3A), new SKColor(0xC8, 0x7A, 0x5A)],
            2 => [new SKColor(0x06, 0x1A, 0x2E), new SKColor(0x14, 0x4A, 0x6A), new SKColor(0x3A, 0x9A, 0xA8)],
            _ => [new SKColor(0x10, 0x12, 0x3A), new SKColor(0x3A, 0x22, 0x6A), new SKColor(0x6A, 0x3A, 0x8A)],
        };
        (SKColor Top, SKColor Bottom) ground = place switch
        {
            1 => (new SKColor(0xD8, 0x84, 0x5A), new SKColor(0xA0, 0x4E, 0x36)),
            2 => (new SKColor(0xA8, 0x8C, 0xE8), new SKColor(0x5A, 0x48, 0xA8)),
            _ => (new SKColor(0xC8, 0xC4, 0xD8), new SKColor(0x8A, 0x86, 0xA8)),
        };
        // The order is sky, skyline, land. The sky reaches 50 below surface and the skyline shapes
        // at least 20, so the land painted over them hides their lower edges and leaves no gap.
        DrawSky(c, surface, seed, skies);
        if (place == 0)
        {
            // The Earth rising over the moon's edge.
            Ink.Circle(c, 1500, surface - 30, 230, new SKColor(0x3A, 0x7A, 0xD8), 4);
            Ink.Oval(c, 1440, surface - 150, 90, 50, new SKColor(0x5A, 0xB0, 0x5A), 0);
            Ink.Oval(c, 1580, surface - 60, 70, 40, new SKColor(0x5A, 0xB0, 0x5A), 0);
            Ink.Oval(c, 1520, surface - 210, 80, 16, new SKColor(0xF4, 0xF8, 0xFF), 0);
        }
        else if (place == 1)
        {
            // Flat-topped hills far across the plain.
            foreach ((float x, float w, float h) in new[] { (250f, 320f, 130f), (900f, 220f, 90f), (1500f, 380f, 160f) })
            {
                // Here w is half the foot and 0.7 w half the top: the first hill spans -70 to 570
                // at its foot and 26 to 474 on top.
                Ink.Polygon(c, new SKColor(0x9A, 0x50, 0x3E), 0, x - w, surface + 20, x - (w * 0.7f), surface - h, x + (w * 0.7f), surface - h, x + w, surface + 20);
            }
        }
        else
        {
            // Crystal spires on the skyline, lit from within.
            SeededRandom spires = new((ulong)seed + 1);
            // Seeding with seed + 1 keeps the spires from repeating the numbers DrawSky takes from
            // seed. Feet are 80 wide and steps at least 160, so neighbours stay 80 or more apart.
            for (float x = 80; x < PictureScene.Width; x += spires.Range(160f, 280f))
            {
                float h = spires.Range(120f, 300f);
                Ink.Polygon(c, new SKColor(0x6A, 0xD8, 0xE8, 200), 3, x - 40, surface + 20, x, surface - h, x + 40, surface + 20);
            }
        }

        using SKPathBuilder land = new();
        land.MoveTo(0, surface);
        // The control points lie 70 above the ends, but the curve rises only three quarters of
        // that: with surface at 900 the crest is at about 847, at x 1000.
        land.CubicTo(600, surface - 70, 1400, surface - 70, 2000, surface);
        land.LineTo(2000, PictureScene.Height);
        land.LineTo(0, PictureScene.Height);
        land.Close();
        Ink.Band(c, land, ground.Top, ground.Bottom);
        foreach ((float x, float y, float w) in new[] { (300f, 1060f, 120f), (1000f, 1000f, 90f), (1600f, 1120f, 150f) })
        {
            Ink.Oval(c, x, y, w, w * 0.25f, ColorMath.Darken(ground.Top, 0.2f), 3);
        }
    }

    private static void DrawSky(SKCanvas c, float surface, int seed, SKColor[] skies)
    {
        using (SKPaint sky = Ink.Solid(SKColors.Black))
        {
            sky.Shader = Ink.Vertical(0, surface, skies);
            c.DrawRect(0, 0, PictureScene.Width, surface + 50, sky);
        }

        // The nebula takes the first two numbers and each star the next three, so another draw
        // before the loop would move the stars.
        SeededRandom r = new((ulong)seed);
        using (SKPaint nebula = Ink.Solid(new SKColor(0xF0, 0x6A, 0xC8, 50)))
        {
            nebula.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 60);
            // Left is at most 1200 and right at least 1300, so the oval cannot turn inside out.
            c.DrawOval(new SKRect(r.Range(200f, 1200f), 150, r.Range(1300f, 1900f), 500), nebula);
        }

        using (SKPaint dots = Ink.Solid(new SKColor(255, 255, 255, 220)))
        {
            for (int i = 0; i < 140; i++)
            {
                c.DrawCircle(r.Range(0, PictureScene.Width), r.Range(0, surface), r.Range(1.5f, 3.5f), dots);
            }
        }
    }
}
