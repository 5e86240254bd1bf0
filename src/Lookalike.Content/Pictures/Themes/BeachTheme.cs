/*
 * Builds pictures set on a beach. Compose turns the cast into a place number and hands a fresh
 * Composer to the method for that place. Sand first draws two heights, the sea line and the shore
 * line, then adds objects from the sky down to the foreground, placing the boats and the things on
 * the upper beach relative to those lines. At the end it gives Build a callback through which
 * Backdrop paints sky, water and sand to the same two heights, so objects and background agree.
 */
using SkiaSharp;

namespace Lookalike.Content.Pictures.Themes;

/// <summary>A sunny beach: the busy sand, the café on its boardwalk, the surfers' rocky point.</summary>
internal sealed partial class BeachTheme : Theme
{
    /// <summary>
    /// Palette for parts whose colour may vary from picture to picture. Things that must stay
    /// recognisable, such as the red crab and the pale lifebuoy, pass their own colour instead.
    /// </summary>
    private static readonly SKColor[] _bright = [new(0xF0, 0x4A, 0x5A), new(0x3A, 0x9A, 0xF0), new(0xFF, 0xC8, 0x30), new(0x3A, 0xC0, 0x8A), new(0xF8, 0x8A, 0x3A), new(0xA8, 0x6A, 0xE8)];

    public override Climate Climate => Climate.Tropical;

    public override string Name => "beach";

    /// <summary>
    /// The order matters: counted from zero, the entries line up with the place numbers in Compose,
    /// so the café must stay at 1 and the surf point at 2.
    /// </summary>
    public override IReadOnlyList<SceneKind> SceneKinds { get; } =
    [
        new("the sandcastle contest", _castle, [[_bucket, _crab, _ball], [_bucket, _conch, _flipFlops], [_crab, _bucket, _iceCream]], 0.5f),
        new("the beach café", _cafeHut, [[_cooler, _deckChair, _iceCream], [_deckChair, _umbrella, _cooler], [_iceCream, _deckChair, _lifebuoy]], 0.34f),
        new("the surf point", _lifeguardTower, [[_surfboard, _lifebuoy, _crab], [_surfboard, _flipFlops, _bucket], [_deckChair, _surfboard, _cooler]], 0.68f),
    ];


    /// <summary>
    /// Sand is the default arm, so it serves place 0 and any number without an arm of its own. A
    /// further scene kind needs its own arm here, or it would be drawn as the sand scene.
    /// </summary>
    public override PictureScene Compose(SeededRandom rng, Setting setting, SceneCast? cast) => PlaceOf(cast) switch
    {
        1 => Cafe(new Composer(rng, setting, cast)),
        2 => SurfPoint(new Composer(rng, setting, cast)),
        _ => Sand(new Composer(rng, setting, cast)),
    };

    private PictureScene Sand(Composer s)
    {
        // This is the composer's own generator. The order of the draws below is part of the
        // result: adding, removing or moving one shifts the values after it and changes the
        // picture a given seed produces.
        SeededRandom rng = s.Random;
        float sea = rng.Range(420f, 470f);
        float shore = rng.Range(700f, 740f);
        s.Add(CommonObjects.Sun, rng.Range(200f, 1800f), rng.Range(110f, 170f), Layer.Far, 0.9f, order: 0, detail: 1);
        // In the far layer the order numbers rank the sun 0, clouds 1, kite and birds 3 and
        // sailboats 5, whatever the order of the calls.
        foreach (float x in s.Spread(4, 0, 2000))
        {
            s.Add(CommonObjects.Cloud, x, rng.Range(70f, 260f), Layer.Far, rng.Range(0.6f, 1f), flipped: rng.Chance(0.5f), order: 1);
        }

        foreach (float x in s.Spread(3, 0, 2000))
        {
            s.Add(_sailboat, x, sea + rng.Range(60f, 160f), Layer.Far, rng.Range(0.6f, 0.85f), s.Pick(_bright), s.Pick(_bright), s.Pick(_bright), rng.Chance(0.5f), order: 5);
        }

        float[] fliers = s.Spread(4, 100, 1900);
        for (int i = 0; i < fliers.Length; i++)
        {
            // The third of the four places in the sky goes to the kite; the other three get birds.
            if (i == 2)
            {
                s.Add(_kite, fliers[i], rng.Range(200f, 300f), Layer.Far, 0.8f, s.Pick(_bright), s.Pick(_bright), flipped: rng.Chance(0.5f), rotation: rng.Range(-15f, 15f), order: 3);
                continue;
            }

            s.Add(CommonObjects.Bird, fliers[i], rng.Range(220f, 380f), Layer.Far, 0.8f, new SKColor(0xF4, 0xF4, 0xF8), flipped: rng.Chance(0.5f), order: 3);
        }

        s.Spare(_sailboat, rng.Range(300f, 1700f), sea + 100, Layer.Far, 0.7f, s.Pick(_bright), s.Pick(_bright), s.Pick(_bright), from: 300, to: 1700);
        bool palmSide = rng.Chance(0.5f);
        // The palm stands near one side edge and is mirrored on the right, so it leans the
        // opposite way there and the middle stays free.
        s.Add(_palm, palmSide ? rng.Range(120f, 260f) : rng.Range(1740f, 1880f), shore + 80, Layer.Back, 1.05f, new SKColor(0x4A, 0xB0, 0x5A), flipped: !palmSide);
        float[] spots = s.Spread(4, 250, 1750);
        for (int i = 0; i < spots.Length; i++)
        {
            float y = shore + rng.Range(120f, 200f);
            // With four spots, 0 and 2 get a parasol and towel, 1 falls through to the sandcastle
            // and 3 gets the deck chair. The even test comes first, so a fifth spot would be
            // another parasol.
            if (i % 2 == 0)
            {
                s.Add(_umbrella, spots[i], y, Layer.Back, rng.Range(0.9f, 1.05f), s.Pick(_bright), SKColors.White, flipped: rng.Chance(0.5f));
                // The towel lies 60 lower than its parasol and one layer nearer, so it shows in
                // front of the pole.
                SceneItem towel = s.Add(_towel, spots[i] + rng.Range(-60f, 60f), y + 60, Layer.Middle, 1f, s.Pick(_bright), SKColors.White);
                // Someone's things left on the towel under the parasol.
                s.On(towel, i == 0 ? _flipFlops : _bucket, rng.Range(-60f, 60f), 0.75f, s.Pick(_bright), s.Pick(_bright));
            }
            else if (i == 3)
            {
                s.Add(_deckChair, spots[i], y + 40, Layer.Middle, rng.Range(0.9f, 1.05f), s.Pick(_bright), SKColors.White, flipped: rng.Chance(0.5f));
            }
            else
            {
                SceneItem castle = s.Add(_castle, spots[i], y + 40, Layer.Middle, rng.Range(0.9f, 1.05f), s.Pick(_bright));
                s.Beside(castle, _bucket, right: rng.Chance(0.5f), 0.8f, s.Pick(_bright), s.Pick(_bright));
            }
        }

        // The callback picks colours by kind: crab and lifebuoy keep a fixed main colour, and a
        // parasol keeps white as its second one, as elsewhere in this scene.
        s.Feature(shore + 190, Layer.Middle, 1f, k => (k == _crab ? new SKColor(0xF0, 0x5A, 0x3A) : k == _lifebuoy ? new SKColor(0xF8, 0xF6, 0xF0) : s.Pick(_bright), k == _umbrella ? SKColors.White : s.Pick(_bright), s.Pick(_bright)));
        s.Add(_surfboard, rng.Range(200f, 1800f), shore + 150, Layer.Back, 1f, s.Pick(_bright), SKColors.White, rotation: rng.Range(-8f, 8f));

        // Along the water's edge: children's spades and buckets, a ball, a towel laid out to dry.
        float[] edge = s.Spread(6, 60, 1940, 0.2f);
        for (int i = 0; i < edge.Length; i++)
        {
            // Places 1 and 4 are fixed, so the row has at least one towel and one castle however
            // the other four turn out.
            ItemKind kind = i switch { 1 => _towel, 4 => _castle, _ => s.Pick(_ball, _bucket, _crab, _conch) };
            SceneItem thing = s.Add(kind, edge[i], shore + rng.Range(60f, 100f), Layer.Back, rng.Range(0.75f, 0.85f), kind == _crab ? new SKColor(0xF0, 0x5A, 0x3A) : s.Pick(_bright), s.Pick(_bright), flipped: rng.Chance(0.5f));
            if (kind == _towel)
            {
                s.On(thing, _ball, rng.Range(-50f, 50f), 0.6f, s.Pick(_bright), s.Pick(_bright));
            }
        }

        float[] sand = s.Spread(8, 0, 2000);
        for (int i = 0; i < sand.Length; i++)
        {
            float x = sand[i];
            // Five of the eight places are fixed; 2, 4 and 6 are left to chance among ball, bucket
            // and crab.
            ItemKind kind = i switch { 0 => _lifebuoy, 1 => _cooler, 3 => _iceCream, 5 => _flipFlops, 7 => _deckChair, _ => s.Pick(_ball, _bucket, _crab) };
            s.Add(kind, x, rng.Range(1020f, 1090f), Layer.Front, rng.Range(0.9f, 1.1f), kind == _crab ? new SKColor(0xF0, 0x5A, 0x3A) : kind == _lifebuoy ? new SKColor(0xF8, 0xF6, 0xF0) : s.Pick(_bright), s.Pick(_bright), flipped: rng.Chance(0.5f));
        }

        float[] tideline = s.Spread(7, 0, 2000);
        for (int i = 0; i < tideline.Length; i++)
        {
            float x = tideline[i];
            // The lowest row of the scene, at 1130 to 1175, below the 1020 to 1090 of the row
            // before. Places 2 and 5 are conches and the rest starfish.
            s.Add(i is 2 or 5 ? _conch : CommonObjects.Starfish, x, rng.Range(1130f, 1175f), Layer.Front, rng.Range(0.6f, 0.9f), s.Pick(new SKColor(0xF8, 0x8A, 0x5A), new SKColor(0xF0, 0x6A, 0x7A), new SKColor(0xFF, 0xB0, 0x4A)), rotation: rng.Range(-20f, 20f));
        }

        s.Spare(_crab, rng.Range(300f, 1700f), 1060, Layer.Front, 1f, new SKColor(0xF0, 0x5A, 0x3A), from: 300, to: 1700);
        s.Spare(_ball, rng.Range(300f, 1700f), 1050, Layer.Front, 1f, s.Pick(_bright), s.Pick(_bright), from: 300, to: 1700);
        s.Spare(_bucket, rng.Range(300f, 1700f), 1060, Layer.Front, 1f, s.Pick(_bright), s.Pick(_bright), from: 300, to: 1700);
        return s.Build(Name, c => Backdrop(c, sea, shore), skyline: sea);
    }

    private static void Backdrop(SKCanvas c, float sea, float shore)
    {
        using (SKPaint sky = Ink.Solid(SKColors.White))
        {
            // The shader replaces the paint's white; Skia keeps only the paint's opacity, so
            // opaque white leaves the gradient at full strength.
            sky.Shader = Ink.Vertical(0, sea, new SKColor(0x58, 0xB4, 0xF0), new SKColor(0xD8, 0xF0, 0xFA));
            c.DrawRect(0, 0, PictureScene.Width, sea, sky);
        }

        using (SKPaint water = Ink.Solid(SKColors.White))
        {
            water.Shader = Ink.Vertical(sea, shore, new SKColor(0x2A, 0x9A, 0xC8), new SKColor(0x5A, 0xD8, 0xD0));
            // The water runs 40 past the shore line because the beach edge dips to shore + 20 at
            // the left; a shorter rectangle could leave a gap there.
            c.DrawRect(0, sea, PictureScene.Width, shore - sea + 40, water);
        }

        using (SKPaint glint = Ink.Stroke(new SKColor(255, 255, 255, 120), 4))
        {
            // A fixed seed keeps the glints the same each time the backdrop is painted and takes
            // no draws from the scene's generator.
            SeededRandom r = new(3);
            for (int i = 0; i < 26; i++)
            {
                float x = r.Range(0, PictureScene.Width);
                float y = r.Range(sea + 20, shore - 20);
                c.DrawLine(x, y, x + r.Range(30f, 70f), y, glint);
            }
        }

        using SKPathBuilder beach = new();
        beach.MoveTo(0, shore + 20);
        // The right edge is written as 2000 here and in the Spread calls, while the rectangles use
        // PictureScene.Width, so a change of width must reach both.
        beach.CubicTo(500, shore - 30, 1300, shore + 40, 2000, shore - 10);
        beach.LineTo(2000, PictureScene.Height);
        beach.LineTo(0, PictureScene.Height);
        beach.Close();
        using SKPath beachPath = beach.Detach();
        // Foam goes on before the sand. The stroke is centred on the beach edge, so half of its 14
        // lies over the water and stays in view once the sand covers the rest.
        using (SKPaint foam = Ink.Stroke(new SKColor(255, 255, 255, 220), 14))
        {
            c.DrawPath(beachPath, foam);
        }

        Ink.Band(c, beachPath, new SKColor(0xF8, 0xE4, 0xB0), _sand);
    }
}
