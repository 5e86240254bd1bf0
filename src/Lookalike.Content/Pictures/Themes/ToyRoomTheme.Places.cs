/*
 * Composes and paints the attic and the nursery of the toy room. Attic and Nursery work alike:
 * they settle the floor line and main positions, add items to the composer, let FloorToys fill the
 * floor, then call Build. Build gets a lambda that hands the same positions to AtticRoom or
 * NurseryRoom, which paint the walls, window and floor the items stand on. Offsets such as shelf
 * heights are therefore shared between a composing method and its painter and have to move
 * together. Draws come from one seeded sequence, so reordering them changes the picture a seed
 * gives.
 */
using SkiaSharp;

namespace Lookalike.Content.Pictures.Themes;

/// <summary>The toy room's two other places: the attic playroom under the roof, and the nursery with its window seat.</summary>
internal sealed partial class ToyRoomTheme
{
    /// <summary>
    /// Nursery wallpaper colours, picked by Layout modulo the length. With four entries the
    /// remainder keeps Layout's parity, which also decides the window's side, so entries 1 and 3 go
    /// with a window on the left and 0 and 2 with one on the right.
    /// </summary>
    private static readonly SKColor[] _stripes = [new(0xF4, 0xE4, 0xB8), new(0xD8, 0xEC, 0xE4), new(0xF0, 0xD8, 0xD8), new(0xDC, 0xE0, 0xF4)];

    private PictureScene Attic(Composer s)
    {
        SeededRandom rng = s.Random;
        Setting setting = s.Setting;
        float floor = rng.Range(600f, 640f);
        // The centre line of the room, between 920 and 1080. The round window, both roof slopes
        // and the gap in the row of small toys are measured from it.
        float gable = 1000 + rng.Range(-80f, 80f);

        // Under the eaves the roof comes down to a low wall: only small things stand along it.
        float[] eaves = s.Spread(10, 60, 1940, 0.1f);
        ItemKind[] along = s.Deal(eaves.Length, _robot, _drum, _blocks, _rocket, _books, _alarmClock, _pottedPlant, _xylophone);
        for (int i = 0; i < eaves.Length; i++)
        {
            // Keeps the wall under the round window clear: with the gable at 1000, a toy between
            // 800 and 1200 is dropped. The skip comes before the toy's random draws, so a dropped
            // toy uses none of them.
            if (MathF.Abs(eaves[i] - gable) < 200)
            {
                continue;
            }

            s.Add(along[i], eaves[i], floor + 30, Layer.Far, rng.Range(0.7f, 0.8f), along[i] == _pottedPlant ? new SKColor(0x4A, 0xA0, 0x5A) : s.Pick(_toys), s.Pick(_toys), s.Pick(_toys), rng.Chance(0.5f), order: eaves[i]);
        }

        // The kite hangs on the side with more wall: a gable at 960 puts it at 1380, one at 1040
        // puts it at 620.
        s.Add(_kite, gable + (gable < 1000 ? 420 : -420), floor - 330, Layer.Far, 0.85f, s.Pick(_toys), s.Pick(_toys), rotation: rng.Range(-10f, 10f), order: -1);

        // The big toys along the back of the play mat, the teddy on its box.
        float[] backX = s.Spread(3, 200, 1800, 0.1f);
        ItemKind[] big = [_toyBox, _dollHouse, _rockingHorse];
        for (int i = 0; i < backX.Length; i++)
        {
            // Layout turns the list round, so the three toys swap places between layouts without
            // one being repeated. Layout 1 gives doll house, rocking horse, toy box from the first
            // place on. Layout must not be negative, since % would then yield a negative index.
            ItemKind kind = big[(i + setting.Layout) % big.Length];
            SceneItem toy = s.Add(kind, backX[i], floor + 110, Layer.Back, rng.Range(0.9f, 1f), s.Pick(_toys), s.Pick(_toys), s.Pick(_toys), rng.Chance(0.5f));
            if (kind == _toyBox)
            {
                s.On(toy, _teddy, 0, 0.6f, new SKColor(0xC8, 0x8A, 0x50), s.Pick(_toys), s.Pick(_toys));
            }
            else
            {
                s.Beside(toy, _ball, right: rng.Chance(0.5f), 0.75f, s.Pick(_toys), s.Pick(_toys), gap: 4, dy: 8);
            }
        }

        // The train's passengers and freight waiting along the far side of the track.
        float[] waiting = s.Spread(4, 350, 1650, 0.15f);
        ItemKind[] riders = s.Deal(waiting.Length, _duck, _car, _blocks, _ball, _yoyo);
        for (int i = 0; i < waiting.Length; i++)
        {
            s.Add(riders[i], waiting[i], floor + 175, Layer.Back, rng.Range(0.8f, 0.9f), riders[i] == _duck ? new SKColor(0xFF, 0xD2, 0x30) : s.Pick(_toys), s.Pick(_toys), s.Pick(_toys), rng.Chance(0.5f));
        }

        FloorToys(s, floor);
        // The lambda captures the variables themselves, so floor and gable must keep their values
        // after this call or the room would be painted away from its toys. The ground is given as
        // 10 above the painted floor line, y growing downwards.
        return s.Build(Name, c => AtticRoom(c, floor, gable, setting), openSky: false, ground: floor - 10);
    }

    private static void AtticRoom(SKCanvas c, float floor, float gable, Setting setting)
    {
        SKColor plaster = new(0xF2, 0xE8, 0xD8);
        using (SKPaint wall = Ink.Solid(plaster))
        {
            // The shader supplies the colour from here on, so the plaster tone given to the paint
            // does not show.
            wall.Shader = Ink.Vertical(0, floor, new SKColor(0xF8, 0xF0, 0xE2), new SKColor(0xE4, 0xD6, 0xC0));
            c.DrawRect(0, 0, PictureScene.Width, floor, wall);
        }

        // The roof sloping down on both sides, its rafters showing.
        SKColor roof = new(0xD8, 0xBC, 0x98), rafter = new(0x9A, 0x6A, 0x44);
        // A triangle in the top left corner: along the ceiling to 420 short of the gable, and down
        // the side to 60 above the floor. The next call mirrors it on the right.
        Ink.Polygon(c, roof, 0, 0, 0, gable - 420, 0, 0, floor - 60);
        Ink.Polygon(c, roof, 0, PictureScene.Width, 0, gable + 420, 0, PictureScene.Width, floor - 60);
        for (int i = 0; i < 4; i++)
        {
            // Rafters run parallel to the slope and shrink towards the corner. With the gable at
            // 1000 and the floor at 620, t = 0.5 joins (290, 0) to (0, 280) on the left. The loop
            // stops short of t = 1, where a rafter would shrink to a point.
            float t = i / 4f;
            Ink.Segment(c, (gable - 420) * (1 - t), 0, 0, (floor - 60) * (1 - t), rafter, 14);
            Ink.Segment(c, gable + 420 + ((PictureScene.Width - gable - 420) * t), 0, PictureScene.Width, (floor - 60) * (1 - t), rafter, 14);
        }

        // The sloping edges go on after the rafters and are wider, 22 against 14, so they cover
        // the rafter drawn at t = 0 along the same line.
        Ink.Segment(c, gable - 420, 0, 0, floor - 60, rafter, 22);
        Ink.Segment(c, gable + 420, 0, PictureScene.Width, floor - 60, rafter, 22);

        // The round window in the gable end: the sky outside in the time of day.
        (SKColor top, SKColor bottom) = setting.Sky;
        using (SKPaint view = Ink.Solid(top))
        {
            // The gradient runs 10 past the circle at both ends: the glass reaches from floor -
            // 510 to floor - 250. The two glazing bars below end on that same circle, so radius,
            // centre and bars change together.
            view.Shader = Ink.Vertical(floor - 520, floor - 240, top, bottom);
            c.DrawCircle(gable, floor - 380, 130, view);
        }

        using (SKPaint frame = Ink.Stroke(new SKColor(0xF8, 0xF4, 0xEC), 20))
        {
            c.DrawCircle(gable, floor - 380, 130, frame);
        }

        Ink.Segment(c, gable - 130, floor - 380, gable + 130, floor - 380, new SKColor(0xF8, 0xF4, 0xEC), 12);
        Ink.Segment(c, gable, floor - 510, gable, floor - 250, new SKColor(0xF8, 0xF4, 0xEC), 12);

        // Bare boards, and the play mat with the train's track laid out on it.
        using (SKPathBuilder boards = new())
        {
            boards.AddRect(new SKRect(0, floor, PictureScene.Width, PictureScene.Height));
            Ink.Band(c, boards, new SKColor(0xC8, 0x98, 0x64), new SKColor(0xA8, 0x78, 0x48));
        }

        using (SKPaint seam = Ink.Stroke(new SKColor(0x7A, 0x52, 0x30, 150), 3))
        {
            for (float x = -600; x < PictureScene.Width + 600; x += 150)
            {
                // Seams spread from x = 1000 to suggest depth: a seam starting at 900 on the floor
                // line ends at 820 on the bottom edge, while one at 1050 ends at 1090.
                c.DrawLine(x, floor, 1000 + ((x - 1000) * 1.8f), PictureScene.Height, seam);
            }
        }

        Ink.Box(c, 160, floor + 150, 1840, floor + 480, new SKColor(0x6A, 0xB0, 0x6A), 30, 0);
        using SKPaint rail = Ink.Stroke(new SKColor(0x8A, 0x8E, 0x9A), 10);
        using SKPaint sleeper = Ink.Stroke(new SKColor(0x7A, 0x52, 0x30), 8);
        // The track's middle line. Its bounds lie inside the mat, and the floor + 260 to floor +
        // 330 band where FloorToys sets its rug row falls within the loop.
        SKRect loop = new(300, floor + 200, 1700, floor + 430);
        c.DrawRoundRect(new SKRoundRect(loop, 110), sleeper);
        // The rails lie 14 outside and 14 inside the middle line. Their corner radii change by the
        // same 14, 110 to 124 and to 96, which keeps the bends at an even distance.
        c.DrawRoundRect(new SKRoundRect(new SKRect(loop.Left - 14, loop.Top - 14, loop.Right + 14, loop.Bottom + 14), 124), rail);
        c.DrawRoundRect(new SKRoundRect(new SKRect(loop.Left + 14, loop.Top + 14, loop.Right - 14, loop.Bottom - 14), 96), rail);
    }

    private PictureScene Nursery(Composer s)
    {
        SeededRandom rng = s.Random;
        Setting setting = s.Setting;
        float floor = rng.Range(700f, 740f);
        // An odd Layout puts the window at 480 and the bookcase at 1040 to 1880; an even one puts
        // the window at 1520 and the bookcase at 120 to 960. The curtains reach 380 from the
        // window's centre, so neither arrangement overlaps.
        bool windowLeft = setting.Layout % 2 == 1;
        float window = windowLeft ? 480f : 1520f;
        float seat = floor - 120;
        float caseFrom = windowLeft ? 1040f : 120f, caseTo = caseFrom + 840;
        // The y of the shelves' top edges, 160 apart. The toys, the painted boards and the
        // surfaces given to Build all use this array, so a new height here reaches all three.
        float[] shelves = [floor - 560, floor - 400, floor - 240];

        // The bookcase: books and toys on its shelves, no two alike side by side.
        foreach (float shelf in shelves)
        {
            float[] xs = s.Spread(4, caseFrom + 60, caseTo - 60, 0.1f);
            // Dealt anew for each shelf, so a kind may turn up on more than one shelf. Seven kinds
            // are offered for four places.
            ItemKind[] kinds = s.Deal(xs.Length, _books, _robot, _alarmClock, _drum, _rocket, _spinningTop, _blocks);
            for (int i = 0; i < xs.Length; i++)
            {
                s.Add(kinds[i], xs[i], shelf, Layer.Far, rng.Range(0.6f, 0.68f), s.Pick(_toys), s.Pick(_toys), s.Pick(_toys), rng.Chance(0.5f), order: xs[i]);
            }
        }

        // Starts in the middle of the lowest shelf and is given the same stretch as that shelf's
        // own toys, 60 in from both ends.
        s.Spare(_yoyo, (caseFrom + caseTo) / 2, shelves[2], Layer.Far, 0.64f, s.Pick(_toys), s.Pick(_toys), from: caseFrom + 60, to: caseTo - 60);

        // The window seat with a doll and a duck waiting on it.
        float[] cushions = s.Spread(3, window - 300, window + 300, 0.1f);
        for (int i = 0; i < cushions.Length; i++)
        {
            // The middle place is kept for the teddy; the two beside it are picked freely and may
            // match.
            ItemKind kind = i == 1 ? _teddy : s.Pick(_duck, _ball, _books);
            s.Add(kind, cushions[i], seat, Layer.Far, 0.62f, kind == _duck ? new SKColor(0xFF, 0xD2, 0x30) : kind == _teddy ? new SKColor(0xD8, 0xA0, 0x60) : s.Pick(_toys), s.Pick(_toys), s.Pick(_toys), rng.Chance(0.5f), order: 50 + i);
        }

        // Against the wall under the bookcase's end and the window: the big toys.
        float[] backX = s.Spread(3, 150, 1850, 0.1f);
        ItemKind[] big = [_dollHouse, _toyBox, _rockingHorse];
        for (int i = 0; i < backX.Length; i++)
        {
            ItemKind kind = big[(i + setting.Layout) % big.Length];
            SceneItem toy = s.Add(kind, backX[i], floor + 80, Layer.Back, rng.Range(0.9f, 1f), s.Pick(_toys), s.Pick(_toys), s.Pick(_toys), rng.Chance(0.5f));
            if (kind == _toyBox)
            {
                s.On(toy, _duck, 0, 0.6f, new SKColor(0xFF, 0xD2, 0x30));
            }
            else
            {
                s.Beside(toy, _blocks, right: rng.Chance(0.5f), 0.7f, s.Pick(_toys), s.Pick(_toys), s.Pick(_toys), gap: 4, dy: 8);
            }
        }

        FloorToys(s, floor);
        SKColor paper = _stripes[setting.Layout % _stripes.Length];
        // Surfaces are strips 12 high centred on the lines where toys stand. With the floor at 720
        // the seat is at 600 and its strip runs from 594 to 606.
        return s.Build(Name, c => NurseryRoom(c, floor, window, seat, shelves, caseFrom, caseTo, paper, setting), openSky: false, ground: floor - 10,
            surfaces: [.. shelves.Select(y => new SKRect(caseFrom, y - 6, caseTo, y + 6)), new SKRect(window - 340, seat - 6, window + 340, seat + 6)]);
    }

    private static void NurseryRoom(SKCanvas c, float floor, float window, float seat, float[] shelves, float caseFrom, float caseTo, SKColor paper, Setting setting)
    {
        using (SKPaint wall = Ink.Solid(paper))
        {
            c.DrawRect(0, 0, PictureScene.Width, floor, wall);
        }

        using (SKPaint stripe = Ink.Solid(ColorMath.Darken(paper, 0.06f)))
        {
            for (float x = 0; x < PictureScene.Width; x += 80)
            {
                // Stripes 36 wide every 80 leave 44 of plain paper between them.
                c.DrawRect(x, 0, 36, floor, stripe);
            }
        }

        Ink.Box(c, -10, floor - 40, PictureScene.Width + 10, floor + 4, new SKColor(0xF8, 0xF4, 0xEC), 0, 3);

        // The tall window with its curtains drawn back, the seat beneath it.
        (SKColor top, SKColor bottom) = setting.Sky;
        using (SKPaint view = Ink.Solid(top))
        {
            view.Shader = Ink.Vertical(floor - 640, seat, top, bottom);
            // The height works out at 520, since seat is floor - 120: the glass runs from floor -
            // 640 down to the seat.
            c.DrawRect(window - 300, floor - 640, 600, seat - floor + 640, view);
        }

        // The bush reaches 10 below the seat line. The cushion painted later, from seat to seat +
        // 40, hides that part, so this has to come first.
        Ink.Circle(c, window + 140, seat - 80, 90, setting.Foliage(new SKColor(0x5A, 0xAA, 0x4A)), 3);
        using (SKPaint frame = Ink.Stroke(new SKColor(0xF8, 0xF4, 0xEC), 18))
        {
            c.DrawRect(window - 300, floor - 640, 600, seat - floor + 640, frame);
        }

        Ink.Segment(c, window, floor - 640, window, seat, new SKColor(0xF8, 0xF4, 0xEC), 12);
        SKColor curtain = new(0xE0, 0x6A, 0x7A);
        // The curtains cover the window's side edges and must follow the frame. The right one
        // mirrors the left about the window's centre.
        Ink.Polygon(c, curtain, 3, window - 360, floor - 680, window - 250, floor - 680, window - 300, seat - 40, window - 380, seat - 40);
        Ink.Polygon(c, curtain, 3, window + 250, floor - 680, window + 360, floor - 680, window + 380, seat - 40, window + 300, seat - 40);
        Ink.Box(c, window - 380, floor - 700, window + 380, floor - 680, new SKColor(0x9A, 0x6A, 0x44), 4, 3);
        Ink.Box(c, window - 350, seat, window + 350, seat + 40, new SKColor(0x4A, 0x8A, 0xC8), 10, 3);
        Ink.Box(c, window - 340, seat + 40, window + 340, floor, new SKColor(0xF0, 0xEA, 0xE0), 0, 3);

        // The bookcase.
        SKColor wood = new(0xB8, 0x86, 0x56);
        // The dark case is painted first, 20 wider than the shelves at both ends, and the lighter
        // boards go over it. Boards hang 20 down from y, which leaves their top edge where the
        // toys stand.
        Ink.Box(c, caseFrom - 20, floor - 720, caseTo + 20, floor, ColorMath.Darken(wood, 0.2f), 4, 3);
        foreach (float y in shelves)
        {
            Ink.Box(c, caseFrom, y, caseTo, y + 20, wood, 0, 3);
        }

        using (SKPathBuilder carpet = new())
        {
            // Painted after the wall so that it covers the 4 by which the skirting board runs
            // below the floor line.
            carpet.AddRect(new SKRect(0, floor, PictureScene.Width, PictureScene.Height));
            Ink.Band(c, carpet, new SKColor(0xD8, 0xC8, 0xB0), new SKColor(0xC0, 0xAE, 0x94));
        }

        // A square rug with a border of squares.
        Ink.Box(c, 260, floor + 140, 1740, floor + 440, new SKColor(0x5A, 0x7A, 0xC8), 6, 0);
        using SKPaint border = Ink.Solid(new SKColor(0xF4, 0xC8, 0x4A));
        for (float x = 280; x < 1720; x += 80)
        {
            // Both rows sit 16 in from the rug's edges: the rug spans floor + 140 to floor + 440,
            // the squares floor + 156 to 176 and floor + 404 to 424.
            c.DrawRect(x, floor + 156, 40, 20, border);
            c.DrawRect(x, floor + 404, 40, 20, border);
        }
    }
}
