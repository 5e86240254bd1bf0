/*
 * Composes two beach scenes and paints the backdrop behind each. Cafe and SurfPoint first draw the
 * heights of sea and land, then place objects and spares from those heights through the Composer,
 * and finish with Build. Build receives a closure over the same heights that calls Boardwalk or
 * Point, which keeps objects and painted ground in line. Values are drawn from the scene's seeded
 * random source in code order, so adding, removing or moving a draw changes those after it for the
 * same seed.
 */
using SkiaSharp;

namespace Lookalike.Content.Pictures.Themes;

/// <summary>The beach's two other places: the café on its boardwalk, and the rocky point where the surf breaks.</summary>
internal sealed partial class BeachTheme
{
    /// <summary>
    /// Used for the hut's counter and, in lighter and darker shades, for the boardwalk's planks,
    /// front edge and posts, so they change together.
    /// </summary>
    private static readonly SKColor _boards = new(0xC8, 0x96, 0x60);

    /// <summary>The café's hut; details: its sign, the lamp over the hatch.</summary>
    private static readonly ItemKind _cafeHut = new()
    {
        Name = "beach café",
        Bounds = new SKRect(-230, -420, 230, 16),
        Details = 2,
        LitDetail = 1,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 4, 226, 14);
            Ink.Box(c, -200, -280, 200, 0, it.Secondary, 0);
            // Seams fall at -160 to 160 in steps of 40. The strict bound keeps one from landing on
            // the wall's edge at 200.
            for (float x = -160; x < 200; x += 40)
            {
                Ink.Segment(c, x, -276, x, -4, ColorMath.Darken(it.Secondary, 0.12f), 3);
            }

            Ink.Polygon(c, it.Primary, Ink.Line, -224, -276, 0, -350, 224, -276);
            Ink.Box(c, -130, -220, 130, -110, new SKColor(0x4A, 0x32, 0x24), 4);
            // Overlaps the foot of the hatch, which ends at -110, so the counter has to be painted
            // after it.
            Ink.Box(c, -150, -116, 150, -96, _boards, 4);
            for (int i = 0; i < 6; i++)
            {
                // Six panels of 50 units fill -150 to 150 exactly, so the count and the width must
                // change together. Their lower edge at -214 covers the hatch's top at -220.
                float x = -150 + (i * 50f);
                Ink.Polygon(c, i % 2 == 0 ? it.Primary : SKColors.White, 3, x, -250, x + 50, -250, x + 50, -214, x, -214);
            }

            // The board is painted whether detail 0 is on or off; the detail only swaps the
            // picture on it. Its foot at -346 overlaps the roof's peak at -350, so no gap shows.
            Ink.Box(c, -90, -420, 90, -346, new SKColor(0xF8, 0xF4, 0xEA), 10);
            if (it.Detailed(0))
            {
                // The sign's painted cone.
                Ink.Polygon(c, new SKColor(0xE8, 0xB0, 0x60), 3, -20, -392, 20, -392, 0, -356);
                // The scoop reaches down to -380 and covers the cone's flat top at -392, so it
                // comes second.
                Ink.Circle(c, 0, -398, 18, it.Accent, 3);
            }
            else
            {
                Ink.Circle(c, 0, -384, 24, new SKColor(0xF8, 0xC8, 0x30), 3);
            }

            Ink.Segment(c, 0, -214, 0, -196, new SKColor(0x3A, 0x34, 0x30), 3);
            // Detail 1 changes only the lamp's colour, and the lamp itself stays. LitDetail names
            // this same index, so the two must be kept in step.
            Ink.Circle(c, 0, -190, 10, it.Detailed(1) ? new SKColor(0xFF, 0xE0, 0x7A) : new SKColor(0xD8, 0xD0, 0xC0), 3);
            Ink.Box(c, 150, -80, 186, 0, it.Primary, 4, 3);
        },
    };

    /// <summary>The lifeguard's lookout on its stilts; details: the flag flying, a ring hung by the door.</summary>
    private static readonly ItemKind _lifeguardTower = new()
    {
        Name = "lifeguard tower",
        Bounds = new SKRect(-150, -480, 150, 16),
        Details = 2,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 4, 140, 12);
            SKColor wood = new(0xE8, 0xE0, 0xD0);
            Ink.Segment(c, -110, 0, -80, -220, wood, 16);
            Ink.Segment(c, 110, 0, 80, -220, wood, 16);
            Ink.Segment(c, -100, -60, 100, -170, wood, 8);
            Ink.Segment(c, 100, -60, -100, -170, wood, 8);
            for (int i = 0; i < 6; i++)
            {
                // The rungs climb from y = -20 to -200 in steps of 36, stopping just below the
                // platform's underside at -214.
                Ink.Segment(c, 20, -20 - (i * 36), 60, -20 - (i * 36), ColorMath.Darken(wood, 0.2f), 6);
            }

            // Covers the tops of the legs, which end at -220, so it is painted after them.
            Ink.Box(c, -130, -236, 130, -214, ColorMath.Darken(wood, 0.15f), 3);
            Ink.Box(c, -100, -360, 100, -236, it.Primary, 6);
            Ink.Box(c, -66, -336, 66, -270, new SKColor(0xA8, 0xD8, 0xF0), 4, 3);
            Ink.Polygon(c, it.Secondary, Ink.Line, -124, -356, 0, -400, 124, -356);
            // The pole stays when detail 0 is off; only the flag goes.
            Ink.Segment(c, 0, -400, 0, -476, new SKColor(0x5A, 0x5A, 0x62), 5);
            if (it.Detailed(0))
            {
                Ink.Polygon(c, it.Accent, 3, 0, -476, 70, -460, 0, -440);
            }

            if (it.Detailed(1))
            {
                using SKPaint ring = Ink.Stroke(new SKColor(0xF0, 0x4A, 0x3A), 12);
                // With its stroke the ring reaches out to x = -144, inside the bounds' -150. It is
                // only stroked, so whatever lies behind shows through its middle.
                c.DrawCircle(-116, -300, 22, ring);
            }
        },
    };

    /// <summary>A round café table; detail: a cloth on it.</summary>
    private static readonly ItemKind _cafeTable = new()
    {
        Name = "café table",
        Bounds = new SKRect(-80, -110, 80, 12),
        Details = 1,
        Top = 100,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 60, 8);
            Ink.Box(c, -6, -96, 6, -6, new SKColor(0x5A, 0x5A, 0x62), 2, 2);
            Ink.Oval(c, 0, -4, 40, 8, new SKColor(0x5A, 0x5A, 0x62), 2);
            // Centred 100 units up to agree with Top, the height at which a load stands. Move one
            // and the other has to follow.
            Ink.Oval(c, 0, -100, 76, 14, it.Primary);
            if (it.Detailed(0))
            {
                // The cloth starts at -102, so the back of the tabletop, which reaches -114, still
                // shows above it.
                Ink.Polygon(c, it.Secondary, 3, -70, -102, 70, -102, 62, -70, -62, -70);
            }
        },
    };

    /// <summary>
    /// Lays out the café scene from the far layer to the front one. Anything on or beside a table
    /// belongs to it, so Staging shifts or drops them as a group.
    /// </summary>
    private PictureScene Cafe(Composer s)
    {
        SeededRandom rng = s.Random;
        Setting setting = s.Setting;
        float sea = rng.Range(380f, 420f);
        // The deck hangs off the sea's height: a sea at 400 puts the deck's back edge at 650 and
        // its front edge at 980.
        float deck = sea + 250;
        float deckFront = deck + 330;
        // Within a layer the lower order is drawn first, so the clouds at 1 pass over the sun,
        // then come the birds at 3 and the sailboats at 5.
        s.Add(CommonObjects.Sun, rng.Range(900f, 1800f), rng.Range(100f, 160f), Layer.Far, 0.85f, order: 0, detail: 1);
        foreach (float x in s.Spread(4, 0, 2000))
        {
            s.Add(CommonObjects.Cloud, x, rng.Range(60f, 230f), Layer.Far, rng.Range(0.6f, 0.95f), flipped: rng.Chance(0.5f), order: 1);
        }

        foreach (float x in s.Spread(3, 0, 2000))
        {
            // Hulls sit at most 120 below the horizon, well above the sand, which the backdrop
            // starts 210 below it.
            s.Add(_sailboat, x, sea + rng.Range(50f, 120f), Layer.Far, rng.Range(0.5f, 0.65f), s.Pick(_bright), s.Pick(_bright), s.Pick(_bright), rng.Chance(0.5f), order: 5);
        }

        foreach (float x in s.Spread(3, 300, 1900))
        {
            s.Add(CommonObjects.Bird, x, rng.Range(220f, 330f), Layer.Far, 0.75f, new SKColor(0xF4, 0xF4, 0xF8), flipped: rng.Chance(0.5f), order: 3);
        }

        // The spare shares the layer, size range and colours of the visible boats, so it looks
        // like one of them when a changed copy shows it.
        s.Spare(_sailboat, rng.Range(300f, 1700f), sea + 90, Layer.Far, 0.6f, s.Pick(_bright), s.Pick(_bright), s.Pick(_bright), from: 300, to: 1700);

        // Palms at either end of the boardwalk, parasols over its tables.
        s.Add(_palm, rng.Range(60f, 140f), deck + 30, Layer.Back, 1f, new SKColor(0x4A, 0xB0, 0x5A), behind: true);
        // Behind exempts the palms from the limit on how much of an object may be covered, so
        // Staging doesn't move or drop the things in front for their sake.
        s.Add(_palm, rng.Range(1860f, 1940f), deck + 30, Layer.Back, 1f, new SKColor(0x4A, 0xB0, 0x5A), flipped: true, behind: true);
        // The function gives each featured kind its three colours. The hut's walls stay cream and
        // the lifebuoy's first colour off-white, so those two kinds make two picks and any other
        // makes three.
        s.Feature(deck + 140, Layer.Middle, 0.95f, k => (k == _cafeHut ? s.Pick(_bright) : k == _lifebuoy ? new SKColor(0xF8, 0xF6, 0xF0) : s.Pick(_bright), k == _cafeHut ? new SKColor(0xF4, 0xEC, 0xD8) : s.Pick(_bright), s.Pick(_bright)));
        float[] tables = s.Spread(4, 250, 1850, 0.08f);
        for (int i = 0; i < tables.Length; i++)
        {
            float y = deck + rng.Range(230f, 290f);
            // The pole leans right by 10 units, 8.5 at this scale, so starting 10 left of the
            // table brings its top almost over the centre. The lower order draws it earlier,
            // behind the table, and Behind lets the table cover it.
            s.Add(_umbrella, tables[i] - 10, y - 20, Layer.Middle, 0.85f, s.Pick(_bright), SKColors.White, order: y - 40, behind: true);
            SceneItem table = s.Add(_cafeTable, tables[i], y, Layer.Middle, 1f, new SKColor(0xF4, 0xF0, 0xE8), s.Pick(_bright));
            // An offset of up to 30 keeps the ice cream well within the tabletop's half-width of
            // 76.
            s.On(table, _iceCream, rng.Range(-30f, 30f), 0.5f, s.Pick(_bright), s.Pick(_bright));
            // Chairs alternate, right of even tables and left of odd ones. A chair may overlap its
            // own table, because Staging leaves related objects out of its cover checks.
            s.Beside(table, _deckChair, right: i % 2 == 0, 0.8f, s.Pick(_bright), SKColors.White);
        }

        s.Spare(_cafeTable, rng.Range(300f, 1700f), deck + 260, Layer.Middle, 1f, new SKColor(0xF4, 0xF0, 0xE8), s.Pick(_bright), from: 300, to: 1700);

        // On the sand below the boardwalk.
        float[] sand = s.Spread(8, 0, 2000);
        for (int i = 0; i < sand.Length; i++)
        {
            // Columns 1, 4 and 6 are reserved so that the cooler, lifebuoy and flip-flops each get
            // a place; the other columns take a random kind.
            ItemKind kind = i switch { 1 => _cooler, 4 => _lifebuoy, 6 => _flipFlops, _ => s.Pick(_ball, _bucket, _crab, _conch) };
            // The front edge lies at 1000 at the lowest, so the range starts at 1090 or above and
            // never passes its end at 1120. Objects also start 20 below the feet of the
            // boardwalk's posts. Crabs and lifebuoys keep their own colour instead of a picked
            // one.
            s.Add(kind, sand[i], rng.Range(deckFront + 90, 1120f), Layer.Front, rng.Range(0.9f, 1.05f), kind == _crab ? new SKColor(0xF0, 0x5A, 0x3A) : kind == _lifebuoy ? new SKColor(0xF8, 0xF6, 0xF0) : s.Pick(_bright), s.Pick(_bright), flipped: rng.Chance(0.5f));
        }

        foreach (float x in s.Spread(6, 0, 2000))
        {
            // Starfish get a strip of their own below the other objects, whose bases end at 1120.
            s.Add(CommonObjects.Starfish, x, rng.Range(1140f, 1180f), Layer.Front, rng.Range(0.6f, 0.8f), s.Pick(new SKColor(0xF8, 0x8A, 0x5A), new SKColor(0xF0, 0x6A, 0x7A)), rotation: rng.Range(-20f, 20f));
        }

        s.Spare(_ball, rng.Range(300f, 1700f), 1080, Layer.Front, 1f, s.Pick(_bright), s.Pick(_bright), from: 300, to: 1700);
        // The closure holds the heights chosen above. Boardwalk draws nothing at random, so it
        // needs no seed to paint the same backdrop each time.
        return s.Build(Name, c => Boardwalk(c, sea, deck, deckFront), skyline: sea, ground: deck - 10);
    }

    /// <summary>
    /// Paints from the sky forward, each layer covering the overrun of the one before, so the
    /// blocks can't be reordered freely.
    /// </summary>
    private static void Boardwalk(SKCanvas c, float sea, float deck, float deckFront)
    {
        using (SKPaint sky = Ink.Solid(SKColors.White))
        {
            // The shader supplies the colour; the white paint beneath it only contributes full
            // opacity.
            sky.Shader = Ink.Vertical(0, sea, new SKColor(0x58, 0xB4, 0xF0), new SKColor(0xD8, 0xF0, 0xFA));
            c.DrawRect(0, 0, PictureScene.Width, sea, sky);
        }

        using (SKPaint water = Ink.Solid(SKColors.White))
        {
            water.Shader = Ink.Vertical(sea, deck, new SKColor(0x2A, 0x9A, 0xC8), new SKColor(0x6A, 0xDC, 0xD4));
            c.DrawRect(0, sea, PictureScene.Width, deck - sea, water);
        }

        using (SKPathBuilder sand = new())
        {
            // Starts 40 above the deck and covers the water's lower end, which leaves a strip of
            // sand showing behind the boards.
            sand.AddRect(new SKRect(0, deck - 40, PictureScene.Width, PictureScene.Height));
            Ink.Band(c, sand, new SKColor(0xF8, 0xE4, 0xB0), _sand);
        }

        // The boardwalk: planks running across, the railing along its back, posts into the sand.
        using (SKPathBuilder boards = new())
        {
            boards.AddRect(new SKRect(0, deck, PictureScene.Width, deckFront));
            Ink.Band(c, boards, ColorMath.Lighten(_boards, 0.06f), ColorMath.Darken(_boards, 0.06f));
        }

        using (SKPaint seam = Ink.Stroke(new SKColor(0x8A, 0x5E, 0x36, 150), 3))
        {
            // Each gap grows with the distance from the back edge, so planks widen towards the
            // viewer: the first seams fall 30, 59.5 and about 90.5 below it.
            for (float y = deck + 30; y < deckFront; y += 28 + ((y - deck) * 0.05f))
            {
                c.DrawLine(0, y, PictureScene.Width, y, seam);
            }
        }

        // Runs 10 past the picture on both sides, so the outlines of its ends fall out of view.
        Ink.Box(c, -10, deckFront, PictureScene.Width + 10, deckFront + 26, ColorMath.Darken(_boards, 0.25f), 0, 3);
        for (float x = 60; x < PictureScene.Width; x += 220)
        {
            Ink.Box(c, x, deckFront + 26, x + 22, deckFront + 70, ColorMath.Darken(_boards, 0.3f), 0, 3);
        }

        SKColor rail = new(0xF4, 0xF0, 0xE8);
        Ink.Segment(c, 0, deck - 60, PictureScene.Width, deck - 60, rail, 9);
        for (float x = 30; x < PictureScene.Width; x += 110)
        {
            // Posts go 4 units past the deck's back edge, so they seem to stand on the boards. The
            // railing therefore has to be painted after them.
            Ink.Segment(c, x, deck - 60, x, deck + 4, rail, 7);
        }
    }

    /// <summary>
    /// Lays out the rocky point. The headland takes one side, the rocks lie at its foot, and the
    /// sun, sails, kite and parasols keep to the open side.
    /// </summary>
    private PictureScene SurfPoint(Composer s)
    {
        SeededRandom rng = s.Random;
        Setting setting = s.Setting;
        float sea = rng.Range(330f, 370f);
        float shore = rng.Range(800f, 840f);
        // An even layout puts the headland on the left, an odd one on the right. The ranges below
        // and the backdrop all read this one flag, so they can't disagree.
        bool headlandLeft = setting.Layout % 2 == 0;
        s.Add(CommonObjects.Sun, headlandLeft ? rng.Range(1300f, 1800f) : rng.Range(200f, 700f), rng.Range(100f, 160f), Layer.Far, 0.85f, order: 0, detail: 1);
        foreach (float x in s.Spread(3, 0, 2000))
        {
            s.Add(CommonObjects.Cloud, x, rng.Range(60f, 220f), Layer.Far, rng.Range(0.6f, 0.9f), flipped: rng.Chance(0.5f), order: 1);
        }

        foreach (float x in s.Spread(4, 200, 1800))
        {
            s.Add(CommonObjects.Bird, x, rng.Range(200f, 300f), Layer.Far, 0.7f, new SKColor(0xF4, 0xF4, 0xF8), flipped: rng.Chance(0.5f), order: 3);
        }

        s.Spare(CommonObjects.Bird, rng.Range(300f, 1700f), 240, Layer.Far, 0.7f, new SKColor(0xF4, 0xF4, 0xF8), from: 300, to: 1700);
        // On the left the cliffs reach about 520 in from the edge at the boats' height, so sails
        // starting at 900 stay on open water; the other case mirrors this roughly.
        float sailFrom = headlandLeft ? 900f : 150f;
        foreach (float x in s.Spread(2, sailFrom, sailFrom + 900))
        {
            s.Add(_sailboat, x, sea + rng.Range(40f, 90f), Layer.Far, rng.Range(0.5f, 0.6f), s.Pick(_bright), s.Pick(_bright), s.Pick(_bright), rng.Chance(0.5f), order: 5);
        }

        // Placed at the middle of the sails' span and limited to it, so the spare keeps off the
        // headland too.
        s.Spare(_sailboat, sailFrom + 450, sea + 70, Layer.Far, 0.55f, s.Pick(_bright), s.Pick(_bright), s.Pick(_bright), from: sailFrom, to: sailFrom + 900);
        s.Add(_kite, headlandLeft ? rng.Range(1100f, 1700f) : rng.Range(300f, 900f), rng.Range(180f, 260f), Layer.Far, 0.8f, s.Pick(_bright), s.Pick(_bright), rotation: rng.Range(-15f, 15f), order: 3);

        // Parasols up the beach, away from the rocks.
        float shadeFrom = headlandLeft ? 900f : 200f;
        foreach (float x in s.Spread(3, shadeFrom, shadeFrom + 900, 0.1f))
        {
            s.Add(_umbrella, x, shore + rng.Range(90f, 130f), Layer.Back, rng.Range(0.8f, 0.9f), s.Pick(_bright), SKColors.White, flipped: rng.Chance(0.5f));
        }

        // Rocks where the point runs into the sea, crabs sunning on some.
        float rocksFrom = headlandLeft ? 60f : 1400f;
        // The rocks span 60 to 600 or 1400 to 1940, on the same side as the cliffs.
        float[] rocks = s.Spread(4, rocksFrom, rocksFrom + 540, 0.1f);
        for (int i = 0; i < rocks.Length; i++)
        {
            // Each rock's base is 14 lower than the last, at 60, 74, 88 and 102 below the shore,
            // so the row steps towards the viewer.
            SceneItem rock = s.Add(CommonObjects.Rock, rocks[i], shore + 60 + (i * 14), Layer.Back, rng.Range(1f, 1.2f), new SKColor(0x8A, 0x82, 0x7A), flipped: rng.Chance(0.5f));
            // Only the second and fourth rocks carry a crab, which shifts with its rock or is left
            // out with it.
            if (i % 2 == 1)
            {
                s.On(rock, _crab, rng.Range(-20f, 20f), 0.6f, new SKColor(0xF0, 0x5A, 0x3A), flipped: rng.Chance(0.5f));
            }
        }

        // Crabs and lifebuoys keep a fixed first colour; the other two colours are picked for
        // every kind.
        s.Feature(shore + 190, Layer.Middle, 1.05f, k => (k == _crab ? new SKColor(0xF0, 0x5A, 0x3A) : k == _lifebuoy ? new SKColor(0xF8, 0xF6, 0xF0) : s.Pick(_bright), s.Pick(_bright), s.Pick(_bright)));

        // Boards stood in the sand, each by its owner's towel.
        float boardsFrom = headlandLeft ? 700f : 150f;
        // The row is 1150 wide and starts further right when the headland is on the left, at 700
        // instead of 150.
        float[] boards = s.Spread(4, boardsFrom, boardsFrom + 1150, 0.1f);
        for (int i = 0; i < boards.Length; i++)
        {
            float y = shore + rng.Range(230f, 280f);
            SceneItem board = s.Add(_surfboard, boards[i], y, Layer.Middle, rng.Range(0.9f, 1f), s.Pick(_bright), SKColors.White, rotation: rng.Range(-8f, 8f));
            // Even boards get a towel on their right, odd ones a cooler on their left.
            s.Beside(board, i % 2 == 0 ? _towel : _cooler, right: i % 2 == 0, 0.8f, s.Pick(_bright), SKColors.White, dy: 14);
        }

        s.Spare(_surfboard, rng.Range(300f, 1700f), shore + 260, Layer.Middle, 1f, s.Pick(_bright), SKColors.White, from: 300, to: 1700);
        float[] front = s.Spread(11, 0, 2000);
        for (int i = 0; i < front.Length; i++)
        {
            // Columns 2 and 5 are reserved for the lifebuoy and the bucket, so the random choice
            // can't leave them out.
            ItemKind kind = i switch { 2 => _lifebuoy, 5 => _bucket, _ => s.Pick(CommonObjects.Rock, _conch, CommonObjects.Starfish, _crab) };
            // Kinds without a colour of their own, such as the conch and the bucket, share the
            // starfish's warm shades.
            SKColor colour = kind == CommonObjects.Rock ? new SKColor(0x9A, 0x92, 0x88) : kind == _crab ? new SKColor(0xF0, 0x5A, 0x3A) : kind == _lifebuoy ? new SKColor(0xF8, 0xF6, 0xF0) : s.Pick(new SKColor(0xF8, 0x8A, 0x5A), new SKColor(0xF0, 0x6A, 0x7A), new SKColor(0xFF, 0xB0, 0x4A));
            // Only starfish are turned, and only they use up the extra draw, so the kinds chosen
            // affect the random values that follow.
            s.Add(kind, front[i], rng.Range(1090f, 1170f), Layer.Front, rng.Range(0.75f, 0.95f), colour, s.Pick(_bright), flipped: rng.Chance(0.5f), rotation: kind == CommonObjects.Starfish ? rng.Range(-20f, 20f) : 0);
        }

        s.Spare(_crab, rng.Range(300f, 1700f), 1120, Layer.Front, 0.9f, new SKColor(0xF0, 0x5A, 0x3A), from: 300, to: 1700);
        s.Spare(_lifebuoy, rng.Range(300f, 1700f), 1130, Layer.Front, 0.9f, new SKColor(0xF8, 0xF6, 0xF0), s.Pick(_bright), from: 300, to: 1700);
        s.Spare(_cooler, rng.Range(300f, 1700f), shore + 270, Layer.Middle, 0.9f, s.Pick(_bright), SKColors.White, from: 300, to: 1700);
        // Drawn once, after all the placing, and handed to the backdrop, so painting it again
        // gives the same waves and takes nothing more from the scene's source.
        int seed = rng.NextSeed();
        return s.Build(Name, c => Point(c, sea, shore, headlandLeft, seed), skyline: sea);
    }

    private static void Point(SKCanvas c, float sea, float shore, bool headlandLeft, int seed)
    {
        using (SKPaint sky = Ink.Solid(SKColors.White))
        {
            sky.Shader = Ink.Vertical(0, sea, new SKColor(0x4A, 0xA8, 0xE8), new SKColor(0xC8, 0xE8, 0xF8));
            c.DrawRect(0, 0, PictureScene.Width, sea, sky);
        }

        using (SKPaint water = Ink.Solid(SKColors.White))
        {
            water.Shader = Ink.Vertical(sea, shore, new SKColor(0x1E, 0x6E, 0xA8), new SKColor(0x3A, 0xB0, 0xC0));
            // Runs 40 past the shore because the beach's curved edge dips below that line. Its
            // points and controls stay within shore + 40, so no gap opens between water and sand.
            c.DrawRect(0, sea, PictureScene.Width, shore - sea + 40, water);
        }

        // Rollers coming in, each with its white crest, wider as they near the shore.
        SeededRandom r = new((ulong)seed);
        for (int i = 0; i < 5; i++)
        {
            // Five rollers share the water evenly. With sea 350 and shore 820 they lie 74 apart,
            // from 420 to 716, so the last stays clear of the beach.
            float y = sea + 70 + (i * (shore - sea - 100) / 5f);
            using SKPathBuilder crest = new();
            crest.MoveTo(0, y + 10);
            for (float x = 0; x < PictureScene.Width; x += 250)
            {
                // Each arc starts and ends at y + 10, so neighbours join without a step; only the
                // height between varies. Nearer rollers arch 3 higher each, and the last arc ends
                // on or past the right edge.
                crest.QuadTo(x + 125, y - 16 - (i * 3) + r.Range(-6f, 6f), x + 250, y + 10);
            }

            using SKPath path = crest.Detach();
            using SKPaint foam = Ink.Stroke(new SKColor(0xFF, 0xFF, 0xFF, 200), 8 + (i * 3));
            c.DrawPath(path, foam);
        }

        // The headland: dark cliffs stepping down into the water on one side.
        float edge = headlandLeft ? 0 : PictureScene.Width;
        // Offsets below are measured inwards from the edge and multiplied by dir, so one set of
        // numbers draws the headland on either side.
        float dir = headlandLeft ? 1 : -1;
        using (SKPathBuilder cliff = new())
        {
            cliff.MoveTo(edge, sea - 160);
            cliff.LineTo(edge + (dir * 220), sea - 120);
            cliff.LineTo(edge + (dir * 380), sea - 20);
            cliff.LineTo(edge + (dir * 520), sea + 80);
            // The foot reaches 700 inwards at the shore line, where the beach painted later runs
            // up against it.
            cliff.LineTo(edge + (dir * 700), shore);
            cliff.LineTo(edge, shore);
            cliff.Close();
            Ink.Band(c, cliff, new SKColor(0x8A, 0x7E, 0x70), new SKColor(0x5E, 0x54, 0x4C));
        }

        using (SKPathBuilder grass = new())
        {
            // The turf starts 10 above the cliff's top and follows its slope a little past the
            // first corner, so it caps the rock and must be painted after it.
            grass.MoveTo(edge, sea - 170);
            grass.LineTo(edge + (dir * 230), sea - 128);
            grass.LineTo(edge + (dir * 200), sea - 100);
            grass.LineTo(edge, sea - 136);
            grass.Close();
            Ink.Band(c, grass, new SKColor(0x7A, 0xB0, 0x4A), new SKColor(0x5A, 0x90, 0x3A));
        }

        using SKPathBuilder beach = new();
        beach.MoveTo(0, shore + 30);
        // The waterline wanders between its ends at shore + 30 and shore + 10, pulled up by the
        // first control point and down by the second.
        beach.CubicTo(600, shore - 10, 1400, shore + 40, 2000, shore + 10);
        beach.LineTo(2000, PictureScene.Height);
        beach.LineTo(0, PictureScene.Height);
        beach.Close();
        using SKPath beachPath = beach.Detach();
        using (SKPaint foam = Ink.Stroke(new SKColor(255, 255, 255, 230), 18))
        {
            // Stroked before the sand is filled, so the fill hides the inner half and about 9 of
            // the 18 units remain as foam on the water's side.
            c.DrawPath(beachPath, foam);
        }

        Ink.Band(c, beachPath, new SKColor(0xE8, 0xD4, 0xA0), new SKColor(0xD4, 0xBC, 0x84));
    }
}
