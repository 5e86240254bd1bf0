/*
 * Composes two market settings and paints their backdrops. ByTheCanal and InsideTheGrocers each
 * draw a few key heights and positions from the composer's random source, place items relative to
 * them, then pass Build a callback that paints the background from the same captured values. Canal
 * calls Bridge and Boat and rebuilds its own generator from a captured seed, while Shop uses no
 * randomness, so both repeat the same backdrop for the same inputs. Items and backdrop agree only
 * through those shared measures, so an offset changed in a composing method usually needs its
 * match in the painting method. Painting runs from back to front, later shapes covering the edges
 * of earlier ones.
 */
using SkiaSharp;

namespace Lookalike.Content.Pictures.Themes;

/// <summary>The market's two other places: the flower sellers' quay along the canal, and the grocer's shop.</summary>
internal sealed partial class MarketTheme
{
    /// <summary>
    /// Mostly picked at random, but the spare bucket on the quay takes entries 0 and 1 by index, so
    /// the first two must exist and their order shows.
    /// </summary>
    private static readonly SKColor[] _petals = [new(0xF0, 0x4A, 0x7A), new(0xFF, 0xD2, 0x3A), new(0xF8, 0xF4, 0xF0), new(0xB0, 0x6A, 0xE8), new(0xF2, 0x7A, 0x2A)];
    /// <summary>Brick reds and browns, with one painted front, where the square's houses are plastered in pastels.</summary>
    private static readonly SKColor[] _canalBricks = [new(0xB0, 0x5A, 0x44), new(0x8A, 0x4E, 0x3C), new(0xC8, 0x7A, 0x50), new(0x6E, 0x4A, 0x3E), new(0xE8, 0xE0, 0xD0)];
    /// <summary>
    /// Picked separately from the brick colour, so a trim can land on any of the fronts and has to
    /// suit them all.
    /// </summary>
    private static readonly SKColor[] _canalTrims = [new(0xF4, 0xF0, 0xE6), new(0x2E, 0x5A, 0x46), new(0x2A, 0x3A, 0x5A)];
    /// <summary>
    /// Indexed by the setting's layout number rather than picked at random, so reordering these
    /// recolours existing layouts.
    /// </summary>
    private static readonly SKColor[] _shopWalls = [new(0xD8, 0xE8, 0xD0), new(0xF2, 0xE2, 0xC4), new(0xE4, 0xD4, 0xC8), new(0xCC, 0xDC, 0xE4)];

    /// <summary>
    /// Works down the picture from sky to foreground, with heights hung from farQuay until the
    /// front row, which uses fixed heights near the bottom edge.
    /// </summary>
    private PictureScene ByTheCanal(Composer s)
    {
        // Draws are taken in sequence, so adding, removing or moving one changes the values that
        // follow it for the same seed.
        SeededRandom rng = s.Random;
        Setting setting = s.Setting;
        float farQuay = rng.Range(420f, 460f);
        // The 230 gap holds the whole canal: the bridge's foot reaches farQuay + 120, and the near
        // railing starts at quay - 70, which is farQuay + 160. A gap under 190 would make the two
        // overlap.
        float quay = farQuay + 230;
        s.Add(CommonObjects.Sun, rng.Range(300f, 1700f), rng.Range(80f, 140f), Layer.Far, 0.7f, order: 0, detail: 1);
        foreach (float x in s.Spread(3, 0, 2000))
        {
            s.Add(CommonObjects.Cloud, x, rng.Range(50f, 150f), Layer.Far, rng.Range(0.5f, 0.75f), flipped: rng.Chance(0.5f), order: 1);
        }

        // Canal houses across the water, shoulder to shoulder: not the square's street seen again.
        foreach (float x in s.Spread(11, 0, 2000, 0.04f))
        {
            // The order value climbs with x from about 2 to 4, so neighbours that touch have a
            // settled left-to-right order, above the clouds' 1 and well below the pigeons' 30.
            s.Add(_canalHouse, x, farQuay, Layer.Far, rng.Range(0.64f, 0.72f), s.Pick(_canalBricks), s.Pick(_canalTrims), new SKColor(0x9A, 0x4A, 0x3A), order: 2 + (x / 1000), behind: true);
        }

        foreach (float x in s.Spread(4, 100, 1900))
        {
            s.Add(_pigeon, x, rng.Range(200f, 300f), Layer.Far, 0.6f, new SKColor(0x9A, 0xA0, 0xB8), flipped: rng.Chance(0.5f), order: 30);
        }

        // Along the near quay: lamps, the buckets of flowers and what the sellers brought them in.
        foreach (float x in s.Spread(3, 150, 1850, 0.1f))
        {
            // Stands at quay + 40, just past the stone edge that Canal ends at quay + 24, so the
            // posts rise from the paving.
            s.Add(_lampPost, x, quay + 40, Layer.Back, 0.85f, new SKColor(0x3A, 0x3E, 0x48), order: quay);
        }

        // The first colour depends on the kind: barrel, cat and pigeon have a fixed one, and other
        // kinds take an awning colour. The second and third are petal colours whatever the kind.
        s.Feature(quay + 200, Layer.Middle, 0.88f, k => (k == _barrel ? new SKColor(0xA8, 0x6A, 0x3A) : k == _cat ? new SKColor(0xF0, 0x9A, 0x40) : k == _pigeon ? new SKColor(0x9A, 0xA0, 0xB8) : s.Pick(_awnings), s.Pick(_petals), s.Pick(_petals)));
        float[] buckets = s.Spread(8, 60, 1940);
        for (int i = 0; i < buckets.Length; i++)
        {
            SceneItem bucket = s.Add(_flowerBucket, buckets[i], quay + rng.Range(260f, 320f), Layer.Middle, rng.Range(0.85f, 1f), s.Pick(_petals), s.Pick(_petals));
            // With eight buckets this picks indexes 1, 4 and 7: the middle one gets the cat and
            // the other two a pigeon, so the animals are spread along the quay and the cat appears
            // once here.
            if (i % 3 == 1)
            {
                s.Beside(bucket, i == 4 ? _cat : _pigeon, right: rng.Chance(0.5f), 0.85f, i == 4 ? new SKColor(0xF4, 0xF0, 0xE8) : new SKColor(0x9A, 0xA0, 0xB8));
            }
        }

        s.Spare(_flowerBucket, rng.Range(300f, 1700f), quay + 300, Layer.Middle, 0.95f, _petals[0], _petals[1], from: 250, to: 1750);
        foreach (float x in s.Spread(6, 0, 2000))
        {
            ItemKind kind = s.Pick(_basket, _flowerBucket, _appleBasket, _pigeon);
            // Only the pigeon has a fixed main colour. The fruit colour goes third, after two
            // petal picks.
            SceneItem item = s.Add(kind, x, rng.Range(1100f, 1170f), Layer.Front, rng.Range(0.9f, 1.05f), kind == _pigeon ? new SKColor(0x9A, 0xA0, 0xB8) : s.Pick(_petals), s.Pick(_petals), s.Pick(_fruit), rng.Chance(0.5f));
        }

        SceneItem crate = s.Add(_crate, rng.Range(300f, 1700f), 1120, Layer.Front, 1f, s.Pick(_petals), s.Pick(_awnings));
        s.On(crate, _flowerBucket, 0, 0.7f, s.Pick(_petals), s.Pick(_petals));
        s.Spare(_pigeon, rng.Range(300f, 1700f), 1140, Layer.Front, 1f, new SKColor(0x9A, 0xA0, 0xB8), from: 250, to: 1750);
        // Drawn after the items are placed and captured by the callback, so painting the backdrop
        // again gives the same bridge, boats and ripples.
        int seed = rng.NextSeed();
        return s.Build(Name, c => Canal(c, farQuay, quay, seed, setting), skyline: farQuay - 260, ground: farQuay - 10);
    }

    /// <summary>
    /// Sky, far quay, water, ripples, bridge, boats and near quay are laid in that order.
    /// Neighbouring bands overlap or meet exactly, as where the sky runs to farQuay + 20 beneath a
    /// quay box starting at farQuay - 6, so no gap shows between them.
    /// </summary>
    private static void Canal(SKCanvas c, float farQuay, float quay, int seed, Setting setting)
    {
        using (SKPaint sky = Ink.Solid(SKColors.White))
        {
            sky.Shader = Ink.Vertical(0, farQuay, new SKColor(0x7A, 0xC4, 0xF2), new SKColor(0xE0, 0xF2, 0xFA));
            c.DrawRect(0, 0, PictureScene.Width, farQuay + 20, sky);
        }

        Ink.Box(c, -10, farQuay - 6, PictureScene.Width + 10, farQuay + 30, setting.Ground(new SKColor(0xA8, 0x96, 0x88)), 0, 3);
        using (SKPaint water = Ink.Solid(SKColors.White))
        {
            water.Shader = Ink.Vertical(farQuay + 30, quay, new SKColor(0x3A, 0x7A, 0x8A), new SKColor(0x5A, 0x9A, 0x9A));
            c.DrawRect(0, farQuay + 30, PictureScene.Width, quay - farQuay - 30, water);
        }

        // The houses' reflections broken up by ripples.
        SeededRandom r = new((ulong)seed);
        // The bridge is drawn from the generator before the ripples and the boats after them. Each
        // ripple takes three draws, so changing the count of 40 moves the boats but leaves the
        // bridge where it was.
        float bridge = r.Range(350f, 1650f);
        using (SKPaint ripple = Ink.Stroke(new SKColor(0xE8, 0xF4, 0xF4, 110), 4))
        {
            for (int i = 0; i < 40; i++)
            {
                float x = r.Range(0f, PictureScene.Width), y = r.Range(farQuay + 50, quay - 20);
                c.DrawLine(x, y, x + r.Range(30f, 90f), y, ripple);
            }
        }

        Bridge(c, bridge, farQuay, setting);
        // Boats moored along the far quay, clear of the bridge's arch.
        for (int i = 0; i < 2; i++)
        {
            // One boat goes to each side. The hull reaches 150 from its centre and the mooring
            // rope 190 to the left, so the smallest offset of 380 keeps both outside the arch,
            // which is 150 wide on each side.
            float x = bridge + ((i == 0 ? -1 : 1) * r.Range(380f, 560f));
            // A boat too near the picture's side is moved 1300 across to the other side of the
            // bridge. With the bridge at 400 and an offset of -500, x is -100 and becomes 1200,
            // which is 800 from the bridge.
            x = x < 120 ? x + 1300 : x > 1880 ? x - 1300 : x;
            Boat(c, x, farQuay + 70, i == 0 ? new SKColor(0x2A, 0x5A, 0x3A) : new SKColor(0x8A, 0x2E, 0x2A));
        }

        // The near quay's stone edge and iron railing, then its paving.
        Ink.Box(c, -10, quay - 10, PictureScene.Width + 10, quay + 24, setting.Ground(new SKColor(0x9A, 0x8E, 0x86)), 0, 3);
        using (SKPathBuilder paving = new())
        {
            paving.AddRect(new SKRect(0, quay + 24, PictureScene.Width, PictureScene.Height));
            Ink.Band(c, paving, setting.Ground(new SKColor(0xCC, 0xBC, 0xAA)), setting.Ground(new SKColor(0xAE, 0x9C, 0x8A)));
        }

        using (SKPaint slab = Ink.Stroke(new SKColor(0x8A, 0x7A, 0x70, 120), 3))
        {
            // The gaps widen towards the viewer to suggest depth: the lines fall at quay + 70,
            // then + 127, then + 189.7.
            for (float y = quay + 70; y < PictureScene.Height; y += 50 + ((y - quay) * 0.1f))
            {
                c.DrawLine(0, y, PictureScene.Width, y, slab);
            }

            for (float x = 60; x < PictureScene.Width; x += 180)
            {
                // Joints lean away from x = 1000 in proportion to their distance from it. The one
                // at 60 shifts by -376 and ends at -316, while one near the middle stays almost
                // upright.
                c.DrawLine(x, quay + 24, x + ((x - 1000) * 0.4f), PictureScene.Height, slab);
            }
        }

        SKColor iron = new(0x2E, 0x32, 0x3A);
        // Painted last so that it stands in front of the water and boats. Its posts end at quay -
        // 8, just inside the stone edge that begins at quay - 10.
        Ink.Segment(c, 0, quay - 70, PictureScene.Width, quay - 70, iron, 7);
        for (float x = 20; x < PictureScene.Width; x += 70)
        {
            Ink.Segment(c, x, quay - 70, x, quay - 8, iron, 5);
        }
    }

    /// <summary>A humped brick bridge over a side canal, its arch dark where the water runs under.</summary>
    private static void Bridge(SKCanvas c, float x, float farQuay, Setting setting)
    {
        SKColor brick = setting.Ground(new SKColor(0xA8, 0x6A, 0x50));
        float deck = farQuay - 40, water = farQuay + 120;
        // The deck is level for 150 on each side of the centre, then drops 20 over the next 150.
        // The railing below repeats these figures and must change with them.
        Ink.Polygon(c, brick, 3, x - 300, farQuay + 30, x - 300, deck + 20, x - 150, deck, x + 150, deck, x + 300, deck + 20, x + 300, farQuay + 30, x + 300, water, x - 300, water);
        using (SKPathBuilder arch = new())
        {
            arch.MoveTo(x - 150, water);
            // The curve does not reach its control points: the crown lies a quarter of the way
            // from their height to the water, at farQuay + 22.5, leaving 62.5 of brick under the
            // deck.
            arch.CubicTo(x - 150, farQuay - 10, x + 150, farQuay - 10, x + 150, water);
            arch.Close();
            Ink.Shape(c, arch, new SKColor(0x2A, 0x4A, 0x54), 3);
        }

        SKColor iron = new(0x2E, 0x32, 0x3A);
        Ink.Segment(c, x - 300, deck - 30, x - 150, deck - 50, iron, 5);
        Ink.Segment(c, x - 150, deck - 50, x + 150, deck - 50, iron, 5);
        Ink.Segment(c, x + 150, deck - 50, x + 300, deck - 30, iron, 5);
        for (float p = x - 280; p <= x + 280; p += 40)
        {
            // Posts over the level part start at deck - 50, and those on the slopes follow the
            // rail down. At 280 from the centre, 130 / 150 * 20 lowers the top by about 17.
            float top = Math.Abs(p - x) <= 150 ? deck - 50 : deck - 50 + ((Math.Abs(p - x) - 150) / 150 * 20);
            Ink.Segment(c, p, top, p, top + 46, iron, 3);
        }
    }

    /// <summary>A low canal boat moored by the far quay, a tarpaulin over its load.</summary>
    private static void Boat(SKCanvas c, float x, float y, SKColor hull)
    {
        Ink.Polygon(c, hull, 3, x - 150, y - 20, x + 150, y - 20, x + 124, y + 16, x - 130, y + 16);
        Ink.Segment(c, x - 146, y - 12, x + 146, y - 12, _cream, 4);
        Ink.Box(c, x - 90, y - 56, x + 60, y - 20, new SKColor(0x5A, 0x6A, 0x4A), 14, 3);
        Ink.Box(c, x + 74, y - 64, x + 116, y - 20, new SKColor(0xD8, 0xC8, 0xA8), 4, 3);
        // The mooring rope rises to y - 70. Canal passes farQuay + 70 as y, so the rope ends
        // exactly at farQuay, on the quay's face.
        Ink.Segment(c, x - 150, y - 20, x - 190, y - 70, new SKColor(0x6A, 0x5A, 0x4A), 3);
    }

    /// <summary>
    /// The parity of the layout number decides the side of the window, and shelves, sacks and lamp
    /// follow from that. Each composed height is measured from the floor, apart from the front
    /// row's.
    /// </summary>
    private PictureScene InsideTheGrocers(Composer s)
    {
        SeededRandom rng = s.Random;
        Setting setting = s.Setting;
        float floor = rng.Range(700f, 750f);
        float window = (setting.Layout % 2 == 0 ? 1500f : 500f) + rng.Range(-40f, 40f);
        float[] shelves = [floor - 470, floor - 300];
        // Shelves fill the side without the window. The sill reaches 320 from a centre that shifts
        // by up to 40, so it ends by 860 or starts from 1140, leaving at least 40 beside shelves
        // that start at 900 or end at 1100.
        float shelfFrom = window < 1000 ? 900f : 80f, shelfTo = shelfFrom + 1020;

        // Jars, cheeses and cabbages along the shelves behind the counter.
        foreach (float shelf in shelves)
        {
            foreach (float x in s.Spread(6, shelfFrom + 50, shelfTo - 50, 0.12f))
            {
                // Honey fills two of the five places, which makes it likelier than the others.
                // Melon is the last case in the colour choice below, so a new kind added here
                // would come out melon green unless it gets its own branch.
                ItemKind kind = s.Pick(_honey, _cheese, _cabbage, _honey, _melon);
                SKColor primary = kind == _honey ? new SKColor(0xE8, 0xA0, 0x20) : kind == _cheese ? new SKColor(0xF6, 0xCC, 0x4A) : kind == _cabbage ? new SKColor(0x8C, 0xC8, 0x5A) : new SKColor(0x4A, 0xA0, 0x3A);
                s.Add(kind, x, shelf, Layer.Far, rng.Range(0.62f, 0.7f), primary, s.Pick(_fruit), order: x);
            }
        }

        s.Spare(_honey, shelfFrom + 500, shelves[1], Layer.Far, 0.66f, new SKColor(0xE8, 0xA0, 0x20), from: shelfFrom + 60, to: shelfTo - 60);

        // Sacks and barrels of dry goods along the wall under the window.
        foreach (float x in s.Spread(4, window - 320, window + 320, 0.1f))
        {
            ItemKind kind = s.Pick(_sack, _barrel, _sack);
            SceneItem store = s.Add(kind, x, floor + 60, Layer.Back, rng.Range(0.8f, 0.9f), kind == _barrel ? new SKColor(0xA8, 0x6A, 0x3A) : new SKColor(0xD8, 0xC0, 0x90), s.Pick(_awnings));
            if (kind == _barrel)
            {
                s.On(store, _appleBasket, 0, 0.7f, s.Pick(_awnings), s.Pick(_fruit));
            }
        }

        SceneItem? counter = s.Feature(floor + 230, Layer.Middle, 0.95f, k => (k == _counter ? new SKColor(0x8A, 0x5A, 0x38) : k == _barrel ? new SKColor(0xA8, 0x6A, 0x3A) : k == _sack ? new SKColor(0xD8, 0xC0, 0x90) : k == _cat ? new SKColor(0xF0, 0x9A, 0x40) : s.Pick(_fruit), s.Pick(_awnings), s.Pick(_fruit)));
        // The scales and basket are placed relative to this item, so both are skipped when Feature
        // returns null or an item that is not visible.
        if (counter is { Visible: true })
        {
            // On the counter: the scales, and a basket of the day's apples.
            s.On(counter, _scales, -120, 0.8f, new SKColor(0xC8, 0xA0, 0x40));
            s.On(counter, _appleBasket, 110, 0.8f, s.Pick(_awnings), s.Pick(_fruit));
        }

        foreach (float x in s.Spread(5, 60, 1940))
        {
            ItemKind kind = s.Pick(_crate, _basket, _pumpkin, _melon, _sack);
            SKColor primary = kind == _pumpkin ? new SKColor(0xF2, 0x8A, 0x22) : kind == _melon ? new SKColor(0x4A, 0xA0, 0x3A) : kind == _sack ? new SKColor(0xD8, 0xC0, 0x90) : s.Pick(_fruit);
            s.Add(kind, x, floor + rng.Range(330f, 400f), Layer.Middle, rng.Range(0.9f, 1.05f), primary, s.Pick(_awnings), s.Pick(_fruit), rng.Chance(0.5f));
        }

        s.Spare(_crate, rng.Range(300f, 1700f), floor + 360, Layer.Middle, 1f, s.Pick(_fruit), from: 250, to: 1750);
        foreach (float x in s.Spread(7, 0, 2000))
        {
            ItemKind kind = s.Pick(_pumpkin, _melon, _cabbage, _appleBasket, _crate);
            SKColor primary = kind == _pumpkin ? new SKColor(0xF2, 0x8A, 0x22) : kind == _melon ? new SKColor(0x4A, 0xA0, 0x3A) : kind == _cabbage ? new SKColor(0x8C, 0xC8, 0x5A) : s.Pick(_fruit);
            s.Add(kind, x, rng.Range(1110f, 1170f), Layer.Front, rng.Range(0.85f, 1.05f), primary, s.Pick(_fruit), s.Pick(_fruit), rng.Chance(0.5f));
        }

        s.Spare(_cabbage, rng.Range(300f, 1700f), 1150, Layer.Front, 1f, new SKColor(0x8C, 0xC8, 0x5A));
        // Needs a layout number that is not negative. With four colours, even layouts, whose
        // window is on the right, use entries 0 and 2, and odd ones use 1 and 3. Layout 5 gives
        // entry 1 and a window near 500.
        SKColor wall = _shopWalls[setting.Layout % _shopWalls.Length];
        // Each shelf is also reported as a surface: a strip 12 high centred on its top edge and as
        // long as the painted board. A shelf at 250 gives 244 to 256.
        return s.Build(Name, c => Shop(c, floor, window, shelves, shelfFrom, shelfTo, wall, setting), openSky: false, ground: floor - 10,
            surfaces: [.. shelves.Select(y => new SKRect(shelfFrom, y - 6, shelfTo, y + 6))]);
    }

    private static void Shop(SKCanvas c, float floor, float window, float[] shelves, float shelfFrom, float shelfTo, SKColor wall, Setting setting)
    {
        using (SKPaint paint = Ink.Solid(wall))
        {
            paint.Shader = Ink.Vertical(0, floor, ColorMath.Lighten(wall, 0.04f), ColorMath.Darken(wall, 0.08f));
            c.DrawRect(0, 0, PictureScene.Width, floor, paint);
        }

        // Wood panelling to waist height, a cornice under the ceiling.
        SKColor panel = new(0x9A, 0x6A, 0x44);
        // The panelling's top at floor - 200 sits 4 above the bottom of the window sill painted
        // later, so the sill covers the join. The lower shelf's brackets end at floor - 230, clear
        // of it.
        Ink.Box(c, -10, floor - 200, PictureScene.Width + 10, floor, panel, 0, 3);
        for (float x = 30; x < PictureScene.Width; x += 160)
        {
            Ink.Box(c, x, floor - 176, x + 120, floor - 24, ColorMath.Darken(panel, 0.08f), 6, 3);
        }

        Ink.Box(c, -10, 0, PictureScene.Width + 10, 60, ColorMath.Darken(wall, 0.2f), 0, 3);

        // The shop window onto the street, its name painted backwards across the glass.
        (SKColor top, SKColor bottom) = setting.Sky;
        float wTop = floor - 600, wBottom = floor - 220;
        using (SKPaint view = Ink.Solid(top))
        {
            view.Shader = Ink.Vertical(wTop, wBottom, top, bottom);
            c.DrawRect(window - 300, wTop, 600, wBottom - wTop, view);
        }

        // Three plain blocks of differing height stand for the street. They stay within 300 of the
        // window's centre and run down to its foot, so the frame painted next covers their outer
        // edges.
        using (SKPaint houses = Ink.Solid(ColorMath.Mix(setting.Ground(new SKColor(0xE8, 0xB0, 0x9A)), top, 0.3f)))
        {
            c.DrawRect(window - 300, wTop + 140, 180, wBottom - wTop - 140, houses);
            c.DrawRect(window - 90, wTop + 90, 200, wBottom - wTop - 90, houses);
            c.DrawRect(window + 140, wTop + 170, 160, wBottom - wTop - 170, houses);
        }

        SKColor frame = new(0x2E, 0x5A, 0x46);
        // The stroke is centred on the glass's outline, so 10 falls inside and 10 outside, hiding
        // the edges of the view.
        using (SKPaint edge = Ink.Stroke(frame, 20))
        {
            c.DrawRect(window - 300, wTop, 600, wBottom - wTop, edge);
        }

        Ink.Segment(c, window, wTop, window, wBottom, frame, 12);
        Ink.Box(c, window - 320, wBottom, window + 320, wBottom + 24, frame, 3, 3);

        // The shelves behind the counter on their brackets.
        foreach (float y in shelves)
        {
            Ink.Box(c, shelfFrom, y, shelfTo, y + 22, new SKColor(0xB8, 0x86, 0x56), 3, 3);
            foreach (float x in new[] { shelfFrom + 60, shelfTo - 60 })
            {
                Ink.Polygon(c, new SKColor(0x8A, 0x5E, 0x3A), 3, x - 14, y + 22, x + 14, y + 22, x, y + 70);
            }
        }

        // A lamp hanging from the ceiling, lit after dark.
        float lamp = window < 1000 ? 1400 : 600;
        Ink.Segment(c, lamp, 60, lamp, 150, new SKColor(0x3A, 0x34, 0x30), 4);
        // The glow goes down before the shade and bulb, so its translucent disc does not tint
        // them.
        if (setting.Dark)
        {
            using SKPaint glow = Ink.Solid(new SKColor(0xFF, 0xE0, 0x90, 80));
            c.DrawCircle(lamp, 180, 120, glow);
        }

        Ink.Polygon(c, new SKColor(0x2E, 0x5A, 0x46), 3, lamp - 60, 200, lamp + 60, 200, lamp + 24, 150, lamp - 24, 150);
        Ink.Circle(c, lamp, 206, 16, setting.Dark ? new SKColor(0xFF, 0xE8, 0x9A) : new SKColor(0xF4, 0xEC, 0xD0), 3);

        // Black and white tiles.
        using (SKPathBuilder tiles = new())
        {
            tiles.AddRect(new SKRect(0, floor, PictureScene.Width, PictureScene.Height));
            Ink.Band(c, tiles, new SKColor(0xE8, 0xE4, 0xDC), new SKColor(0xD0, 0xCA, 0xC0));
        }

        // Tiles in even columns, the rows deepening towards the front.
        using SKPaint dark = Ink.Solid(new SKColor(0x5A, 0x5A, 0x64));
        int row = 0;
        // The step depends on the row's own depth, so y is advanced at the end of the body and
        // only the row count in the header. The last row may run past the bottom edge.
        for (float y = floor; y < PictureScene.Height; row++)
        {
            // Each row is 1.14 times as deep as the one before: 34, then 38.76, then about 44.2.
            float h = 34 + ((y - floor) * 0.14f);
            // Starting at column 0 or 1 by the row's parity and skipping every second column makes
            // the chequer. The light tiles are the band already painted underneath.
            for (int col = row % 2; col * 100f < PictureScene.Width; col += 2)
            {
                c.DrawRect(col * 100f, y, 100, h, dark);
            }

            y += h;
        }
    }
}
