/*
 * Composes the pictures of the kitchen theme: Compose fills a Composer with items and returns the
 * scene it builds, with a callback that paints the room behind them. The window's side is settled
 * first, and the shelf's start, the wall items and the backdrop follow from it, so that items and
 * painted furniture line up. Backdrop gets the same numbers and paints the kitchen itself or hands
 * over to Parlour or Nook. The Composer is given the same seeded generator that Compose draws
 * from, so adding, removing or reordering draws changes what later ones yield for a seed.
 */
using SkiaSharp;

namespace Lookalike.Content.Pictures.Themes;

/// <summary>A cosy house: the kitchen counter on baking day, tea in the parlour, breakfast in the sunny nook.</summary>
internal sealed partial class KitchenTheme : Theme
{
    /// <summary>
    /// Glaze colours for crockery, frames and clock. They are picked anew for each use, so two
    /// things in a picture can share one.
    /// </summary>
    private static readonly SKColor[] _ceramics = [new(0xE0, 0x5A, 0x5A), new(0x4A, 0x8A, 0xD8), new(0xF8, 0xC0, 0x40), new(0x5A, 0xB8, 0x8A), new(0xB0, 0x7A, 0xD8), new(0xF0, 0x8A, 0x4A)];

    public override Climate Climate => Climate.Indoor;

    public override string Name => "kitchen";

    /// <summary>
    /// The entries are in the order of the rooms Backdrop tells apart: kitchen, parlour, nook. As
    /// an instance initialiser this runs when a theme is constructed, after the static item kinds
    /// have been set, whichever part of the class declares them.
    /// </summary>
    public override IReadOnlyList<SceneKind> SceneKinds { get; } =
    [
        new("baking day", _mixer, [[_eggBox, _rollingPin, _bowl], [_cake, _eggBox, _jug], [_loaf, _board, _bowl]], 0.4f),
        new("teatime", _teapot, [[_cup, _cake, _jug], [_cup, _cup, _cruet], [_kettle, _cup, _loaf]], 0.6f),
        new("breakfast", _toaster, [[_loaf, _board, _jug], [_kettle, _cup, _bowl], [_eggBox, _cruet, _cup]], 0.5f),
    ];



    public override PictureScene Compose(SeededRandom rng, Setting setting, SceneCast? cast)
    {
        Composer s = new(rng, setting, cast);
        // 0 is the kitchen with its pans, 1 the parlour and 2 the nook. The number steers both the
        // row hung under the shelf and the choice of backdrop, so the two agree.
        int place = PlaceOf(cast);
        const float shelf = 400f;
        const float counter = 830f;
        // The window has two possible places, and the tests against 1000 below ask which one was
        // drawn. At 260 the shelf row starts at 560; at 1740 it starts at 120, and its board ends
        // at 120 + 1360 = 1480, short of the window's middle by 260.
        float window = rng.Chance(0.5f) ? 260f : 1740f;
        // Clock and first frame go to the side away from the window, each in its own range. Both
        // kinds are drawn round their origin, so 180 and 190 are the heights of their centres.
        s.Add(_clock, window < 1000 ? rng.Range(1300f, 1500f) : rng.Range(500f, 700f), 180, Layer.Back, 1f, s.Pick(_ceramics));
        s.Add(_frame, window < 1000 ? rng.Range(1600f, 1800f) : rng.Range(200f, 400f), 190, Layer.Back, 1f, _wood, rotation: rng.Range(-4f, 4f));
        s.Add(_frame, rng.Range(850f, 1150f), 170, Layer.Back, 0.8f, s.Pick(_ceramics), rotation: rng.Range(-4f, 4f));
        float shelfFrom = window < 1000 ? 560f : 120f;
        // The nine places end at shelfFrom + 1320, while the board runs from shelfFrom - 40 to
        // shelfFrom + 1360, which leaves 40 at either end.
        foreach (float x in s.Spread(9, shelfFrom, shelfFrom + 1320))
        {
            // The jar is listed twice and so takes two of the seven entries.
            ItemKind kind = s.Pick(_jar, _jar, _cup, _plant, _bottle, _jug, _cruet);
            s.Add(kind, x, shelf, Layer.Back, rng.Range(0.8f, 0.95f), s.Pick(_ceramics), s.Pick(new SKColor(0xF0, 0xC0, 0x70), new SKColor(0xC8, 0x6A, 0x3A), new SKColor(0xF8, 0xF0, 0xD8)), s.Pick(_ceramics), rng.Chance(0.5f));
        }

        // The from and to arguments repeat the limits x is drawn from, so change both pairs
        // together.
        s.Spare(_cup, shelfFrom + rng.Range(100f, 1200f), shelf, Layer.Back, 0.9f, s.Pick(_ceramics), SKColors.White, from: shelfFrom + 100, to: shelfFrom + 1200);
        foreach (float x in s.Spread(4, shelfFrom + 100, shelfFrom + 1220))
        {
            // Pans hang in the kitchen; in the parlour and the nook pictures hang there instead.
            if (place == 0)
            {
                // The pan rises from its origin and the frame is centred on it, hence 640 here and
                // 560 for the frames: with the same y, the pans would hang higher and run up into
                // the shelf.
                s.Add(_pan, x, 640, Layer.Back, 0.9f, s.Pick(new SKColor(0x4A, 0x50, 0x60), new SKColor(0xC8, 0x6A, 0x3A)), flipped: rng.Chance(0.5f), rotation: rng.Range(-5f, 5f));
            }
            else
            {
                s.Add(_frame, x, 560, Layer.Back, 0.75f, s.Pick(_ceramics), rotation: rng.Range(-4f, 4f));
            }
        }

        // Two places within 150 of the window's middle, which stay on the sill in all three rooms,
        // the narrowest sill reaching 220 to each side.
        float[] sill = s.Spread(2, window - 150, window + 150, 0.1f);
        for (int i = 0; i < sill.Length; i++)
        {
            // The first pot is a plant, so that the cup has one to stand by. The conditional runs
            // one branch, so i = 0 takes no random draw for its kind.
            SceneItem pot = s.Add(i == 0 ? _plant : s.Pick(_plant, _jar), sill[i], 552, Layer.Back, 0.6f, s.Pick(_ceramics), SKColors.White, s.Pick(_ceramics), rng.Chance(0.5f), order: 20);
            if (i == 0)
            {
                // A cup of tea going cold by the plant on the sill.
                s.Beside(pot, _cup, right: true, 0.5f, s.Pick(_ceramics), SKColors.White, gap: 4, dy: 0);
            }
        }

        float[] items = s.Spread(8, 40, 1960);
        for (int i = 0; i < items.Length; i++)
        {
            // A loaf on its board and a cup by the jug wherever the counter is laid; the rest as it comes.
            ItemKind kind = i switch { 2 => _board, 6 => _jug, _ => s.Pick(_teapot, _bowl, _toaster, _jar, _cup, _plant, _bottle, _kettle, _cake, _mixer, _eggBox, _board, _loaf, _jug, _utensils) };
            SceneItem thing = s.Add(kind, items[i], counter + rng.Range(0f, 40f), Layer.Middle, rng.Range(0.95f, 1.1f), s.Pick(_ceramics), SKColors.White, s.Pick(_ceramics), rng.Chance(0.5f));
            // The test is on the kind, not the index, so a board or jug that came up by chance in
            // another place gets its loaf or cup as well.
            if (kind == _board)
            {
                s.On(thing, _loaf, -20, 0.85f, s.Pick(_ceramics), SKColors.White);
            }
            else if (kind == _jug)
            {
                s.Beside(thing, _cup, right: rng.Chance(0.5f), 0.85f, s.Pick(_ceramics), SKColors.White, gap: 6, dy: 2);
            }
        }

        // The callback ignores k, so whatever is featured gets ceramic colours and white.
        s.Feature(counter + 22, Layer.Middle, 1f, k => (s.Pick(_ceramics), SKColors.White, s.Pick(_ceramics)), step: 4);
        s.Spare(_teapot, rng.Range(200f, 1800f), counter + 30, Layer.Middle, 1f, s.Pick(_ceramics), SKColors.White);
        s.Spare(_bottle, rng.Range(200f, 1800f), counter + 30, Layer.Middle, 1f, s.Pick(_ceramics));
        foreach (float x in s.Spread(5, 60, 1940))
        {
            // The front row stands 48 to 58 below the counter's line, lower than the middle row's
            // 0 to 40 yet still on the kitchen's worktop, which is 60 deep.
            s.Add(s.Pick(_cup, _cup, _rollingPin, _eggBox, _cruet), x, counter + rng.Range(48f, 58f), Layer.Front, 1.05f, s.Pick(_ceramics), SKColors.White, flipped: rng.Chance(0.5f));
        }

        // The callback captures the settled layout and draws nothing at random, so painting again
        // gives the same room. Each surface is a band 6 above and below the height its items stand
        // on, 400 for the shelf and 552 for the sill; a changed height needs its band moved too.
        return s.Build(Name, c => Backdrop(c, window, shelf, counter, shelfFrom, place, setting), openSky: false, ground: counter - 6,
            surfaces: [new SKRect(shelfFrom - 40, shelf - 6, shelfFrom + 1360, shelf + 6), new SKRect(window - 260, 546, window + 260, 558)]);
    }

    private static void Backdrop(SKCanvas c, float window, float shelf, float counter, float shelfFrom, int place, Setting setting)
    {
        // The two other rooms return from here; any other number falls through to the kitchen.
        switch (place)
        {
            case 1:
                Parlour(c, window, shelf, counter, shelfFrom, setting);
                return;
            case 2:
                Nook(c, window, shelf, counter, shelfFrom, setting);
                return;
        }

        using (SKPaint wall = Ink.Solid(SKColors.White))
        {
            wall.Shader = Ink.Vertical(0, counter, new SKColor(0xFC, 0xEE, 0xD8), new SKColor(0xF4, 0xDC, 0xC0));
            c.DrawRect(0, 0, PictureScene.Width, counter, wall);
        }

        using (SKPaint tile = Ink.Stroke(new SKColor(0xE8, 0xCC, 0xB0), 3))
        {
            // Lines run from 500 to 800 in steps of 60; the next, 860, would lie past the counter
            // at 830. The uprights use the same step, so the tiles are square.
            for (float y = 500f; y < counter; y += 60)
            {
                c.DrawLine(0, y, PictureScene.Width, y, tile);
            }

            for (float x = 0f; x < PictureScene.Width; x += 60)
            {
                c.DrawLine(x, 500, x, counter, tile);
            }
        }

        // The frame is a white box under the view. It is 20 larger on all four sides, 200 against
        // 180 across and 60 to 560 against 80 to 540 down, and that margin is what stays visible.
        Ink.Box(c, window - 200, 60, window + 200, 560, _white, 8);
        using (SKPaint view = Ink.Solid(SKColors.White))
        {
            view.Shader = Ink.Vertical(80, 540, new SKColor(0x78, 0xC4, 0xF0), new SKColor(0xC8, 0xEC, 0xF8));
            c.DrawRect(window - 180, 80, 360, 460, view);
        }

        Ink.Oval(c, window - 60, 520, 200, 90, new SKColor(0x7A, 0xC0, 0x5A), 0);
        Ink.Oval(c, window + 110, 530, 160, 70, new SKColor(0x5A, 0xA8, 0x4A), 0);
        // The glazing bars follow the greenery so that it appears to be outside.
        Ink.Box(c, window - 6, 80, window + 6, 540, _white, 0, 3);
        Ink.Box(c, window - 180, 300, window + 180, 312, _white, 0, 3);
        Ink.Box(c, window - 220, 548, window + 220, 576, _white, 6);
        Ink.Box(c, shelfFrom - 40, shelf, shelfFrom + 1360, shelf + 24, _wood, 4);
        Ink.Box(c, -10, counter, PictureScene.Width + 10, counter + 60, new SKColor(0xE8, 0xE0, 0xD8), 0);
        Ink.Box(c, -10, counter + 60, PictureScene.Width + 10, PictureScene.Height + 10, new SKColor(0x7A, 0xA8, 0xB8), 0, 0);
        // One door every 400, inset by 20 at both sides, so neighbours stand 40 apart. The handle,
        // from 170 to 230, is centred on the door's middle at 200.
        for (float x = 0f; x < PictureScene.Width; x += 400)
        {
            Ink.Box(c, x + 20, counter + 80, x + 380, PictureScene.Height - 10, new SKColor(0x8A, 0xB8, 0xC8), 10);
            Ink.Box(c, x + 170, counter + 120, x + 230, counter + 136, new SKColor(0xD8, 0xC8, 0x90), 6, 3);
        }
    }
}
