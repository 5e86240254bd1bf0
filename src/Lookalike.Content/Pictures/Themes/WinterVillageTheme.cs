/*
 * Composes the winter village scene and paints the backdrop behind it. Compose turns the cast into
 * a place number, picks a horizon, and then fills the picture from the far layer to the front one
 * through a Composer that shares its random generator. Every draw advances that generator, so
 * adding, removing or moving one changes the values that later draws get. The place number and the
 * horizon also go to Backdrop, which must agree with Compose on what each number means: 0 the
 * contest, 1 the reindeer's wood, 2 the ice.
 */
using SkiaSharp;

namespace Lookalike.Content.Pictures.Themes;

/// <summary>A snowed-in village at dusk: cottages with glowing windows, firs, snowmen and sleds.</summary>
internal sealed partial class WinterVillageTheme : Theme
{
    /// <summary>
    /// Compose gives each cottage its own entry by index, so there must be at least as many colours
    /// as houses; it asks for four at most.
    /// </summary>
    private static readonly SKColor[] _walls = [new(0xE0, 0x7A, 0x5A), new(0xF0, 0xC8, 0x80), new(0x8A, 0xB0, 0xD8), new(0xD8, 0x9A, 0xB8), new(0xA8, 0xC8, 0x8A)];
    private static readonly SKColor[] _bright = [new(0xE0, 0x3A, 0x3A), new(0x3A, 0x8A, 0xE0), new(0x3A, 0xA8, 0x5A), new(0xF8, 0xB0, 0x30), new(0x9A, 0x5A, 0xD8)];

    public override Climate Climate => Climate.Wintry;

    public override string Name => "winter village";

    /// <summary>
    /// The order matters, since Compose and Backdrop treat place 1 as the reindeer's wood and 2 as
    /// the ice. As an instance property it is filled after all static fields of the class, so the
    /// kinds it names already exist.
    /// </summary>
    public override IReadOnlyList<SceneKind> SceneKinds { get; } =
    [
        new("the snowman contest", _snowman, [[_sled, _penguin, _shovel], [_reindeer, _sled, _present], [_penguin, _skates, _sled]], 0.45f),
        new("the reindeer's rest", _reindeer, [[_sled, _present, _penguin], [_present, _lantern, _sled], [_penguin, _present, _shovel]], 0.65f),
        new("the igloo", _igloo, [[_penguin, _penguin, _sled], [_penguin, _skates, _lantern], [_sled, _penguin, _present]], 0.35f),
    ];


    /// <summary>Always winter here; the light and the snowfall change.</summary>
    public override IReadOnlyList<Setting> Pool { get; } =
    [
        new(TimeOfDay.Evening, Weather.Clear, Season.Winter, false, 0),
        new(TimeOfDay.Noon, Weather.Snow, Season.Winter, true, 1),
        new(TimeOfDay.Night, Weather.Clear, Season.Winter, false, 2),
        new(TimeOfDay.Morning, Weather.Clear, Season.Winter, true, 3),
        new(TimeOfDay.Noon, Weather.Clear, Season.Winter, false, 1),
        new(TimeOfDay.Morning, Weather.Mist, Season.Winter, true, 2),
        new(TimeOfDay.Evening, Weather.Mist, Season.Winter, false, 3),
        new(TimeOfDay.Night, Weather.Snow, Season.Winter, true, 0),
    ];

    public override PictureScene Compose(SeededRandom rng, Setting setting, SceneCast? cast)
    {
        Composer s = new(rng, setting, cast);
        int place = PlaceOf(cast);
        // The shared ground line: far, back and middle objects on the ground are placed relative
        // to it, so they move up and down with the landscape.
        float horizon = rng.Range(600f, 650f);
        SKColor pine = new(0x3A, 0x7A, 0x5A);
        // Evening is tested apart from Dark so that it gets the moon too; other settings that are
        // not dark get the sun.
        s.Add(setting.Dark || setting.Time == TimeOfDay.Evening ? _moon : CommonObjects.Sun, rng.Range(200f, 1800f), rng.Range(120f, 200f), Layer.Far, 0.9f, order: 0, detail: 1);
        foreach (float x in s.Spread(9, 0, 2000))
        {
            s.Add(CommonObjects.Pine, x, horizon - rng.Range(0f, 30f), Layer.Far, rng.Range(0.4f, 0.55f), ColorMath.Darken(pine, 0.06f), detail: 1);
        }

        foreach (float x in s.Spread(7, 0, 2000))
        {
            // The horizon is never above y 600, so a lowest position of 420 keeps the flakes in
            // the sky.
            s.Add(_snowflake, x, rng.Range(80f, 420f), Layer.Far, rng.Range(0.6f, 1f), order: 3, rotation: rng.Range(0f, 30f));
        }

        s.Spare(_snowflake, rng.Range(200f, 1800f), rng.Range(100f, 350f), Layer.Far, 0.9f);
        // Shuffles a copy, because _walls is static and shared by every scene. Taking the shuffled
        // colours in turn gives each house a different one.
        List<SKColor> walls = _walls.ToList();
        rng.Shuffle(walls);
        // The village for the contest; a woodman's hut among the pines where the reindeer rest; none out on the ice.
        float[] houses = s.Spread(place switch { 0 => 4, 1 => 2, _ => 0 }, 0, 2000, 0.12f);
        for (int i = 0; i < houses.Length; i++)
        {
            SceneItem cottage = s.Add(_cottage, houses[i], horizon + 140 + rng.Range(0f, 50f), Layer.Back, rng.Range(0.9f, 1.05f), walls[i], new SKColor(0x8A, 0x4A, 0x4A));
            // Only the second house gets the shovel, so there is one at most, and none on the ice,
            // where no houses are asked for.
            if (i == 1)
            {
                // The shovel left by the door after clearing the path.
                s.Beside(cottage, _shovel, right: rng.Chance(0.5f), 0.8f, s.Pick(_bright), dy: 6);
            }
        }

        // The trees stand at 200 to 240 below the horizon, lower in the picture than the cottages
        // at 140 to 190.
        foreach (float x in s.Spread(place switch { 0 => 3, 1 => 7, _ => 1 }, 0, 2000))
        {
            s.Add(CommonObjects.Pine, x, horizon + 200 + rng.Range(0f, 40f), Layer.Back, rng.Range(0.8f, 0.95f), pine);
        }

        if (place == 2)
        {
            // Out on the ice: penguins on the floes by the open water.
            foreach (float x in s.Spread(5, 100, 1900))
            {
                s.Add(_penguin, x, horizon + rng.Range(150f, 220f), Layer.Back, rng.Range(0.75f, 0.85f), new SKColor(0x2E, 0x34, 0x4A), flipped: rng.Chance(0.5f));
            }
        }

        foreach (float x in s.Spread(3, 100, 1900))
        {
            // The lantern is listed twice and so fills two of the four choices. Its Paint uses
            // fixed colours, so the bright colour matters only for the other kinds.
            s.Add(s.Pick(_lantern, _lantern, _wreath, _birdhouse), x, horizon + 300, Layer.Middle, 1f, s.Pick(_bright));
        }

        float[] yard = s.Spread(5, 0, 2000);
        // There must be a kind for each of the five yard positions, as the loop below takes
        // kinds[i]. A snowman, a sled and a penguin are certain; the other two entries vary, and
        // the shuffle decides who stands where.
        List<ItemKind> kinds = new() { _snowman, s.Pick(_snowman, _igloo), _sled, _penguin, s.Pick(_penguin, _reindeer) };
        rng.Shuffle(kinds);
        for (int i = 0; i < yard.Length; i++)
        {
            ItemKind kind = kinds[i];
            // Penguins and reindeer keep a natural coat and anything else gets a bright colour.
            // The callback given to Feature repeats this rule, so change both together.
            SKColor coat = kind == _penguin ? new SKColor(0x2E, 0x34, 0x4A) : kind == _reindeer ? new SKColor(0x9A, 0x6A, 0x44) : s.Pick(_bright);
            SceneItem thing = s.Add(kind, yard[i], horizon + rng.Range(380f, 470f), Layer.Middle, rng.Range(0.9f, 1.05f), coat, flipped: rng.Chance(0.5f));
            if (kind == _sled)
            {
                // The range -40 to 20 is centred on -10, the middle of the sled's seat, which
                // spans -110 to 90.
                s.On(thing, _present, rng.Range(-40f, 20f), 0.6f, s.Pick(_bright), new SKColor(0xFF, 0xF0, 0xC0));
            }
            else if (kind == _penguin)
            {
                // The companion's scale of 0.7 is below the 0.9 to 1.05 of the first penguin, so
                // it looks like a young one.
                s.Beside(thing, _penguin, right: rng.Chance(0.5f), 0.7f, new SKColor(0x2E, 0x34, 0x4A), gap: 4, dy: 8);
            }
        }

        // A penguin or reindeer draws one random colour here and any other kind draws two, so the
        // kind affects the values later draws get.
        s.Feature(horizon + 410, Layer.Middle, 1f, k => (k == _penguin ? new SKColor(0x2E, 0x34, 0x4A) : k == _reindeer ? new SKColor(0x9A, 0x6A, 0x44) : s.Pick(_bright), new SKColor(0xFF, 0xF0, 0xC0), s.Pick(_bright)));
        s.Spare(_penguin, rng.Range(200f, 1800f), horizon + 430, Layer.Middle, 1f, new SKColor(0x2E, 0x34, 0x4A));
        foreach (float x in s.Spread(6, 0, 2000))
        {
            ItemKind kind = s.Pick(_present, _present, _skates, _cocoa, _candyCane, _gingerbread, _shovel, _mittens);
            // The front row uses fixed heights. The lowest yard object stands at 650 + 470 = 1120,
            // so the row never begins above it, whatever the horizon.
            s.Add(kind, x, rng.Range(1120f, 1180f), Layer.Front, rng.Range(0.85f, 1.1f), s.Pick(_bright), new SKColor(0xFF, 0xF0, 0xC0), rotation: rng.Range(-6f, 6f));
        }

        s.Spare(_present, rng.Range(200f, 1800f), 1150, Layer.Front, 1f, s.Pick(_bright), new SKColor(0xFF, 0xF0, 0xC0));
        foreach (float x in s.Spread(3, 200, 1800))
        {
            s.Add(CommonObjects.Bird, x, rng.Range(1000f, 1060f), Layer.Front, 0.8f, new SKColor(0xD8, 0x4A, 0x3A), flipped: rng.Chance(0.5f));
        }

        s.Spare(CommonObjects.Pine, rng.Range(200f, 1800f), horizon + 220, Layer.Back, 0.8f, pine);
        // The callback captures only the horizon and the place and does not touch rng, so it
        // paints the same backdrop whenever and however often it runs.
        return s.Build(Name, c => Backdrop(c, horizon, place), skyline: horizon);
    }

    /// <summary>
    /// Drawn round its centre, unlike the objects that stand on y 0, so its position in a scene is
    /// the middle of the disc.
    /// </summary>
    private static readonly ItemKind _moon = new()
    {
        Name = "moon",
        Bounds = new SKRect(-80, -80, 80, 80),
        Recolourable = false,
        Paint = (c, it) =>
        {
            using (SKPaint glow = Ink.Solid(new SKColor(0xFF, 0xF4, 0xD0, 70)))
            {
                glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 18);
                c.DrawCircle(0, 0, 70, glow);
            }

            Ink.Circle(c, 0, 0, 52, new SKColor(0xFF, 0xF2, 0xC8));
            Ink.Circle(c, -16, -10, 10, new SKColor(0xF0, 0xE0, 0xB0), 0);
            Ink.Circle(c, 18, 16, 7, new SKColor(0xF0, 0xE0, 0xB0), 0);
        },
    };

    /// <summary>Snowy hills round the village; a dark pine wood behind the reindeer; the frozen bay and its mountains by the igloo.</summary>
    private static void Backdrop(SKCanvas c, float horizon, int place)
    {
        using (SKPaint sky = Ink.Solid(SKColors.White))
        {
            // With a shader set, the paint's white supplies only its opacity; the colours come
            // from the gradient. The rectangle goes 50 past the horizon so that no gap shows
            // behind the land painted over it.
            sky.Shader = Ink.Vertical(0, horizon, new SKColor(0x3A, 0x48, 0x90), new SKColor(0x9A, 0x88, 0xC8), new SKColor(0xF8, 0xC0, 0xB0));
            c.DrawRect(0, 0, PictureScene.Width, horizon + 50, sky);
        }

        using (SKPaint stars = Ink.Solid(new SKColor(255, 255, 255, 200)))
        {
            // A generator of its own with a fixed seed repeats the same stars on every call. Each
            // star takes three draws, for x, y and size, and stays in the upper half of the sky.
            SeededRandom r = new(7);
            for (int i = 0; i < 40; i++)
            {
                c.DrawCircle(r.Range(0, PictureScene.Width), r.Range(0, horizon * 0.5f), r.Range(1.5f, 3.5f), stars);
            }
        }

        if (place == 1)
        {
            // The wood: ranks of dark pines on the rising ground.
            for (int row = 0; row < 2; row++)
            {
                SKColor tone = row == 0 ? new SKColor(0x4A, 0x6A, 0x78) : new SKColor(0x2E, 0x54, 0x4A);
                // The second row starts at x 20 instead of -40, half of the 120 step, so its trees
                // stand in the gaps of the first.
                for (float x = -40 + (row * 60); x < PictureScene.Width + 40; x += 120)
                {
                    // At x 80 in the first row 560 % 60 is 20, so the tip is at horizon - 240. At
                    // x 20 in the second row the remainder is also 20 and the tip is 90 lower, at
                    // horizon - 150.
                    float top = horizon - 260 + (row * 90) + ((x * 7) % 60);
                    Ink.Polygon(c, tone, 0, x - 70, horizon + 20, x, top, x + 70, horizon + 20);
                    Ink.Polygon(c, new SKColor(0xF4, 0xF6, 0xFF, 200), 0, x - 24, top + 60, x, top, x + 24, top + 60);
                }
            }
        }
        else if (place == 2)
        {
            // Ice mountains across the frozen bay.
            Ink.Polygon(c, new SKColor(0xB8, 0xCC, 0xE8), 0, -50, horizon, 300, horizon - 330, 620, horizon - 120, 900, horizon - 380, 1300, horizon - 60, 1600, horizon - 300, 2050, horizon);
            // The snow caps share their tips with the mountain's points at x 300 and 900, so move
            // them together. Their lower corners lie just inside the slopes: at x 240 the slope is
            // at about horizon - 273 and the corner at horizon - 270.
            Ink.Polygon(c, new SKColor(0xF4, 0xF8, 0xFF), 0, 240, horizon - 270, 300, horizon - 330, 360, horizon - 270);
            Ink.Polygon(c, new SKColor(0xF4, 0xF8, 0xFF), 0, 830, horizon - 310, 900, horizon - 380, 970, horizon - 310);
            using SKPaint water = Ink.Solid(new SKColor(0x3A, 0x6A, 0x9A));
            c.DrawRect(0, horizon - 10, PictureScene.Width, 120, water);
        }

        using SKPathBuilder hill = new();
        // On the ice the shore starts 90 lower at the left, which leaves the water in view. The
        // water reaches horizon + 110, so it still runs under the shore's edge without a gap.
        hill.MoveTo(0, horizon + (place == 2 ? 90 : 0));
        hill.CubicTo(600, horizon - 80, 1300, horizon + 40, 2000, horizon - 30);
        hill.LineTo(2000, PictureScene.Height);
        hill.LineTo(0, PictureScene.Height);
        hill.Close();
        Ink.Band(c, hill, new SKColor(0xF4, 0xF6, 0xFF), new SKColor(0xC8, 0xD4, 0xF0));
        using SKPaint drift = Ink.Solid(new SKColor(0xB0, 0xC0, 0xE8, 90));
        for (int i = 0; i < 4; i++)
        {
            // Each drift is 600 wide and starts 520 after the last, so neighbours overlap by 80 in
            // x. The remainder puts odd ones 120 lower: the first is at 260 to 300 below the
            // horizon, the second at 380 to 420.
            c.DrawOval(new SKRect(-100 + (i * 520), horizon + 260 + (i % 2 * 120), 500 + (i * 520), horizon + 300 + (i % 2 * 120)), drift);
        }
    }
}
