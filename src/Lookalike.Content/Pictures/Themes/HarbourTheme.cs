/*
 * Builds a seaside picture as a list of placed items plus a callback that paints the backdrop.
 * Compose first fixes three values, the horizon height, the quay edge and the side the rocky point
 * is on, then places items in bands measured mostly from them, from the sky down to the
 * foreground. The callback given to Build captures the same three values, so Backdrop paints sky,
 * shore, water and ground that line up with the items. Backdrop chooses between three kinds of
 * ground by place number and leaves the shingle one to Shingle. Neither painter draws from the
 * scene's random generator, so the ground can change without moving any item.
 */
using SkiaSharp;

namespace Lookalike.Content.Pictures.Themes;

/// <summary>A fishing harbour: boats on the water and a lighthouse on the point, nets and crates on the quay.</summary>
internal sealed partial class HarbourTheme : Theme
{
    /// <summary>
    /// Boats take their primary colour from here and their trim from _paint.
    /// </summary>
    private static readonly SKColor[] _hulls = [new(0xD8, 0x34, 0x3C), new(0x2A, 0x6A, 0xC8), new(0x2A, 0x9A, 0x7A), new(0xF2, 0xB8, 0x2A), new(0xF6, 0xF2, 0xEA), new(0x3A, 0x3A, 0x56)];
    private static readonly SKColor[] _paint = [new(0xE8, 0x4A, 0x3A), new(0x3A, 0x9A, 0xE0), new(0xFF, 0xC8, 0x3A), new(0x4A, 0xB8, 0x6A), new(0xF0, 0x8A, 0x3A)];
    /// <summary>
    /// Base horizon heights, chosen by layout number modulo the array length, so layout 5 takes
    /// index 1, 360. Y grows downwards: 360 is a high horizon with little sky and 500 a low one
    /// with much sky.
    /// </summary>
    private static readonly float[] _seas = [430f, 360f, 500f, 400f];

    public override string Name => "harbour";

    /// <summary>
    /// An instance property, so the item fields are read when a theme object is constructed. A
    /// static one would depend on the order of static initializers, which C# leaves undefined
    /// between the declarations of a partial class.
    /// </summary>
    public override IReadOnlyList<SceneKind> SceneKinds { get; } =
    [
        new("the crane at work", _crane, [[_crate, _barrel, _crate], [_ropeCoil, _bollard, _crate], [_barrel, _lifeRing, _lobsterPot]], 0.7f),
        new("the lamp on the quay", _quayLamp, [[_bollard, _ropeCoil, _lifeRing], [_lobsterPot, _crate, _bollard], [_anchor, _barrel, _ropeCoil]], 0.35f),
        new("the old anchor", _anchor, [[_lobsterPot, _ropeCoil, _barrel], [_lifeRing, _bollard, _crate], [_ropeCoil, _lobsterPot, _quayLamp]], 0.52f),
    ];


    /// <summary>
    /// Values are drawn from the generator in statement order, so adding, removing or moving a draw
    /// changes everything placed after it for the same seed. The layout number must not be
    /// negative, because C# keeps the sign in a remainder and the index into _seas would then be
    /// out of range.
    /// </summary>
    public override PictureScene Compose(SeededRandom rng, Setting setting, SceneCast? cast)
    {
        Composer s = new(rng, setting, cast);
        float sea = _seas[setting.Layout % _seas.Length] + rng.Range(-15f, 15f);
        // Odd layouts get 60 more water. With layout 0 the quay lies between 745 and 805, with
        // layout 1 between 735 and 795, and the distance from horizon to quay is at least 330,
        // which the boats, the buoys and the harbour wall rely on.
        float quay = sea + 330 + rng.Range(0f, 30f) + ((setting.Layout % 2) * 60);
        // Two layouts in three put the point on the left. The sun, the crane and the far shore go
        // to the opposite side, so the lighthouse doesn't crowd them.
        bool pointLeft = setting.Layout % 3 != 1;
        s.Add(CommonObjects.Sun, pointLeft ? rng.Range(1300f, 1800f) : rng.Range(200f, 700f), rng.Range(90f, 160f), Layer.Far, 0.8f, order: 0, detail: 1);
        foreach (float x in s.Spread(4, 0, 2000))
        {
            // The horizon is never above 345, so the upper limit here is at least 185 and the
            // range stays the right way round.
            s.Add(CommonObjects.Cloud, x, rng.Range(50f, sea - 160), Layer.Far, rng.Range(0.6f, 0.9f), flipped: rng.Chance(0.5f), order: 1);
        }

        // The scale shrinks with the height of the sky: a horizon at 360 gives 380 / 470, about
        // 0.81, and from 450 down the picture it stays at 1.
        s.Add(_lighthouse, pointLeft ? rng.Range(160f, 300f) : rng.Range(1700f, 1840f), sea + 40, Layer.Far, MathF.Min(1f, (sea + 20) / 470f), new SKColor(0xE8, 0x3A, 0x3A), new SKColor(0xF6, 0xF2, 0xEA), order: 3);
        foreach (float x in s.Spread(4, 150, 1850))
        {
            s.Add(_gull, x, rng.Range(150f, sea - 60), Layer.Far, rng.Range(0.7f, 0.9f), new SKColor(0xF6, 0xF6, 0xF8), flipped: rng.Chance(0.5f), order: 4);
        }

        s.Spare(_gull, rng.Range(300f, 1700f), sea - 90, Layer.Far, 0.8f, new SKColor(0xF6, 0xF6, 0xF8), from: 300, to: 1700);

        // Boats on the water, the big ones behind.
        ItemKind[] boats = [_fishingBoat, _sailboat, _tugboat, _rowboat, _sailboat];
        float[] boatX = s.Spread(4, 200, 1800, 0.15f);
        for (int i = 0; i < boatX.Length; i++)
        {
            // The layout number shifts the starting point in the list: layout 0 begins with the
            // fishing boat, layout 1 with the first sailboat. The sailboat is listed twice, so it
            // turns up more often.
            ItemKind kind = boats[(i + setting.Layout) % boats.Length];
            // Neighbours alternate between two rows 90 apart. The lowest possible boat sits at sea
            // + 240, still 90 or more above the quay edge.
            float y = sea + 120 + (i % 2 * 90) + rng.Range(0f, 30f);
            s.Add(kind, boatX[i], y, Layer.Back, rng.Range(0.85f, 1.0f), s.Pick(_hulls), s.Pick(_paint), s.Pick(_paint), rng.Chance(0.5f));
        }

        float[] buoys = s.Spread(3, 100, 1900);
        for (int i = 0; i < buoys.Length; i++)
        {
            // The order value is the quay edge rather than the buoy's own height, and the crane on
            // the quay gets a slightly larger one.
            SceneItem buoy = s.Add(_buoy, buoys[i], quay - rng.Range(20f, 70f), Layer.Back, 0.9f, s.Pick(_paint), order: quay);
            if (i == 1)
            {
                // A rowing boat tied up by the quay steps.
                s.Beside(buoy, _rowboat, right: rng.Chance(0.5f), 0.8f, s.Pick(_hulls), s.Pick(_paint), gap: 20, dy: -6);
            }
        }

        s.Spare(_rowboat, rng.Range(300f, 1700f), sea + 200, Layer.Back, 0.9f, s.Pick(_hulls), s.Pick(_paint), from: 300, to: 1700);

        // On the quay.
        s.Add(_crane, pointLeft ? rng.Range(1550f, 1800f) : rng.Range(200f, 450f), quay + 120, Layer.Middle, 1f, new SKColor(0xF2, 0xB8, 0x2A), flipped: pointLeft, order: quay + 10);
        float[] stores = s.Spread(6, 80, 1920);
        for (int i = 0; i < stores.Length; i++)
        {
            // The day's catch in its basket on a crate, a gull on a bollard; the rest as it comes.
            ItemKind kind = i switch { 0 => _crate, 3 => _bollard, _ => s.Pick(_crate, _barrel, _anchor, _lifeRing, _bollard, _lobsterPot, _ropeCoil, _quayLamp) };
            // Barrels and crates keep a fixed colour of their own, which the featured item and the
            // spare crate below repeat; other goods take a random paint.
            SKColor primary = kind == _barrel ? new SKColor(0x5A, 0x8A, 0xB0) : kind == _crate ? new SKColor(0xC8, 0x98, 0x60) : s.Pick(_paint);
            SceneItem store = s.Add(kind, stores[i], quay + rng.Range(150f, 230f), Layer.Middle, rng.Range(0.9f, 1.05f), primary, s.Pick(_paint), s.Pick(_paint), rng.Chance(0.5f));
            if (i == 0)
            {
                s.On(store, _fishBasket, 0, 0.7f, s.Pick(_paint), s.Pick(_paint));
            }
            else if (i == 3)
            {
                s.On(store, _gull, 0, 0.6f, new SKColor(0xF6, 0xF6, 0xF8), flipped: rng.Chance(0.5f));
            }
        }

        // The callback returns three colours for whichever kind is featured. It repeats the fixed
        // barrel, crate and crane colours, so change them here and at the placements above
        // together.
        s.Feature(quay + 185, Layer.Middle, 1f, k => (k == _barrel ? new SKColor(0x5A, 0x8A, 0xB0) : k == _crate ? new SKColor(0xC8, 0x98, 0x60) : k == _crane ? new SKColor(0xF2, 0xB8, 0x2A) : s.Pick(_paint), s.Pick(_paint), s.Pick(_paint)));
        s.Spare(_crate, rng.Range(300f, 1700f), quay + 200, Layer.Middle, 1f, new SKColor(0xC8, 0x98, 0x60), from: 250, to: 1750);
        foreach (float x in s.Spread(9, 0, 2000))
        {
            ItemKind kind = s.Pick(_fish, _fishBasket, _bucket, _oars, _bottle, _boots, _net);
            SKColor primary = kind == _fish ? s.Pick(new SKColor(0x7A, 0xA8, 0xC8), new SKColor(0xE8, 0x8A, 0x5A), new SKColor(0xB0, 0xB8, 0xC8)) : s.Pick(_paint);
            // The foreground band uses absolute heights. The goods on the quay reach at most 875 +
            // 230 = 1105, so these items start below them whatever the layout. Only fish are
            // tilted.
            s.Add(kind, x, rng.Range(1120f, 1175f), Layer.Front, rng.Range(0.85f, 1.05f), primary, s.Pick(_paint), s.Pick(_paint), rng.Chance(0.5f), rotation: kind == _fish ? rng.Range(-15f, 15f) : 0);
        }

        s.Spare(_fish, rng.Range(300f, 1700f), 1150, Layer.Front, 1f, new SKColor(0x7A, 0xA8, 0xC8));
        int place = PlaceOf(cast);
        // The callback captures finished numbers, not the generator, so painting the backdrop
        // again gives the same result.
        return s.Build(Name, c => Backdrop(c, sea, quay, pointLeft, setting, place), skyline: sea);
    }

    /// <summary>The working quay of planks; the old town's stone quay with its warehouses across the water; the shingle by the harbour wall.</summary>
    private static void Backdrop(SKCanvas c, float sea, float quay, bool pointLeft, Setting setting, int place)
    {
        using (SKPaint sky = Ink.Solid(SKColors.White))
        {
            // The gradient replaces the paint's white, of which only the full opacity counts. The
            // sky runs 10 past the horizon and the water is painted over that overlap, so no gap
            // shows between them.
            sky.Shader = Ink.Vertical(0, sea, new SKColor(0x5C, 0xAC, 0xEC), new SKColor(0xD0, 0xEC, 0xFA));
            c.DrawRect(0, 0, PictureScene.Width, sea + 10, sky);
        }

        // The far shore with its hills.
        using (SKPathBuilder shore = new())
        {
            // The shore takes the side away from the point, 1100 wide either way. Its foot lies 4
            // below the horizon and is hidden by the water painted later.
            float from = pointLeft ? 900 : 0, to = pointLeft ? 2000 : 1100;
            shore.MoveTo(from, sea + 4);
            shore.CubicTo(from + 200, sea - 90, to - 400, sea - 120, to, sea - 40);
            shore.LineTo(to, sea + 4);
            shore.Close();
            Ink.Band(c, shore, setting.Ground(setting.Foliage(new SKColor(0x7A, 0xB4, 0x7A))), setting.Ground(setting.Foliage(new SKColor(0x5A, 0x94, 0x62))));
            if (place == 1)
            {
                // The old town's warehouses along the far side, gable to gable.
                SKColor[] brick = [new(0xB8, 0x6A, 0x50), new(0x9A, 0x5A, 0x48), new(0xC8, 0x8A, 0x5A)];
                int n = 0;
                for (float x = from; x < to - 60; x += 110)
                {
                    // The height varies by a fixed sequence instead of a random draw: n = 0, 1, 2,
                    // 3 adds 0, 37, 14, 51. The counter moves on only in the next statement, so
                    // height and brick colour use the same n.
                    float top = sea - 150 - ((n * 37) % 60);
                    Ink.Polygon(c, brick[n++ % brick.Length], 3, x, sea + 4, x, top, x + 50, top - 40, x + 100, top, x + 100, sea + 4);
                    Ink.Box(c, x + 35, top + 30, x + 65, top + 70, new SKColor(0x3A, 0x3A, 0x48), 3, 0);
                }
            }
        }

        using (SKPaint water = Ink.Solid(SKColors.White))
        {
            water.Shader = Ink.Vertical(sea, quay, new SKColor(0x3A, 0x8E, 0xC8), new SKColor(0x2A, 0x6A, 0xA8));
            c.DrawRect(0, sea, PictureScene.Width, quay - sea + 10, water);
        }

        using (SKPaint ripple = Ink.Stroke(new SKColor(0xFF, 0xFF, 0xFF, 90), 4))
        {
            for (float y = sea + 30; y < quay - 10; y += 40)
            {
                // The start of each row depends on its height, which staggers the dashes: rows at
                // 460, 500 and 540 start at x = 160, 80 and 0.
                for (float x = (y * 7) % 180; x < PictureScene.Width; x += 220)
                {
                    c.DrawLine(x, y, x + 70, y, ripple);
                }
            }
        }

        // The rocky point under the lighthouse.
        float px = pointLeft ? 230 : 1770;
        // The centres 230 and 1770 are the midpoints of the lighthouse's two x ranges in Compose,
        // so move them together.
        Ink.Polygon(c, new SKColor(0x8A, 0x86, 0x96), 0, px - 220, sea + 60, px - 120, sea, px + 100, sea - 10, px + 220, sea + 60);

        // The beach replaces the quay altogether, so this must return before the stone edge is
        // drawn.
        if (place == 2)
        {
            Shingle(c, sea, quay, pointLeft, setting);
            return;
        }

        // The quay: stone edge and planks, or the old town's setts.
        Ink.Box(c, -10, quay, PictureScene.Width + 10, quay + 50, new SKColor(0x9A, 0x94, 0x9C), 0, 3);
        if (place == 1)
        {
            using SKPathBuilder stone = new();
            stone.AddRect(new SKRect(0, quay + 50, PictureScene.Width, PictureScene.Height));
            Ink.Band(c, stone, setting.Ground(new SKColor(0xB0, 0xAA, 0xA4)), setting.Ground(new SKColor(0x90, 0x8A, 0x86)));
            using SKPaint sett = Ink.Stroke(new SKColor(0x6A, 0x66, 0x66, 150), 3);
            int row = 0;
            // Rows widen towards the viewer: the first step is 34 + 80 * 0.06 = 38.8 and later
            // ones are larger. The step uses the old y, since the increment runs after the body.
            for (float y = quay + 80; y < PictureScene.Height; y += 34 + ((y - quay) * 0.06f), row++)
            {
                c.DrawLine(0, y, PictureScene.Width, y, sett);
                // Odd rows start 40 further right, half a stone, so the upright joints don't line
                // up from row to row.
                for (float x = row % 2 * 40; x < PictureScene.Width; x += 80)
                {
                    c.DrawLine(x, y, x, y - 30, sett);
                }
            }

            return;
        }

        using (SKPathBuilder deck = new())
        {
            deck.AddRect(new SKRect(0, quay + 50, PictureScene.Width, PictureScene.Height));
            Ink.Band(c, deck, setting.Ground(new SKColor(0xC8, 0x9A, 0x68)), setting.Ground(new SKColor(0xA8, 0x7A, 0x4E)));
        }

        using SKPaint plank = Ink.Stroke(new SKColor(0x7A, 0x54, 0x34, 150), 3);
        // Plank widths grow the same way, only faster: 44 + 9 = 53 for the first step, then 58.3.
        for (float y = quay + 90; y < PictureScene.Height; y += 44 + ((y - quay) * 0.1f))
        {
            c.DrawLine(0, y, PictureScene.Width, y, plank);
        }
    }

    private static void Shingle(SKCanvas c, float sea, float quay, bool pointLeft, Setting setting)
    {
        // The harbour wall runs out into the water on the lighthouse's side.
        float wallFrom = pointLeft ? 0 : 1300, wallTo = pointLeft ? 700 : 2000;
        Ink.Box(c, wallFrom, sea + 120, wallTo, quay - 40, new SKColor(0x8A, 0x84, 0x80), 0, 3);
        using (SKPaint block = Ink.Stroke(new SKColor(0x6A, 0x64, 0x62), 3))
        {
            // The first joint is 60 in from the wall's end, and the others follow every 90.
            for (float x = wallFrom + 60; x < wallTo; x += 90)
            {
                c.DrawLine(x, sea + 120, x, quay - 40, block);
            }
        }

        using (SKPathBuilder beach = new())
        {
            beach.MoveTo(0, quay + 30);
            beach.CubicTo(600, quay - 20, 1400, quay + 50, 2000, quay + 10);
            beach.LineTo(2000, PictureScene.Height);
            beach.LineTo(0, PictureScene.Height);
            beach.Close();
            Ink.Band(c, beach, setting.Ground(new SKColor(0xC8, 0xBC, 0xA8)), setting.Ground(new SKColor(0xA0, 0x94, 0x84)));
        }

        // A fixed seed keeps the pebbles in the same pattern at every repaint; a changing one
        // would make them jump.
        SeededRandom r = new(23);
        SKColor[] stones = [new(0x8A, 0x84, 0x80), new(0xB0, 0xA8, 0x9C), new(0x9A, 0x8E, 0x7A)];
        for (int i = 0; i < 220; i++)
        {
            // The beach's edge dips no lower than quay + 30, at the left. A pebble centred at quay
            // + 40 is about 6 tall each way, so it stays on the beach.
            float x = r.Range(0f, PictureScene.Width), y = r.Range(quay + 40, PictureScene.Height);
            // Pebbles grow towards the viewer, from 9.6 at quay + 40 to 20 at quay + 300.
            float w = 8 + ((y - quay) * 0.04f);
            using SKPaint pebble = Ink.Solid(stones[i % stones.Length]);
            c.DrawOval(new SKRect(x - w, y - (w * 0.6f), x + w, y + (w * 0.6f)), pebble);
        }
    }
}
