/*
 * Picks one of three places for a toy room picture and composes the bedroom, along with the floor
 * toys that the bedroom, attic and nursery share. Compose makes a new composer for each picture
 * and passes it to one place method, so the theme keeps nothing from picture to picture. Bedroom
 * fills the wall from far to near, calls FloorToys, then passes Build the item surfaces and a
 * lambda that runs Backdrop. Backdrop repeats the offsets used when placing the items, so shelf
 * and sill only line up while both sides agree.
 */
using SkiaSharp;

namespace Lookalike.Content.Pictures.Themes;

/// <summary>A child's room: shelves of toys under a window, a rug of play on the floor.</summary>
internal sealed partial class ToyRoomTheme : Theme
{
    /// <summary>
    /// Shared by the bedroom, attic and nursery for most toys. Ducks, teddies and potted plants get
    /// fixed colours instead, so that they stay recognisable.
    /// </summary>
    private static readonly SKColor[] _toys = [new(0xE8, 0x3C, 0x4A), new(0x2E, 0x8C, 0xE8), new(0xFF, 0xC4, 0x2A), new(0x3A, 0xB8, 0x6A), new(0xF2, 0x7A, 0x2A), new(0xA0, 0x5A, 0xE0)];
    private static readonly SKColor[] _walls = [new(0xCC, 0xE8, 0xF4), new(0xF8, 0xD8, 0xE0), new(0xE4, 0xF0, 0xC8), new(0xF8, 0xE8, 0xC0), new(0xDC, 0xD4, 0xF4), new(0xC8, 0xEC, 0xE0)];
    private static readonly SKColor[] _rugs = [new(0x4A, 0x7A, 0xD0), new(0xE0, 0x5A, 0x6A), new(0x4A, 0xA8, 0x7A), new(0xE8, 0xA0, 0x3A), new(0x8A, 0x5A, 0xC0), new(0x3A, 0x9A, 0xB0)];

    public override Climate Climate => Climate.Indoor;

    public override string Name => "toy room";

    public override IReadOnlyList<SceneKind> SceneKinds { get; } =
    [
        new("the doll's house", _dollHouse, [[_teddy, _blocks, _ball], [_toyBox, _duck, _crayons], [_robot, _car, _blocks]], 0.4f),
        new("the train set", _train, [[_car, _blocks, _xylophone], [_duck, _ball, _car], [_blocks, _yoyo, _spinningTop]], 0.55f),
        new("the rocking horse", _rockingHorse, [[_teddy, _ball, _drum], [_toyBox, _duck, _blocks], [_xylophone, _teddy, _car]], 0.65f),
    ];



    /// <summary>
    /// The cast may be null; it is handed on as it is to PlaceOf and the composer. Any place number
    /// other than 1 or 2 gives the bedroom.
    /// </summary>
    public override PictureScene Compose(SeededRandom rng, Setting setting, SceneCast? cast) => PlaceOf(cast) switch
    {
        1 => Attic(new Composer(rng, setting, cast)),
        2 => Nursery(new Composer(rng, setting, cast)),
        _ => Bedroom(new Composer(rng, setting, cast)),
    };

    private PictureScene Bedroom(Composer s)
    {
        SeededRandom rng = s.Random;
        Setting setting = s.Setting;
        // Layout modulo 6 settles wall colour, floor height and window side together, because 6 is
        // a multiple of both 3 and 2. Layouts 4 and 10 both give wall 4, a floor near 640 and the
        // window on the right.
        int look = setting.Layout % _walls.Length;
        float floor = (setting.Layout % 3) switch { 0 => 720f, 1 => 640f, _ => 790f } + rng.Range(-10f, 10f);
        float window = (setting.Layout % 2 == 0 ? 1450f : 520f) + rng.Range(-60f, 60f);
        float shelf = floor - 330;

        // The shelf along the wall, away from the window: each of its toys a different one.
        float shelfFrom = window < 1000 ? 1000f : 100f;
        float[] shelved = s.Spread(7, shelfFrom + 40, shelfFrom + 860, 0.1f);
        // Seven kinds for seven places, so a full deal shows each once. Adding a place without a
        // kind would bring a repeat.
        ItemKind[] onShelf = s.Deal(shelved.Length, _robot, _blocks, _drum, _rocket, _books, _alarmClock, _pottedPlant);
        for (int i = 0; i < shelved.Length; i++)
        {
            s.Add(onShelf[i], shelved[i], shelf, Layer.Far, rng.Range(0.75f, 0.9f), onShelf[i] == _pottedPlant ? new SKColor(0x4A, 0xA0, 0x5A) : s.Pick(_toys), s.Pick(_toys), s.Pick(_toys), rng.Chance(0.5f), order: shelved[i]);
        }

        // A kind that is not among those dealt to the shelf, starting at the shelf's middle.
        s.Spare(_spinningTop, shelfFrom + 450, shelf, Layer.Far, 0.8f, s.Pick(_toys), s.Pick(_toys), from: shelfFrom + 60, to: shelfFrom + 840);
        // The kite goes on the window's outer side and the picture frame on the side towards the
        // room's middle: for a window at 520 they hang at 180 and 850.
        s.Add(_kite, window < 1000 ? window - 340 : window + 340, floor - 470, Layer.Far, 0.9f, s.Pick(_toys), s.Pick(_toys), rotation: rng.Range(-10f, 10f), order: -1);
        s.Add(_frame, window + (window < 1000 ? 330 : -330), floor - 520, Layer.Far, 0.8f, s.Pick(_toys), order: -2);
        foreach (float x in s.Spread(3, window - 200, window + 200))
        {
            // The pots stand at floor - 250, the top edge of the sill that Backdrop paints.
            s.Add(_pottedPlant, x, floor - 250, Layer.Far, 0.6f, new SKColor(0x4A, 0xA0, 0x5A), s.Pick(_toys), order: -3);
        }

        // The big toys stand against the wall, the teddy sat on the toy box.
        ItemKind[] big = [_rockingHorse, _toyBox, _dollHouse, _toyBox];
        float[] backX = s.Spread(4, 120, 1880, 0.12f);
        for (int i = 0; i < backX.Length; i++)
        {
            ItemKind kind = big[(i + setting.Layout) % big.Length];
            SceneItem toy = s.Add(kind, backX[i], floor + 60 + rng.Range(0f, 30f), Layer.Back, rng.Range(0.95f, 1.05f), s.Pick(_toys), s.Pick(_toys), s.Pick(_toys), rng.Chance(0.5f));
            if (kind == _toyBox)
            {
                // Boxes fall where i + Layout is odd, so both in a picture carry the same rider:
                // ducks at places 1 and 3 for an even Layout, teddies at 0 and 2 for an odd one.
                s.On(toy, i % 2 == 0 ? _teddy : _duck, 0, 0.6f, i % 2 == 0 ? new SKColor(0xC8, 0x8A, 0x50) : new SKColor(0xFF, 0xD2, 0x30), s.Pick(_toys), s.Pick(_toys));
            }
        }

        s.Add(_train, rng.Range(400f, 1600f), floor + 200, Layer.Middle, 1f, s.Pick(_toys), s.Pick(_toys), s.Pick(_toys), rng.Chance(0.5f));
        FloorToys(s, floor);
        // The rug is taken two entries on from the wall and wraps round: wall 5 goes with rug 1.
        SKColor wall = _walls[look], rug = _rugs[(look + 2) % _rugs.Length];
        return s.Build(Name, c => Backdrop(c, floor, window, shelf, shelfFrom, wall, rug, setting), openSky: false, ground: floor - 10,
            surfaces: [new SKRect(shelfFrom, shelf - 6, shelfFrom + 900, shelf + 6), new SKRect(window - 240, floor - 256, window + 240, floor - 244)]);
    }

    /// <summary>
    /// What lies about on the floor, the cast among it: a row on the rug and a row at the front,
    /// each of its toys a different one until all have been shown, and a few of them together.
    /// </summary>
    private void FloorToys(Composer s, float floor)
    {
        SeededRandom rng = s.Random;
        // Gives ducks and teddies their own colours and draws a new toy colour for other kinds at
        // each call, so two balls may differ.
        SKColor Colour(ItemKind k) => k == _duck ? new SKColor(0xFF, 0xD2, 0x30) : k == _teddy ? new SKColor(0xC8, 0x8A, 0x50) : s.Pick(_toys);
        float[] rug = s.Spread(8, 60, 1940);
        // Nine kinds for eight places, so one at least stays out of the row.
        ItemKind[] onRug = s.Deal(rug.Length, _ball, _car, _duck, _xylophone, _blocks, _spinningTop, _yoyo, _drum, _robot);
        for (int i = 0; i < rug.Length; i++)
        {
            SceneItem toy = s.Add(onRug[i], rug[i], floor + rng.Range(260f, 330f), Layer.Middle, rng.Range(0.9f, 1.05f), Colour(onRug[i]), s.Pick(_toys), s.Pick(_toys), rng.Chance(0.5f));
            if (i == 3)
            {
                s.Beside(toy, _crayons, right: rng.Chance(0.5f), 0.7f, s.Pick(_toys), s.Pick(_toys), s.Pick(_toys), gap: 4, dy: 8);
            }
            else if (i == 6)
            {
                // Whoever played with it last left the ball beside it.
                s.Beside(toy, onRug[i] == _ball ? _car : _ball, right: rng.Chance(0.5f), 0.75f, s.Pick(_toys), s.Pick(_toys), gap: 4, dy: 8);
            }
        }

        // The colours come as a function because they depend on the kind, which is only handed in
        // when the function is called.
        s.Feature(floor + 250, Layer.Middle, 1f, k => (Colour(k), s.Pick(_toys), s.Pick(_toys)));
        s.Spare(_ball, rng.Range(300f, 1700f), floor + 300, Layer.Middle, 1f, s.Pick(_toys), s.Pick(_toys), from: 250, to: 1750);
        float[] front = s.Spread(9, 0, 2000);
        ItemKind[] atFront = s.Deal(front.Length, _balloon, _car, _puzzle, _ball, _duck, _crayons, _books, _yoyo);
        for (int i = 0; i < front.Length; i++)
        {
            ItemKind kind = atFront[i];
            // The front row uses fixed heights, not the floor, so it keeps its place near the
            // bottom edge while the rooms' floors vary. Balloons stand higher than the rest.
            float y = kind == _balloon ? rng.Range(1000f, 1040f) : rng.Range(1110f, 1170f);
            s.Add(kind, front[i], y, Layer.Front, rng.Range(0.9f, 1.1f), Colour(kind), s.Pick(_toys), s.Pick(_toys), rng.Chance(0.5f), rotation: kind == _puzzle ? rng.Range(-20f, 20f) : 0);
        }

        s.Spare(_puzzle, rng.Range(300f, 1700f), 1150, Layer.Front, 1f, s.Pick(_toys));
    }

    private static void Backdrop(SKCanvas c, float floor, float window, float shelf, float shelfFrom, SKColor wall, SKColor rug, Setting setting)
    {
        using (SKPaint paper = Ink.Solid(wall))
        {
            paper.Shader = Ink.Vertical(0, floor, ColorMath.Lighten(wall, 0.04f), ColorMath.Darken(wall, 0.06f));
            c.DrawRect(0, 0, PictureScene.Width, floor, paper);
        }

        // Wallpaper dots and a skirting board.
        using (SKPaint dot = Ink.Solid(ColorMath.Darken(wall, 0.07f)))
        {
            for (float y = 40; y < floor - 40; y += 90)
            {
                // Shifts every other row by half the spacing: y = 40 starts at x = 20, y = 130 at
                // 65, and y = 220 at 20 again.
                for (float x = (y / 90 % 2) * 45; x < PictureScene.Width; x += 90)
                {
                    c.DrawCircle(x, y, 9, dot);
                }
            }
        }

        Ink.Box(c, -10, floor - 30, PictureScene.Width + 10, floor + 4, new SKColor(0xF8, 0xF4, 0xEC), 0, 3);

        // The window: sky and a tree outside, lit by the time of day.
        (SKColor top, SKColor bottom) = setting.Sky;
        Ink.Box(c, window - 250, floor - 640, window + 250, floor - 240, new SKColor(0xF8, 0xF4, 0xEC), 10);
        using (SKPaint view = Ink.Solid(top))
        {
            view.Shader = Ink.Vertical(floor - 620, floor - 260, top, bottom);
            // The glass is 24 smaller than the box behind it on all four sides, and what remains
            // of the box forms the frame.
            c.DrawRect(window - 226, floor - 616, 452, 352, view);
        }

        Ink.Circle(c, window - 120, floor - 320, 70, setting.Foliage(new SKColor(0x5A, 0xAA, 0x4A)), 3);
        Ink.Segment(c, window, floor - 616, window, floor - 264, new SKColor(0xF8, 0xF4, 0xEC), 14);
        Ink.Segment(c, window - 226, floor - 440, window + 226, floor - 440, new SKColor(0xF8, 0xF4, 0xEC), 14);
        Ink.Box(c, window - 270, floor - 250, window + 270, floor - 226, new SKColor(0xE8, 0xE0, 0xD0), 4, 3);

        Ink.Box(c, shelfFrom, shelf, shelfFrom + 900, shelf + 26, new SKColor(0xC8, 0x8E, 0x58), 4, 3);
        Ink.Polygon(c, new SKColor(0xA8, 0x72, 0x44), 3, shelfFrom + 60, shelf + 26, shelfFrom + 90, shelf + 26, shelfFrom + 60, shelf + 80);
        Ink.Polygon(c, new SKColor(0xA8, 0x72, 0x44), 3, shelfFrom + 840, shelf + 26, shelfFrom + 810, shelf + 26, shelfFrom + 840, shelf + 80);

        using (SKPathBuilder boards = new())
        {
            boards.AddRect(new SKRect(0, floor, PictureScene.Width, PictureScene.Height));
            Ink.Band(c, boards, new SKColor(0xD8, 0xA8, 0x74), new SKColor(0xB8, 0x84, 0x54));
        }

        using (SKPaint seam = Ink.Stroke(new SKColor(0x9A, 0x6A, 0x40, 160), 3))
        {
            // Gaps widen towards the viewer: the seams lie at floor + 40, then about floor + 85,
            // then about floor + 135.
            for (float y = floor + 40; y < PictureScene.Height; y += 40 + ((y - floor) * 0.12f))
            {
                c.DrawLine(0, y, PictureScene.Width, y, seam);
            }
        }

        // The round rug.
        Ink.Oval(c, 1000, floor + 280, 760, 170, rug, 0);
        using SKPaint ring = Ink.Stroke(ColorMath.Lighten(rug, 0.2f), 14);
        // The ring shares the rug's centre at floor + 280. It is inset 80 at the sides but only 20
        // above and below, in keeping with the flattened view.
        c.DrawOval(new SKRect(1000 - 680, floor + 130, 1000 + 680, floor + 430), ring);
    }
}
