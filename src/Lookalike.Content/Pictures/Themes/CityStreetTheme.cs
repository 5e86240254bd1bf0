/*
 * Composes a random high-street picture and paints the background behind it. Compose is the entry
 * point: it turns the cast into a place number, adds items to a Composer from the sky down to the
 * road, and finishes with Build, handing over a callback to Backdrop. Backdrop branches on the
 * same place number, passing the café to Lane and drawing the towers of the crossing itself.
 * Placement and colours draw from one shared random generator, so adding, removing or reordering a
 * draw changes what follows it for the same seed. The backdrop uses its own generator, seeded by a
 * number drawn at the end of Compose.
 */
using SkiaSharp;

namespace Lookalike.Content.Pictures.Themes;

/// <summary>A high street in the afternoon: a row of town houses, cars, people and lamps.</summary>
internal sealed partial class CityStreetTheme : Theme
{
    /// <summary>
    /// Compose takes one colour per building by index, so the list must be at least as long as the
    /// six houses asked for and as the _corners array.
    /// </summary>
    private static readonly SKColor[] _facades = [new(0xE8, 0x9A, 0x6A), new(0xF2, 0xD0, 0x8A), new(0x9A, 0xC8, 0xD8), new(0xD8, 0x88, 0x8A), new(0xB8, 0xD0, 0x98), new(0xC8, 0xB0, 0xE0)];
    /// <summary>
    /// Also colours the bus, bicycles and balloons and supplies the last colour of each building,
    /// so a change here shows well beyond the cars.
    /// </summary>
    private static readonly SKColor[] _cars = [new(0xE0, 0x3E, 0x3A), new(0x3A, 0x7A, 0xE0), new(0xF8, 0xC8, 0x30), new(0x30, 0xB0, 0x90), new(0xF4, 0xF0, 0xEA)];
    private static readonly SKColor[] _clothes = [new(0x3A, 0x8A, 0xE0), new(0xE0, 0x5A, 0x6A), new(0x6A, 0xC0, 0x6A), new(0xF8, 0xB0, 0x40), new(0x8A, 0x6A, 0xD8)];

    public override string Name => "city street";

    /// <summary>
    /// The order matters: Compose and Backdrop test for place 1 as the café and place 2 as the
    /// crossing, which are the zero-based positions here. Moving an entry means changing those
    /// comparisons too.
    /// </summary>
    public override IReadOnlyList<SceneKind> SceneKinds { get; } =
    [
        new("the bus stop", _busStop, [[_person, _bench, _person], [_person, _dog, _bin], [_bench, _person, _postbox]], 0.35f),
        new("the pavement café", _cafeTable, [[_person, _planter, _dog], [_person, _planter, _bicycle], [_person, _bench, _bin]], 0.6f),
        new("the crossing", _trafficLight, [[_person, _dog, _hydrant], [_person, _postbox, _bicycle], [_person, _person, _hydrant]], 0.5f),
    ];


    public override PictureScene Compose(SeededRandom rng, Setting setting, SceneCast? cast)
    {
        Composer s = new(rng, setting, cast);
        int place = PlaceOf(cast);
        // Reference height for the whole scene: buildings stand at 860, pavement items between 920
        // and 990, and traffic has its own fixed range further down.
        const float kerb = 900f;
        s.Add(CommonObjects.Sun, rng.Range(200f, 1800f), 110, Layer.Far, 0.7f, order: 0, detail: 1);
        foreach (float x in s.Spread(3, 0, 2000))
        {
            s.Add(CommonObjects.Cloud, x, rng.Range(70f, 200f), Layer.Far, rng.Range(0.6f, 0.9f), flipped: rng.Chance(0.5f), order: 1);
        }

        // Shuffle reorders the list it is given, so it works on a copy; shuffling the static array
        // would carry one picture's order into the next.
        List<SKColor> facades = _facades.ToList();
        rng.Shuffle(facades);
        if (place == 2)
        {
            for (int i = 0; i < _corners.Length; i++)
            {
                // Blending towards blue-grey leaves the towers a tint of the shuffled colours, so
                // neighbours still differ while reading as stone.
                SKColor stone = ColorMath.Mix(facades[i], new SKColor(0xC8, 0xCC, 0xD4), 0.55f);
                // Towers keep to fixed corners with at most 8 units of drift, unlike the houses
                // below, which are spread over the full width.
                s.Add(_officeBlock, _corners[i] + rng.Range(-8f, 8f), kerb - 40, Layer.Back, rng.Range(1.0f, 1.05f), stone, new SKColor(0xF8, 0xF4, 0xEC), s.Pick(_cars), order: i);
            }
        }
        else
        {
            float[] xs = s.Spread(6, 0, 2000, 0.05f);
            for (int i = 0; i < xs.Length; i++)
            {
                s.Add(_building, xs[i], kerb - 40, Layer.Back, rng.Range(1.0f, 1.1f), facades[i], new SKColor(0xF8, 0xF4, 0xEC), s.Pick(_cars), order: i);
            }
        }

        foreach (float x in s.Spread(3, 100, 1900))
        {
            s.Add(CommonObjects.Bird, x, rng.Range(200f, 320f), Layer.Back, 0.7f, new SKColor(0x70, 0x74, 0x88), flipped: rng.Chance(0.5f), order: 20);
        }

        float[] posts = s.Spread(3, 0, 2000, 0.1f);
        for (int i = 0; i < posts.Length; i++)
        {
            // Of the three posts, index 1 becomes the bus stop and the other two become lamps,
            // whichever place is being drawn. The lamp at index 0 also gets the dog.
            if (i == 1)
            {
                s.Add(_busStop, posts[i], kerb + 40, Layer.Middle, 1f, s.Pick(new SKColor(0xE0, 0x3E, 0x3A), new SKColor(0x3A, 0x7A, 0xD8)), order: 0);
                continue;
            }

            SceneItem lamp = s.Add(_lamp, posts[i], kerb + 40, Layer.Middle, 1f, flipped: rng.Chance(0.5f), order: 0);
            if (i == 0)
            {
                // A dog waits at the lamp post.
                s.Beside(lamp, _dog, right: true, 0.85f, s.Pick(new SKColor(0xC8, 0x94, 0x5A), new SKColor(0xF0, 0xE8, 0xD8)), new SKColor(0xE0, 0x3E, 0x3A), dy: 30);
            }
        }

        foreach (float x in s.Spread(2, 200, 1800))
        {
            s.Add(CommonObjects.Tree, x, kerb + 30, Layer.Middle, 0.75f, new SKColor(0x5C, 0xB0, 0x4C), accent: new SKColor(0xF4, 0x6A, 0x8A), order: 1);
        }

        s.Add(_trafficLight, rng.Range(100f, 1900f), kerb + 45, Layer.Middle, 1f, order: 2);
        List<ItemKind> kinds = new() { _bench, _hydrant, _bin, _postbox, _planter, _cafeTable };
        rng.Shuffle(kinds);
        // Asks for one position per kind, so the shuffled list can be indexed by the same i and
        // each kind of street furniture appears once in this loop.
        float[] props = s.Spread(kinds.Count, 0, 2000);
        for (int i = 0; i < props.Length; i++)
        {
            ItemKind kind = kinds[i];
            // Hydrant and postbox are red, the bin green, the café table blue, and what remains
            // (bench and planter) wood brown. Orders run from 3 to 8, between the traffic light's
            // 2 and the walkers' 10.
            SceneItem prop = s.Add(kind, props[i], kerb + rng.Range(20f, 50f), Layer.Middle, 1f,
                kind == _hydrant || kind == _postbox ? new SKColor(0xE0, 0x3E, 0x3A) : kind == _bin ? new SKColor(0x4A, 0x9A, 0x6A) : kind == _cafeTable ? new SKColor(0x3A, 0x7A, 0xD8) : new SKColor(0xB0, 0x7A, 0x4A), order: 3 + i);
            if (kind == _bench)
            {
                s.On(prop, CommonObjects.Bird, 50, 0.55f, new SKColor(0x70, 0x74, 0x88), flipped: rng.Chance(0.5f));
            }
            else if (kind == _planter)
            {
                s.Beside(prop, _bicycle, right: rng.Chance(0.5f), 0.8f, s.Pick(_cars), dy: 10);
            }
        }

        // Chooses primary, secondary and accent for whichever kind is featured, repeating the
        // colours used above. A kind without its own branch falls through to brown with a red
        // secondary, as the bench, planter, bicycle and traffic light do. A person takes two
        // random picks and other kinds one.
        s.Feature(kerb + 70, Layer.Middle, 1f, k => (k == _hydrant || k == _postbox ? new SKColor(0xE0, 0x3E, 0x3A) : k == _bin ? new SKColor(0x4A, 0x9A, 0x6A) : k == _busStop || k == _cafeTable ? new SKColor(0x3A, 0x7A, 0xD8) : k == _dog ? new SKColor(0xC8, 0x94, 0x5A) : k == _person ? s.Pick(_clothes) : new SKColor(0xB0, 0x7A, 0x4A), k == _person ? new SKColor(0x3A, 0x40, 0x5A) : new SKColor(0xE0, 0x3E, 0x3A), s.Pick(_clothes)));
        float[] walkers = s.Spread(5, 0, 2000);
        for (int i = 0; i < walkers.Length; i++)
        {
            float x = walkers[i];
            // The third of the five walkers is a dog, which leaves four people.
            if (i == 2)
            {
                s.Add(_dog, x, kerb + rng.Range(70f, 90f), Layer.Middle, 0.9f, s.Pick(new SKColor(0xC8, 0x94, 0x5A), new SKColor(0xF0, 0xE8, 0xD8), new SKColor(0x5A, 0x4A, 0x44)), new SKColor(0xE0, 0x3E, 0x3A), flipped: rng.Chance(0.5f), order: 10);
                continue;
            }

            s.Add(_person, x, kerb + rng.Range(60f, 90f), Layer.Middle, rng.Range(0.9f, 1.05f), s.Pick(_clothes), new SKColor(0x3A, 0x40, 0x5A), s.Pick(_clothes), rng.Chance(0.5f), order: 10);
        }

        s.Spare(_person, rng.Range(200f, 1800f), kerb + 80, Layer.Middle, 1f, s.Pick(_clothes), new SKColor(0x3A, 0x40, 0x5A), s.Pick(_clothes));
        // The café's street is closed to traffic: bicycles and planters where the cars would be.
        float[] road = s.Spread(place == 1 ? 5 : 3, 0, 2000);
        for (int i = 0; i < road.Length; i++)
        {
            // With five positions at the café the sequence is planter, bicycle, planter, bicycle,
            // planter. Elsewhere the three positions give car, bus, bicycle.
            ItemKind kind = place == 1 ? (i % 2 == 0 ? _planter : _bicycle) : i switch { 1 => _bus, 2 => _bicycle, _ => _car };
            s.Add(kind, road[i], rng.Range(1080f, 1160f), Layer.Front, kind == _bus ? 0.9f : 1f, kind == _planter ? new SKColor(0xB0, 0x7A, 0x4A) : s.Pick(_cars), flipped: rng.Chance(0.5f));
        }

        s.Spare(place == 1 ? _bicycle : _car, rng.Range(300f, 1700f), 1110, Layer.Front, 1f, s.Pick(_cars), from: 300, to: 1700);
        foreach (float x in s.Spread(3, 100, 1900))
        {
            s.Add(_balloon, x, rng.Range(420f, 620f), Layer.Front, rng.Range(0.8f, 1f), s.Pick(_cars), rotation: rng.Range(-10f, 10f), order: 0);
        }

        s.Spare(_balloon, rng.Range(200f, 1800f), 450, Layer.Front, 0.9f, s.Pick(_cars));
        s.Spare(_hydrant, rng.Range(200f, 1800f), kerb + 40, Layer.Middle, 1f, new SKColor(0xF8, 0xC8, 0x30));
        // The seed is drawn once here and captured by the callback, so painting the backdrop again
        // gives the same towers or roofs.
        int skyline = rng.NextSeed();
        // The argument named skyline receives the kerb height of 900, not the local variable of
        // that name; the seed goes only into the lambda.
        return s.Build(Name, c => Backdrop(c, kerb, skyline, place), skyline: kerb, ground: kerb - 60);
    }

    /// <summary>The high street by the bus stop; the paved lane of the café; the wide road of the crossing, a side street and the towers behind.</summary>
    private static void Backdrop(SKCanvas c, float kerb, int skyline, int place)
    {
        if (place == 1)
        {
            Lane(c, kerb, skyline);
            return;
        }

        using (SKPaint sky = Ink.Solid(SKColors.White))
        {
            // Skia takes the colour from the shader and just the opacity from the paint, so the
            // white given above does not show.
            sky.Shader = Ink.Vertical(0, kerb, new SKColor(0x78, 0xC0, 0xF4), new SKColor(0xF8, 0xE4, 0xC8));
            c.DrawRect(0, 0, PictureScene.Width, kerb, sky);
        }

        SeededRandom r = new((ulong)skyline);
        using (SKPaint far = Ink.Solid(new SKColor(0xA8, 0xB8, 0xD8)))
        {
            // Behind the crossing the towers of the centre rise higher.
            for (float x = -40f; x < PictureScene.Width; x += r.Range(90f, 160f))
            {
                // Either place makes one Range call for the top, so widths and spacing come from
                // the same points of the sequence. The last argument is a height, not a bottom
                // edge: a tower starting at 180 runs down to 1080, and the pavement and road
                // painted next cover everything below 850.
                c.DrawRect(x, place == 2 ? r.Range(40f, 260f) : r.Range(180f, 420f), r.Range(80f, 140f), kerb, far);
            }
        }

        if (place == 2)
        {
            SideStreet(c, kerb);
        }

        // These three boxes must follow the towers and keep this order. The pavement covers 850 to
        // 1000, the kerb stone 990 to 1012 over its lower edge, and the road everything from 1012
        // down.
        Ink.Box(c, -10, kerb - 50, PictureScene.Width + 10, kerb + 100, new SKColor(0xD8, 0xD0, 0xC8), 0, 0);
        Ink.Box(c, -10, kerb + 90, PictureScene.Width + 10, kerb + 112, new SKColor(0xB8, 0xB0, 0xA8), 0, 3);
        Ink.Box(c, -10, kerb + 112, PictureScene.Width + 10, PictureScene.Height + 10, new SKColor(0x5A, 0x5E, 0x6A), 0, 0);
        if (place == 2)
        {
            // The zebra crossing across the whole road.
            for (float x = 700f; x < 1300f; x += 80)
            {
                // Eight stripes, starting at x = 700, 780 and so on to 1260. Each is 44 wide and
                // leans 20 to the right on its way down, so the first runs from 700 at the kerb to
                // 720 at the bottom edge.
                Ink.Polygon(c, new SKColor(0xF4, 0xF0, 0xE0), 0, x, kerb + 112, x + 44, kerb + 112, x + 64, PictureScene.Height, x + 20, PictureScene.Height);
            }
        }
        else
        {
            for (float x = 40f; x < PictureScene.Width; x += 220)
            {
                Ink.Box(c, x, 1040, x + 120, 1052, new SKColor(0xF4, 0xF0, 0xE0), 4, 0);
            }
        }

        using SKPaint joint = Ink.Stroke(new SKColor(0xC0, 0xB8, 0xB0), 3);
        // Paving joints lean 30 to the left and stop at 990, exactly where the kerb stone begins.
        for (float x = 0f; x < PictureScene.Width; x += 120)
        {
            c.DrawLine(x, kerb - 50, x - 30, kerb + 90, joint);
        }
    }

    /// <summary>
    /// Paints the café's background from the sky forward; the roofs and the spire run down to 900
    /// so that the paving, which starts at 850, hides their feet.
    /// </summary>
    private static void Lane(SKCanvas c, float kerb, int seed)
    {
        using (SKPaint sky = Ink.Solid(SKColors.White))
        {
            sky.Shader = Ink.Vertical(0, kerb, new SKColor(0x88, 0xC8, 0xF0), new SKColor(0xFC, 0xEC, 0xD0));
            c.DrawRect(0, 0, PictureScene.Width, kerb, sky);
        }

        // Old roofs and a church spire beyond the lane.
        SeededRandom r = new((ulong)seed);
        using (SKPaint roofs = Ink.Solid(new SKColor(0xC8, 0x9A, 0x8A)))
        {
            // Each roof is 160 wide while the step varies from 140 to 220, so neighbours overlap
            // by up to 20 or leave gaps of up to 60.
            for (float x = -60f; x < PictureScene.Width; x += r.Range(140f, 220f))
            {
                float top = r.Range(380f, 480f);
                using SKPath roof = Ink.Poly(x, kerb, x, top, x + 80, top - 70, x + 160, top, x + 160, kerb);
                c.DrawPath(roof, roofs);
            }
        }

        // The spire has a fixed place, with its tip at (1320, 120), and does not depend on the
        // seed.
        Ink.Polygon(c, new SKColor(0xB0, 0x86, 0x7A), 0, 1280, kerb, 1280, 300, 1320, 120, 1360, 300, 1360, kerb);

        // Herringbone brick from wall to wall: no kerb, no road.
        using (SKPathBuilder paving = new())
        {
            paving.AddRect(new SKRect(0, kerb - 50, PictureScene.Width, PictureScene.Height));
            Ink.Band(c, paving, new SKColor(0xD8, 0xA8, 0x88), new SKColor(0xB8, 0x84, 0x66));
        }

        using SKPaint joint = Ink.Stroke(new SKColor(0x9A, 0x6A, 0x52, 150), 3);
        for (float y = kerb - 40; y < PictureScene.Height; y += 36)
        {
            // Shifts alternate rows by 30, half the brick pitch. The division is in floats: y =
            // 860 gives 23.89, remainder 1.89, start 56.7; the next row, 896, gives remainder
            // 0.89, start 26.7. A row step other than 36 must also change the divisor.
            for (float x = (y / 36 % 2) * 30; x < PictureScene.Width; x += 60)
            {
                c.DrawLine(x, y, x + 30, y + 30, joint);
                c.DrawLine(x + 60, y, x + 30, y + 30, joint);
            }
        }
    }
}
