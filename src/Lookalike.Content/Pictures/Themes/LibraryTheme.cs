/*
 * Builds the library pictures, from the furniture down to the painted wall behind it. Compose
 * turns the layout number into a colour look, a floor line and a window position, adds the props
 * to a Composer, and gives Build a callback that paints the wall. That callback runs Backdrop,
 * which paints the reading corner or the high shelves itself and passes the map room to MapRoom.
 * Props and backdrop take the same floor and window values, so a change to either one moves
 * furniture and wall together. Shapes are painted back to front, so the order of the drawing calls
 * decides what covers what.
 */
using SkiaSharp;

namespace Lookalike.Content.Pictures.Themes;

/// <summary>An old library: tall shelves of books, a reading desk with its lamp, a globe and an owl keeping watch.</summary>
internal sealed partial class LibraryTheme : Theme
{
    /// <summary>
    /// Compose also takes upholstery and prop colours from this list, so a change here recolours
    /// far more than the book spines.
    /// </summary>
    private static readonly SKColor[] _spines = [new(0xB8, 0x34, 0x3A), new(0x2A, 0x5A, 0x9A), new(0x3A, 0x8A, 0x5A), new(0xD8, 0xA0, 0x2A), new(0x7A, 0x4A, 0x9A), new(0x8A, 0x4A, 0x2A)];
    private static readonly SKColor[] _woods = [new(0x8A, 0x52, 0x32), new(0x6A, 0x3E, 0x2A), new(0xA8, 0x6A, 0x3A), new(0x5A, 0x3A, 0x30), new(0x9A, 0x62, 0x3A), new(0x74, 0x48, 0x34)];
    /// <summary>
    /// Compose reduces the layout by this array's length and uses the result to index _woods too,
    /// so _woods needs at least as many entries as this.
    /// </summary>
    private static readonly SKColor[] _walls = [new(0x6A, 0x8A, 0x6A), new(0x8A, 0x4A, 0x4A), new(0x4A, 0x5A, 0x8A), new(0xA8, 0x8A, 0x5A), new(0x5A, 0x7A, 0x8A), new(0x7A, 0x5A, 0x7A)];

    public override Climate Climate => Climate.Indoor;

    public override string Name => "library";

    /// <summary>
    /// Backdrop paints the map room for place 1 and the high shelves for place 2, matching the
    /// positions of those entries here, so reordering this list means changing those tests.
    /// </summary>
    public override IReadOnlyList<SceneKind> SceneKinds { get; } =
    [
        new("the reading corner", _armchair, [[_stool, _bookStack, _plant], [_cat, _bookStack, _basketScrolls], [_plant, _stool, _cat]], 0.35f),
        new("the map room", _globe, [[_stool, _basketScrolls, _bookStack], [_bookStack, _candle, _plant], [_basketScrolls, _stool, _candle]], 0.62f),
        new("the high shelves", _ladder, [[_bookStack, _stool, _basketScrolls], [_plant, _bookStack, _candle], [_stool, _cat, _bookStack]], 0.8f),
    ];



    public override PictureScene Compose(SeededRandom rng, Setting setting, SceneCast? cast)
    {
        // The composer is handed the same rng that the lines below draw from, so adding, removing
        // or moving a draw shifts the results of the draws after it.
        Composer s = new(rng, setting, cast);
        int look = setting.Layout % _walls.Length;
        float floor = (setting.Layout % 3) switch { 0 => 800f, 1 => 740f, _ => 860f } + rng.Range(-10f, 10f);
        // Even layouts centre the window near 1000; layouts 1, 5, 9 put it near 400 and layouts 3,
        // 7, 11 near 1600, each moved by up to 40.
        float window = (setting.Layout % 2 == 0 ? 1000f : (setting.Layout % 4 == 1 ? 400f : 1600f)) + rng.Range(-40f, 40f);

        // Things standing on top of the shelves.
        foreach (float x in s.Spread(7, 60, 1940))
        {
            // Leaves a gap above the window, because the bookcases stop 240 short of its centre on
            // both sides and an ornament there would stand on nothing.
            if (MathF.Abs(x - window) > 260)
            {
                ItemKind kind = s.Pick(_bust, _vase, _hourglass, _globeSmall, _clock);
                s.Add(kind, x, 200, Layer.Far, rng.Range(0.8f, 0.95f), s.Pick(_spines), s.Pick(_spines), s.Pick(_spines), rng.Chance(0.5f), order: x);
            }
        }

        s.Add(_owl, window + rng.Range(-120f, 120f), floor - 560, Layer.Far, 0.9f, new SKColor(0x9A, 0x74, 0x50), flipped: rng.Chance(0.5f), order: 3000);
        // The ladder goes to the half of the wall away from the window, where there are shelves to
        // lean on.
        s.Add(_ladder, window < 1000 ? rng.Range(1300f, 1800f) : rng.Range(200f, 700f), floor + 20, Layer.Back, 1f, _woods[(look + 2) % _woods.Length], rotation: 0, order: floor - 100);

        // The furniture on the floor.
        float desk = window + (window < 1000 ? 330 : -330) + rng.Range(-40f, 40f);
        // The desk stands 330 from the window towards the middle of the room: a window at 400 puts
        // it near 730, one at 1600 near 1270. The lamp and book are placed from this x and tied to
        // the item through deskItem.
        SceneItem deskItem = s.Add(_desk, desk, floor + 140, Layer.Back, 1f, _woods[look], s.Pick(_spines));
        s.Add(_readingLamp, desk - 110, floor - 50, Layer.Middle, 1f, new SKColor(0x3A, 0x8A, 0x5A), order: floor + 100, on: deskItem);
        s.Add(_openBook, desk + 60, floor - 40, Layer.Middle, 1f, s.Pick(_spines), order: floor + 101, on: deskItem);
        // Takes the opposite half to the desk and is flipped when the desk is on the left, so the
        // chair is mirrored along with the arrangement.
        s.Add(_armchair, desk < 1000 ? rng.Range(1200f, 1750f) : rng.Range(250f, 800f), floor + 170, Layer.Back, 1f, s.Pick(_spines), s.Pick(_spines), flipped: desk < 1000);
        s.Add(_globe, rng.Range(200f, 1800f), floor + 200, Layer.Middle, 1f, new SKColor(0x4A, 0x8A, 0xC8), new SKColor(0x6A, 0xB0, 0x5A));
        foreach (float x in s.Spread(9, 60, 1940))
        {
            ItemKind kind = s.Pick(_bookStack, _candle, _basketScrolls, _plant, _stool, _bookStack);
            // Plants get their green through the setting's Foliage, while the other kinds take a
            // spine colour.
            s.Add(kind, x, floor + rng.Range(260f, 320f), Layer.Middle, rng.Range(0.9f, 1.05f), kind == _plant ? setting.Foliage(new SKColor(0x4A, 0xA0, 0x5A)) : s.Pick(_spines), s.Pick(_spines), s.Pick(_spines), rng.Chance(0.5f));
        }

        s.Feature(floor + 240, Layer.Middle, 1f, k => (k == _plant ? setting.Foliage(new SKColor(0x4A, 0xA0, 0x5A)) : k == _cat ? new SKColor(0xF0, 0x9A, 0x40) : k == _globe ? new SKColor(0x4A, 0x8A, 0xC8) : s.Pick(_spines), k == _globe ? new SKColor(0x6A, 0xB0, 0x5A) : s.Pick(_spines), s.Pick(_spines)));
        s.Spare(_bookStack, rng.Range(300f, 1700f), floor + 300, Layer.Middle, 1f, s.Pick(_spines), s.Pick(_spines), from: 250, to: 1750);
        foreach (float x in s.Spread(15, 0, 2000))
        {
            ItemKind kind = s.Pick(_teacup, _quill, _magnifier, _apple, _glasses, _letter, _cat, _bookStack, _candle);
            // Apples and cats need believable colours, so they bypass the spine palette that
            // serves the rest.
            SKColor primary = kind == _apple ? new SKColor(0xD8, 0x30, 0x30) : kind == _cat ? s.Pick(new SKColor(0x5A, 0x52, 0x60), new SKColor(0xF0, 0x9A, 0x40)) : s.Pick(_spines);
            s.Add(kind, x, rng.Range(1120f, 1175f), Layer.Front, rng.Range(0.9f, 1.05f), primary, s.Pick(_spines), s.Pick(_spines), rng.Chance(0.5f), rotation: kind == _letter ? rng.Range(-20f, 20f) : 0);
        }

        s.Spare(_teacup, rng.Range(300f, 1700f), 1150, Layer.Front, 1f, s.Pick(_spines));
        // The seed is drawn once here and Backdrop starts a new generator from it on each call, so
        // painting the scene again gives the same rows of books.
        int bookSeed = rng.NextSeed();
        SKColor wall = _walls[look], wood = _woods[look];
        int place = PlaceOf(cast);
        return s.Build(Name, c => Backdrop(c, floor, window, wall, wood, bookSeed, setting, place), openSky: false, ground: floor - 10,
            surfaces: [new SKRect(0, 190, PictureScene.Width, 210)]);
    }

    /// <summary>
    /// The reading corner's bookcases either side of the window; the map room's charts over low
    /// cases on a green wall; the high shelves filling the wall to the ceiling under a gallery.
    /// </summary>
    private static void Backdrop(SKCanvas c, float floor, float window, SKColor wall, SKColor wood, int seed, Setting setting, int place)
    {
        // Replaces the layout's wall colour before the paper is painted, so the map room is green
        // in every layout while its wood still follows the look.
        if (place == 1)
        {
            wall = new SKColor(0x3E, 0x6A, 0x5A);
        }

        using (SKPaint paper = Ink.Solid(wall))
        {
            paper.Shader = Ink.Vertical(0, floor, ColorMath.Lighten(wall, 0.06f), ColorMath.Darken(wall, 0.08f));
            c.DrawRect(0, 0, PictureScene.Width, floor, paper);
        }

        (SKColor top, SKColor bottom) = setting.Sky;
        // MapRoom paints its own floor and carpet, so the method must return here or the window
        // and bookcases would cover the charts.
        if (place == 1)
        {
            MapRoom(c, floor, window, wood, setting);
            return;
        }

        if (place == 2)
        {
            // No window here: a round light high up, shelves to the ceiling, the gallery's rail across.
            window = -1000;
            // The circle spans 20 to 160 from top to bottom, the same range as its gradient, and
            // so clears the top of the shelves at 180.
            using (SKPaint view = Ink.Solid(top))
            {
                view.Shader = Ink.Vertical(20, 160, top, bottom);
                c.DrawCircle(1000, 90, 70, view);
            }
        }

        // The tall window with the sky outside.
        Ink.Box(c, window - 200, 240, window + 200, floor - 120, ColorMath.Darken(wood, 0.1f), 180);
        using (SKPaint view = Ink.Solid(top))
        {
            view.Shader = Ink.Vertical(260, floor - 140, top, bottom);
            c.DrawRoundRect(new SKRoundRect(new SKRect(window - 176, 264, window + 176, floor - 144), 160), view);
        }

        Ink.Segment(c, window, 264, window, floor - 144, ColorMath.Darken(wood, 0.1f), 12);
        Ink.Segment(c, window - 176, 520, window + 176, 520, ColorMath.Darken(wood, 0.1f), 12);

        // Bookcases either side of it, full of books.
        SeededRandom r = new((ulong)seed);
        SKColor[] spines = _spines;
        // For the high shelves window is -1000: the first span becomes 0 to -1240 and is skipped,
        // while the second runs from -760 to 2000 and fills the wall. A window between 360 and
        // 1640 leaves both spans at least 120 wide.
        foreach ((float from, float to) in new[] { (0f, window - 240), (window + 240, 2000f) })
        {
            if (to - from < 60)
            {
                continue;
            }

            Ink.Box(c, from, 200, to, floor, wood, 0, 0);
            // With the floor at 800 this gives shelves at 240, 410 and 580. At 860 a fourth starts
            // at 750 and its board ends at 920, below the floor line, where the floorboards
            // painted later hide it.
            for (float shelf = 240; shelf < floor - 80; shelf += 170)
            {
                for (float x = from + 16; x < to - 30;)
                {
                    float w = r.Range(18f, 34f), h = r.Range(110f, 150f);
                    using SKPaint book = Ink.Solid(ColorMath.Darken(spines[r.Next(spines.Length)], r.Range(0f, 0.2f)));
                    // Books are measured up from the board at shelf + 150, so their feet line up
                    // while heights of 110 to 150 make the tops uneven.
                    c.DrawRect(x, shelf + 150 - h, w, h, book);
                    using SKPaint band = Ink.Solid(new SKColor(0xF2, 0xD8, 0x8A, 160));
                    c.DrawRect(x, shelf + 150 - h + 16, w, 6, band);
                    x += w + 3;
                }

                Ink.Box(c, from, shelf + 150, to, shelf + 170, ColorMath.Darken(wood, 0.15f), 0, 3);
            }

            Ink.Box(c, from, 180, to, 204, ColorMath.Darken(wood, 0.2f), 0, 3);
        }

        if (place == 2)
        {
            // The gallery comes after the bookcases so that it passes in front of them, and its
            // rail after the posts so that it covers their ends.
            Ink.Box(c, -10, floor - 430, PictureScene.Width + 10, floor - 406, ColorMath.Darken(wood, 0.3f), 0, 3);
            for (float x = 20; x < PictureScene.Width; x += 60)
            {
                Ink.Segment(c, x, floor - 500, x, floor - 430, new SKColor(0xC8, 0xA0, 0x50), 6);
            }

            Ink.Segment(c, -10, floor - 500, PictureScene.Width + 10, floor - 500, new SKColor(0xC8, 0xA0, 0x50), 8);
        }

        using (SKPathBuilder boards = new())
        {
            boards.AddRect(new SKRect(0, floor, PictureScene.Width, PictureScene.Height));
            Ink.Band(c, boards, new SKColor(0xA8, 0x70, 0x48), new SKColor(0x7A, 0x4E, 0x34));
        }

        // A long carpet.
        Ink.Box(c, 160, floor + 130, 1840, floor + 330, new SKColor(0x9A, 0x2A, 0x3A), 20, 0);
        using SKPaint border = Ink.Stroke(new SKColor(0xE8, 0xC0, 0x5A), 8);
        c.DrawRoundRect(new SKRoundRect(new SKRect(190, floor + 150, 1810, floor + 310), 14), border);
    }

    /// <summary>
    /// Paints what stands in front of the wall paper in the map room: rail, charts, low cases,
    /// floor and carpet. The rail lies at the height of the bookcase tops, so ornaments placed at y
    /// 200 fit both rooms.
    /// </summary>
    private static void MapRoom(SKCanvas c, float floor, float window, SKColor wood, Setting setting)
    {
        // The picture rail the busts stand on, charts of coasts and seas hung below it.
        Ink.Box(c, -10, 180, PictureScene.Width + 10, 204, ColorMath.Darken(wood, 0.2f), 0, 3);
        SKColor parchment = new(0xF0, 0xE0, 0xB8), sea = new(0xB8, 0xD4, 0xD8), land = new(0xD8, 0xC0, 0x88);
        foreach (float x in new[] { 120f, 720f, 1320f })
        {
            // Ends the charts 30 above the low cases, whose top is at floor - 250.
            float bottom = floor - 280;
            Ink.Box(c, x, 236, x + 520, bottom, ColorMath.Darken(wood, 0.1f), 4, 3);
            Ink.Box(c, x + 16, 252, x + 504, bottom - 16, parchment, 0, 0);
            Ink.Box(c, x + 40, 276, x + 480, bottom - 40, sea, 0, 2);
            c.Save();
            // Keeps the land inside the sea. With the floor at 740 the middle chart's sea runs
            // from 276 to 420, but its first oval reaches up to 268. The Save and Restore around
            // this stop the clip from cutting off later shapes.
            c.ClipRect(new SKRect(x + 40, 276, x + 480, bottom - 40));
            float mid = (276 + bottom - 40) / 2;
            // The remainders shift the land by a fixed amount per chart, here 20, 0 and 20, so the
            // three differ without using random numbers.
            Ink.Oval(c, x + 170, mid - 20 + ((x / 6) % 40), 120, 60, land, 3);
            Ink.Oval(c, x + 380, mid + 30 - ((x / 9) % 30), 90, 50, land, 3);
            using (SKPaint grid = Ink.Stroke(new SKColor(0x8A, 0x6A, 0x4A, 90), 2))
            {
                for (float gx = x + 100; gx < x + 480; gx += 90)
                {
                    c.DrawLine(gx, 276, gx, bottom - 40, grid);
                }
            }

            c.Restore();
        }

        // Low map cases along the wall, their wide drawers shut.
        Ink.Box(c, -10, floor - 250, PictureScene.Width + 10, floor, wood, 0, 3);
        for (float x = 20; x < PictureScene.Width; x += 250)
        {
            // Gives three rows of drawers, at 230, 160 and 90 above the floor, with 14 between
            // rows and 30 between columns.
            for (float y = floor - 230; y < floor - 20; y += 70)
            {
                Ink.Box(c, x, y, x + 220, y + 56, ColorMath.Darken(wood, 0.08f), 4, 3);
                Ink.Box(c, x + 90, y + 24, x + 130, y + 32, new SKColor(0xC8, 0xA0, 0x50), 2, 0);
            }
        }

        using (SKPathBuilder boards = new())
        {
            boards.AddRect(new SKRect(0, floor, PictureScene.Width, PictureScene.Height));
            Ink.Band(c, boards, new SKColor(0x9A, 0x68, 0x44), new SKColor(0x6A, 0x44, 0x2E));
        }

        Ink.Box(c, 160, floor + 130, 1840, floor + 330, new SKColor(0x2A, 0x4A, 0x8A), 20, 0);
        using SKPaint border = Ink.Stroke(new SKColor(0xE8, 0xC0, 0x5A), 8);
        c.DrawRoundRect(new SKRoundRect(new SKRect(190, floor + 150, 1810, floor + 310), 14), border);
    }
}
