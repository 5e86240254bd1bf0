/*
 * Composes park playground pictures from a seeded random source, a setting and an optional cast.
 * Compose first settles two anchors, the height of the lawn and the centre of the sandpit, then
 * places items from the sky down to the toys in front, and last builds the scene with a callback
 * to Backdrop. The place read from the cast alters both halves: Compose swaps the row of rides for
 * trees and lamps at place 2, while Backdrop paints a school yard for 1 and a lake for 2. Anchors
 * and place must therefore reach both unchanged.
 */
using SkiaSharp;

namespace Lookalike.Content.Pictures.Themes;

/// <summary>A park playground: slide, swings and a climbing frame on the grass, kites above, toys in the sandpit.</summary>
internal sealed partial class PlaygroundTheme : Theme
{
    private static readonly SKColor[] _brights = [new(0xE8, 0x3C, 0x4A), new(0x2E, 0x8C, 0xE8), new(0xFF, 0xC4, 0x2A), new(0x3A, 0xB8, 0x6A), new(0xF2, 0x7A, 0x2A), new(0xA0, 0x5A, 0xE0)];
    private static readonly SKColor[] _greens = [new(0x4E, 0xA8, 0x4A), new(0x3E, 0x94, 0x48), new(0x62, 0xB8, 0x4C)];
    private static readonly float[] _lawns = [620f, 540f, 700f, 580f];

    public override Climate Climate => Climate.Parkland;

    public override string Name => "playground";

    /// <summary>
    /// Position matters: index 1 goes with the school yard and index 2 with the lake, and both
    /// Compose and Backdrop test for those numbers.
    /// </summary>
    public override IReadOnlyList<SceneKind> SceneKinds { get; } =
    [
        new("the slide", _slide, [[_ball, _scooter, _dog], [_springRider, _bench, _bin], [_bicycle, _skipRope, _ball]], 0.4f),
        new("the swings", _swings, [[_bench, _dog, _ball], [_skipRope, _scooter, _springRider], [_bicycle, _bench, _bin]], 0.6f),
        new("the ice-cream cart", _iceCreamCart, [[_bench, _dog, _bin], [_bicycle, _lampPost, _ball], [_springRider, _bench, _scooter]], 0.5f),
    ];


    public override PictureScene Compose(SeededRandom rng, Setting setting, SceneCast? cast)
    {
        Composer s = new(rng, setting, cast);
        // Layout must not be negative, because % keeps the sign and the index would throw.
        float lawn = _lawns[setting.Layout % _lawns.Length] + rng.Range(-15f, 15f);
        // Four lawns and three sandpit positions combine into twelve pairs before repeating.
        // Layout 5 gives lawn 540 (5 % 4 = 1) and sandpit 1000 (5 % 3 = 2), before the random
        // shift.
        float sandpit = (setting.Layout % 3) switch { 0 => 1400f, 1 => 600f, _ => 1000f } + rng.Range(-60f, 60f);
        s.Add(CommonObjects.Sun, rng.Range(200f, 1800f), rng.Range(100f, 170f), Layer.Far, 0.85f, order: 0, detail: 1);
        foreach (float x in s.Spread(3, 0, 2000))
        {
            s.Add(CommonObjects.Cloud, x, rng.Range(70f, 220f), Layer.Far, rng.Range(0.6f, 0.9f), flipped: rng.Chance(0.5f), order: 1);
        }

        foreach (float x in s.Spread(2, 300, 1700))
        {
            // The tail hangs 230 below the kite's origin and the scale is at most 1, so stopping
            // 260 above the lawn keeps an upright kite clear of the grass. A base height under 505
            // in _lawns could turn this range upside down.
            s.Add(_kite, x, rng.Range(230f, lawn - 260), Layer.Far, rng.Range(0.8f, 1f), s.Pick(_brights), s.Pick(_brights), rotation: rng.Range(-15f, 15f), order: 3);
        }

        foreach (float x in s.Spread(7, 0, 2000))
        {
            bool pine = s.Random.Chance(0.3f);
            // The detail is switched on for pines in winter and off otherwise. Order 2 puts the
            // trees between the clouds at 1 and the kites at 3.
            s.Add(pine ? CommonObjects.Pine : CommonObjects.Tree, x, lawn + rng.Range(-10f, 20f), Layer.Far, rng.Range(0.5f, 0.65f), setting.Foliage(s.Pick(_greens)), accent: new SKColor(0xE8, 0x40, 0x3A), order: 2, detail: pine && setting.Season == Season.Winter ? 1 : 0);
        }

        // The big play things stand in a row behind the sandpit; by the lake where the ice-cream
        // cart stops the shore has trees and lamps instead, so the water shows between them.
        int place = PlaceOf(cast);
        ItemKind[] big = [_slide, _swings, _climbingFrame, _seesaw, _roundabout];
        float[] bigX = s.Spread(4, 150, 1850, 0.1f);
        // This loop and the next test the place in their conditions, so just one of them runs;
        // both use the same positions. Here the two outer spots get trees and the two inner ones
        // lamps.
        for (int i = 0; place == 2 && i < bigX.Length; i++)
        {
            float shore = lawn + 250 + rng.Range(0f, 20f);
            if (i % 3 == 0)
            {
                s.Add(CommonObjects.Tree, bigX[i], shore, Layer.Back, rng.Range(0.9f, 1.0f), setting.Foliage(s.Pick(_greens)), accent: new SKColor(0xE8, 0x40, 0x3A));
            }
            else
            {
                s.Add(_lampPost, bigX[i], shore, Layer.Back, rng.Range(0.9f, 1.0f), s.Pick(_brights), flipped: rng.Chance(0.5f));
            }
        }

        for (int i = 0; place != 2 && i < bigX.Length; i++)
        {
            // Four neighbours from a list of five, so no ride appears twice and one is left out:
            // layout 0 drops the roundabout, layout 1 the slide.
            SceneItem ride = s.Add(big[(i + setting.Layout) % big.Length], bigX[i], lawn + 240 + rng.Range(0f, 30f), Layer.Back, rng.Range(0.9f, 1.0f), s.Pick(_brights), s.Pick(_brights), s.Pick(_brights), rng.Chance(0.5f));
            if (i == 2)
            {
                // A ball left at the foot of the climbing things.
                s.Beside(ride, _ball, right: rng.Chance(0.5f), 0.8f, s.Pick(_brights), s.Pick(_brights), gap: 4, dy: 10);
            }
        }

        float[] path = s.Spread(5, 80, 1920);
        for (int i = 0; i < path.Length; i++)
        {
            // A dog waiting at the bench and a scooter left at the lamp post wherever the park is; the rest as it comes.
            ItemKind kind = i switch { 1 => _bench, 3 => _lampPost, _ => s.Pick(_bench, _bin, _dog, _bicycle, _iceCreamCart, _springRider, _lampPost) };
            // Dogs get coat colours; the other kinds take a bright one.
            SKColor primary = kind == _dog ? s.Pick(new SKColor(0xC8, 0x8A, 0x50), new SKColor(0xF0, 0xEC, 0xE4), new SKColor(0x4A, 0x3A, 0x36)) : s.Pick(_brights);
            SceneItem thing = s.Add(kind, path[i], lawn + rng.Range(380f, 440f), Layer.Middle, rng.Range(0.9f, 1.05f), primary, s.Pick(_brights), s.Pick(_brights), rng.Chance(0.5f));
            if (i == 1)
            {
                s.Beside(thing, _dog, right: rng.Chance(0.5f), 0.85f, s.Pick(new SKColor(0xC8, 0x8A, 0x50), new SKColor(0xF0, 0xEC, 0xE4)), gap: 8, dy: 10);
            }
            else if (i == 3)
            {
                s.Beside(thing, _scooter, right: rng.Chance(0.5f), 0.85f, s.Pick(_brights), s.Pick(_brights), gap: 4, dy: 6);
            }
        }

        // The callback gives the featured kind its three colours, with a fixed brown for a dog so
        // that it never comes out in a toy colour.
        s.Feature(lawn + 400, Layer.Middle, 0.97f, k => (k == _dog ? new SKColor(0xC8, 0x8A, 0x50) : s.Pick(_brights), s.Pick(_brights), s.Pick(_brights)));
        s.Spare(_dog, rng.Range(300f, 1700f), lawn + 420, Layer.Middle, 1f, new SKColor(0xC8, 0x8A, 0x50), from: 250, to: 1750);
        foreach (float x in s.Spread(9, 0, 2000))
        {
            // 380 is half the width of the sand that Sandpit paints, so digging toys land on it
            // and the other toys on the grass; the two numbers must change together. The ball is
            // listed twice outside to make it likelier.
            ItemKind kind = MathF.Abs(x - sandpit) < 380 ? s.Pick(_bucket, _spade, _sandcastle, _ball) : s.Pick(_ball, _scooter, _skipRope, _balloon, CommonObjects.Flower, _ball);
            // Balloons, much taller than the other toys, stand further back.
            float y = kind == _balloon ? rng.Range(1000f, 1040f) : rng.Range(1110f, 1175f);
            s.Add(kind, x, y, Layer.Front, rng.Range(0.85f, 1.05f), kind == _sandcastle ? new SKColor(0xF0, 0xD0, 0x8A) : s.Pick(_brights), s.Pick(_brights), new SKColor(0xFF, 0xC8, 0x30), rng.Chance(0.5f));
        }

        // Somebody's castle in the sandpit, the bucket it was made with beside it.
        SceneItem castle = s.Add(_sandcastle, sandpit + rng.Range(-120f, 120f), rng.Range(1150f, 1180f), Layer.Front, 0.95f, new SKColor(0xF0, 0xD0, 0x8A), s.Pick(_brights), new SKColor(0xFF, 0xC8, 0x30));
        s.Beside(castle, _bucket, right: rng.Chance(0.5f), 0.85f, s.Pick(_brights), s.Pick(_brights), gap: 4, dy: 2);
        s.Spare(_ball, rng.Range(300f, 1700f), 1150, Layer.Front, 1f, s.Pick(_brights));
        // Backdrop draws nothing from the random source, so painting it again from these captured
        // values gives the same picture.
        return s.Build(Name, c => Backdrop(c, lawn, sandpit, setting, place), skyline: lawn);
    }

    /// <summary>The park's lawn and path; the school yard's tarmac by its brick wall; the lake the ice-cream cart stops by.</summary>
    private static void Backdrop(SKCanvas c, float lawn, float sandpit, Setting setting, int place)
    {
        using (SKPaint sky = Ink.Solid(SKColors.White))
        {
            // The gradient ends at the lawn line, but the rectangle goes 40 lower because the
            // grass edge dips a little below that line.
            sky.Shader = Ink.Vertical(0, lawn, new SKColor(0x70, 0xBC, 0xF2), new SKColor(0xD4, 0xEE, 0xFA));
            c.DrawRect(0, 0, PictureScene.Width, lawn + 40, sky);
        }

        using (SKPathBuilder grass = new())
        {
            grass.MoveTo(0, lawn + 10);
            grass.CubicTo(600, lawn - 30, 1300, lawn + 40, 2000, lawn);
            grass.LineTo(2000, PictureScene.Height);
            grass.LineTo(0, PictureScene.Height);
            grass.Close();
            Ink.Band(c, grass, setting.Ground(setting.Foliage(new SKColor(0x8C, 0xCC, 0x5C))), setting.Ground(setting.Foliage(new SKColor(0x5A, 0xA4, 0x44))));
        }

        // The path round the play area and the sandpit in front.
        using (SKPathBuilder path = new())
        {
            // Runs out along the upper edge and back along the lower one, so the second curve
            // lists its control points from right to left. The path is 60 high at both sides.
            path.MoveTo(0, lawn + 300);
            path.CubicTo(700, lawn + 260, 1300, lawn + 340, 2000, lawn + 290);
            path.LineTo(2000, lawn + 350);
            path.CubicTo(1300, lawn + 400, 700, lawn + 320, 0, lawn + 360);
            path.Close();
            Ink.Band(c, path, setting.Ground(new SKColor(0xD8, 0xC8, 0xB0)), setting.Ground(new SKColor(0xC0, 0xAE, 0x94)));
        }

        if (place == 1)
        {
            // The school yard: a brick wall along the back, tarmac with a hopscotch painted on it.
            Ink.Box(c, -10, lawn - 120, PictureScene.Width + 10, lawn + 40, new SKColor(0xB0, 0x5A, 0x44), 0, 3);
            using (SKPaint mortar = Ink.Stroke(new SKColor(0xE0, 0xC8, 0xB8, 160), 3))
            {
                for (float y = lawn - 100; y < lawn + 40; y += 26)
                {
                    c.DrawLine(0, y, PictureScene.Width, y, mortar);
                    // Each course is 26 lower, which raises y / 26 by one and moves the upright
                    // joints by half a brick. At y = 520 the offset is 0, at 546 it is 30, at 572
                    // it is 0 again.
                    for (float x = (y / 26 % 2) * 30; x < PictureScene.Width; x += 60)
                    {
                        c.DrawLine(x, y, x, y + 26, mortar);
                    }
                }
            }

            using (SKPathBuilder tarmac = new())
            {
                // Painted after the wall and covers the last course, whose joints run past the
                // wall's foot, along with the grass and path below.
                tarmac.AddRect(new SKRect(0, lawn + 40, PictureScene.Width, PictureScene.Height));
                Ink.Band(c, tarmac, setting.Ground(new SKColor(0x8A, 0x8C, 0x96)), setting.Ground(new SKColor(0x6A, 0x6C, 0x78)));
            }

            using SKPaint chalk = Ink.Stroke(new SKColor(0xF8, 0xF0, 0x80), 6);
            // The hopscotch goes on the side away from the sandpit. A pit centred just under 1000
            // ends just short of 1400, and one at 1000 or more starts at 600 or further right, so
            // they do not overlap.
            float hx = sandpit < 1000 ? 1400 : 300;
            for (int i = 0; i < 5; i++)
            {
                // Five squares stacked upwards, their top edges going from lawn + 520 to lawn +
                // 240.
                c.DrawRect(hx, lawn + 520 - (i * 70), 110, 70, chalk);
            }

            // The yard paints its own sandpit, because the return skips the call at the end.
            Sandpit(c, sandpit, setting);
            return;
        }

        if (place == 2)
        {
            // The lake across the park, with a rim of stones and a far bank of reeds: the water
            // fills the middle of the picture where the rides stand elsewhere.
            Ink.Oval(c, 1000, lawn + 150, 1080, 118, new SKColor(0x9A, 0x94, 0x88), 3);
            // Slightly smaller than the stone oval beneath, which leaves the rim showing. The
            // water ends at lawn + 246, just behind the trees and lamps that Compose stands at
            // lawn + 250 or lower.
            Ink.Oval(c, 1000, lawn + 146, 1050, 100, setting.Dark ? new SKColor(0x3A, 0x6A, 0x9A) : new SKColor(0x5A, 0xA8, 0xD8), 0);
            using (SKPaint reed = Ink.Stroke(setting.Foliage(new SKColor(0x4A, 0x8A, 0x3A)), 5))
            {
                for (float x = 120; x < 1900; x += 38)
                {
                    // Heights vary by arithmetic, not by random draws: 26 at x = 120, 28 at 158,
                    // 30 at 196, starting over before they reach 50.
                    float h = 26 + ((x * 7) % 24);
                    c.DrawLine(x, lawn + 62, x + 6, lawn + 62 - h, reed);
                }
            }

            using SKPaint glint = Ink.Stroke(new SKColor(255, 255, 255, 150), 4);
            c.DrawLine(600, lawn + 120, 760, lawn + 120, glint);
            c.DrawLine(1100, lawn + 170, 1280, lawn + 170, glint);
            c.DrawLine(1500, lawn + 110, 1600, lawn + 110, glint);
        }

        Sandpit(c, sandpit, setting);
    }

    /// <summary>
    /// Paints a wooden frame and then the sand inset by 20 at the sides and 18 at the top. Its
    /// height is fixed and does not follow the lawn, which matches the fixed heights of the front
    /// toys. It comes last in Backdrop so that it lies over grass or tarmac.
    /// </summary>
    private static void Sandpit(SKCanvas c, float sandpit, Setting setting)
    {
        Ink.Box(c, sandpit - 400, 1060, sandpit + 400, 1230, new SKColor(0xC8, 0x8A, 0x50), 30, 3);
        Ink.Box(c, sandpit - 380, 1078, sandpit + 380, 1230, setting.Ground(new SKColor(0xF2, 0xD8, 0x96)), 22, 0);
    }
}
