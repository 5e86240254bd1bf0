/*
 * Paints the backdrops of the parlour and the breakfast nook, one of which Backdrop calls
 * according to the scene's place. Both methods get the layout Compose used for the items: window
 * is the middle of the window, shelf and counter are the heights things stand on, and shelfFrom is
 * where the row on the shelf begins. Wall, window, shelf and table are painted in that order,
 * later shapes covering earlier ones. Neither method keeps state or draws random numbers, so equal
 * arguments give an equal room.
 */
using SkiaSharp;

namespace Lookalike.Content.Pictures.Themes;

/// <summary>The house's two other rooms: the parlour laid for tea, and the breakfast nook by the big window.</summary>
internal sealed partial class KitchenTheme
{
    private static void Parlour(SKCanvas c, float window, float shelf, float counter, float shelfFrom, Setting setting)
    {
        // Green-striped paper with a small gold lozenge in every stripe, a dark dado below.
        SKColor paper = new(0xDC, 0xE8, 0xD4);
        using (SKPaint wall = Ink.Solid(paper))
        {
            c.DrawRect(0, 0, PictureScene.Width, counter, wall);
        }

        using (SKPaint stripe = Ink.Solid(new SKColor(0xC4, 0xD8, 0xBC)))
        using (SKPaint lozenge = Ink.Solid(new SKColor(0xD8, 0xB8, 0x6A)))
        {
            // Stripes of 44 every 90 leave 46 of bare paper between them. They run down to the
            // counter because the dado painted later hides their lower part.
            for (float x = 0; x < PictureScene.Width; x += 90)
            {
                c.DrawRect(x, 0, 44, counter, stripe);
                // The rows stop above the dado. With counter at 830 the limit is 630, which gives
                // five lozenges in a stripe, at y 50, 170, 290, 410 and 530.
                for (float y = 50; y < counter - 200; y += 120)
                {
                    using SKPath d = Ink.Poly(x + 22, y - 10, x + 32, y, x + 22, y + 10, x + 12, y);
                    c.DrawPath(d, lozenge);
                }
            }
        }

        Ink.Box(c, -10, counter - 190, PictureScene.Width + 10, counter, new SKColor(0x5A, 0x3A, 0x2E), 0, 3);
        // The rail overlaps the panel's top edge by 6, so the join doesn't show.
        Ink.Box(c, -10, counter - 200, PictureScene.Width + 10, counter - 184, new SKColor(0x8A, 0x5A, 0x3A), 0, 3);

        // The tall window with heavy curtains, the garden outside in the day's light.
        (SKColor top, SKColor bottom) = setting.Sky;
        using (SKPaint view = Ink.Solid(top))
        {
            // The shader takes over from the paint's flat colour. Its ends, 80 and 540, are the
            // top and bottom of the pane (80 + 460), so the whole gradient shows; move them
            // together with the rectangle.
            view.Shader = Ink.Vertical(80, 540, top, bottom);
            c.DrawRect(window - 180, 80, 360, 460, view);
        }

        Ink.Oval(c, window - 40, 520, 200, 90, setting.Foliage(new SKColor(0x6A, 0xB0, 0x50)), 0);
        // The frame follows the garden so that it lies over the foliage crossing the pane's edge.
        // A stroke is centred on its path, so 8 of the 16 fall inside the pane and 8 outside.
        using (SKPaint frame = Ink.Stroke(new SKColor(0xF4, 0xEE, 0xE0), 16))
        {
            c.DrawRect(window - 180, 80, 360, 460, frame);
        }

        SKColor velvet = new(0x9A, 0x2E, 0x3A);
        // The two curtains mirror each other about the window's middle, so a change to one needs
        // the opposite sign in the other. The rod drawn next, from 36 to 56, covers their top
        // edges at 50.
        Ink.Polygon(c, velvet, 3, window - 240, 50, window - 150, 50, window - 170, 570, window - 250, 570);
        Ink.Polygon(c, velvet, 3, window + 150, 50, window + 240, 50, window + 250, 570, window + 170, 570);
        Ink.Box(c, window - 260, 36, window + 260, 56, new SKColor(0xC8, 0xA0, 0x50), 6, 3);
        Ink.Box(c, window - 220, 548, window + 220, 576, new SKColor(0xF4, 0xEE, 0xE0), 6);

        // The picture rail shelf of dark wood along the wall.
        Ink.Box(c, shelfFrom - 40, shelf, shelfFrom + 1360, shelf + 24, new SKColor(0x6A, 0x42, 0x2E), 4);

        // The tea table: a long white cloth with a lace edge, the carpet beneath.
        Ink.Box(c, -10, counter + 60, PictureScene.Width + 10, PictureScene.Height + 10, new SKColor(0x8A, 0x2E, 0x36), 0, 0);
        // The cloth goes over the carpet, which starts behind it at counter + 60, and leaves the
        // carpet visible from counter + 230 down.
        Ink.Box(c, -10, counter, PictureScene.Width + 10, counter + 230, new SKColor(0xFA, 0xF6, 0xEE), 0);
        using (SKPaint fold = Ink.Stroke(new SKColor(0xE4, 0xDC, 0xD0), 4))
        {
            for (float x = 100; x < PictureScene.Width; x += 200)
            {
                c.DrawLine(x, counter + 10, x + 10, counter + 220, fold);
            }
        }

        using SKPaint lace = Ink.Solid(new SKColor(0xFA, 0xF6, 0xEE));
        using SKPaint hole = Ink.Solid(new SKColor(0xE0, 0xD6, 0xC8));
        // Circles of radius 20 every 40 just touch. Centred 2 below the hem and in the cloth's own
        // colour, they merge with it above and form scallops below. The limit of Width + 40
        // carries the row past the right edge.
        for (float x = 0; x < PictureScene.Width + 40; x += 40)
        {
            c.DrawCircle(x, counter + 232, 20, lace);
            c.DrawCircle(x, counter + 232, 6, hole);
        }
    }

    private static void Nook(SKCanvas c, float window, float shelf, float counter, float shelfFrom, Setting setting)
    {
        SKColor sun = new(0xFC, 0xE8, 0xA0);
        using (SKPaint wall = Ink.Solid(sun))
        {
            // The gradient replaces the flat colour given to Solid and runs over the wall's full
            // height, from 0 to counter.
            wall.Shader = Ink.Vertical(0, counter, new SKColor(0xFE, 0xF0, 0xB8), new SKColor(0xF4, 0xD8, 0x8A));
            c.DrawRect(0, 0, PictureScene.Width, counter, wall);
        }

        // A wide window of small panes where the morning comes in.
        (SKColor top, SKColor bottom) = setting.Sky;
        // This window just meets the dresser, whichever side it is on: at 260, with shelfFrom 560,
        // its right edge and the dresser's left one are both at 520; at 1740, with shelfFrom 120,
        // the shared edge is 1480.
        float left = window - 260, right = window + 260;
        using (SKPaint view = Ink.Solid(top))
        {
            view.Shader = Ink.Vertical(70, 540, top, bottom);
            c.DrawRect(left, 70, right - left, 470, view);
        }

        Ink.Circle(c, window + 90, 470, 120, setting.Foliage(new SKColor(0x5A, 0xA8, 0x4A)), 3);
        Ink.Box(c, window + 82, 520, window + 98, 540, new SKColor(0x7A, 0x52, 0x34), 0, 2);
        SKColor bar = new(0x3A, 0x6A, 0xB0);
        using (SKPaint frame = Ink.Stroke(bar, 16))
        {
            c.DrawRect(left, 70, right - left, 470, frame);
        }

        // Bars at 130, 260 and 390 from the left make four columns. The next step, 520, is the
        // right edge itself, and the strict comparison leaves that to the frame.
        for (float x = left + 130; x < right; x += 130)
        {
            Ink.Segment(c, x, 70, x, 540, bar, 8);
        }

        // 157 is a third of the height of 470, rounded up. That puts bars at 227 and 384, and the
        // next value, 541, falls outside; rounded down to 156, a third bar would appear at 538, on
        // top of the frame.
        for (float y = 70 + 157; y < 540; y += 157)
        {
            Ink.Segment(c, left, y, right, y, bar, 8);
        }

        Ink.Box(c, left - 40, 548, right + 40, 576, bar, 6);

        // The painted dresser: its rack of plates above the shelf.
        Ink.Box(c, shelfFrom - 40, 90, shelfFrom + 1360, shelf + 24, new SKColor(0x8A, 0xB8, 0xD8), 6, 3);
        Ink.Box(c, shelfFrom - 20, 110, shelfFrom + 1340, shelf, new SKColor(0x6A, 0x9A, 0xC0), 4, 3);
        Ink.Box(c, shelfFrom - 40, 250, shelfFrom + 1360, 268, new SKColor(0x8A, 0xB8, 0xD8), 3, 3);
        SKColor[] plates = [new(0xF8, 0xF4, 0xEC), new(0xE8, 0x70, 0x60), new(0xF8, 0xF4, 0xEC), new(0x5A, 0xA0, 0xD8)];
        int n = 0;
        // Eleven plates, at offsets 60 to 1260. They are 104 wide, so steps of 120 leave 16
        // between them, and their lower edge at y 242 stays just above the rack's rail at 250.
        for (float x = shelfFrom + 60; x < shelfFrom + 1320; x += 120)
        {
            // The remainder wraps n round the four colours, so the fifth plate repeats the first
            // one's; the array can grow without a change to the loop.
            Ink.Circle(c, x, 190, 52, plates[n++ % plates.Length], 3);
            Ink.Circle(c, x, 190, 30, new SKColor(0xF0, 0xE8, 0xDC), 3);
        }

        Ink.Box(c, shelfFrom - 40, shelf, shelfFrom + 1360, shelf + 24, new SKColor(0x8A, 0xB8, 0xD8), 4);

        // The table's checked oilcloth and the tiled floor below.
        Ink.Box(c, -10, counter + 60, PictureScene.Width + 10, PictureScene.Height + 10, new SKColor(0xC8, 0x7A, 0x4A), 0, 0);
        Ink.Box(c, -10, counter, PictureScene.Width + 10, counter + 220, new SKColor(0xFA, 0xF4, 0xEC), 0);
        using SKPaint check = Ink.Solid(new SKColor(0xE0, 0x4A, 0x48, 200));
        for (float y = counter; y < counter + 220; y += 40)
        {
            // (y - counter) / 40 is the row number, and odd rows start 40 further right: row 0 at
            // x 0, row 1 at x 40. Steps of 80 leave a clear square between two red ones.
            for (float x = ((y - counter) / 40 % 2) * 40; x < PictureScene.Width; x += 80)
            {
                c.DrawRect(x, y, 40, 40, check);
            }
        }

        Ink.Box(c, -10, counter + 214, PictureScene.Width + 10, counter + 230, new SKColor(0xB8, 0x3A, 0x38), 0, 3);
    }
}
