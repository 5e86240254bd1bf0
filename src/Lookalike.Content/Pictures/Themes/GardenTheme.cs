/*
 * Builds the garden picture: Compose draws a lawn height, adds sky, trees, fence, ornaments and
 * flowers to a Composer, and hands Build a Backdrop callback that paints behind them. Items
 * further back are placed relative to lawn, while those in the front bed use fixed heights that
 * match numbers in Backdrop, so the two methods have to be changed together. Random draws are
 * taken in source order, and inserting one alters what the same seed produces after it.
 */
using SkiaSharp;

namespace Lookalike.Content.Pictures.Themes;

/// <summary>A back garden in bloom: flower beds, a gnome, a birdhouse and the gardener's tools.</summary>
internal sealed partial class GardenTheme : Theme
{
    private static readonly SKColor[] _petals = [new(0xF4, 0x6A, 0x8A), new(0xFF, 0xD2, 0x3A), new(0xB8, 0x7C, 0xE8), new(0xFF, 0xFF, 0xFF), new(0xFF, 0x8C, 0x42), new(0x5A, 0x9A, 0xF0)];
    /// <summary>
    /// Used for the birdhouse and for both colours of the gnomes and tools, which are picked
    /// separately and so may come out the same.
    /// </summary>
    private static readonly SKColor[] _paint = [new(0xE0, 0x3E, 0x3A), new(0x3A, 0x7A, 0xE0), new(0x3A, 0xA8, 0x6A), new(0xF8, 0xB0, 0x30)];

    public override string Name => "garden";

    public override PictureScene Compose(SeededRandom rng, Setting setting, SceneCast? cast)
    {
        Composer s = new(rng, setting);
        float lawn = rng.Range(640f, 680f);
        // Order 0 here, 1 for the clouds and 2 for the trees rank the items of the Far layer.
        s.Add(CommonObjects.Sun, rng.Range(200f, 1800f), 130, Layer.Far, 0.8f, order: 0, detail: 1);
        foreach (float x in s.Spread(3, 0, 2000))
        {
            s.Add(CommonObjects.Cloud, x, rng.Range(80f, 230f), Layer.Far, rng.Range(0.7f, 1f), flipped: rng.Chance(0.5f), order: 1);
        }

        foreach (float x in s.Spread(3, 0, 2000, 0.2f))
        {
            s.Add(CommonObjects.Tree, x, lawn - 10, Layer.Far, rng.Range(0.9f, 1.1f), new SKColor(0x5C, 0xA8, 0x4C), accent: new SKColor(0xF8, 0x9A, 0x30), order: 2);
        }

        foreach (float x in s.Spread(5, 100, 1900, 0.05f))
        {
            s.Add(CommonObjects.Fence, x, lawn + 40, Layer.Back, 1f, new SKColor(0xF4, 0xF0, 0xE8), detail: 0);
        }

        foreach (float x in s.Spread(3, 200, 1800))
        {
            s.Add(_sunflower, x, lawn + 90, Layer.Back, rng.Range(0.9f, 1.05f), new SKColor(0xFF, 0xC8, 0x30));
        }

        s.Add(_birdhouse, rng.Range(300f, 1700f), lawn + 120, Layer.Middle, 1f, s.Pick(_paint), new SKColor(0xF4, 0xE0, 0xC0));
        float[] mids = s.Spread(4, 80, 1920);
        // The gnome is listed twice to fill four positions, so there are two gnomes, one can and
        // one barrow in shuffled places. The list must be at least as long as the number of
        // positions.
        List<ItemKind> kinds = new() { _gnome, _can, _barrow, _gnome };
        rng.Shuffle(kinds);
        for (int i = 0; i < mids.Length; i++)
        {
            s.Add(kinds[i], mids[i], lawn + rng.Range(280f, 360f), Layer.Middle, 1f, s.Pick(_paint), s.Pick(_paint), flipped: rng.Chance(0.5f));
        }

        foreach (float x in s.Spread(4, 0, 2000))
        {
            s.Add(CommonObjects.Bush, x, lawn + rng.Range(160f, 200f), Layer.Back, rng.Range(0.9f, 1.1f), new SKColor(0x4A, 0x9A, 0x48), accent: s.Pick(_petals), order: 0);
        }

        foreach (float x in s.Spread(4, 100, 1900))
        {
            s.Add(CommonObjects.Butterfly, x, rng.Range(420f, 600f), Layer.Front, 0.9f, s.Pick(_petals), accent: SKColors.White, rotation: rng.Range(-15f, 15f), order: 0);
        }

        foreach (float x in s.Spread(12, 0, 2000))
        {
            // Heights of 1120 to 1190 keep the flowers' feet inside the soil bed, which Backdrop
            // starts at y = 1080.
            s.Add(CommonObjects.Flower, x, rng.Range(1120f, 1190f), Layer.Front, rng.Range(0.9f, 1.2f), s.Pick(_petals), accent: new SKColor(0xFF, 0xC8, 0x30));
        }

        s.Add(_snail, rng.Range(200f, 1800f), 1080, Layer.Front, 1f, new SKColor(0xC8, 0x7A, 0x4A), flipped: rng.Chance(0.5f));
        s.Spare(_snail, rng.Range(200f, 1800f), 1090, Layer.Front, 1f, new SKColor(0xC8, 0x7A, 0x4A));
        // The x draw and the from and to limits share the range 300 to 1700; keep them equal so
        // that the starting place is always an allowed one.
        s.Spare(_gnome, rng.Range(300f, 1700f), lawn + 320, Layer.Middle, 1f, s.Pick(_paint), s.Pick(_paint), from: 300, to: 1700);
        s.Spare(CommonObjects.Butterfly, rng.Range(300f, 1700f), 500, Layer.Front, 0.9f, s.Pick(_petals), accent: SKColors.White, from: 300, to: 1700);
        // The callback captures lawn, so the painted grass edge agrees with the heights given to
        // the items.
        return s.Build(Name, c => Backdrop(c, lawn), skyline: lawn);
    }

    private static void Backdrop(SKCanvas c, float lawn)
    {
        using (SKPaint sky = Ink.Solid(SKColors.White))
        {
            sky.Shader = Ink.Vertical(0, lawn, new SKColor(0x8C, 0xD0, 0xF8), new SKColor(0xE8, 0xF6, 0xFA));
            c.DrawRect(0, 0, PictureScene.Width, lawn + 20, sky);
        }

        // Starts at lawn and covers the sky's extra 20. Going 10 past the scene on three sides
        // keeps the box's own edges out of view.
        Ink.Box(c, -10, lawn, PictureScene.Width + 10, PictureScene.Height + 10, new SKColor(0x7C, 0xC4, 0x5A), 0, 0);
        using (SKPaint stripe = Ink.Solid(new SKColor(0x6A, 0xB4, 0x4C)))
        {
            // Bands 60 high start every 120, so mown and plain strips are equal: with lawn at 660
            // they begin at 700, 820, 940 and so on. Whatever falls below 1080 is covered by the
            // soil painted next.
            for (float y = lawn + 40; y < PictureScene.Height; y += 120)
            {
                c.DrawRect(0, y, PictureScene.Width, 60, stripe);
            }
        }

        Ink.Box(c, -10, 1080, PictureScene.Width + 10, PictureScene.Height + 10, new SKColor(0x8A, 0x5E, 0x40), 0, 0);
        using SKPathBuilder path = new();
        // The path is centred on x = 1000 and widens from 240 at the lawn's edge to 520 at y =
        // 1080, where it meets the bed. It comes after the stripes so that it covers them.
        path.MoveTo(880, lawn);
        path.LineTo(1120, lawn);
        path.LineTo(1260, 1080);
        path.LineTo(740, 1080);
        path.Close();
        Ink.Band(c, path, new SKColor(0xE0, 0xD0, 0xB8), new SKColor(0xC8, 0xB4, 0x98));
    }
}
