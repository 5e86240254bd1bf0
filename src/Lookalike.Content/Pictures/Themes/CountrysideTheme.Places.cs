/*
 * Composes and paints two scenes of the farm: the inside of the barn and the windmill's hill above
 * the wheat. Compose reaches InsideTheBarn or MillAboveTheWheat with a Composer; each takes its
 * layout numbers from the seeded random, adds items roughly from the far layer to the front, and
 * ends in Build. Build receives a closure over the finished numbers, which calls BarnInside or
 * WheatBackdrop to paint what lies behind the items. Items and backdrop share those numbers, such
 * as floor, door and horizon, so an offset changed on one side has to be matched on the other.
 */
using SkiaSharp;

namespace Lookalike.Content.Pictures.Themes;

/// <summary>The farm's two other places: the inside of the barn, and the windmill's hill above the wheat.</summary>
internal sealed partial class CountrysideTheme
{
    /// <summary>
    /// The first entry is the same yellow that Colours gives a hay bale, and the spare bale in the
    /// barn uses it directly, so keep the two equal.
    /// </summary>
    private static readonly SKColor[] _hays = [new(0xE8, 0xC0, 0x5A), new(0xDC, 0xB0, 0x4C), new(0xF0, 0xCC, 0x6A)];
    private static readonly SKColor _rail = new(0x9A, 0x68, 0x40);

    /// <summary>
    /// The draws come from one seeded sequence, so adding, removing or reordering an rng call
    /// shifts the later ones and gives a different barn for the same seed.
    /// </summary>
    private PictureScene InsideTheBarn(Composer s)
    {
        SeededRandom rng = s.Random;
        Setting setting = s.Setting;
        float floor = rng.Range(640f, 690f);
        // An even Layout puts the door right of the middle, at 1350 to 1450, and an odd one left
        // of it, at 550 to 650. The later tests against 1000 rely on this gap: no door can land
        // near 1000.
        float door = (setting.Layout % 2 == 0 ? 1400f : 600f) + rng.Range(-50f, 50f);
        float loft = floor - 380;
        // The loft takes the side without the door and is 850 wide: 1150 to 2000 for a left door,
        // 0 to 850 for a right one. The door leaves reach 420 from the door's centre, so at worst
        // they stop at 1070 or 930 and stay clear of it.
        float loftFrom = door < 1000 ? 1150f : 0f;

        // Hay up in the loft, away from the door, and the swallows that nest under the roof.
        float[] lofted = s.Spread(4, loftFrom + 90, loftFrom + 760, 0.1f);
        // The bales stand at y = loft, the top edge of the deck that BarnInside draws. The third
        // one also carries a hen.
        for (int i = 0; i < lofted.Length; i++)
        {
            SceneItem bale = s.Add(_hayBale, lofted[i], loft, Layer.Far, 0.62f, s.Pick(_hays), flipped: rng.Chance(0.5f), order: lofted[i]);
            if (i == 2)
            {
                s.On(bale, _chicken, 10, 0.6f, new SKColor(0xF6, 0xF0, 0xE4), flipped: rng.Chance(0.5f));
            }
        }

        foreach (float x in s.Spread(2, 300, 1700))
        {
            s.Add(CommonObjects.Bird, x, rng.Range(170f, 240f), Layer.Far, 0.55f, new SKColor(0x2A, 0x30, 0x48), flipped: rng.Chance(0.5f), order: 0);
        }

        // Stalls along the back wall: rails in front of the animals that stand in them.
        float[] stalls = [.. s.Spread(5, 80, 1920, 0.05f).Where(x => MathF.Abs(x - door) > 280)];
        // The filter has already dropped places within 280 of the door's centre, as the opening
        // and its frame take up 241 to each side. So i counts the stalls that are left, and there
        // may be fewer than five.
        for (int i = 0; i < stalls.Length; i++)
        {
            // Stalls get sheep, cow, pig and then sheep again, counted from the left only as far
            // as Spread returns its places in that order.
            ItemKind animal = i switch { 0 => _sheep, 1 => _cow, 2 => _pig, _ => _sheep };
            SKColor coat = animal == _cow ? new SKColor(0x3A, 0x32, 0x36) : animal == _pig ? new SKColor(0xF4, 0xB0, 0xB8) : new SKColor(0xF6, 0xF2, 0xEA);
            s.Add(animal, stalls[i] + rng.Range(-30f, 30f), floor + 50, Layer.Back, 0.82f, coat, new SKColor(0xF8, 0xF4, 0xEE), flipped: rng.Chance(0.5f), behind: true);
            // The rail stands at the stall's exact x and 30 lower than the animal, which was
            // shifted by up to 30 sideways and is marked as behind.
            SceneItem rail = s.Add(CommonObjects.Fence, stalls[i], floor + 80, Layer.Back, 0.95f, _rail, detail: 0);
            if (i == 1)
            {
                s.On(rail, CommonObjects.Bird, -60, 0.55f, new SKColor(0x2A, 0x30, 0x48), flipped: rng.Chance(0.5f));
            }
        }

        // Colours is passed as a function, so the composer can ask it for the colours of whichever
        // kind it features.
        s.Feature(floor + 250, Layer.Middle, 0.95f, Colours);
        float[] middle = s.Spread(5, 80, 1920);
        for (int i = 0; i < middle.Length; i++)
        {
            float y = floor + rng.Range(300f, 380f);
            // Places 0, 2 and 4 get a bale and places 1 and 3 an animal. The middle bale carries a
            // hen; the outer two have a duck beside them, on the right of the first and on the
            // left of the last.
            if (i % 2 == 0)
            {
                SceneItem bale = s.Add(_hayBale, middle[i], y, Layer.Middle, rng.Range(0.9f, 1f), s.Pick(_hays), flipped: rng.Chance(0.5f));
                if (i == 2)
                {
                    s.On(bale, _chicken, -10, 0.8f, new SKColor(0xC8, 0x78, 0x40), flipped: rng.Chance(0.5f));
                }
                else
                {
                    s.Beside(bale, _duck, right: i == 0, 0.85f, s.Pick(new SKColor(0xF8, 0xF6, 0xF0), new SKColor(0x9A, 0x7A, 0x5A)));
                }

                continue;
            }

            ItemKind kind = s.Pick(_pig, _sheep, _chicken);
            // A pig is pink, a sheep wool white, and the remaining case, a chicken, a pale cream.
            // A kind added to the Pick above needs its own branch here, or it comes out in the
            // hen's colour.
            s.Add(kind, middle[i], y, Layer.Middle, rng.Range(0.9f, 1.05f), kind == _pig ? new SKColor(0xF4, 0xB0, 0xB8) : kind == _sheep ? new SKColor(0xF6, 0xF2, 0xEA) : new SKColor(0xF6, 0xF0, 0xE4), new SKColor(0xF8, 0xF4, 0xEE), flipped: rng.Chance(0.5f));
        }

        s.Spare(_sheep, rng.Range(300f, 1700f), floor + 340, Layer.Middle, 0.95f, new SKColor(0xF6, 0xF2, 0xEA), from: 300, to: 1700);
        foreach (float x in s.Spread(9, 0, 2000))
        {
            // The hen is listed twice, so it fills two of the four entries to pick from.
            ItemKind kind = s.Pick(_chicken, _chicken, _duck, _hayBale);
            SKColor colour = kind == _hayBale ? s.Pick(_hays) : kind == _duck ? s.Pick(new SKColor(0xF8, 0xF6, 0xF0), new SKColor(0x9A, 0x7A, 0x5A)) : s.Pick(new SKColor(0xF6, 0xF0, 0xE4), new SKColor(0xC8, 0x78, 0x40), new SKColor(0x5A, 0x3A, 0x2A));
            s.Add(kind, x, rng.Range(1090f, 1160f), Layer.Front, rng.Range(0.9f, 1.1f), colour, flipped: rng.Chance(0.5f));
        }

        s.Spare(_chicken, rng.Range(300f, 1700f), 1130, Layer.Front, 1f, new SKColor(0xC8, 0x78, 0x40), from: 300, to: 1700);
        s.Spare(_hayBale, rng.Range(300f, 1700f), floor + 350, Layer.Middle, 0.95f, _hays[0], from: 300, to: 1700);
        // The closure captures plain numbers that are already drawn, so painting takes nothing
        // from the scene's random sequence. The surface is a strip 12 high along the top of the
        // loft, with the same 850 width that BarnInside uses for the deck.
        return s.Build(Name, c => BarnInside(c, floor, door, loft, loftFrom, setting), openSky: false, ground: floor - 10,
            surfaces: [new SKRect(loftFrom, loft - 6, loftFrom + 850, loft + 6)]);
    }

    /// <summary>
    /// Paints from back to front: wall, roof, door, loft, lantern and last the floor, each covering
    /// part of what came before. The numbers must be the ones InsideTheBarn placed its items by, or
    /// bales would float off the loft and stalls stand in the doorway.
    /// </summary>
    private static void BarnInside(SKCanvas c, float floor, float door, float loft, float loftFrom, Setting setting)
    {
        SKColor plank = new(0x8E, 0x5A, 0x38);
        using (SKPaint wall = Ink.Solid(plank))
        {
            // The shader replaces the paint's own colour, so the wall shows this gradient and the
            // plank colour only supplies the opacity.
            wall.Shader = Ink.Vertical(0, floor, new SKColor(0x7A, 0x4C, 0x30), new SKColor(0x9E, 0x68, 0x42));
            c.DrawRect(0, 0, PictureScene.Width, floor, wall);
        }

        using (SKPaint seam = Ink.Stroke(new SKColor(0x5A, 0x36, 0x22, 170), 4))
        {
            for (float x = 40; x < PictureScene.Width; x += 84)
            {
                c.DrawLine(x, 0, x, floor, seam);
            }
        }

        // The roof from inside: its boards darker above the rafters, a tie beam across.
        SKColor roof = new(0x4E, 0x30, 0x20);
        // The first number after the colour is not a coordinate; the five points follow it. The
        // lower edge climbs from 300 at both sides to 30 at x = 1000, which leaves the wall
        // showing as a gable.
        Ink.Polygon(c, roof, 0, 0, 0, PictureScene.Width, 0, PictureScene.Width, 300, 1000, 30, 0, 300);
        SKColor beam = new(0x6A, 0x42, 0x28);
        // The rafters follow the roof's lower edge and start 20 outside the picture, so their ends
        // are not seen.
        Ink.Segment(c, -20, 310, 1000, 26, beam, 30);
        Ink.Segment(c, 1000, 26, 2020, 310, beam, 30);
        Ink.Box(c, -10, 292, PictureScene.Width + 10, 322, beam, 0, 3);

        // The open door: the fields outside in the time of day and the season.
        (SKColor top, SKColor bottom) = setting.Sky;
        float doorTop = floor - 500;
        using (SKPaint outside = Ink.Solid(top))
        {
            outside.Shader = Ink.Vertical(doorTop, floor - 160, top, bottom);
            // The sky ends at floor - 140, while the field's edge starts at floor - 150 and stays
            // above that height. The overlap keeps a strip of wall from showing between them.
            c.DrawRect(door - 220, doorTop, 440, 360, outside);
        }

        using (SKPathBuilder field = new())
        {
            field.MoveTo(door - 220, floor - 150);
            field.CubicTo(door - 100, floor - 200, door + 60, floor - 130, door + 220, floor - 180);
            field.LineTo(door + 220, floor);
            field.LineTo(door - 220, floor);
            field.Close();
            Ink.Band(c, field, setting.Ground(setting.Foliage(new SKColor(0x8C, 0xCC, 0x5C))), setting.Ground(setting.Foliage(new SKColor(0x5E, 0xA8, 0x44))));
        }

        Ink.Circle(c, door + 120, floor - 210, 46, setting.Foliage(new SKColor(0x4A, 0x9C, 0x48)), 3);
        Ink.Box(c, door + 114, floor - 170, door + 126, floor - 130, new SKColor(0x7A, 0x52, 0x34), 0, 2);
        using (SKPaint frame = Ink.Stroke(new SKColor(0x5A, 0x36, 0x22), 22))
        {
            // The frame's stroke is 22 wide and centred 10 outside the opening, so it reaches 1
            // over the edges of the sky and field and hides their seam with the wall.
            c.DrawRect(door - 230, doorTop - 10, 460, floor - doorTop + 10, frame);
        }

        // The two leaves swung open against the wall, red like the barn outside.
        foreach (float side in new[] { -1f, 1f })
        {
            // The left leaf covers door - 420 to door - 244 and the right one door + 244 to door +
            // 420. The frame's outer edge lies at 241, so the leaves begin just beside it.
            float from = side < 0 ? door - 420 : door + 244, to = from + 176;
            Ink.Box(c, from, doorTop + 10, to, floor, new SKColor(0xB8, 0x44, 0x36), 0, 3);
            Ink.Segment(c, from + 8, doorTop + 18, to - 8, floor - 8, new SKColor(0xF0, 0xE6, 0xD6), 10);
            Ink.Segment(c, to - 8, doorTop + 18, from + 8, floor - 8, new SKColor(0xF0, 0xE6, 0xD6), 10);
        }

        // The hayloft on its posts, hay hanging over its edge.
        Ink.Box(c, loftFrom, loft, loftFrom + 850, loft + 34, new SKColor(0x7A, 0x4C, 0x2E), 0, 3);
        // Both posts are 34 wide and stand 40 in from the ends of the 850 wide deck: 40 to 74 and
        // 776 to 810.
        Ink.Box(c, loftFrom + 40, loft + 34, loftFrom + 74, floor, beam, 0, 3);
        Ink.Box(c, loftFrom + 776, loft + 34, loftFrom + 810, floor, beam, 0, 3);
        using (SKPaint straw = Ink.Stroke(new SKColor(0xE8, 0xC8, 0x6A), 4))
        {
            // A fixed seed gives the same straws on each paint, apart from the scene's own
            // sequence. They start at loft + 30, inside the deck, and end 44 to 70 below its top,
            // so they hang past its lower edge at 34.
            SeededRandom r = new(11);
            for (int i = 0; i < 60; i++)
            {
                float x = loftFrom + r.Range(20f, 830f);
                c.DrawLine(x, loft + 30, x + r.Range(-10f, 10f), loft + r.Range(44f, 70f), straw);
            }
        }

        // A lantern on its hook by the door, glowing after dark.
        float lamp = door < 1000 ? door + 520 : door - 520;
        Ink.Segment(c, lamp, 322, lamp, floor - 420, new SKColor(0x3A, 0x2A, 0x20), 4);
        if (setting.Dark)
        {
            using SKPaint glow = Ink.Solid(new SKColor(0xFF, 0xD8, 0x7A, 90));
            // The glow is centred on the lantern's body, which spans floor - 420 to floor - 360,
            // and is drawn first so that the body stays bright on top of it.
            c.DrawCircle(lamp, floor - 390, 90, glow);
        }

        Ink.Box(c, lamp - 22, floor - 420, lamp + 22, floor - 360, setting.Dark ? new SKColor(0xFF, 0xD8, 0x6A) : new SKColor(0xD8, 0xC8, 0x9A), 6);

        using (SKPathBuilder boards = new())
        {
            // The floor comes after door, leaves and posts, so it covers whatever part of their
            // outlines reaches below the floor line.
            boards.AddRect(new SKRect(0, floor, PictureScene.Width, PictureScene.Height));
            Ink.Band(c, boards, new SKColor(0xC8, 0xA0, 0x64), new SKColor(0xA8, 0x80, 0x4C));
        }

        using SKPaint stalk = Ink.Stroke(new SKColor(0xF0, 0xD0, 0x78, 200), 3);
        // Here s is a random with its own fixed seed, not the composer, so the loose stalks lie in
        // the same places on each paint.
        SeededRandom s = new(5);
        for (int i = 0; i < 160; i++)
        {
            float x = s.Range(0f, PictureScene.Width), y = s.Range(floor + 10, PictureScene.Height);
            c.DrawLine(x, y, x + s.Range(-26f, 26f), y + s.Range(-6f, 6f), stalk);
        }
    }

    /// <summary>
    /// Mostly measures heights from horizon, which WheatBackdrop uses too, so fields and items move
    /// together; only the sky's items and the front row have fixed heights. The order of the draws
    /// matters here as it does in the barn.
    /// </summary>
    private PictureScene MillAboveTheWheat(Composer s)
    {
        SeededRandom rng = s.Random;
        Setting setting = s.Setting;
        float horizon = rng.Range(520f, 570f);
        s.Add(CommonObjects.Sun, rng.Range(900f, 1800f), rng.Range(130f, 210f), Layer.Far, 0.9f, order: 0, detail: 1);
        foreach (float x in s.Spread(4, 0, 2000))
        {
            s.Add(CommonObjects.Cloud, x, rng.Range(80f, 300f), Layer.Far, rng.Range(0.8f, 1.2f), flipped: rng.Chance(0.5f), order: 1);
        }

        foreach (float x in s.Spread(3, 900, 1900))
        {
            s.Add(CommonObjects.Bird, x, rng.Range(220f, 380f), Layer.Far, rng.Range(0.7f, 0.9f), new SKColor(0x50, 0x5A, 0x78), flipped: rng.Chance(0.5f), order: 2);
        }

        s.Spare(CommonObjects.Bird, rng.Range(1000f, 1700f), rng.Range(180f, 300f), Layer.Far, 0.8f, new SKColor(0x50, 0x5A, 0x78), from: 1000, to: 1800);

        // The orchard along the far edge of the fields, its trees heavy with fruit.
        foreach (float x in s.Spread(9, 0, 2000))
        {
            s.Add(CommonObjects.Tree, x, horizon + rng.Range(0f, 30f), Layer.Far, rng.Range(0.34f, 0.42f), ColorMath.Darken(s.Pick(_greens), 0.05f), accent: new SKColor(0xE8, 0x40, 0x3A), detail: 1);
        }

        // Bales left in a row on the cut field, a crow on one of them.
        float[] row = s.Spread(5, 100, 1900, 0.15f);
        for (int i = 0; i < row.Length; i++)
        {
            // Each bale stands 8 lower than the one before, from horizon + 150 to horizon + 182
            // for five bales, so the row slants gently towards the viewer.
            SceneItem bale = s.Add(_hayBale, row[i], horizon + 150 + (i * 8), Layer.Back, rng.Range(0.7f, 0.8f), s.Pick(_hays), flipped: rng.Chance(0.5f));
            if (i == 3)
            {
                s.On(bale, CommonObjects.Bird, 0, 0.55f, new SKColor(0x2A, 0x2A, 0x34), flipped: rng.Chance(0.5f));
            }
        }

        s.Feature(horizon + 270, Layer.Middle, 0.92f, Colours);
        float[] fences = s.Spread(3, 150, 1850, 0.1f);
        for (int i = 0; i < fences.Length; i++)
        {
            SceneItem fence = s.Add(CommonObjects.Fence, fences[i], horizon + 280, Layer.Middle, 0.95f, new SKColor(0xC8, 0xA8, 0x78), detail: 1);
            if (i == 2)
            {
                // The sheep goes to the left of the last fence, towards the inside of the picture.
                s.Beside(fence, _sheep, right: false, 0.9f, new SKColor(0xF6, 0xF2, 0xEA), new SKColor(0xF8, 0xF4, 0xEE));
            }
        }

        foreach (float x in s.Spread(5, 80, 1920))
        {
            // Two of the three entries are sheep, and the colour below only tells a cow from
            // anything else.
            ItemKind kind = s.Pick(_sheep, _cow, _sheep);
            s.Add(kind, x, horizon + rng.Range(360f, 440f), Layer.Middle, rng.Range(0.9f, 1.05f), kind == _cow ? new SKColor(0x9A, 0x5E, 0x3A) : new SKColor(0xF6, 0xF2, 0xEA), new SKColor(0xF8, 0xF4, 0xEE), flipped: rng.Chance(0.5f));
        }

        s.Spare(_sheep, rng.Range(300f, 1700f), horizon + 400, Layer.Middle, 0.95f, new SKColor(0xF6, 0xF2, 0xEA), from: 300, to: 1700);

        // Poppies and cornflowers along the edge of the wheat, a stone or two.
        SKColor[] wild = [new(0xE8, 0x30, 0x2A), new(0x4A, 0x6A, 0xE8), new(0xF8, 0xF4, 0xEE)];
        foreach (float x in s.Spread(12, 0, 2000))
        {
            s.Add(CommonObjects.Flower, x, rng.Range(1130f, 1190f), Layer.Front, rng.Range(0.8f, 1.05f), s.Pick(wild), accent: new SKColor(0x2A, 0x22, 0x20));
        }

        foreach (float x in s.Spread(3, 100, 1900))
        {
            s.Add(CommonObjects.Rock, x, rng.Range(1060f, 1100f), Layer.Front, rng.Range(0.7f, 0.9f), new SKColor(0xA8, 0x9A, 0x88));
        }

        s.Spare(CommonObjects.Flower, rng.Range(200f, 1800f), 1160, Layer.Front, 1f, wild[0], accent: new SKColor(0x2A, 0x22, 0x20));
        // SceneKinds[2] is this place's own entry, the one Compose reaches as case 2, so the index
        // has to follow if the list is reordered. FocalX is a fraction of the width; the hill is
        // drawn around it with 40 of play either way.
        float hill = (SceneKinds[2].FocalX * PictureScene.Width) + rng.Range(-40f, 40f);
        return s.Build(Name, c => WheatBackdrop(c, horizon, hill, setting), skyline: horizon);
    }

    private static void WheatBackdrop(SKCanvas c, float horizon, float hill, Setting setting)
    {
        using (SKPaint sky = Ink.Solid(SKColors.White))
        {
            sky.Shader = Ink.Vertical(0, horizon, new SKColor(0x5C, 0xA8, 0xEC), new SKColor(0xE4, 0xF2, 0xFA));
            // The sky runs 100 past the horizon because the far field's edge dips below it,
            // starting at horizon + 20. Without the extra height a gap would show there.
            c.DrawRect(0, 0, PictureScene.Width, horizon + 100, sky);
        }

        // Young wheat is green in spring; otherwise it stands ripe.
        SKColor ripe = setting.Season == Season.Spring ? new SKColor(0x9C, 0xC8, 0x4C) : new SKColor(0xE8, 0xC0, 0x4A);
        SKColor deep = setting.Season == Season.Spring ? new SKColor(0x74, 0xA8, 0x3C) : new SKColor(0xC8, 0x98, 0x30);
        using (SKPathBuilder far = new())
        {
            far.MoveTo(0, horizon + 20);
            far.CubicTo(600, horizon - 40, 1300, horizon + 40, 2000, horizon);
            far.LineTo(2000, PictureScene.Height);
            far.LineTo(0, PictureScene.Height);
            far.Close();
            // Mixing 40 percent of a pale green into the top colour makes the wheat look hazier
            // towards the horizon.
            Ink.Band(c, far, setting.Ground(ColorMath.Mix(ripe, new SKColor(0xB8, 0xC8, 0x8C), 0.4f)), setting.Ground(ripe));
        }

        // The windmill's hill, the wheat sweeping up to it.
        using (SKPathBuilder rise = new())
        {
            rise.MoveTo(hill - 700, PictureScene.Height);
            // The control points beside the crest share its height, horizon + 240, so the two
            // curves meet there level and the hilltop has no corner.
            rise.CubicTo(hill - 480, horizon + 330, hill - 220, horizon + 240, hill, horizon + 240);
            rise.CubicTo(hill + 260, horizon + 240, hill + 560, horizon + 330, hill + 900, PictureScene.Height);
            rise.Close();
            Ink.Band(c, rise, setting.Ground(ColorMath.Lighten(ripe, 0.08f)), setting.Ground(deep));
        }

        using (SKPaint furrow = Ink.Stroke(ColorMath.Darken(setting.Ground(deep), 0.12f), 5))
        {
            for (int i = 0; i < 9; i++)
            {
                // Each furrow is 60 lower, shorter and more tilted than the last. The first is
                // level; the ninth, at horizon + 680, runs from 96 below that height on the left
                // to 48 above it on the right.
                float y = horizon + 200 + (i * 60f);
                c.DrawLine(hill - 900 + (i * 40), y + (i * 12), hill + 1200 - (i * 30), y - (i * 6), furrow);
            }
        }

        // The track from the front of the picture up to the mill.
        using SKPathBuilder track = new();
        // The outline goes down the left side and back up the right one. It widens from 50 at the
        // mill to 240 at the bottom edge, which gives the track its depth.
        track.MoveTo(hill - 30, horizon + 262);
        track.CubicTo(hill + 120, horizon + 420, hill + 500, horizon + 520, hill + 620, PictureScene.Height);
        track.LineTo(hill + 860, PictureScene.Height);
        track.CubicTo(hill + 620, horizon + 520, hill + 180, horizon + 420, hill + 20, horizon + 262);
        track.Close();
        Ink.Band(c, track, setting.Ground(new SKColor(0xD8, 0xBC, 0x8C)), setting.Ground(new SKColor(0xC0, 0x9C, 0x6C)));
    }
}
